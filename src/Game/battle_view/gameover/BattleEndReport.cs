using System.Globalization;
using Platform.Json;
using Platform.Logging;

namespace Tarvex;

/// <summary>
/// The battle-end report: the honour marks of the match, the form of "user/battleEnd" (built once, sent by every
/// attempt) and the match record the statistics panel shows.
/// </summary>
public static class BattleEndReport
{
    /// <summary>Battle time in seconds of a tick count, as the report and the marks use it.</summary>
    public static float BattleSeconds(int ticks) => ticks * Battle.frameInterval;

    /// <summary>
    /// Marks the losers, the best of the match (most kills, assists, damage taken and dealt: the first strictly
    /// highest above 0) and the AFK players and MVP of each side.
    /// </summary>
    public static void MarkSeats(MatchComponent match, int gameResult, float battleTime)
    {
        foreach (MatchUnit seat in match.myUnitList)
        {
            seat.isLose = gameResult != 2;
        }
        foreach (MatchUnit seat in match.enemyUnitList)
        {
            seat.isLose = gameResult == 2;
        }
        MarkBest(match.matchUnits, s => s.kill, (s, on) => s.isMk = on);
        MarkBest(match.matchUnits, s => s.assits, (s, on) => s.ismA = on);
        MarkBest(match.matchUnits, s => s.mBearDage, (s, on) => s.ismbDage = on);
        MarkBest(match.matchUnits, s => s.mDage, (s, on) => s.ismDage = on);
        float t = Utils.FixFloat2(battleTime);
        match.BestMpvInGameOver(match.myUnitList, false, t);
        match.BestMpvInGameOver(match.enemyUnitList, false, t);
    }

    /// <summary>The mark goes to the first seat whose value is strictly above every earlier one and above 0.</summary>
    public static void MarkBest(List<MatchUnit> seats, Func<MatchUnit, float> value, Action<MatchUnit, bool> mark)
    {
        float best = 0f;
        MatchUnit? holder = null;
        foreach (MatchUnit seat in seats)
        {
            mark(seat, false);
            if (value(seat) > best)
            {
                if (holder != null)
                {
                    mark(holder, false);
                }
                best = value(seat);
                holder = seat;
                mark(seat, true);
            }
        }
    }

    /// <summary>The camp that won: my side's when the result is 2, else the other side's.</summary>
    public static int WinCamp(MatchComponent match, int gameResult)
    {
        List<MatchUnit> side = gameResult == 2 ? match.myUnitList : match.enemyUnitList;
        return side.Count > 0 ? (int)side[0].campType : (int)CampType.Neutral;
    }

    /// <summary>The name of the platform the client runs on, first part of the end reason.</summary>
    public static string PlatformName =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : OperatingSystem.IsAndroid() ? "Android" : "Linux";

    /// <summary>Builds the form of the report and the match record it carries.</summary>
    public static List<KeyValuePair<string, string>> BuildForm(MatchComponent match, int myNid, int gameId, int ticks, string gameOverReason,
        int gameResult, bool surrender, out MatchInfo matchInfo)
    {
        CultureInfo inv = CultureInfo.InvariantCulture;
        Log.Info("gameResult===" + gameResult.ToString(inv));
        int winCamp = WinCamp(match, gameResult);
        float seconds = BattleSeconds(ticks);
        float t = Utils.FixFloat2(seconds);
        MatchUnit? mine = match.myUnit;
        var form = new List<KeyValuePair<string, string>>
        {
            new("gameid", gameId.ToString(inv)),
            new("result", gameResult.ToString(inv)),
            new("role", (mine?.roleId ?? 0).ToString(inv)),
            new("monster", (mine?.monsterId ?? 0).ToString(inv)),
            new("seconds", seconds.ToString(inv)),
            new("reason", PlatformName + gameOverReason + ticks.ToString(inv)),
            new("surrender", surrender ? "1" : ""),
            new("train", match.train.ToString(inv)),
        };
        var robots = new RobotResult();
        bool escape = false;
        foreach (MatchUnit seat in match.matchUnits)
        {
            seat.CoculateisEscape(t);
            if (seat.isRobot)
            {
                (seat.campType == (CampType)winCamp ? robots.win : robots.lost).Add(seat.nid);
            }
            if (seat.nid == myNid)
            {
                escape = seat.isEscape;
            }
        }
        form.Add(new("robot", JsonMapper.ToJson(robots)));
        Log.Info("本局我是否逃跑 :::::::::::::::::" + escape);
        form.Add(new("escape", escape ? "1" : ""));
        matchInfo = new MatchInfo
        {
            gameTime = t,
            seed = match.seed,
            mode = match.mode,
            train = match.train,
            result = gameResult,
            winCamp = winCamp,
            users = match.matchUnits,
        };
        form.Add(new("jsonStr", JsonMapper.ToJson(matchInfo)));
        BattleStatData stat = BattleStatData.instance;
        stat.hero = mine?.kill ?? 0;
        stat.assists = mine?.assits ?? 0;
        string statStr = JsonMapper.ToJson(stat);
        Log.Info("statStr" + statStr);
        form.Add(new("statStr", statStr));
        form.Add(new("mode", match.mode.ToString(inv)));
        return form;
    }
}
