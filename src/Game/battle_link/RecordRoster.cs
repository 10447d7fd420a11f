using Platform.Json;

namespace Tarvex;

/// <summary>Seats the roster of a game record ("seed", "mode", "train", "trainMode", "users") in the match service.</summary>
public static class RecordRoster
{
    /// <summary>
    /// Seats every user of the record in its order and gives the player id the battle is seen from: the first seat,
    /// or the second when <paramref name="isSecond"/>. <paramref name="seatNids"/> gets the seats' ids in order.
    /// </summary>
    public static int Seat(JsonData json, MatchComponent match, List<int> seatNids, bool isSecond = false, bool is1V1 = false)
    {
        JsonData users = json["users"];
        int myNid = users[isSecond && users.Count > 1 ? 1 : 0]["nid"].GetInt();
        int train = json.TryGetValue("train", out JsonData t) ? t.GetInt() : 0;
        int trainMode = json.TryGetValue("trainMode", out JsonData m) ? m.GetInt() : is1V1 ? 2 : 6;
        match.Init(json["seed"].GetInt(), json["mode"].GetInt(), train, trainMode);
        seatNids.Clear();
        for (int i = 0; i < users.Count; i++)
        {
            JsonData user = users[i];
            JsonData ids = user["ids"];
            JsonData skins = user["skins"];
            int ai = user.TryGetValue("ai", out JsonData level) ? level.GetInt() : 0;
            var unit = new MatchUnit
            {
                nid = user["nid"].GetInt(),
                playerName = user.TryGetValue("name", out JsonData name) ? name.GetString() : string.Empty,
                campType = (CampType)user["camp"].GetInt(),
                avatar = user.TryGetValue("avatar", out JsonData avatar) ? avatar.GetString() : string.Empty,
                rank = user.TryGetValue("rank", out JsonData rank) ? rank.GetInt() : 0,
                isRobot = ai > 0,
                aiLevel = ai,
                roleId = ids[0].GetInt(),
                monsterId = ids[1].GetInt(),
            };
            unit.roleSkin = skins[0].GetInt() == 0 ? unit.roleId : skins[0].GetInt();
            unit.monsterSkin = skins[1].GetInt() == 0 ? unit.monsterId : skins[1].GetInt();
            MatchRoster.Seat(match, seatNids, i, unit, user, myNid);
        }
        MatchRoster.SplitCamps(match);
        return myNid;
    }
}
