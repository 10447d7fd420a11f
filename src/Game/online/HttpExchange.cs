using Platform.Hosting;
using Platform.Net;

namespace Tarvex;

/// <summary>One request in flight as a routine sees it: done once the transport answered or the time limit passed.</summary>
public sealed class HttpExchange
{
    private readonly float deadline;
    private readonly TimeSpan limit;

    public HttpExchange(TimeSpan limit)
    {
        this.limit = limit;
        deadline = Time.realtimeSinceStartup + (float)limit.TotalSeconds;
    }

    public bool done { get; private set; }
    public HttpReply reply { get; private set; }

    /// <summary>The transport's answer; ignored after the time limit has ended the exchange.</summary>
    public void Complete(HttpReply value)
    {
        if (done)
        {
            return;
        }
        reply = value;
        done = true;
    }

    /// <summary>Asked once per frame by the waiting routine: ends the exchange as a failure once the limit passed.</summary>
    public bool KeepWaiting()
    {
        if (!done && Time.realtimeSinceStartup >= deadline)
        {
            Complete(new HttpReply(false, HttpFormClient.NoReplyStatus, "", "no reply within " + limit.TotalSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s"));
        }
        return !done;
    }
}
