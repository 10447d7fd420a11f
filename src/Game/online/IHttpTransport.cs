using Platform.Net;

namespace Tarvex;

/// <summary>
/// Carries one request to a server and reports its outcome once, on the main thread. The request client
/// keeps its own time limit on top, so a transport that never answers still ends the request.
/// </summary>
public interface IHttpTransport
{
    /// <summary>A form POST (fields in order) or, with no form, a plain GET.</summary>
    void Send(string url, IReadOnlyList<KeyValuePair<string, string>>? form, TimeSpan limit, Action<HttpReply> done);
}
