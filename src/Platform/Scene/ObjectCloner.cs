using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using Platform.Assets;

namespace Platform.Scene;

/// <summary>
/// Copies object trees. Components are created fresh (their field initialisers run) and get
/// copies of the source's public fields: references into the copied trees point at the copies,
/// lists, dictionaries and plain data objects are copied, and assets, delegates and everything
/// outside the trees are shared.
/// </summary>
internal sealed partial class ObjectCloner
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldsByType = new();
    private static readonly Dictionary<Type, CopyPlan> plansByType = new();
    private static readonly Dictionary<Type, bool> defaultConstructorByType = new();

    // A finished cloner kept for the next copy, so that copying a small tree does not rebuild its maps.
    [ThreadStatic] private static ObjectCloner? spare;

    // Larger maps are dropped rather than kept: clearing them would cost more than a fresh one.
    private const int SpareLimit = 512;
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
        ObjectCloner cloner = spare ?? new ObjectCloner();
        spare = null;
        SceneObject copy = cloner.CopyTree(source);
        cloner.CopyFields();
        if (cloner.copies.Count <= SpareLimit)
        {
            cloner.copies.Clear();
            spare = cloner;
        }
        return copy;
    }

    /// <summary>
    /// Puts a live copy of <paramref name="template"/> back as a fresh copy would be, at the top level; false, with
    /// nothing changed, when the copy's tree no longer has the template's shape.
    /// </summary>
    public static bool ResetCopy(SceneObject copy, SceneObject template)
    {
        ObjectCloner cloner = spare ?? new ObjectCloner();
        spare = null;
        bool matches = cloner.MapTree(template, copy);
        if (matches)
        {
            copy.SetActive(false);
            copy.transform.SetParent(null, false);
            if (!IsCloneName(copy.name, template.name))
            {
                copy.name = template.name + CloneSuffix;
            }
            ResetPlacement(template, copy);
            cloner.ResetFields();
            copy.SetActive(template.activeSelf);
        }
        cloner.componentPairs.Clear();
        if (cloner.copies.Count <= SpareLimit && cloner.templateObjects.Count <= SpareLimit)
        {
            cloner.copies.Clear();
            cloner.templateObjects.Clear();
            cloner.refilled.Clear();
            spare = cloner;
        }
        return matches;
    }

    private const string CloneSuffix = "(Clone)";

    // Compared in place, so that a copy that kept its name costs no new string.
    private static bool IsCloneName(string name, string templateName) =>
        name.Length == templateName.Length + CloneSuffix.Length
        && name.StartsWith(templateName, StringComparison.Ordinal)
        && name.EndsWith(CloneSuffix, StringComparison.Ordinal);

    // Pairs the template's elements with the copy's, as CopyTree made them; components the copy gained since are left alone.
    private bool MapTree(SceneObject source, SceneObject copy)
    {
        if (copy.destroyed || (source.transform is RectTransform) != (copy.transform is RectTransform))
        {
            return false;
        }
        copies[source] = copy;
        copies[source.transform] = copy.transform;
        List<Component> from = source.components;
        List<Component> to = copy.components;
        int next = 1;
        for (int i = 1; i < from.Count; i++)
        {
            Component original = from[i];
            if (original.destroyed)
            {
                continue;
            }
            while (next < to.Count && to[next].destroyed)
            {
                next++;
            }
            if (next >= to.Count || to[next].GetType() != original.GetType() || to[next].enabled != original.enabled)
            {
                return false;
            }
            copies[original] = to[next];
            componentPairs.Add((original, to[next]));
            next++;
        }
        List<Transform> sourceChildren = source.transform.children;
        List<Transform> copyChildren = copy.transform.children;
        int at = 0;
        for (int i = 0; i < sourceChildren.Count; i++)
        {
            SceneObject child = sourceChildren[i].sceneObject;
            if (child.destroyed)
            {
                continue;
            }
            while (at < copyChildren.Count && copyChildren[at].sceneObject.destroyed)
            {
                at++;
            }
            if (at >= copyChildren.Count || !MapTree(child, copyChildren[at].sceneObject))
            {
                return false;
            }
            at++;
        }
        while (at < copyChildren.Count && copyChildren[at].sceneObject.destroyed)
        {
            at++;
        }
        return at == copyChildren.Count;
    }

    private static void ResetPlacement(SceneObject source, SceneObject copy)
    {
        copy.layer = source.layer;
        copy.tag = source.tag;
        Transform from = source.transform;
        Transform to = copy.transform;
        to.localPosition = from.localPosition;
        to.localRotation = from.localRotation;
        to.localScale = from.localScale;
        List<Transform> sourceChildren = from.children;
        List<Transform> copyChildren = to.children;
        int at = 0;
        for (int i = 0; i < sourceChildren.Count; i++)
        {
            if (sourceChildren[i].sceneObject.destroyed)
            {
                continue;
            }
            while (copyChildren[at].sceneObject.destroyed)
            {
                at++;
            }
            SceneObject child = copyChildren[at].sceneObject;
            child.name = sourceChildren[i].sceneObject.name;
            // A child switched off while the copy was used is switched back as the template has it.
            child.SetActive(sourceChildren[i].sceneObject.activeSelf);
            ResetPlacement(sourceChildren[i].sceneObject, child);
            at++;
        }
    }

    // With refill, a reference field's current value is reused where it fits (see RefillOrCopy).
    private void CopyMembers(object source, object copy, bool refill = false)
    {
        CopyPlan plan = knownPlans.Of(source.GetType());
        plan.copyValueFields?.Invoke(source, copy);
        FieldInfo[] references = plan.referenceFields;
        if (refill)
        {
            RefillReferences(plan, source, copy);
            return;
        }
        for (int i = 0; i < references.Length; i++)
        {
            FieldInfo field = references[i];
            field.SetValue(copy, CopyValue(field.GetValue(source)));
        }
    }

    // Refilling writes only into the copy's own objects, never into the source or the copy itself, so every field
    // can be read first and all written back at the end.
    private void RefillReferences(CopyPlan plan, object source, object copy)
    {
        int count = plan.referenceFields.Length;
        if (count == 0)
        {
            return;
        }
        object?[] currents = fieldBuffers.Take(count);
        object?[] values = fieldBuffers.Take(count);
        plan.readReferences!(copy, currents);
        plan.readReferences(source, values);
        for (int i = 0; i < count; i++)
        {
            values[i] = RefillOrCopy(values[i], currents[i]);
        }
        plan.writeReferences!(copy, values);
        fieldBuffers.Give(values, count);
        fieldBuffers.Give(currents, count);
    }

    private readonly FieldBuffers fieldBuffers = new();

    /// <summary>How one type's fields are copied: value-type fields in one compiled step (no boxing), the rest one by one.</summary>
    private sealed class CopyPlan
    {
        public Action<object, object>? copyValueFields;
        public FieldInfo[] referenceFields = [];

        // The reference fields read into and written from an array in the order of referenceFields, in one compiled
        // step each, for the resets of used copies that run while a battle does.
        public Action<object, object?[]>? readReferences;
        public Action<object, object?[]>? writeReferences;
    }

    // The plans this cloner already asked for.
    private readonly KnownPlans<CopyPlan> knownPlans = new(PlanOf);

    private static CopyPlan PlanOf(Type type)
    {
        lock (plansByType)
        {
            if (plansByType.TryGetValue(type, out CopyPlan? plan))
            {
                return plan;
            }
            plan = new CopyPlan();
            var references = new List<FieldInfo>();
            var assignments = new List<Expression>();
            ParameterExpression source = Expression.Parameter(typeof(object), "source");
            ParameterExpression copy = Expression.Parameter(typeof(object), "copy");
            Expression typedSource = type.IsValueType ? Expression.Unbox(source, type) : Expression.Convert(source, type);
            Expression typedCopy = type.IsValueType ? Expression.Unbox(copy, type) : Expression.Convert(copy, type);
            foreach (FieldInfo field in FieldsOf(type))
            {
                if (field.FieldType.IsValueType)
                {
                    // A value is copied as it stands, as the boxed copy through CopyValue would be.
                    assignments.Add(Expression.Assign(Expression.Field(typedCopy, field), Expression.Field(typedSource, field)));
                }
                else
                {
                    references.Add(field);
                }
            }
            if (assignments.Count > 0)
            {
                plan.copyValueFields = Expression.Lambda<Action<object, object>>(Expression.Block(assignments), source, copy).Compile();
            }
            plan.referenceFields = references.ToArray();
            if (references.Count > 0)
            {
                CompileReferenceAccess(type, plan);
            }
            plansByType[type] = plan;
            return plan;
        }
    }

    private static void CompileReferenceAccess(Type type, CopyPlan plan)
    {
        ParameterExpression target = Expression.Parameter(typeof(object), "target");
        ParameterExpression values = Expression.Parameter(typeof(object?[]), "values");
        Expression typed = type.IsValueType ? Expression.Unbox(target, type) : Expression.Convert(target, type);
        var reads = new List<Expression>();
        var writes = new List<Expression>();
        for (int i = 0; i < plan.referenceFields.Length; i++)
        {
            FieldInfo field = plan.referenceFields[i];
            Expression slot = Expression.ArrayAccess(values, Expression.Constant(i));
            reads.Add(Expression.Assign(slot, Expression.Convert(Expression.Field(typed, field), typeof(object))));
            writes.Add(Expression.Assign(Expression.Field(typed, field), Expression.Convert(slot, field.FieldType)));
        }
        plan.readReferences = Expression.Lambda<Action<object, object?[]>>(Expression.Block(reads), target, values).Compile();
        plan.writeReferences = Expression.Lambda<Action<object, object?[]>>(Expression.Block(writes), target, values).Compile();
    }

    internal object? CopyValue(object? value)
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
                    Type elementType = type.GetElementType()!;
                    var copy = Array.CreateInstance(elementType, array.Length);
                    copies[value] = copy;
                    if (elementType.IsValueType && array.Rank == 1)
                    {
                        // Values are copied as they stand, without boxing each one.
                        Array.Copy(array, copy, array.Length);
                        return copy;
                    }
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
                    // An empty list is not walked: its enumerator would be boxed for nothing.
                    if (list.Count == 0)
                    {
                        return copy;
                    }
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
                    if (dictionary.Count == 0)
                    {
                        return copy;
                    }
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

    private static bool HasDefaultConstructor(Type type)
    {
        lock (defaultConstructorByType)
        {
            if (!defaultConstructorByType.TryGetValue(type, out bool has))
            {
                has = type.GetConstructor(Type.EmptyTypes) is not null;
                defaultConstructorByType[type] = has;
            }
            return has;
        }
    }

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
