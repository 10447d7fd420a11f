namespace Tarvex;

/// <summary>A request for the queue: full address, verb and the caller's form fields in insertion order.</summary>
public class HttpRequest
{
    public string Url = "";
    public HttpMethod Method = HttpMethod.Post;
    public OrderedDictionary<string, string>? Parameters;
}
