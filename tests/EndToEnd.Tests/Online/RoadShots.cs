using EndToEnd.Tests.UI;
using Platform.Raylib.UI;
using RL = Raylib_cs.Raylib;

namespace EndToEnd.Tests.Online;

/// <summary>
/// Pictures of a lobby client drawn in the test window: a temporary folder for the server and client, the drawing of
/// each frame, and a shot of the next frame on request.
/// </summary>
public sealed class RoadShots : IDisposable
{
    public readonly string root;
    private string? shot;
    private int colours;

    public RoadShots(string prefix)
    {
        root = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
    }

    /// <summary>The client's drawing of one frame; saves it when a shot was asked for.</summary>
    public void Draw()
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(18, 22, 34, 255));
        CanvasDrawer.DrawAll();
        if (shot != null)
        {
            colours = Screenshots.Capture(shot);
            shot = null;
        }
        RL.EndDrawing();
    }

    /// <summary>Runs a frame, then saves the next one; gives its number of distinct colours.</summary>
    public int Shoot(LobbyClient client, string name)
    {
        client.Frame();
        shot = name;
        client.Frame();
        return colours;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, true);
        }
        catch (IOException)
        {
        }
    }
}
