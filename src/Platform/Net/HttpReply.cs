namespace Platform.Net;

/// <summary>
/// The outcome of one HTTP request: ok for a 2xx status; status -1 when no reply came (network failure,
/// time limit); the body text (empty when none); a description of what went wrong, none when ok.
/// </summary>
public readonly record struct HttpReply(bool Ok, int Status, string Text, string? Error);
