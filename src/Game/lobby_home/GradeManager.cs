using Platform.UI;

namespace Tarvex;

/// <summary>
/// Turns a rank value (10000 × level index + stars) into what the interface shows: the tier, the level
/// inside it counted down, the stars, the tier name and the tier pictures.
/// </summary>
public static class GradeManager
{
    public const int SPLITMARK = 10000;

    /// <summary>The level index of each tier's top level.</summary>
    public static readonly int[] maxGrades = [1, 1, 4, 7, 11, 16, 21, 26];

    /// <summary>Levels per tier in tier order; the ninth is the one level above the Master levels.</summary>
    public static readonly int[] Grades = [0, 1, 3, 3, 4, 5, 5, 5, 1];

    public static readonly string[] GardesName = ["无", "黑铁", "青铜", "白银", "黄金", "铂金", "钻石", "王者", "传说"];

    public static readonly string[] GardesNameEn = ["None", "Iron", "Bronze", "Silver", "Gold", "Platinum", "Diamond", "Master", "legend"];

    // A negative rank value would give negative stars and levels past the table: it counts as unranked.
    private static int Clean(int rank) => rank < 0 ? 0 : rank;

    public static int GetRankGroup(int rank)
    {
        rank = Clean(rank);
        if (rank < 10000)
        {
            return 0;
        }
        if (rank < 20000)
        {
            return 1;
        }
        if (rank < 50000)
        {
            return 2;
        }
        if (rank < 80000)
        {
            return 3;
        }
        if (rank < 120000)
        {
            return 4;
        }
        if (rank < 170000)
        {
            return 5;
        }
        return rank <= 219999 ? 6 : 7;
    }

    public static bool CanRank(int rank) => Clean(rank) > 49999;

    /// <summary>The level inside the tier, the lowest index of a tier carrying its highest number; 0 past the table.</summary>
    public static int GetLevel(int rank)
    {
        int level = Clean(rank) / SPLITMARK;
        foreach (int n in Grades)
        {
            if (level <= n)
            {
                return n - level + 1;
            }
            level -= n;
        }
        return 0;
    }

    public static int GetRankGroupMax(int rank) => maxGrades[GetRankGroup(rank)];

    public static int GetStar(int rank) => Clean(rank) % SPLITMARK;

    public static int GetMaxStar(int rank)
    {
        rank = Clean(rank);
        if (rank < 10000)
        {
            return 1;
        }
        if (rank < 80000)
        {
            return 3;
        }
        return rank < 120000 ? 4 : 5;
    }

    /// <summary>More stars than a level holds: views show the count as a number instead of a row of stars.</summary>
    public static bool IsMaxGrade(int rank) => GetStar(rank) > GetMaxStar(rank);

    /// <summary>The tier name in the build language; a negative index is tier 0, an index past the table an empty name.</summary>
    public static string GetGardeName(int index)
    {
        if (index < 0)
        {
            index = 0;
        }
        string[] names = ChannelConfig.languageType == Languages.CN ? GardesName : GardesNameEn;
        return index < names.Length ? names[index] : "";
    }

    public static string GetGardeNameByRank(int rank) => GetGardeName(GetRankGroup(rank));

    /// <summary>The tier name the tier-name picture of the rank value shows: Iron's for an unranked value.</summary>
    public static string GetGradeTextName(int rank) => GetGardeName(ShownGroup(rank));

    /// <summary>The emblem's picture name, or none below Iron.</summary>
    public static string? RankBigIconName(int rank)
    {
        int group = GetRankGroup(rank);
        if (Clean(rank) < 10000)
        {
            return null;
        }
        return group == 6 && IsMaxGrade(rank) ? "grade_max_6" : "grade_" + group;
    }

    public static string RankSmallIconName(int rank) => "grade_" + ShownGroup(rank) + "_small";

    public static string LevelSpriteName(int rank) => "level_" + GetLevel(rank);

    public static string GradeTextName(int rank) => "grade_text_" + ShownGroup(rank);

    public static string? BottomName(int rank) => Clean(rank) < 10000 ? null : "grade_bottom_" + GetRankGroup(rank);

    public static string RankSmallBGName(int rank)
    {
        rank = Clean(rank);
        if (rank < 80000)
        {
            return "grade_small_under4";
        }
        if (rank < 120000)
        {
            return "grade_small_4";
        }
        return rank < 170000 ? "grade_small_5" : "grade_small_over5";
    }

    public static Sprite? GetRankBigIcon(int rank) => Load(RankBigIconName(rank));

    public static Sprite? GetRankSmallIcon(int rank) => Load(RankSmallIconName(rank));

    public static Sprite? GetLevelSprite(int rank) => Load(LevelSpriteName(rank));

    public static Sprite? GetGradeText(int rank) => Load(GradeTextName(rank));

    public static Sprite? GetBottom(int rank) => Load(BottomName(rank));

    public static Sprite? GetRankSmallBG(int rank) => Load(RankSmallBGName(rank));

    // The unranked tier borrows Iron's small icon and name picture.
    private static int ShownGroup(int rank) => Math.Max(1, GetRankGroup(rank));

    private static Sprite? Load(string? name) => name == null ? null : ResManager.LoadFormResource<Sprite>(BundleName.rankgradeicon, name);
}
