using System.Collections;
using Platform.Json;
using Platform.Logging;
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
        routines.StartHandler(request.Method == HttpMethod.Get ? Get(request, callback) : Post(request, callback, failure));

    private IEnumerator Post(HttpRequest request, Action<HttpResponse>? callback, Action? failure)
    {
        bool succeeded = false;
        try
        {
            LogRequest(request.Url, request.Parameters);
            var form = BuildForm(request.Url, request.Parameters);
            NetWorkTip.Create(ConnectingWord, TipOffset);
            var exchange = Start(request.Url, form);
            try
            {
                yield return new WaitWhile(exchange.KeepWaiting);
            }
            finally
            {
                NetWorkTip.Destroy();
                isLockRequest = false;
            }
            var reply = exchange.reply;
            LogReply(request.Url, reply);
            var response = new HttpResponse { Error = reply.Error };
            if (!reply.Ok)
            {
                response.StatusCode = -1;
                response.Data = new JsonData(DictLanguages.GetText("TEXTCODE_WWWERROR") + ": " + reply.Error);
            }
            else if (ApiReply.TryParse(reply.Text, out var api))
            {
                response.StatusCode = api.err;
                response.Data = api.data;
            }
            else
            {
                Log.Warning("unreadable reply from " + PathOf(request.Url) + "; its callback is dropped");
                yield break;
            }
            if (response.StatusCode == 0)
            {
                succeeded = true;
                callback?.Invoke(response);
            }
            else
            {
                HandleErrCode(response.StatusCode, response.Data, false);
            }
        }
        finally
        {
            isLockRequest = false;
            if (!succeeded)
            {
                failure?.Invoke();
            }
        }
    }

    /// <summary>A plain GET: no form; a non-zero code only shows its text; a reply that cannot be used is reported and written to "qvlog.txt".</summary>
    private IEnumerator Get(HttpRequest request, Action<HttpResponse>? callback)
    {
        try
        {
            LogRequest(request.Url, null);
            NetWorkTip.Create(ConnectingWord, TipOffset);
            var exchange = Start(request.Url, null);
            try
            {
                yield return new WaitWhile(exchange.KeepWaiting);
            }
            finally
            {
                NetWorkTip.Destroy();
                isLockRequest = false;
            }
            var reply = exchange.reply;
            if (!reply.Ok)
            {
                Utils.Alert(DictLanguages.GetText("TEXTCODE_WWWERROR") + " : " + reply.Status);
                yield break;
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
                }
                else
                {
                    callback?.Invoke(new HttpResponse { StatusCode = 0, Data = api.data });
                }
            }
            catch (Exception error) when (error is FormatException or InvalidOperationException or KeyNotFoundException or JsonReadException)
            {
                Utils.Alert(DictLanguages.GetText("TEXTCODE_DATAERROR") + error.Message);
                Log.Error("queued GET " + PathOf(request.Url) + " failed: " + error.Message);
                WriteFile("qvlog.txt", error.Message + "\n" + reply.Text + "\n" + error.StackTrace);
            }
        }
        finally
        {
            isLockRequest = false;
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
