/*
 * Runs BattleContentCheck against a battle loaded from the shipped assets, first intact and then
 * with chosen damage. A test first points AssetRoot or TableSource.provider at the damaged
 * content, then calls LoadedBattle, and then reads the problems found or the refusal shown.
 * AssetsWith supplies a damaged asset tree without copying the shipped one. Asset root, table
 * provider and scene are process-wide, so Dispose puts them back after each test.
 */
using Platform.Assets;
using Platform.Hosting;
using Platform.Logging;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.app;

/// <summary>The battle-start check on the shipped map, with one damaged file or table at a time.</summary>
[Collection("Statics")]
public sealed class BattleContentCheckTests : IDisposable
{
    private readonly List<string> temporaryRoots = new();
    /// <summary>
    /// Taken before a test can replace the provider. It serves both to restore it and to answer for
    /// the tables a test leaves undamaged.
    /// </summary>
    private readonly Func<string, string?> shippedTables = TableSource.provider;
    private readonly MatchComponent match = new();

    public BattleContentCheckTests()
    {
        TableSource.ResetCaches();
    }

    public void Dispose()
    {
        TableSource.provider = shippedTables;
        TableSource.ResetCaches();
        // The asset root goes back to its default before the folders it may point to are deleted.
        // The recursive delete removes the symbolic links themselves, not the shipped files behind
        // them.
        AssetRoot.Reset();
        HeadlessHost.ResetAll();
        foreach (string root in temporaryRoots)
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>The shipped assets through links, with one file of them replaced by the given text.</summary>
    private string AssetsWith(string relativePath, string text)
    {
        string temporary = Directory.CreateTempSubdirectory("battle-check-").FullName;
        temporaryRoots.Add(temporary);
        string root = Path.Combine(temporary, "assets");
        string shipped = AssetRoot.defaultPath;
        string[] parts = relativePath.Split('/');
        string from = shipped;
        string to = root;
        // Each level on the way to the file becomes a real folder whose other entries are links.
        // For prefabs/skill/Skill501.json, the root links all but prefabs, prefabs links all but
        // skill, and skill links all but Skill501.json.
        for (int depth = 0; depth < parts.Length; depth++)
        {
            Directory.CreateDirectory(to);
            foreach (string entry in Directory.EnumerateFileSystemEntries(from))
            {
                string name = Path.GetFileName(entry);
                // The entry on the path must not be linked: the final write would go through the
                // link and overwrite the shipped file.
                if (name != parts[depth])
                {
                    File.CreateSymbolicLink(Path.Combine(to, name), entry);
                }
            }
            from = Path.Combine(from, parts[depth]);
            to = Path.Combine(to, parts[depth]);
        }
        // After the last level the target path names the file itself, which does not exist yet.
        File.WriteAllText(to, text);
        return root;
    }

    /// <summary>
    /// Seats the given hero on the blue side against hero 10000, so a problem reported for another
    /// id comes from the blue seat. The match and configuration are in place before the scene
    /// loads, and the battle is looked up after one frame, whose step of zero lets no game time
    /// pass.
    /// </summary>
    private Battle LoadedBattle(int heroId = 10000)
    {
        BattleRegistry.Reset();
        ComponentManager.ResetInstance();
        ComponentManager.instance.matchComponent = match;
        ComponentManager.instance.configComponent = new ConfigComponent();
        var roster = new BattleRoster(2);
        roster.Add(CampType.Blue, SeatKind.Scripted, heroId, 25);
        roster.Add(CampType.Red, SeatKind.Bot, 10000, 25);
        roster.Fill(match, 1);
        HeadlessHost.ResetAll();
        SceneManager.LoadScene("GameScene3v3");
        new HeadlessHost(0f).RunFrame();
        return SceneObject.Find("BattleEntity")!.GetComponent<Battle>()!;
    }

    /// <summary>
    /// This is the baseline: with it passing, problems in the other tests can be put down to their
    /// damage.
    /// </summary>
    [Fact]
    public void The_shipped_battle_content_passes()
    {
        Assert.Empty(BattleContentCheck.Problems(LoadedBattle(), match));
    }

    [Fact]
    public void A_broken_hero_template_refuses_the_start_with_a_message_box()
    {
        string text = File.ReadAllText(Path.Combine(AssetRoot.defaultPath, "prefabs/monsterroot/MonsterRoot10000.json"));
        // The first 300 characters leave the JSON cut off. The root is switched before the battle
        // loads, so the loading sees the damaged template too.
        AssetRoot.Path = AssetsWith("prefabs/monsterroot/MonsterRoot10000.json", text[..300]);
        Battle battle = LoadedBattle();
        // Capture starts after loading, so the messages examined come from the check.
        using var log = Log.Capture();

        Assert.False(BattleContentCheck.Allows(battle, match));

        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("battle refused: hero 10000: its unit template", StringComparison.Ordinal));
        string shown = Assert.Single(log.Messages(LogLevel.Info), m => m.StartsWith("Alert ====", StringComparison.Ordinal));
        Assert.Contains(BattleContentCheck.Title, shown);
        Assert.Contains("MonsterRoot10000", shown);
        Assert.Empty(battle.entityList);
    }

    [Fact]
    public void A_returning_blade_without_deceleration_refuses_the_start()
    {
        string text = File.ReadAllText(Path.Combine(AssetRoot.defaultPath, "prefabs/skill/Skill501.json"));
        // Without this guard, a changed template would make the replacement do nothing, and the
        // test would run on undamaged content.
        Assert.Contains("\"acc\": 18", text);
        AssetRoot.Path = AssetsWith("prefabs/skill/Skill501.json", text.Replace("\"acc\": 18", "\"acc\": 0"));

        List<string> problems = BattleContentCheck.Problems(LoadedBattle(heroId: 10004), match);

        Assert.Contains(problems, p => p.StartsWith("hero 10004: skill template \"Skill501\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_hero_without_a_row_and_a_table_that_does_not_load_are_named()
    {
        TableSource.provider = name => name == "Skill" ? "[{\"id\":1," : shippedTables(name);

        List<string> problems = BattleContentCheck.Problems(LoadedBattle(heroId: 19999), match);

        Assert.Contains(problems, p => p.StartsWith("table \"Skill\"", StringComparison.Ordinal));
        Assert.Contains("hero 19999 has no row in table \"Monster\"", problems);
        Assert.Contains(problems, p => p.StartsWith("hero 19999: its unit template", StringComparison.Ordinal));
        Assert.True(TableSource.HasFailed("Skill"));
        // The second run starts with the table failure already recorded and must still give the
        // same problems in the same order.
        Assert.Equal(problems, BattleContentCheck.Problems(LoadedBattle(heroId: 19999), match));
    }

    [Fact]
    public void The_refusal_names_the_first_problems_and_counts_the_rest()
    {
        // Six problems go in; four are listed, and 6 - 4 = 2 are counted as the rest.
        string text = BattleContentCheck.RefusalText(["a", "b", "c", "d", "e", "f"]);

        Assert.Contains("a\nb\nc\nd\n(2 more in the log)", text);
        Assert.DoesNotContain("\ne\n", text);
    }
}
