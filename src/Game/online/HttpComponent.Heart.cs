using System.Collections;
using Platform.Json;
using Platform.Routines;

namespace Tarvex;

public partial class HttpComponent
{
    /// <summary>(Re)starts the account heartbeat: one "user/hello" at once, then one per interval after each reply.</summary>
    public void DoHeart(float interval)
    {
        routines.Stop(heartHandler);
        heartHandler = routines.StartHandler(CoSendHeart(interval));
    }

    public IEnumerator CoSendHeart(float interval)
    {
        while (true)
        {
            if (isLoggedIn)
            {
                yield return _SendHeartHttpRequest(OnHeartReply);
            }
            yield return new WaitForSecondsRealtime(interval);
        }
    }

    /// <summary>One "user/hello" with only "channel" and "token"; no indicator, no log lines.</summary>
    public IEnumerator _SendHeartHttpRequest(Action<int, JsonData> callback)
    {
        var exchange = Start(HttpUrl.heartUrl, BuildForm(HttpUrl.heartUrl, null));
        yield return new WaitWhile(exchange.KeepWaiting);
        var (code, data) = Read(exchange.reply, ": ");
        callback(code, data);
    }

    private void OnHeartReply(int code, JsonData data)
    {
        if (code == 0)
        {
            string liked = data.IsObject && data.TryGetValue("liked", out var value) && value.IsString ? value.GetString() ?? "" : "";
            if (liked.Length > 0 && ComponentManager.instance.isGameOver)
            {
                var panel = UIBattle.instance;
                if (panel != null && panel.IsAlive)
                {
                    Tips.PlayLabel(panel.transform, liked + DictLanguages.GetText("TEXTCODE_THUMBUP"), 2f, false, 0f, null);
                }
            }
            return;
        }
        if (code is 119 or -1)
        {
            return;
        }
        HandleErrCode(code, data, true);
    }
}
