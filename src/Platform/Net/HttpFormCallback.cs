namespace Platform.Net;

/// <summary>Completion of an <see cref="HttpFormClient"/> request, called on the main thread.</summary>
public delegate void HttpFormCallback(bool ok, int status, string text, string? error);
