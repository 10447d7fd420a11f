using System.Globalization;
using Platform.Logging;

namespace Platform.Net;

/// <summary>
/// Form POSTs and GETs with a time limit and a text reply. Completions are delivered on the main thread
/// through a <see cref="MainThreadQueue"/> (the frame loop's by default). Requests are logged by address
/// and field names only: field values (passwords, tokens, personal data) and reply bodies never reach the log.
/// </summary>
public sealed class HttpFormClient
{
    public const int NoReplyStatus = -1;

    private static readonly HttpClient SharedClient = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    private readonly HttpClient client;
    private readonly MainThreadQueue completions;

    public HttpFormClient(HttpClient? client = null, MainThreadQueue? completions = null)
    {
        this.client = client ?? SharedClient;
        this.completions = completions ?? MainThreadQueue.Main;
    }

    /// <summary>Time limit for requests that name none.</summary>
    public TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>A form POST; <paramref name="logged"/> false leaves out the lines naming the request and its failure (for frequent polls).</summary>
    public Task<HttpReply> Post(string url, IEnumerable<KeyValuePair<string, string>> fields, HttpFormCallback? callback = null, TimeSpan? timeout = null,
        bool logged = true)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(fields);
        var list = fields.ToList();
        if (logged)
        {
            Log.Debug($"POST {Address(url)} {Describe(list)}");
        }
        return Run(() => new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent(list) }, callback, timeout, logged);
    }

    public Task<HttpReply> Get(string url, HttpFormCallback? callback = null, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        Log.Debug($"GET {Address(url)}");
        return Run(() => new HttpRequestMessage(HttpMethod.Get, url), callback, timeout, true);
    }

    private async Task<HttpReply> Run(Func<HttpRequestMessage> build, HttpFormCallback? callback, TimeSpan? timeout, bool logged)
    {
        var limit = timeout ?? DefaultTimeout;
        HttpReply reply;
        using (var cancel = new CancellationTokenSource(limit))
        {
            try
            {
                using var request = build();
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancel.Token).ConfigureAwait(false);
                string text = await response.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                reply = response.IsSuccessStatusCode
                    ? new HttpReply(true, status, text, null)
                    : new HttpReply(false, status, text, $"HTTP {status} {response.ReasonPhrase}");
            }
            catch (OperationCanceledException) when (cancel.IsCancellationRequested)
            {
                reply = new HttpReply(false, NoReplyStatus, string.Empty, $"No reply within {limit.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s");
            }
            catch (Exception error) when (error is HttpRequestException or IOException or InvalidOperationException or UriFormatException)
            {
                reply = new HttpReply(false, NoReplyStatus, string.Empty, error.Message);
            }
        }

        if (!reply.Ok && logged)
        {
            Log.Warning($"HTTP request failed: {reply.Error}");
        }

        if (callback != null)
        {
            completions.Enqueue(() => callback(reply.Ok, reply.Status, reply.Text, reply.Error));
        }

        return reply;
    }

    // Scheme, host and path only: a query string may carry credentials.
    private static string Address(string url)
    {
        int query = url.IndexOf('?');
        return query < 0 ? url : url[..query] + "?…";
    }

    private static string Describe(IEnumerable<KeyValuePair<string, string>> fields) =>
        "(" + string.Join(", ", fields.Select(field => field.Key)) + ")";
}
