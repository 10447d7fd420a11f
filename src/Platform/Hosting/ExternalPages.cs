using System.Diagnostics;
using Platform.Logging;

namespace Platform.Hosting;

/// <summary>
/// Opens a web address in the user's browser. Only absolute http and https addresses are opened, each passed
/// as one argument to the desktop's opener, never through a shell.
/// </summary>
public static class ExternalPages
{
    /// <summary>What opens a checked address, true when the desktop's opener took it; tests replace it.</summary>
    public static Func<Uri, bool> opener = Launch;

    /// <summary>Opens the address when it is an absolute http or https address; true when the opener took it.</summary>
    public static bool Open(string? address)
    {
        if (!TryCheck(address, out var uri))
        {
            Log.Warning("not opening an address that is not an absolute http or https address");
            return false;
        }
        return opener(uri!);
    }

    public static bool TryCheck(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed))
        {
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            return false;
        }
        uri = parsed;
        return true;
    }

    private static bool Launch(Uri uri)
    {
        string program = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception error) when (error is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("could not open a web page: " + error.Message);
            return false;
        }
    }
}
