using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace EndToEnd.Tests.UI;

/// <summary>Saves the window's picture for the CI artefacts and tells how many colours it holds.</summary>
internal static class Screenshots
{
    public static string Folder
    {
        get
        {
            var dir = AppContext.BaseDirectory;
            while (dir is not null && !File.Exists(Path.Combine(dir, "Tarvex.sln")))
            {
                dir = Path.GetDirectoryName(dir);
            }
            var folder = Path.Combine(dir ?? AppContext.BaseDirectory, "TestResults", "screenshots");
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    /// <summary>Grabs the back buffer (call after the frame's drawing, before swapping), saves it and counts distinct colours.</summary>
    public static int Capture(string name)
    {
        var image = RL.LoadImageFromScreen();
        try
        {
            RL.ExportImage(image, Path.Combine(Folder, name + ".png"));
            return DistinctColours(image);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private static int DistinctColours(Image image)
    {
        var colours = new HashSet<uint>();
        for (var y = 0; y < image.Height; y += 3)
        {
            for (var x = 0; x < image.Width; x += 3)
            {
                var c = RL.GetImageColor(image, x, y);
                colours.Add((uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A));
            }
        }
        return colours.Count;
    }
}
