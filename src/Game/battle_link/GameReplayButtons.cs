/*
 * Wires each assigned button once, in Start, to a call on the replay tool, and polls the tool's
 * replayCount in Update to refresh the label. It keeps no speed of its own, so changes made by the
 * start panel show here too.
 */
using System.Globalization;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The replay tool's speed and tool buttons, bound to the live <see cref="GameReplay"/>, and the speed it plays at.</summary>
public class GameReplayButtons : Component
{
    public Button? resetFrame;
    public Button? addOneFrame;
    public Button? subOneFrame;
    public Button? addFiveFrame;
    public Button? subFiveFrame;
    public Button? saveLog;
    public Button? saveGameVideo;
    public Button? alert;

    /// <summary>Shows the ticks played per rendered frame.</summary>
    public Text? speed;

    public override void Start()
    {
        Bind(resetFrame, tool => tool.ResetFrame());
        Bind(addOneFrame, tool => tool.AddOneFrame());
        Bind(subOneFrame, tool => tool.SubOneFrame());
        Bind(addFiveFrame, tool => tool.AddFiveFrame());
        // The tool keeps the speed at 1 or more: from x3, taking five away gives x1.
        Bind(subFiveFrame, tool => tool.SubFiveFrame());
        Bind(saveLog, tool => tool.SaveLog());
        Bind(saveGameVideo, tool => tool.SaveGameVideo());
        Bind(alert, tool => tool.Alert());
    }

    public override void Update()
    {
        if (speed != null && GameReplay.instance is { } tool)
        {
            speed.text = "x" + tool.replayCount.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The tool is looked up at each click, not when binding, so buttons may start before it
    /// exists; a click without a live tool does nothing.
    /// </summary>
    private static void Bind(Button? button, Action<GameReplay> action) =>
        button?.onClick.AddListener(() =>
        {
            if (GameReplay.instance is { IsAlive: true } tool)
            {
                action(tool);
            }
        });
}
