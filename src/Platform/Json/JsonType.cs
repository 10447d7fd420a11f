namespace Platform.Json;

/// <summary>The kind of value a <see cref="JsonData"/> node holds; numbers keep the kind they were written as.</summary>
public enum JsonType
{
    Null,
    Object,
    Array,
    String,
    Int,
    Long,
    Double,
    Boolean,
}
