using Platform.Json;

namespace Tarvex;

/// <summary>Seats a room's roster in the match service; live rooms and replays read the same "users" entries.</summary>
public static class MatchRoster
{
    /// <summary>Reads the unit's totems, seats it and notes it as this player's or the opponent's.</summary>
    public static void Seat(MatchComponent match, List<int> seatNids, int seat, MatchUnit unit, JsonData user, int myNid)
    {
        if (user.TryGetValue("totem", out JsonData totems) && totems.IsArray)
        {
            unit.totemList = new List<int> { 0, 0, 0, 0 };
            for (int k = 0; k < 4 && k < totems.Count; k++)
            {
                unit.totemList[k] = totems[k].GetInt();
            }
        }
        if (unit.nid == myNid)
        {
            match.myUnit = unit;
        }
        else
        {
            match.enemyUnit = unit;
        }
        match.AddUnit(seat, unit);
        seatNids.Add(unit.nid);
    }

    /// <summary>Sorts every seated unit into this player's side or the other, by this player's camp.</summary>
    public static void SplitCamps(MatchComponent match)
    {
        CampType myCamp = match.myUnit?.campType ?? CampType.Neutral;
        foreach (MatchUnit unit in match.matchUnits)
        {
            (unit.campType == myCamp ? match.myUnitList : match.enemyUnitList).Add(unit);
        }
    }
}
