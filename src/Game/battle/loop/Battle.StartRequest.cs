using System.Globalization;
using Platform.Json;

namespace Tarvex;

/// <summary>
/// The battle-start report to the game server, sent once the players are seated.
/// </summary>
public partial class Battle
{
    public void RequestBattleStart()
    {
        MatchComponent? match = matchComponent;
        MatchUnit? seat = myUser?.matchUnit;
        PlayerData? player = ComponentManager.instance.playerComponent?.playerData;
        if (player != null && seat != null)
        {
            player.cureentShowRoleId = seat.roleId;
            player.currentShowMonsterId = seat.monsterId;
        }
        BattleStatData.instance.ResetData();
        var info = new MatchInfo
        {
            gameTime = 0f,
            seed = match?.seed ?? 0,
            mode = match?.mode ?? 0,
            train = match?.train ?? 0,
            result = 0,
            winCamp = (int)CampType.Neutral,
            users = match?.matchUnits ?? new List<MatchUnit>(),
        };
        var fields = new List<KeyValuePair<string, string>>
        {
            new("gameid", gameId.ToString(CultureInfo.InvariantCulture)),
            new("role", (seat?.roleId ?? 0).ToString(CultureInfo.InvariantCulture)),
            new("monster", (seat?.monsterId ?? 0).ToString(CultureInfo.InvariantCulture)),
            new("mode", (match?.mode ?? 0).ToString(CultureInfo.InvariantCulture)),
            new("train", (match?.train ?? 0).ToString(CultureInfo.InvariantCulture)),
            new("jsonStr", JsonMapper.ToJson(info)),
        };
        // A replay plays a game that was reported when it ran; without a login (a battle started from the command
        // line) there is no account to report for, and the server's "login expired" would end the battle.
        HttpComponent? http = ComponentManager.instance.httpComponent;
        if (!BattleRegistry.isReplaying && http is { isLoggedIn: true })
        {
            http.SendHttpRequest(HttpUrl.battleStart, fields, static (_, _) => { });
        }
    }
}
