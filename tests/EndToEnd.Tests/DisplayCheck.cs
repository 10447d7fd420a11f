using System.Globalization;
using System.Net.Sockets;

namespace EndToEnd.Tests;

/// <summary>
/// Window tests ask this first: opening a window without an X server ends the whole test host natively,
/// so a missing display fails the test with that message instead.
/// </summary>
internal static class DisplayCheck
{
    public const string Advice = "run the tests with bash test.sh (under xvfb-run)";

    public static void Require()
    {
        string? problem = Problem(Environment.GetEnvironmentVariable("DISPLAY"));
        if (problem != null)
        {
            Assert.Fail("no X display: " + problem + "; " + Advice);
        }
    }

    /// <summary>Why the display cannot be used, or none when its X server answers.</summary>
    internal static string? Problem(string? display)
    {
        if (string.IsNullOrEmpty(display))
        {
            return "DISPLAY is not set";
        }
        int colon = display.LastIndexOf(':');
        string number = colon < 0 ? "" : display[(colon + 1)..].Split('.')[0];
        if (colon < 0 || !int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int screen))
        {
            return "DISPLAY=" + display + " is not of the form [host]:N";
        }
        string host = display[..colon];
        try
        {
            if (host is "" or "unix")
            {
                using var local = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                local.Connect(new UnixDomainSocketEndPoint("/tmp/.X11-unix/X" + screen.ToString(CultureInfo.InvariantCulture)));
            }
            else
            {
                using var remote = new TcpClient();
                if (!remote.ConnectAsync(host, 6000 + screen).Wait(TimeSpan.FromSeconds(2)))
                {
                    return "no X server answers at " + display;
                }
            }
        }
        catch (Exception error) when (error is SocketException or AggregateException)
        {
            return "no X server answers at " + display + " (" + error.GetBaseException().Message + ")";
        }
        return null;
    }
}
