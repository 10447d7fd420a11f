using Platform.Json;

namespace Tarvex;

/// <summary>What the surrender vote needs of the battle's vote and settings panels.</summary>
public interface ISurrenderPanel
{
    /// <summary>The panel is open.</summary>
    bool IsShow { get; }

    /// <summary>The panel's result rows are visible.</summary>
    bool IsResultShown { get; }

    /// <summary>Only the result rows (the local player asked); the settings panel closes.</summary>
    void ShowResult();

    /// <summary>The vote buttons and the result rows.</summary>
    void ShowSelectResult();

    /// <summary>Merges the votes (player id as text to 1 agree or 2 refuse) into the rows.</summary>
    void RefrshResultUI(JsonData users);

    /// <summary>Closes the panel and clears its rows.</summary>
    void CloseWin();

    /// <summary>The surrender button waits again, and the vote countdown starts at the given seconds.</summary>
    void RestartCountdown(int seconds);
}
