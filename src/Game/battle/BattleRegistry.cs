namespace Tarvex;

/// <summary>
/// What the battle reads of the application's services (match roster, settings, battle link, replay, desync log,
/// game-server requests). The service registry fills these when it starts; the defaults let a battle run alone.
/// </summary>
public static class BattleRegistry
{
    /// <summary>The match service of the registry.</summary>
    public static Func<MatchComponent?> matchComponent = () => null;

    /// <summary>Networked battles verify their ticks and write the desync log.</summary>
    public static bool isCheckVerifyFrame;

    /// <summary>A replay of a recorded game is playing.</summary>
    public static bool isReplaying;

    /// <summary>Port of the game server and battle link.</summary>
    public static int remotePort = 8001;

    /// <summary>The developers' relay port: a battle with one human stays networked only there.</summary>
    public static int relayTestPort = 8001;

    /// <summary>Sends Exit with the player id and disconnects the battle link, when one exists.</summary>
    public static Action<int>? leaveBattleLink;

    /// <summary>Sends the tick's verify string (player id, tick, text) over the battle link.</summary>
    public static Action<int, int, string>? sendVerifyFrame;

    /// <summary>Writes one entry of the desync log.</summary>
    public static Action<string>? writeDesyncLog;

    /// <summary>Posts the battle-start report (form fields in order) to the game server; the reply is ignored.</summary>
    public static Action<List<KeyValuePair<string, string>>>? sendBattleStart;

    /// <summary>Shows the seat's hero and beast in the lobby (hero id, beast id).</summary>
    public static Action<int, int>? showLobbyPick;

    /// <summary>Back to a battle with no application around it.</summary>
    public static void Reset()
    {
        matchComponent = () => null;
        isCheckVerifyFrame = false;
        isReplaying = false;
        remotePort = 8001;
        relayTestPort = 8001;
        leaveBattleLink = null;
        sendVerifyFrame = null;
        writeDesyncLog = null;
        sendBattleStart = null;
        showLobbyPick = null;
    }
}
