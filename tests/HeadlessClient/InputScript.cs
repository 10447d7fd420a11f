using System.Globalization;
using Tarvex;

namespace HeadlessClient;

/// <summary>
/// A scripted player: lines "LOGICFRAME ACT ANGLE ARG" (act as the input code, angle in degrees / 2, "#" starts a
/// comment), each sent through the battle's own input road once the battle reaches that logic frame.
/// </summary>
public sealed class InputScript
{
    private readonly List<(int frame, InputType act, byte angle, byte arg)> lines = new();
    private int next;

    public static InputScript Load(string file)
    {
        var script = new InputScript();
        foreach (string raw in File.ReadAllLines(file))
        {
            string line = raw.Split('#')[0].Trim();
            if (line.Length == 0)
            {
                continue;
            }
            string[] parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 4)
            {
                throw new FormatException("script line \"" + raw + "\" is not LOGICFRAME ACT ANGLE ARG");
            }
            script.lines.Add((Int(parts[0]), (InputType)Int(parts[1]), (byte)Int(parts[2]), (byte)Int(parts[3])));
        }
        script.lines.Sort((a, b) => a.frame.CompareTo(b.frame));
        return script;
    }

    /// <summary>Sends the lines whose logic frame the battle has reached.</summary>
    public void Step(Battle battle)
    {
        while (next < lines.Count && lines[next].frame <= battle.currentLogicFrame)
        {
            var (_, act, angle, arg) = lines[next++];
            battle.RecordInputFrame(act, angle, arg);
        }
    }

    private static int Int(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
