namespace Platform.Json;

/// <summary>How the mapper reads and writes values of one .NET type.</summary>
internal enum JsonValueKindOfType
{
    String,
    Int32,
    Int64,
    Single,
    Double,
    Boolean,
    OtherNumber,
    Char,
    Enum,
    Nullable,
    Array,
    List,
    Dictionary,
    Tree,
    Record,
}
