/*
 * Records requests in place of a network, so that a test decides when and how each one is
 * answered.
 */
using Platform.Net;
using Tarvex;

namespace Game.Tests.online;

/// <summary>A transport that keeps every request until the test answers it.</summary>
internal sealed class FakeTransport : IHttpTransport
{
    public sealed record Sent(string url, IReadOnlyList<KeyValuePair<string, string>>? form, Action<HttpReply> done)
    {
        /// <summary>
        /// A missing name yields the default pair, whose Value is null, so it reads the same as a
        /// null form.
        /// </summary>
        public string? Field(string name) => form?.FirstOrDefault(f => f.Key == name).Value;

        public string path => url[(url.IndexOf('/', url.IndexOf("//", StringComparison.Ordinal) + 2) + 1)..];
    }

    public readonly List<Sent> sent = new();

    public void Send(string url, IReadOnlyList<KeyValuePair<string, string>>? form, TimeSpan limit, Action<HttpReply> done) =>
        sent.Add(new Sent(url, form, done));

    public Sent Last => sent[^1];

    /// <summary>
    /// The data argument is pasted in as raw JSON, so a string needs its own quotes.
    /// </summary>
    public static void Reply(Sent request, int err, string data) => request.done(new HttpReply(true, 200, "{\"err\":" + err + ",\"data\":" + data + "}", null));

    public static void Fail(Sent request, int status, string body = "") => request.done(new HttpReply(false, status, body, "HTTP " + status));
}
