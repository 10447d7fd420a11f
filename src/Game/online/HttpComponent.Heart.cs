using System.Collections;
using Platform.Json;
using Platform.Routines;
using Platform.Scene;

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
        var exchange = Open(HttpUrl.heartUrl, BuildForm(HttpUrl.heartUrl, null), showTip: false);
        yield return Await(exchange, showTip: false);
        var (code, data) = Read(exchange.reply, ": ");
        callback(code, data);
    }

    /// <summary>
    /// Rebuilds the lobby from the start-up windows (after the lobby scene has loaded when a battle runs or a scene
    /// is loading, else at once) and removes the battle link.
    /// </summary>
    public void HeartErrorAction()
    {
        var registry = ComponentManager.instance;
        void Rebuild()
        {
            registry.Dispose();
            registry.CreateWindow();
        }
        var scenes = registry.sceneCompontent;
        if (Battle.instance != null || scenes.isLoading)
        {
            scenes.SyncLoadingCompleteAction = Rebuild;
            scenes.LoadSceneSync(SceneType.MainScene);
        }
        else
        {
            Rebuild();
        }
        // The link is kept under the window root when it was placed there, else on an object of its own.
        var link = registry.windowComponent.GetComponentAtRoot<UINetwork>() ?? UINetwork.instance;
        if (link is { IsAlive: true })
        {
            SceneObject.Destroy(link.sceneObject);
        }
    }

    private void OnHeartReply(int code, JsonData data)
    {
        if (code == 0)
        {
            string liked = data.IsObject && data.TryGetValue("liked", out var value) && value.IsString ? value.GetString() ?? "" : "";
            if (liked.Length > 0 && ComponentManager.instance.isGameOver)
            {
                // On the game-over panel itself: a toast on the battle interface's root is drawn under that panel.
                var panel = UIBattle.instance;
                if (panel != null && panel.IsAlive)
                {
                    var root = panel.GetUIGameOver() is { IsAlive: true } over ? over.transform : panel.transform;
                    Tips.PlayLabel(root, liked + DictLanguages.GetText("TEXTCODE_THUMBUP"), 2f, false, 0f, null);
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
