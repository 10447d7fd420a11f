using System.Collections;
using System.Globalization;
using System.Reflection;
using Platform.Assets;
using Platform.Scene;
using Tarvex;
using MemberInfo = System.Reflection.MemberInfo;

namespace Game.Tests.battle;

/// <summary>
/// Finds what still points at removed soldiers: after each tick <see cref="Track"/> notes which soldiers left the
/// battle's unit list, and <see cref="Find"/> walks the object graph by reflection from the battle and from the static
/// fields of the game's types, reporting every field or collection slot that holds such a soldier, its scene object
/// or its transform. Scene objects, transforms, strings, types, assets, table rows, the removed soldiers themselves and
/// the battle's pool of parked soldiers are not walked into.
/// </summary>
public sealed class StaleHolderFinder
{
    private const BindingFlags StaticFields = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly Battle battle;
    private readonly HashSet<Entity> live = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Entity> current = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, Entity> removed = new(ReferenceEqualityComparer.Instance);
    private static readonly Lazy<FieldInfo[]> gameStatics = new(FindGameStatics);

    public StaleHolderFinder(Battle battle)
    {
        this.battle = battle;
    }

    /// <summary>The soldiers that were in the unit list and are no longer there.</summary>
    public int removedCount => removed.Count / 3;

    /// <summary>Notes the soldiers of the unit list; true when one left it since the last call.</summary>
    public bool Track()
    {
        current.Clear();
        foreach (Entity unit in battle.entityList)
        {
            if (unit.entityType == EntityType.Soldier)
            {
                current.Add(unit);
            }
        }
        bool left = false;
        foreach (Entity unit in live)
        {
            if (!current.Contains(unit))
            {
                left = true;
                removed[unit] = unit;
                removed[unit.sceneObject] = unit;
                removed[unit.transform] = unit;
            }
        }
        foreach (Entity unit in current)
        {
            // A soldier object that comes back (reused) is live again.
            if (removed.Remove(unit))
            {
                removed.Remove(unit.sceneObject);
                removed.Remove(unit.transform);
            }
        }
        live.Clear();
        live.UnionWith(current);
        return left;
    }

    /// <summary>One kind of reference to removed soldiers: the holder's type and field (a collection slot is its owner's
    /// field with "[]"), how many such references one walk found, one of the soldiers and the path to it.</summary>
    public sealed record Holder(string edge, int count, string soldier, string path)
    {
        public override string ToString() =>
            edge + " x" + count.ToString(CultureInfo.InvariantCulture) + ": " + soldier + " at " + path;
    }

    /// <summary>Every holder of a removed soldier, one per holder type and field, in name order.</summary>
    public List<Holder> Find()
    {
        var walk = new Walk(removed);
        walk.Edge("Battle", battle, "Battle");
        foreach (FieldInfo field in gameStatics.Value)
        {
            object? value;
            try
            {
                value = field.GetValue(null);
            }
            catch (TargetInvocationException)
            {
                continue;
            }
            string name = field.DeclaringType!.Name + "." + field.Name;
            walk.Edge("static " + name, value, name);
        }
        walk.Run();
        return walk.Report();
    }

    private static FieldInfo[] FindGameStatics()
    {
        var types = new HashSet<Type>();
        foreach (Type type in typeof(Battle).Assembly.GetTypes())
        {
            for (Type? level = type; level != null && level.Assembly == typeof(Battle).Assembly; level = level.BaseType)
            {
                if (!level.ContainsGenericParameters)
                {
                    types.Add(level);
                }
            }
        }
        return types.OrderBy(type => type.FullName, StringComparer.Ordinal)
            .SelectMany(type => type.GetFields(StaticFields))
            .Where(field => !field.IsLiteral && BattleGraphTypes.MayHoldReference(field.FieldType))
            .ToArray();
    }

    private sealed class Walk
    {
        private readonly Dictionary<object, Entity> targets;
        private readonly HashSet<object> visited = new(ReferenceEqualityComparer.Instance);
        private readonly Queue<(object value, string path, string via)> pending = new();
        private readonly Dictionary<string, (int count, string path, string soldier)> holders = new();

