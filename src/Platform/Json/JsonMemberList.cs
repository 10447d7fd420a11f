namespace Platform.Json;

/// <summary>Object members in file order, with a key index once the object is large enough to need one.</summary>
internal sealed class JsonMemberList : List<KeyValuePair<string, JsonData>>
{
    public Dictionary<string, int>? index;

    public void BuildIndex()
    {
        index = new Dictionary<string, int>(Count, StringComparer.Ordinal);
        for (int i = 0; i < Count; i++)
        {
            index[this[i].Key] = i;
        }
    }
}
