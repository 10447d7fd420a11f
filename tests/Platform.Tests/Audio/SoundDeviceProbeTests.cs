/*
 * Checks when the probe reports a missing sound device, using a fake card list, device folder and
 * runtime folder inside a temporary folder. A null MissingReason means that a device was found.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

public sealed class SoundDeviceProbeTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("cards: --- no soundcards ---", null, null, false)]
    [InlineData(null, null, null, false)]
    [InlineData("cards: 0 [PCH ]: HDA-Intel", null, null, true)]
    [InlineData(null, "pcmC0D0p", null, true)]
    [InlineData(null, "pcmC0D0c", null, false)]
    [InlineData(null, null, "pulse/native", true)]
    [InlineData(null, null, "pipewire-0", true)]
    public void A_machine_without_a_sound_server_or_card_has_no_sound_device(string? cards, string? device, string? runtimeEntry, bool hasDevice)
    {
        if (!OperatingSystem.IsLinux())
        {
            // Elsewhere than on Linux the cases return here and pass without checking anything.
            return;
        }
        if (cards != null)
        {
            File.WriteAllText(folder.File("cards"), cards);
        }
        // This folder and run/pulse exist in every case, so an empty folder alone must not count
        // as a device.
        Directory.CreateDirectory(folder.File("snd"));
        if (device != null)
        {
            // Only the name ending in p counts as output; pcmC0D0c alone gives no device.
            File.WriteAllText(folder.File("snd/" + device), "");
        }
        Directory.CreateDirectory(folder.File("run/pulse"));
        if (runtimeEntry != null)
        {
            File.WriteAllText(folder.File("run/" + runtimeEntry), "");
        }
        var probe = new SoundDeviceProbe
        {
            cardList = folder.File("cards"),
            deviceFolder = folder.File("snd"),
            environment = name => name == "XDG_RUNTIME_DIR" ? folder.File("run") : null,
        };

        Assert.Equal(hasDevice, probe.MissingReason() == null);
    }
}
