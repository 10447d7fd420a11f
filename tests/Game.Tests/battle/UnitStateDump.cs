using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using Platform.Assets;
using Platform.Scene;
using Tarvex;
using MemberInfo = System.Reflection.MemberInfo;

namespace Game.Tests.battle;

/// <summary>
/// A deterministic text dump of one unit's own state, one line per value: its scene object tree (names, active flags,
/// local placement, component types, children) and, by reflection, every instance field of every component and of
/// the plain objects and collections they own. Other units, the battle and what it holds, objects outside the tree,
/// table rows, the navigation mesh, assets and delegates are written as an identity only; an object met again is written
/// as the path where it was first written.
/// The soldier pool's marks on a unit are written as such, not compared by value.
/// Two units in the same state give the same text, so a reused unit can be compared with a fresh one path by path.
/// </summary>
public sealed class UnitStateDump
{
    private readonly Entity unit;
    private readonly StringBuilder text = new();
    private readonly Dictionary<object, string> treePaths = new(ReferenceEqualityComparer.Instance);
    // Where each owned object was first written: a later reference is written as that path.
    private readonly Dictionary<object, string> seen = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, string> battleOwned = new(ReferenceEqualityComparer.Instance);

    private UnitStateDump(Entity unit)
    {
        this.unit = unit;
    }

    /// <summary>The dump of the unit, lines separated by '\n'.</summary>
    public static string Of(Entity unit)
    {
        var dump = new UnitStateDump(unit);
        dump.NoteBattleOwned(unit.parent);
        dump.NoteTree(unit.sceneObject, "/");
        dump.WriteTree(unit.sceneObject, "/");
        return dump.text.ToString();
    }

    /// <summary>
    /// The values that differ between two dumps, by path in the order of <paramref name="expected"/> (then the paths only
    /// in <paramref name="actual"/>), at most <paramref name="limit"/>; empty when the dumps are equal.
    /// </summary>
    public static List<string> Differences(string expected, string actual, int limit = 20)
    {
        Dictionary<string, string> left = ByPath(expected);
        Dictionary<string, string> right = ByPath(actual);
        var differences = new List<string>();
        foreach ((string path, string value) in left)
        {
            string other = right.TryGetValue(path, out string? found) ? found : "(none)";
            if (other != value && differences.Count < limit)
            {
                differences.Add(path + ": " + value + " -> " + other);
            }
        }
        foreach ((string path, string value) in right)
        {
            if (!left.ContainsKey(path) && differences.Count < limit)
            {
                differences.Add(path + ": (none) -> " + value);
            }
        }
        return differences;
    }

