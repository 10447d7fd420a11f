namespace Platform.Json;

/// <summary>A mapping failure on its way up the tree, collecting the path to the value that failed.</summary>
internal sealed class JsonMappingFault : Exception
{
    private readonly List<string> segments = new();

    public JsonMappingFault(string reason, Exception? inner = null)
        : base(reason, inner)
    {
    }

    public JsonMappingFault Under(string segment)
    {
        segments.Add(segment);
        return this;
    }

    public string Path
    {
        get
        {
            var parts = new List<string>(segments);
            parts.Reverse();
            return "$" + string.Concat(parts);
        }
    }
}
