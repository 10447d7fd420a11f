using System.Collections;
using Platform.Json;

namespace Tarvex;

public partial class HttpComponent
{
    /// <summary>
    /// One request on the direct path. The callback gets (code, data) for every code but 110 and 119, which
    /// end the login here and then call <paramref name="ended"/> instead, so that a caller's in-flight mark is cleared.
    /// With noTip the request neither shows nor hides the connecting indicator.
    /// </summary>
    public CoroutineHandler SendHttpRequest(string url, IEnumerable<KeyValuePair<string, string>>? fields, Action<int, JsonData> callback, bool noTip = false,
        Action? ended = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return routines.StartHandler(DirectRoutine(url, fields, callback, !noTip, isLogin: false, ended));
    }

    /// <summary>A login request: the indicator always shows, and every code, 110 and 119 included, reaches the callback.</summary>
    public CoroutineHandler LoginRequest(string url, IEnumerable<KeyValuePair<string, string>>? fields, Action<int, JsonData> callback, bool noTip = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return routines.StartHandler(DirectRoutine(url, fields, callback, showTip: true, isLogin: true, ended: null));
    }

    private IEnumerator DirectRoutine(string url, IEnumerable<KeyValuePair<string, string>>? fields, Action<int, JsonData> callback, bool showTip, bool isLogin,
        Action? ended)
    {
        var own = fields?.ToList();
        LogRequest(url, own);
        var exchange = Open(url, BuildForm(url, own), showTip);
        yield return Await(exchange, showTip);
        LogReply(url, exchange.reply);
        var (code, data) = Read(exchange.reply, " : ");
        if (!isLogin && code == 110)
        {
            handleError110(ApiReply.TextOf(data));
            ended?.Invoke();
            yield break;
        }
        if (!isLogin && code == 119)
        {
            handleError119(ApiReply.TextOf(data));
            ended?.Invoke();
            yield break;
        }
        callback(code, data);
    }
}