    private static Dictionary<string, string> ByPath(string dump)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string line in dump.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            int at = line.IndexOf(" = ", StringComparison.Ordinal);
            values[line[..at]] = line[(at + 3)..];
        }
        return values;
    }

    // What the battle holds in its own fields (brains, blackboard, seats, timers) is shared by every unit.
    private void NoteBattleOwned(Battle? battle)
    {
        if (battle is null)
        {
            return;
        }
        foreach (FieldInfo field in BattleGraphTypes.InstanceFields(typeof(Battle)))
        {
            object? value = field.GetValue(battle);
            if (value is null || value is string || value.GetType().IsValueType)
            {
                continue;
            }
            battleOwned.TryAdd(value, "Battle." + field.Name);
            if (value is IList items && value is not Array { Rank: > 1 })
            {
                for (int i = 0; i < items.Count; i++)
                {
                    if (items[i] is { } item && !item.GetType().IsValueType && item is not string)
                    {
                        battleOwned.TryAdd(item, "Battle." + field.Name + "[" + i.ToString(CultureInfo.InvariantCulture) + "]");
                    }
                }
            }
        }
    }

    private void NoteTree(SceneObject node, string path)
    {
        treePaths[node] = path;
        Component[] components = node.GetComponents<Component>();
        for (int i = 0; i < components.Length; i++)
        {
            treePaths[components[i]] = path + ":" + components[i].GetType().Name + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";
        }
        Transform transform = node.transform;
        for (int i = 0; i < transform.childCount; i++)
        {
            SceneObject child = transform.GetChild(i).sceneObject;
            NoteTree(child, ChildPath(path, child, i));
        }
    }

    private static string ChildPath(string path, SceneObject child, int index) =>
        (path == "/" ? "/" : path + "/") + child.name + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    private void WriteTree(SceneObject node, string path)
    {
        Transform transform = node.transform;
        Component[] components = node.GetComponents<Component>();
        Line(path + " object", Quote(node.name) + " activeSelf=" + node.activeSelf + " activeInHierarchy=" + node.activeInHierarchy
            + " layer=" + node.layer.ToString(CultureInfo.InvariantCulture) + " tag=" + Quote(node.tag) + " alive=" + node.IsAlive);
        Line(path + " local", "pos=" + Inline(transform.localPosition) + " rot=" + Inline(transform.localRotation)
            + " scale=" + Inline(transform.localScale));
        if (path == "/")
        {
            Line(path + " parent", transform.parent is null ? "none" : Identity(transform.parent.sceneObject) ?? "?");
        }
        Line(path + " components", string.Join(", ", components.Select(c => c.GetType().Name)));
        Line(path + " children", transform.childCount.ToString(CultureInfo.InvariantCulture));
        foreach (Component component in components)
        {
            if (component is not Transform)
            {
                WriteFields(treePaths[component], component);
            }
        }
        for (int i = 0; i < transform.childCount; i++)
        {
            SceneObject child = transform.GetChild(i).sceneObject;
            WriteTree(child, ChildPath(path, child, i));
        }
    }

    private void Line(string path, string value) => text.Append(path).Append(" = ").Append(value).Append('\n');

    private void WriteFields(string path, object owner)
    {
        foreach (FieldInfo field in BattleGraphTypes.InstanceFields(owner.GetType()))
        {
            string at = path + "." + TypeName(field.DeclaringType!) + "." + field.Name;
            if (field.DeclaringType == typeof(Entity) && PoolFields.Contains(field.Name))
            {
                Line(at, PoolValue(field.FieldType, field.GetValue(owner)));
                continue;
            }
            Write(at, field.GetValue(owner));
        }
    }

    // The soldier pool's own marks on a unit: when it was parked, and the box its helpers wait in while it is parked.
    private static readonly HashSet<string> PoolFields = new(StringComparer.Ordinal) { "parkedFrame", "keptParts" };

    // A pool mark is not the unit's state; all that must hold is that a unit in play keeps nothing in the box.
    private static string PoolValue(Type type, object? value)
    {
        if (type.IsValueType)
        {
            return "(pool mark)";
        }
        int kept = value is null ? 0 : BattleGraphTypes.InstanceFields(value.GetType()).Count(field => field.GetValue(value) != null);
        return "(pool box holding " + kept.ToString(CultureInfo.InvariantCulture) + ")";
    }

    private void Write(string path, object? value)
    {
        if (Scalar(value) is { } scalar)
        {
            Line(path, scalar);
            return;
        }
        object target = value!;
        if (Identity(target) is { } identity)
        {
            Line(path, identity);
            return;
        }
        Type type = target.GetType();
        if (type.IsValueType)
        {
            if (!BattleGraphTypes.MayHoldReference(type))
            {
                Line(path, Inline(target));
                return;
            }
            Line(path, TypeName(type));
            WriteFields(path, target);
            return;
        }
        if (seen.TryGetValue(target, out string? first))
        {
            Line(path, "^ " + first);
            return;
        }
        seen[target] = path;
        if (target is Array array)
        {
            Line(path, TypeName(type) + " length=" + array.Length.ToString(CultureInfo.InvariantCulture));
            int index = 0;
            foreach (object? item in array)
            {
                Write(path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]", item);
                index++;
            }
            return;
        }
        if (BattleGraphTypes.IsSystemCollection(type))
        {
            WriteCollection(path, (IEnumerable)target, TypeName(type));
            return;
        }
        if (type.Namespace != null && type.Namespace.StartsWith("System", StringComparison.Ordinal)
            && !type.Name.StartsWith('<'))
        {
            // A runtime object that is no collection (a string builder and the like) is known by its text.
            Line(path, TypeName(type) + " " + Quote(target.ToString() ?? ""));
            return;
        }
        Line(path, TypeName(type));
        WriteFields(path, target);
    }

    private void WriteCollection(string path, IEnumerable items, string head)
    {
        if (items is IDictionary map)
        {
            Line(path, head + " count=" + map.Count.ToString(CultureInfo.InvariantCulture));
            IDictionaryEnumerator entry = map.GetEnumerator();
            int index = 0;
            while (entry.MoveNext())
            {
                string? key = Scalar(entry.Key);
                if (key != null)
                {
                    Write(path + "[" + key + "]", entry.Value);
                }
                else
                {
                    string at = path + "{" + index.ToString(CultureInfo.InvariantCulture) + "}";
                    Write(at + ".key", entry.Key);
                    Write(at + ".value", entry.Value);
                }
                index++;
            }
            return;
        }
        var list = items.Cast<object?>().ToList();
        Line(path, head + " count=" + list.Count.ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < list.Count; i++)
        {
            Write(path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", list[i]);
        }
    }

    /// <summary>The identity of what the unit does not own, or null for what it owns.</summary>
    private string? Identity(object value)
    {
        switch (value)
        {
            case Entity other when ReferenceEquals(other, unit):
                return "self";
            case Entity other:
                return "unit #" + other.id.ToString(CultureInfo.InvariantCulture) + " " + other.GetType().Name;
            case Battle:
                return "battle";
            case SceneElement element when treePaths.TryGetValue(element, out string? path):
                return "tree " + path;
            case SceneObject node:
                return "object " + Quote(node.name) + (node.IsAlive ? "" : " (destroyed)");
            case Component component:
                return "component " + component.GetType().Name + " of " + (component.IsAlive ? Quote(component.sceneObject.name) : "(destroyed)");
            case Asset asset:
                return "asset " + TypeName(asset.GetType()) + " " + Quote(asset.name);
            case Delegate callback:
                return "delegate " + string.Join(" + ", callback.GetInvocationList().Select(d =>
                    (d.Target is null ? "static" : TypeName(d.Target.GetType())) + "." + d.Method.Name));
            case MemberInfo member:
                return "member " + member.Name;
            case Platform.Navigation.NavigationMesh:
                return "shared NavigationMesh";
            case Platform.Physics.PhysicsWorld:
                return "shared PhysicsWorld";
        }
        if (battleOwned.TryGetValue(value, out string? field))
        {
            return "shared " + TypeName(value.GetType()) + " (" + field + ")";
        }
        if (BattleGraphTypes.IsTableRow(value.GetType()))
        {
            object? key = BattleGraphTypes.RowKey(value);
            return "row " + TypeName(value.GetType()) + (key is null ? "" : " " + (Scalar(key) ?? key.ToString()));
        }
        return null;
    }

    private static string? Scalar(object? value) => value switch
    {
        null => "null",
        string s => Quote(s),
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        Enum e => e.GetType().Name + "." + e.ToString(),
        IFormattable number when value.GetType().IsPrimitive || value is decimal => number.ToString(null, CultureInfo.InvariantCulture),
        char c => "'" + c + "'",
        _ when value.GetType().IsPrimitive => value.ToString(),
        _ => null,
    };

    // A struct of numbers on one line: "(x=1, y=2, z=3)".
    private static string Inline(object value)
    {
        if (Scalar(value) is { } scalar)
        {
            return scalar;
        }
        return "(" + string.Join(", ", BattleGraphTypes.InstanceFields(value.GetType())
            .Select(field => field.Name + "=" + Inline(field.GetValue(value)!))) + ")";
    }

    private static string Quote(string value) => "\"" + value.Replace("\\", "\\\\", StringComparison.Ordinal)
        .Replace("\"", "\\\"", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal) + "\"";

    private static string TypeName(Type type) => BattleGraphTypes.DisplayName(type);
}
