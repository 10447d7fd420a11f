using System.Collections;
using System.Globalization;
using Platform.Json;
using Platform.Logging;
using Platform.Net;
using Platform.Routines;

namespace Tarvex;

public partial class HttpComponent
{
    /// <summary>
    /// Queues a request; only a reply with code 0 reaches its callback, which belongs to this request alone.
    /// <paramref name="failure"/>, when given, runs after any other ending (so that a window can unlock its buttons).
    /// </summary>
    public void AddRequest(HttpRequest request, Action<HttpResponse>? callback, Action? failure = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        httpRequests.Enqueue((request, callback, failure));
    }

    /// <summary>The "UpdateEvent" listener: sends the first queued request when none is in flight.</summary>
    public void UpdateRequest()
    {
        // A routine removed without running its end (its carrier destroyed) must not hold the queue.
        if (isLockRequest && (queuedRoutine == null || !queuedRoutine.IsAlive))
        {
            isLockRequest = false;
        }
        if (httpRequests.Count == 0 || isLockRequest)
        {
            return;
        }
        isLockRequest = true;
        var (request, callback, failure) = httpRequests.Dequeue();
        queuedRoutine = Send(request, callback, failure);
    }

    public CoroutineHandler Send(HttpRequest request, Action<HttpResponse>? callback, Action? failure = null) =>
        routines.StartHandler(request.Method == HttpMethod.Get
            ? Queued(request, null, reply => ReadGet(request, reply, callback), failure)
            : Queued(request, BuildForm(request.Url, request.Parameters), reply => ReadPost(request, reply, callback), failure));

    /// <summary>
    /// The routine of one queued request: sends it with the connecting indicator up, hands the reply to
    /// <paramref name="read"/> (true when it reached the callback) and releases the queue however the routine ends;
    /// <paramref name="failure"/> runs after every ending but a delivered reply.
    /// </summary>
    private IEnumerator Queued(HttpRequest request, List<KeyValuePair<string, string>>? form, Func<HttpReply, bool> read, Action? failure)
    {
        bool succeeded = false;
        try
        {
            LogRequest(request.Url, form == null ? null : request.Parameters);
            var exchange = Open(request.Url, form, showTip: true);
            yield return Await(exchange, showTip: true, ReleaseQueue);
            succeeded = read(exchange.reply);
        }
        finally
        {
            ReleaseQueue();
            if (!succeeded)
            {
                failure?.Invoke();
            }
        }
    }

    private void ReleaseQueue() => isLockRequest = false;

    private bool ReadPost(HttpRequest request, HttpReply reply, Action<HttpResponse>? callback)
    {
        LogReply(request.Url, reply);
        var response = new HttpResponse { Error = reply.Error };
        if (!reply.Ok)
        {
            response.StatusCode = -1;
            response.Data = new JsonData(FailureText(": ", reply.Error));
        }
        else if (ApiReply.TryParse(reply.Text, out var api))
        {
            response.StatusCode = api.err;
            response.Data = api.data;
        }
        else
        {
            Log.Warning("unreadable reply from " + PathOf(request.Url) + "; its callback is dropped");
            return false;
        }
        if (response.StatusCode != 0)
        {
            HandleErrCode(response.StatusCode, response.Data, false);
            return false;
        }
        callback?.Invoke(response);
        return true;
    }

    /// <summary>A plain GET's reply: a non-zero code only shows its text; a reply that cannot be used is reported and written to "qvlog.txt".</summary>
    private bool ReadGet(HttpRequest request, HttpReply reply, Action<HttpResponse>? callback)
    {
        if (!reply.Ok)
        {
            Utils.Alert(FailureText(" : ", reply.Status.ToString(CultureInfo.InvariantCulture)));
            return false;
        }
        try
        {
            if (!ApiReply.TryParse(reply.Text, out var api))
            {
                throw new FormatException("the reply is not a JSON object with an integer \"err\"");
            }
            if (api.err != 0)
            {
                Utils.Alert(ApiReply.TextOf(api.data));
                return false;
            }
            callback?.Invoke(new HttpResponse { StatusCode = 0, Data = api.data });
            return true;
        }
        catch (Exception error) when (error is FormatException or InvalidOperationException or KeyNotFoundException or JsonReadException)
        {
            Utils.Alert(DictLanguages.GetText("TEXTCODE_DATAERROR") + error.Message);
            Log.Error("queued GET " + PathOf(request.Url) + " failed: " + error.Message);
            WriteFile("qvlog.txt", error.Message + "\n" + reply.Text + "\n" + error.StackTrace);
            return false;
        }
    }

    /// <summary>Writes a text file of the client's data folder; the name may not leave that folder.</summary>
    public static void WriteFile(string fileName, string text)
    {
        if (string.IsNullOrEmpty(fileName) || fileName != Path.GetFileName(fileName) || fileName is "." or "..")
        {
            Log.Error("refused to write a file outside the data folder");
            return;
        }
        try
        {
            string folder = Platform.Storage.StorageLocation.ConfigFolder;
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, fileName), text);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error("could not write " + fileName + ": " + error.Message);
        }
    }
}
