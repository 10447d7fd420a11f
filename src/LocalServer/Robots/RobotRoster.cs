using System.Text.Json;

namespace LocalServer.Robots;

/// <summary>
/// What robots may play, from the data set: heroes (ids from 10000) and beasts (below) of the monster table that have
/// a unit template, and the AI levels of the bot-level table. Also the ids a human's pick must come from.
/// </summary>
public sealed class RobotRoster
{
    public readonly List<int> heroes = new();
    public readonly List<int> beasts = new();
    public readonly List<int> aiLevels = new();

    private static readonly string[] Names = { "Ash", "Birch", "Cedar", "Dune", "Ember", "Fern", "Gale", "Heath", "Iris", "Juniper" };

    public static RobotRoster Load(string assetsFolder)
    {
        var roster = new RobotRoster();
        string monsters = Path.Combine(assetsFolder, "data", "Monster.json");
        string templates = Path.Combine(assetsFolder, "prefabs", "monsterroot");
        if (File.Exists(monsters))
        {
            using JsonDocument table = JsonDocument.Parse(File.ReadAllText(monsters));
            foreach (JsonElement row in table.RootElement.EnumerateArray())
            {
                if (!row.TryGetProperty("id", out JsonElement idValue) || !idValue.TryGetInt32(out int id))
                {
                    continue;
                }
                if (!File.Exists(Path.Combine(templates, "MonsterRoot" + id + ".json")))
                {
                    continue;
                }
                (id >= 10000 ? roster.heroes : roster.beasts).Add(id);
            }
        }
        string levels = Path.Combine(assetsFolder, "data", "AILevel.json");
        if (File.Exists(levels))
        {
            using JsonDocument table = JsonDocument.Parse(File.ReadAllText(levels));
            foreach (JsonElement row in table.RootElement.EnumerateArray())
            {
                if (row.TryGetProperty("id", out JsonElement idValue) && idValue.TryGetInt32(out int id) && id > 0)
                {
                    roster.aiLevels.Add(id);
                }
            }
        }
        if (roster.heroes.Count == 0 || roster.beasts.Count == 0 || roster.aiLevels.Count == 0)
        {
            throw new InvalidOperationException("the data set under " + assetsFolder + " has no heroes, beasts or bot levels for robots");
        }
        return roster;
    }

    public bool IsHero(int id) => heroes.Contains(id);

    public bool IsBeast(int id) => beasts.Contains(id);

    /// <summary>
    /// The drawn name when no one in the room has it, else the next name of the list that is free (no further draw,
    /// so a seeded room's other picks stay as they were); the drawn name again once every name is taken.
    /// </summary>
    public static string FreeName(string drawn, IReadOnlyCollection<string> taken)
    {
        int start = Array.IndexOf(Names, drawn);
        for (int step = 0; start >= 0 && step < Names.Length; step++)
        {
            string name = Names[(start + step) % Names.Length];
            if (!taken.Contains(name))
            {
                return name;
            }
        }
        return drawn;
    }

    /// <summary>A robot's hero, beast, AI level and name, drawn from the room's random source.</summary>
    public (int hero, int beast, int ai, string name) Draw(Random random) =>
        (heroes[random.Next(heroes.Count)], beasts[random.Next(beasts.Count)], aiLevels[random.Next(aiLevels.Count)],
            Names[random.Next(Names.Length)]);
}
