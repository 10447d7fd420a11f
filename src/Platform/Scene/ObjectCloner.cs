using System.Collections;
using System.Reflection;
using Platform.Assets;

namespace Platform.Scene;

/// <summary>
/// Copies object trees. Components are created fresh (their field initialisers run) and get
/// copies of the source's public fields: references into the copied trees point at the copies,
/// lists, dictionaries and plain data objects are copied, and assets, delegates and everything
/// outside the trees are shared.
/// </summary>
internal sealed class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldsByType = new();
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component source, Component copy)> componentPairs = new();

    /// <summary>Copies one tree as an inert object; call <see cref="CopyFields"/> once every tree is copied.</summary>
    public SceneObject CopyTree(SceneObject source)
    {
        var copy = new SceneObject(source.name, source.transform is RectTransform, inert: true)
        {
            layer = source.layer,
            tag = source.tag,
        };
        copy.SetActiveSelfInert(source.activeSelf);
        copies[source] = copy;
        copies[source.transform] = copy.transform;
        copy.transform.CopyPlacementFrom(source.transform);
        List<Component> components = source.components;
        for (int i = 1; i < components.Count; i++)
        {
            Component original = components[i];
            if (original.destroyed)
            {
                continue;
            }
            var component = (Component)Activator.CreateInstance(original.GetType(), nonPublic: true)!;
            copy.AddComponentInert(component, original.enabled);
            copies[original] = component;
            componentPairs.Add((original, component));
        }
        List<Transform> children = source.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].sceneObject.destroyed)
            {
                CopyTree(children[i].sceneObject).transform.AttachInert(copy.transform);
            }
        }
        return copy;
    }

    public void CopyFields()
    {
        foreach ((Component source, Component copy) in componentPairs)
        {
            CopyMembers(source, copy);
        }
        componentPairs.Clear();
    }

    /// <summary>Copies one inert tree and its field values in one step.</summary>
    public static SceneObject CopyInert(SceneObject source)
    {
        var cloner = new ObjectCloner();
        SceneObject copy = cloner.CopyTree(source);
        cloner.CopyFields();
        return copy;
    }

    private void CopyMembers(object source, object copy)
    {
        foreach (FieldInfo field in FieldsOf(source.GetType()))
        {
            field.SetValue(copy, CopyValue(field.GetValue(source)));
        }
    }

    private object? CopyValue(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneElement element:
                return copies.TryGetValue(element, out object? mapped) ? mapped : element;
            case string or Asset or Delegate or Type or MemberInfo:
                return value;
        }
        Type type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }
        if (copies.TryGetValue(value, out object? existing))
        {
            return existing;
        }
        switch (value)
        {
            case Array array:
                {
                    var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
                    copies[value] = copy;
                    for (int i = 0; i < array.Length; i++)
                    {
                        copy.SetValue(CopyValue(array.GetValue(i)), i);
                    }
                    return copy;
                }
            case IList list when HasDefaultConstructor(type):
                {
                    var copy = (IList)Activator.CreateInstance(type)!;
                    copies[value] = copy;
                    foreach (object? item in list)
                    {
                        copy.Add(CopyValue(item));
                    }
                    return copy;
                }
            case IDictionary dictionary when HasDefaultConstructor(type):
                {
                    var copy = (IDictionary)Activator.CreateInstance(type)!;
                    copies[value] = copy;
                    foreach (DictionaryEntry entry in dictionary)
                    {
                        copy[entry.Key] = CopyValue(entry.Value);
                    }
                    return copy;
                }
        }
        if (value is IEnumerable || !HasDefaultConstructor(type))
        {
            return value;
        }
        object plain = Activator.CreateInstance(type)!;
        copies[value] = plain;
        CopyMembers(value, plain);
        return plain;
    }

    private static bool HasDefaultConstructor(Type type) => type.GetConstructor(Type.EmptyTypes) is not null;

    /// <summary>Public instance fields that are data: delegates (events, callbacks) are left as the new instance made them.</summary>
    internal static FieldInfo[] FieldsOf(Type type)
    {
        lock (fieldsByType)
        {
            if (fieldsByType.TryGetValue(type, out FieldInfo[]? fields))
            {
                return fields;
            }
            var list = new List<FieldInfo>();
            foreach (FieldInfo field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                if (!typeof(Delegate).IsAssignableFrom(field.FieldType) && !field.IsInitOnly)
                {
                    list.Add(field);
                }
            }
            fields = list.ToArray();
            fieldsByType[type] = fields;
            return fields;
        }
    }
}
