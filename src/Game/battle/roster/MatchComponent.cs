/*
 * Holds the state of one match and ranks its seats to choose an MVP. Init starts a match with
 * empty lists, which BattleRoster.Fill then populates along with myUnit and enemyUnit. During play
 * BestMvpInGame ranks every seat; at the end BestMpvInGameOver first settles the escape flags and
 * then ranks the seats it is given. Both go through MvpByCamp, which shares one scratch list
 * between calls.
 */
namespace Tarvex;

/// <summary>
/// The match service: seed, mode, training flags and the seats of the current match; elects the MVP.
/// </summary>
public class MatchComponent
{
    public int seed;
    public int mode;
    public int train;
    public MatchUnit? myUnit;
    public MatchUnit? enemyUnit;
    public List<MatchUnit> myUnitList = new();
    public List<MatchUnit> enemyUnitList = new();
    public List<MatchUnit> matchUnits = new();
    public int maxMvpSn;
    public bool isGuaid;
    public int trainMode;

    // Room for the ten seats of the largest battle, so that the first kill does not grow it.
    private readonly List<MatchUnit> sortedSeats = new(10);

    public void Init(int seed, int mode, int train, int trainMode)
    {
        this.seed = seed;
        this.mode = mode;
        this.train = train;
        this.trainMode = trainMode;
        // Fresh lists instead of cleared ones, so code still holding the previous match's lists
        // keeps their contents.
        matchUnits = new List<MatchUnit>();
        myUnitList = new List<MatchUnit>();
        enemyUnitList = new List<MatchUnit>();
        maxMvpSn = 0;
    }

    /// <summary>
    /// The seat is appended and index plays no part; Fill passes the current count, which is where
    /// the seat lands.
    /// </summary>
    public void AddUnit(int index, MatchUnit unit) => matchUnits.Add(unit);

    public MatchUnit GetUnit(int index) => matchUnits[index];

    public int GetMatchUnitCount() => matchUnits.Count;

    public void BestMvpInGame() => MvpByCamp(matchUnits, true);

    public void BestMpvInGameOver(List<MatchUnit> seats, bool inGame, float battleTime)
    {
        foreach (MatchUnit seat in seats)
        {
            // Has to precede the ranking, because the final score subtracts a point for isEscape.
            seat.CoculateisEscape(battleTime);
        }
        MvpByCamp(seats, inGame);
    }

    public void MvpByCamp(List<MatchUnit> seats, bool inGame)
    {
        // Scores and clears every seat, empty ones included, so at most one seat of the list ends
        // up as MVP.
        foreach (MatchUnit seat in seats)
        {
            CalcMvpScore(seat, inGame);
            seat.isMvp = false;
        }
        if (seats.Count == 0)
        {
            return;
        }
        sortedSeats.Clear();
        foreach (MatchUnit seat in seats)
        {
            // An empty seat is no player and never the best of its side.
            if (!seat.isEmptySeat)
            {
                sortedSeats.Add(seat);
            }
        }
        if (sortedSeats.Count == 0)
        {
            return;
        }
        // Determinism: a stable insertion sort, so fully equal seats keep their list order.
        for (int i = 1; i < sortedSeats.Count; i++)
        {
            MatchUnit moving = sortedSeats[i];
            int j = i - 1;
            // The strict comparison stops at an equal seat, which is what keeps ties in list
            // order.
            while (j >= 0 && RanksBefore(moving, sortedSeats[j]))
            {
                sortedSeats[j + 1] = sortedSeats[j];
                j--;
            }
            sortedSeats[j + 1] = moving;
        }
        MatchUnit best = sortedSeats[0];
        if (!inGame)
        {
            best.isMvp = true;
        }
        else if (best.mvpScore > 0f)
        {
            // In play a score of 0 elects nobody, so no MVP exists before the first kill or
            // assist. Each election takes a new number, even when the same seat wins again.
            best.isMvp = true;
            maxMvpSn += 1;
            best.mvpSn = maxMvpSn;
        }
    }

    public void CalcMvpScore(MatchUnit unit, bool inGame)
    {
        // The 2 in the divisor prevents division by zero and softens early deaths: 3 kills, 6
        // assists and 2 deaths give 12 / 3 = 4.
        float score = (unit.assits + 2f * unit.kill) / (unit.dead * 0.5f + 2f);
        if (!inGame)
        {
            if (unit.ismA)
            {
                score += 1f;
            }
            if (unit.ismbDage)
            {
                score += 1f;
            }
            if (unit.ismDage)
            {
                score += 1f;
            }
            if (unit.isMk)
            {
                score += 1f;
            }
            // Adds 0 for a kOneBle of 0 or 1, 2 for 3, and at most 4 from 5 upwards.
            score += Math.Clamp(unit.kOneBle - 1, 0, 4);
            if (unit.godK)
            {
                score += 3f;
            }
            if (unit.isEscape)
            {
                score -= 1f;
            }
        }
        unit.mvpScore = score;
    }

    private static bool RanksBefore(MatchUnit a, MatchUnit b)
    {
        if (a.mvpScore != b.mvpScore)
        {
            return a.mvpScore > b.mvpScore;
        }
        int aPlays = a.assits + a.kill;
        int bPlays = b.assits + b.kill;
        if (aPlays != bPlays)
        {
            return aPlays > bPlays;
        }
        // On equal score and equal kills plus assists, the seat elected more recently during play
        // ranks first.
        return a.mvpSn > b.mvpSn;
    }
}
