/*
 * Finds a public instance member by its exact, case-sensitive name through reflection. Reading and
 * writing both try a property first and then a field, and log an error when neither fits.
 */
using System.Reflection;
using Platform.Logging;

namespace Tarvex;

/// <summary>Reads and writes a public property (or field) of an object by its name.</summary>
public static class ObjectUtils
{
    /// <summary>
    /// Null can mean a missing member or a stored null; TryGetPropertyValue tells them apart.
    /// </summary>
    public static object? GetPropertyValue(object target, string name)
    {
        TryGetPropertyValue(target, name, out object? value);
        return value;
    }

    /// <summary>False (and the miss logged) when the object has no such property.</summary>
    public static bool TryGetPropertyValue(object target, string name, out object? value)
    {
        var type = target.GetType();
        var property = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
        // Indexers and properties without a getter are passed over, and the search goes on to the
        // fields.
        if (property != null && property.GetMethod != null && property.GetIndexParameters().Length == 0)
        {
            value = property.GetValue(target);
            return true;
        }
        var field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public);
        if (field != null)
        {
            value = field.GetValue(target);
            return true;
        }
        Log.Error("property not found:" + name);
        value = null;
        return false;
    }

    /// <summary>
    /// A value of an unsuitable type makes the reflection call throw. A struct target is changed
    /// only in its boxed copy, not in the caller's variable.
    /// </summary>
    public static void SetPropertyValue(object target, string name, object? value)
    {
        var type = target.GetType();
        var property = type.GetProperty(name, BindingFlags.Instance | BindingFlags.Public);
        // SetMethod also finds a non-public setter, so a public property with a private set can be
        // written.
        if (property != null && property.SetMethod != null && property.GetIndexParameters().Length == 0)
        {
            property.SetValue(target, value);
            return;
        }
        var field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public);
        if (field != null && !field.IsInitOnly)
        {
            field.SetValue(target, value);
            return;
        }
        Log.Error("property not found:" + name);
    }
}
