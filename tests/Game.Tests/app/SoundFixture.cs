using System.Text;
using Platform.Audio;
using Tarvex;

namespace Game.Tests.app;

/// <summary>Small sound tables and silent WAV files under a test asset root.</summary>
internal static class SoundFixture
{
    /// <summary>A valid mono 16-bit WAV file of the given length.</summary>
    public static byte[] Wav(float seconds, int rate = 8000)
    {
        var samples = (int)(seconds * rate);
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream, Encoding.ASCII);
        writer.Write("RIFF"u8.ToArray());
        writer.Write(36 + samples * 2);
        writer.Write("WAVEfmt "u8.ToArray());
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(rate);
        writer.Write(rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8.ToArray());
        writer.Write(samples * 2);
        writer.Write(new byte[samples * 2]);
        writer.Flush();
        return stream.ToArray();
    }

    /// <summary>System sound rows id -> clip name, each clip a WAV of the given length in "audio/systemaudio".</summary>
    public static void SystemSounds(AppWorld world, float seconds, params int[] ids)
    {
        var rows = string.Join(", ", ids.Select(id => "{ \"id\": " + id + ", \"other\": \"s" + id + "\" }"));
        world.Write("data/AudioSystem.json", "[ " + rows + " ]");
        foreach (var id in ids)
        {
            WriteBytes(world, "audio/systemaudio/s" + id + ".wav", Wav(seconds));
        }
        TableSource.ResetCaches();
        AudioDevice.Reset();
        GameConfig.ResetCache();
    }

    public static void WriteBytes(AppWorld world, string relative, byte[] bytes)
    {
        var path = Path.Combine(world.assetRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        Platform.Assets.Resources.ClearCache();
    }
}
