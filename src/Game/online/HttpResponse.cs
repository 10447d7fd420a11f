using Platform.Json;

namespace Tarvex;

/// <summary>What a queued request's callback receives; callbacks are only called with <see cref="StatusCode"/> 0.</summary>
public class HttpResponse
{
    public bool IsSuccess;
    /// <summary>The transport's error text; none after a successful transfer.</summary>
    public string? Error;
    /// <summary>The reply's "err", or -1 when no usable reply came.</summary>
    public int StatusCode;
    /// <summary>The reply's "data"; for -1 a text value with the failure message.</summary>
    public JsonData Data = JsonData.NewNull();
}
