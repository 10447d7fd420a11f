using System.Collections;
using System.Reflection;
using Platform.Assets;

namespace Platform.Scene;

// Resetting a used copy: the copy's own lists, dictionaries, arrays and data objects are refilled in place where they
// still fit, so that a reset of an unchanged copy allocates nothing.
internal sealed partial class ObjectCloner
{
    private static readonly Dictionary<Type, RefillPlan> refillPlansByType = new();

    // Every copyable object reachable from the template's components: none of them is ever written to.
    private readonly HashSet<object> templateObjects = new(ReferenceEqualityComparer.Instance);

    // The copy's objects refilled in this reset, so that one is never refilled for two template objects.
    private readonly HashSet<object> refilled = new(ReferenceEqualityComparer.Instance);

    /// <summary>How values of one runtime type are copied, mirroring <see cref="CopyValue"/>.</summary>
    private enum CopyKind
    {
        Shared,
        Array,
        List,
        Dictionary,
        Plain,
    }

    private sealed class RefillPlan
    {
        public CopyKind kind;

        // Whether a current value of the same type can be refilled instead of copied anew.
        public bool refillable;

        public bool valueElements;
        public CollectionRefill? collection;
    }

    /// <summary>The reset's counterpart of <see cref="CopyFields"/>: same values, but reusing what the copy already holds.</summary>
    private void ResetFields()
    {
        foreach ((Component source, Component _) in componentPairs)
        {
            MarkMembers(source);
        }
        foreach ((Component source, Component copy) in componentPairs)
        {
            CopyMembers(source, copy, refill: true);
        }
        componentPairs.Clear();
    }

    /// <summary>What <see cref="CopyValue"/> gives for <paramref name="value"/>, written into <paramref name="current"/> when that fits.</summary>
    internal object? RefillOrCopy(object? value, object? current)
    {
        if (value is null || current is null || ReferenceEquals(value, current) || copies.ContainsKey(value))
        {
            return CopyValue(value);
        }
        Type type = value.GetType();
        RefillPlan plan = knownRefillPlans.Of(type);
        if (!plan.refillable || current.GetType() != type || templateObjects.Contains(current) || refilled.Contains(current))
        {
            return CopyValue(value);
        }
        switch (plan.kind)
        {
            case CopyKind.Array:
                {
                    var from = (Array)value;
                    var to = (Array)current;
                    if (from.Length != to.Length)
                    {
                        return CopyValue(value);
                    }
                    Claim(value, current);
                    if (plan.valueElements)
                    {
                        Array.Copy(from, to, from.Length);
                    }
                    else
                    {
                        // A one-dimensional array of references is an object?[], read and written without boxing.
                        var fromItems = (object?[])from;
                        var toItems = (object?[])to;
                        for (int i = 0; i < fromItems.Length; i++)
                        {
                            toItems[i] = CopyValue(fromItems[i]);
                        }
                    }
                    return current;
                }
            case CopyKind.List:
            case CopyKind.Dictionary:
                if (!plan.collection!.CanRefill(current))
                {
                    return CopyValue(value);
                }
                Claim(value, current);
                plan.collection.Refill(this, value, current);
                return current;
            default:
                Claim(value, current);
                CopyMembers(value, current, refill: true);
                return current;
        }
    }

    // Mapped before filling, so that cycles and other fields sharing the template's object find the same one.
    private void Claim(object value, object current)
    {
        copies[value] = current;
        refilled.Add(current);
    }

    /// <summary>Adds a template value and everything copyable reachable from it to the objects never written to.</summary>
    internal void MarkTemplateObject(object? value)
    {
        if (value is null)
        {
            return;
        }
        RefillPlan plan = knownRefillPlans.Of(value.GetType());
        if (plan.kind == CopyKind.Shared || !templateObjects.Add(value))
        {
            return;
        }
        switch (plan.kind)
        {
            case CopyKind.Array:
                if (plan.valueElements)
                {
                    return;
                }
                if (value is object?[] items)
                {
                    for (int i = 0; i < items.Length; i++)
                    {
                        MarkTemplateObject(items[i]);
                    }
                    return;
                }
                foreach (object? item in (Array)value)
                {
                    MarkTemplateObject(item);
                }
                return;
            case CopyKind.List when plan.collection is not null:
            case CopyKind.Dictionary when plan.collection is not null:
                plan.collection.Mark(this, value);
                return;
            case CopyKind.List:
            case CopyKind.Dictionary:
                // Other collections are never refilled; their items are walked the slow way.
                foreach (object? item in (IEnumerable)value)
                {
                    if (item is DictionaryEntry entry)
                    {
                        MarkTemplateObject(entry.Key);
                        MarkTemplateObject(entry.Value);
                    }
                    else
                    {
                        MarkTemplateObject(item);
                    }
                }
                return;
            default:
                MarkMembers(value);
                return;
        }
    }

    private void MarkMembers(object source)
    {
        CopyPlan plan = knownPlans.Of(source.GetType());
        int count = plan.referenceFields.Length;
        if (count == 0)
        {
            return;
        }
        object?[] values = fieldBuffers.Take(count);
        plan.readReferences!(source, values);
        for (int i = 0; i < count; i++)
        {
            MarkTemplateObject(values[i]);
        }
        fieldBuffers.Give(values, count);
    }

    // The plans this cloner already asked for.
    private readonly KnownPlans<RefillPlan> knownRefillPlans = new(RefillPlanOf);

    private static RefillPlan RefillPlanOf(Type type)
    {
        lock (refillPlansByType)
        {
            if (refillPlansByType.TryGetValue(type, out RefillPlan? plan))
            {
                return plan;
            }
            plan = new RefillPlan { kind = KindOf(type) };
            switch (plan.kind)
            {
                case CopyKind.Array:
                    plan.valueElements = type.GetElementType()!.IsValueType;
                    plan.refillable = type.IsSZArray;
                    break;
                case CopyKind.List:
                case CopyKind.Dictionary:
                    plan.collection = CollectionRefill.For(type);
                    plan.refillable = plan.collection is not null;
                    break;
                case CopyKind.Plain:
                    plan.refillable = true;
                    break;
            }
            refillPlansByType[type] = plan;
            return plan;
        }
    }

    // The same order of tests as CopyValue makes on a value of this type.
    private static CopyKind KindOf(Type type)
    {
        if (type.IsValueType || typeof(SceneElement).IsAssignableFrom(type) || type == typeof(string)
            || typeof(Asset).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type) || typeof(MemberInfo).IsAssignableFrom(type))
        {
            return CopyKind.Shared;
        }
        if (type.IsArray)
        {
            return CopyKind.Array;
        }
        if (typeof(IList).IsAssignableFrom(type) && HasDefaultConstructor(type))
        {
            return CopyKind.List;
        }
        if (typeof(IDictionary).IsAssignableFrom(type) && HasDefaultConstructor(type))
        {
            return CopyKind.Dictionary;
        }
        return typeof(IEnumerable).IsAssignableFrom(type) || !HasDefaultConstructor(type) ? CopyKind.Shared : CopyKind.Plain;
    }
}
