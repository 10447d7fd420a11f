using System.Globalization;
using Platform.Logging;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// What a battle needs of the game's data, checked once its scene has loaded and before it is prepared: the tables
/// every battle reads, the rows, skills and unit templates of every seated hero and beast, and the units of the map
/// (placed units, soldier spawners and jungle camps) with their rows. Anything missing or unreadable refuses the
/// start with a message box whose button leads back to the lobby, so that no battle runs without its heroes.
/// </summary>
public static class BattleContentCheck
{
    public const string Title = "The battle cannot start: some of its game data is missing or damaged.";

    /// <summary>How many problems the message box names; the log has all of them.</summary>
    public const int ShownProblems = 4;

    // Tables the battle reads, with the files they load; "no rows" counts as a problem for the marked ones.
    private static readonly (string file, Func<int> rows, bool needsRows)[] Tables =
    [
        (DictMonster.tableName, () => DictMonster.dict.Count, true),
        (DicMonbaEntity.tableName, () => DicMonbaEntity.dict.Count, true),
        (DictSkill.tableName, () => DictSkill.dict.Count, true),
        (DicSkillLevel.tableName, () => DicSkillLevel.dict.Count, false),
        (DictBuff.tableName, () => DictBuff.dict.Count, false),
        ("Equip", () => DicEquip.infos.Count, false),
        ("EquipSuit", () => DicEquipSuit.infos.Count, false),
        ("LevelExp", () => DicLevel.info.Count, true),
        (DicAutoExp.tableName, () => DicAutoExp.dict.Count, false),
        (DictKillGold.tableName, () => DictKillGold.dict.Count, false),
        (DictAILevel.tableName, () => DictAILevel.dict.Count, false),
        (DictSkin.tableName, () => DictSkin.dict.Count, false),
        (DicModelInfo.tableName, () => DicModelInfo.dict.Count, false),
    ];

    /// <summary>True when the battle may start; otherwise logs every problem, shows the refusal and returns false.</summary>
    public static bool Allows(Battle battle, MatchComponent match)
    {
        List<string> problems = Problems(battle, match);
        if (problems.Count == 0)
        {
            return true;
        }
        foreach (string problem in problems)
        {
            Log.Error("battle refused: " + problem);
        }
        Utils.Alert(RefusalText(problems), BackToLobby);
        return false;
    }

    /// <summary>The text of the refusal: the title, the first problems and where the rest are.</summary>
    public static string RefusalText(IReadOnlyList<string> problems)
    {
        string shown = string.Join("\n", problems.Take(ShownProblems));
        string more = problems.Count > ShownProblems
            ? "\n(" + (problems.Count - ShownProblems).ToString(CultureInfo.InvariantCulture) + " more in the log)"
            : "";
        return Title + "\n" + shown + more + "\nReinstall the game to restore its files.";
    }

    /// <summary>Everything the battle needs that is missing or unreadable, in the order found, each once.</summary>
    public static List<string> Problems(Battle battle, MatchComponent match)
    {
        var problems = new List<string>();
        void Add(string problem)
        {
            if (!problems.Contains(problem))
            {
                problems.Add(problem);
            }
        }

        foreach (var (file, rows, needsRows) in Tables)
        {
            string? failure = TableProblem(file, rows, needsRows);
            if (failure != null)
            {
                Add(failure);
            }
        }
        foreach (MatchUnit seat in match.matchUnits)
        {
            if (UtilTool.IsEmptyUser(seat.nid))
            {
                continue;
            }
            CheckFighter(battle, "hero", seat.roleId, seat.roleSkin, Add);
            CheckFighter(battle, "beast", seat.monsterId, seat.monsterSkin, Add);
        }
        CheckMap(battle, Add);
        return problems;
    }

    private static string? TableProblem(string file, Func<int> rows, bool needsRows)
    {
        try
        {
            int count = rows();
            if (TableSource.failures.TryGetValue(file, out string? reason))
            {
                return reason;
            }
            return needsRows && count == 0 ? "table \"" + file + "\" has no rows" : null;
        }
        catch (TableLoadException failure)
        {
            return failure.Message;
        }
    }

