using System.Globalization;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The replay tool's panel: a game id, a speed in ticks per rendered frame, and a start button.</summary>
public class FixFloatTest : Component
{
    public Button? replay;
    public InputField? gameIdInput;
    public InputField? replayCountInput;

    public override void Start() => replay?.onClick.AddListener(StartReplay);

    /// <summary>Starts the replay when both fields are decimal numbers; a speed below 1 is taken as 1.</summary>
    public void StartReplay()
    {
        GameReplay? tool = GameReplay.instance;
        if (tool == null
            || !int.TryParse(gameIdInput?.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int gameId)
            || !int.TryParse(replayCountInput?.text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int count))
        {
            return;
        }
        tool.gameId = gameId;
        tool.replayCount = Math.Max(1, count);
        tool.StartRecord();
    }
}
