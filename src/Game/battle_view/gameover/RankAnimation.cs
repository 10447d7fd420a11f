namespace Tarvex;

/// <summary>
/// The steps of the rank change from old rank value o to new rank value n by d stars: stars one at a time while
/// the level stays, else one turn of the level or tier plate; the open-ended top only counts.
/// </summary>
public static class RankAnimation
{
    public static List<RankStep> Steps(int d, int o, int n)
    {
        var steps = new List<RankStep>();
        if (GradeManager.IsMaxGrade(n))
        {
            steps.Add(new RankStep(RankStepKind.MaxCount, up: GradeManager.GetStar(n) > GradeManager.GetStar(o)));
            return steps;
        }
        int s = 0;
        // Each pass moves one star; the loop ends at the plate turn or after |d| stars.
        while (Math.Abs(s) < Math.Abs(d))
        {
            s += d > 0 ? 1 : -1;
            int a = GradeManager.GetStar(o);
            int m = GradeManager.GetMaxStar(o);
            int tierOld = GradeManager.GetRankGroup(o);
            int tierNew = GradeManager.GetRankGroup(n);
            if (a + s > m || a + s < 0 || tierOld != tierNew)
            {
                steps.Add(tierOld == tierNew ? LevelTurn(o, n) : new RankStep(RankStepKind.TierTurn, up: tierOld < tierNew));
                return steps;
            }
            if (GradeManager.GetLevel(o) != GradeManager.GetLevel(n))
            {
                steps.Add(LevelTurn(o, n));
                return steps;
            }
            if (d > 0)
            {
                steps.Add(new RankStep(RankStepKind.StarUp, a + s - 1, true));
            }
            else
            {
                steps.Add(GradeManager.IsMaxGrade(o) ? new RankStep(RankStepKind.Pause) : new RankStep(RankStepKind.StarDown, a + s));
            }
        }
        return steps;
    }

    // Levels count down inside a tier: a lower number is a higher place.
    private static RankStep LevelTurn(int o, int n) => new(RankStepKind.LevelTurn, up: GradeManager.GetLevel(o) > GradeManager.GetLevel(n));

    /// <summary>The closing prompt of a change, null when none is shown; the extra-star note shows for +2.</summary>
    public static string? Prompt(int d) => d switch
    {
        -1 => GameOverTexts.Stars + " -1",
        1 or 2 => GameOverTexts.Stars + " +1",
        _ => null,
    };
}