    private static void CheckFighter(Battle battle, string kind, int id, int skin, Action<string> add)
    {
        string name = kind + " " + id.ToString(CultureInfo.InvariantCulture);
        var row = DictMonster.GetInfo(id);
        if (row == null)
        {
            add(name + " has no row in table \"" + DictMonster.tableName + "\"");
        }
        else
        {
            CheckSkills(name, row, add);
        }
        Entity? template = battle.SetHeroList(id, skin);
        if (template == null)
        {
            add(name + ": its unit template \"prefabs/monsterroot/MonsterRoot" + id.ToString(CultureInfo.InvariantCulture) + "\" is missing or damaged");
            return;
        }
        // Skill templates that cannot be cast as authored (a returning blade that never turns back, say).
        foreach (Attack cast in template.GetComponents<Attack>())
        {
            if (cast.skillPrefab?.TemplateProblem() is { } problem)
            {
                add(name + ": skill template \"" + cast.skillPrefab.sceneObject.name + "\": " + problem);
            }
        }
    }

    private static void CheckSkills(string name, EntityInfo row, Action<string> add)
    {
        foreach (int skill in (int[])[row.skillId0, row.skillId1, row.skillId2, row.skillId3])
        {
            if (skill != 0 && DictSkill.GetInfo(skill) == null)
            {
                add(name + ": skill " + skill.ToString(CultureInfo.InvariantCulture) + " has no row in table \"" + DictSkill.tableName + "\"");
            }
        }
    }

    private static void CheckMap(Battle battle, Action<string> add)
    {
        if (battle.staticEntityList.Length == 0)
        {
            add("the battle map has no placed units");
        }
        foreach (StaticEntity? unit in battle.staticEntityList)
        {
            if (unit == null || !unit.IsAlive)
            {
                add("a placed unit of the battle map is missing");
                continue;
            }
            CheckUnitRow("placed unit \"" + unit.sceneObject.name + "\"", unit, add);
            if (unit.GetComponent<SoldierFactoryWoking>() is { } soldiers)
            {
                foreach (Entity? template in (Entity?[])[soldiers.soldierPrefab, soldiers.soldierLongAtkPrefab, soldiers.superSoldierPrefab])
                {
                    CheckTemplate("a soldier of \"" + unit.sceneObject.name + "\"", template, add);
                }
            }
        }
        foreach (WildFactoryInfo camp in battle.wildfactoryInfoList)
        {
            CheckTemplate("a jungle monster of camp group " + camp.group.ToString(CultureInfo.InvariantCulture), camp.prefab, add);
        }
    }

    private static void CheckTemplate(string what, Entity? template, Action<string> add)
    {
        if (template == null || !template.IsAlive)
        {
            add(what + ": its unit template is missing or damaged");
            return;
        }
        CheckUnitRow(what, template, add);
    }

    private static void CheckUnitRow(string what, Entity unit, Action<string> add)
    {
        if (unit.monsterId == 0)
        {
            return;
        }
        EntityInfo? row = (EntityInfo?)DictMonster.GetInfo(unit.monsterId) ?? DicMonbaEntity.GetInfo(unit.monsterId);
        if (row == null)
        {
            add(what + ": unit " + unit.monsterId.ToString(CultureInfo.InvariantCulture) + " has no row in table \""
                + DictMonster.tableName + "\" or \"" + DicMonbaEntity.tableName + "\"");
            return;
        }
        CheckSkills(what, row, add);
    }

    /// <summary>Back to the lobby: the home screen once logged in, else the login window.</summary>
    private static void BackToLobby()
    {
        ComponentManager registry = ComponentManager.instance;
        registry.GoHome(() =>
        {
            if (registry.isLogin())
            {
                registry.CreatePanel();
            }
            else
            {
                registry.windowComponent.CreateByAdaptPanel(UIEnum.LoginCanvas, WindowType.Noraml);
            }
        });
    }
}
