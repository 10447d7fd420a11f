using Platform.Net;

namespace Tarvex;

/// <summary>
/// The platform's form client as the request client's transport; completions arrive through the frame loop. The
/// one-second polls and the heartbeat leave no line in the log.
/// </summary>
public sealed class FormHttpTransport : IHttpTransport
{
    private readonly HttpFormClient client = new();

    public void Send(string url, IReadOnlyList<KeyValuePair<string, string>>? form, TimeSpan limit, Action<HttpReply> done)
    {
        HttpFormCallback callback = (ok, status, text, error) => done(new HttpReply(ok, status, text, error));
        if (form == null)
        {
            _ = client.Get(url, callback, limit);
        }
        else
        {
            _ = client.Post(url, form, callback, limit, logged: !HttpComponent.IsUnlogged(url));
        }
    }
}