        public Walk(Dictionary<object, Entity> targets)
        {
            this.targets = targets;
        }

        /// <summary>One reference, named by the holder's type and field ("Tower.target"; a collection's slot is its
        /// owner's field with "[]"), found at the path.</summary>
        public void Edge(string via, object? value, string path)
        {
            if (value is null)
            {
                return;
            }
            if (targets.TryGetValue(value, out Entity? soldier))
            {
                string what = "soldier #" + soldier.id.ToString(CultureInfo.InvariantCulture)
                    + (ReferenceEquals(value, soldier) ? "" : " (its " + value.GetType().Name + ")");
                holders[via] = holders.TryGetValue(via, out var known) ? (known.count + 1, known.path, known.soldier) : (1, path, what);
                return;
            }
            Type type = value.GetType();
            if (!BattleGraphTypes.MayHoldReference(type) || IsLeaf(value, type))
            {
                return;
            }
            if (type.IsValueType)
            {
                // A struct has no identity: its fields are walked as the holder's.
                Expand(value, path, via);
                return;
            }
            if (visited.Add(value))
            {
                pending.Enqueue((value, path, via));
            }
        }

        public void Run()
        {
            while (pending.Count > 0)
            {
                (object value, string path, string via) = pending.Dequeue();
                Expand(value, path, via);
            }
        }

        public List<Holder> Report() => holders
            .OrderBy(pair => pair.Key, StringComparer.Ordinal)
            .Select(pair => new Holder(pair.Key, pair.Value.count, pair.Value.soldier, pair.Value.path))
            .ToList();

        private void Expand(object value, string path, string via)
        {
            Type type = value.GetType();
            if (value is Delegate callback)
            {
                foreach (Delegate single in callback.GetInvocationList())
                {
                    Edge(via + ".Target", single.Target, path + ".Target(" + single.Method.Name + ")");
                }
                return;
            }
            if (value is Array array)
            {
                int index = 0;
                foreach (object? item in array)
                {
                    Edge(via + "[]", item, path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]");
                    index++;
                }
                return;
            }
            if (BattleGraphTypes.IsSystemCollection(type))
            {
                ExpandCollection((IEnumerable)value, path, via);
                return;
            }
            string holder = type.IsValueType ? via : HolderName(type);
            foreach (FieldInfo field in BattleGraphTypes.InstanceFields(type))
            {
                if (field.Name == "parkedUnits" && field.DeclaringType == typeof(Battle))
                {
                    continue;
                }
                if (BattleGraphTypes.MayHoldReference(field.FieldType))
                {
                    Edge(holder + "." + field.Name, field.GetValue(value), path + "." + field.Name);
                }
            }
        }

        private void ExpandCollection(IEnumerable items, string path, string via)
        {
            if (items is IDictionary map)
            {
                IDictionaryEnumerator entry = map.GetEnumerator();
                while (entry.MoveNext())
                {
                    string at = path + "[" + (entry.Key is Entity unit ? "#" + unit.id.ToString(CultureInfo.InvariantCulture) : entry.Key.ToString()) + "]";
                    Edge(via + "[key]", entry.Key, at + ".key");
                    Edge(via + "[]", entry.Value, at);
                }
                return;
            }
            int index = 0;
            foreach (object? item in items)
            {
                Edge(via + "[]", item, path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]");
                index++;
            }
        }

        private static bool IsLeaf(object value, Type type) =>
            value is SceneObject or Transform or string or Asset or MemberInfo or Assembly or Module or Pointer
            || BattleGraphTypes.IsTableRow(type)
            || (type.Namespace?.StartsWith("System.Reflection", StringComparison.Ordinal) ?? false)
            || (type.Namespace?.StartsWith("System.Threading", StringComparison.Ordinal) ?? false);

        private static string HolderName(Type type) => BattleGraphTypes.DisplayName(type);
    }
}
