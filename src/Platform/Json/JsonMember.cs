/*
 * Wraps a field or a property so that JsonTypeContract can list both in one sequence and
 * JsonMapper can get and set them the same way through reflection.
 */
using System.Reflection;

namespace Platform.Json;

/// <summary>One public field or settable property that the mapper reads and writes by its exact name.</summary>
internal sealed class JsonMember
{
    /// <summary>
    /// Exactly one of field and property is set, depending on the constructor used; GetValue and
    /// SetValue rely on that.
    /// </summary>
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;
    private JsonTypeContract? contract;

    public JsonMember(FieldInfo field)
    {
        this.field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    public JsonMember(PropertyInfo property)
    {
        this.property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>
    /// Resolved on first use, not in the constructor: a type with a member of its own type would
    /// otherwise build its contract again before the first one is cached, without end.
    /// </summary>
    public JsonTypeContract Contract => contract ??= JsonTypeContract.For(Type);

    public object? GetValue(object target) => field != null ? field.GetValue(target) : property!.GetValue(target);

    public void SetValue(object target, object? value)
    {
        if (field != null)
        {
            field.SetValue(target, value);
        }
        else
        {
            property!.SetValue(target, value);
        }
    }
}
