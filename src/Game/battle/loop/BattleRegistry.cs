namespace Tarvex;

/// <summary>
/// What the battle reads of the application around it: the match service, the replay flag, and the relay port setting.
/// </summary>
public static class BattleRegistry
{
    /// <summary>The match service of the application; the same as <see cref="Battle.matchComponent"/>.</summary>
    public static Func<MatchComponent?> matchComponent = () => ComponentManager.instance.matchComponent;

    /// <summary>A replay of a recorded game is playing.</summary>
    public static bool isReplaying;

    /// <summary>The battle server port on which a battle with one human stays networked (a setting; 8001 by default).</summary>
    public static int relayTestPort = 8001;

    /// <summary>Back to a battle with no application around it.</summary>
    public static void Reset()
    {
        matchComponent = () => ComponentManager.instance.matchComponent;
        isReplaying = false;
        relayTestPort = 8001;
    }
}
