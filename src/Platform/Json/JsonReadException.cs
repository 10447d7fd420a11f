namespace Platform.Json;

/// <summary>Raised when a text is not valid JSON or a value cannot be mapped onto the requested type.</summary>
public sealed class JsonReadException : FormatException
{
    public JsonReadException(string message)
        : base(message)
    {
    }

    public JsonReadException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
