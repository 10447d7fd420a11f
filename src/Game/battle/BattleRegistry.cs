namespace Tarvex;

/// <summary>
/// The hooks through which the battle reaches the battle link, the replay tool, the desync log and the battle-start
/// report; their owners set them, and with none set a battle runs alone.
/// </summary>
public static class BattleRegistry
{
    /// <summary>The match service of the application; the same as <see cref="Battle.matchComponent"/>.</summary>
    public static Func<MatchComponent?> matchComponent = () => ComponentManager.instance.matchComponent;

    /// <summary>A replay of a recorded game is playing.</summary>
    public static bool isReplaying;

    /// <summary>The developers' battle server port: a battle with one human stays networked only there.</summary>
    public static int relayTestPort = 8001;

    /// <summary>Sends Exit with the player id and disconnects the battle link, when one exists.</summary>
    public static Action<int>? leaveBattleLink;

    /// <summary>Sends the tick's verify string (player id, tick, text) over the battle link.</summary>
    public static Action<int, int, string>? sendVerifyFrame;

    /// <summary>Writes one entry of the desync log.</summary>
    public static Action<string>? writeDesyncLog;

    /// <summary>Posts the battle-start report (form fields in order) to the game server; the reply is ignored.</summary>
    public static Action<List<KeyValuePair<string, string>>>? sendBattleStart;


    /// <summary>Back to a battle with no application around it.</summary>
    public static void Reset()
    {
        matchComponent = () => ComponentManager.instance.matchComponent;
        isReplaying = false;
        relayTestPort = 8001;
        leaveBattleLink = null;
        sendVerifyFrame = null;
        writeDesyncLog = null;
        sendBattleStart = null;
    }
}
