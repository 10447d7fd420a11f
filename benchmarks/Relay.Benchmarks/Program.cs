using System.Globalization;

namespace Relay.Benchmarks;

/// <summary>
/// Timed runs of the battle relay, by hand. <c>load --battles N --seconds S [--frame-ms F]</c> starts a relay in a
/// child process, plays N five-a-side battles of ten scripted clients each against it for S seconds, and prints the
/// relay's CPU per battle and how late its frames left; <c>--no-verify</c> leaves out the clients' per-tick verification.
/// <c>host</c> is that child. <c>--rerun FILE</c> keeps the referee re-running that record back to back in the
/// relay's process while it is measured. <c>rerun FILE [--runs N]</c> times the re-run of a kept record.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int Option(string name, int fallback)
        {
            int at = Array.IndexOf(args, name);
            return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
        }
        int frameMs = Option("--frame-ms", 100);
        string? rerunFile = Array.IndexOf(args, "--rerun") is int at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        switch (args.FirstOrDefault())
        {
            case "host":
                return RelayHost.Run(frameMs, rerunFile);
            case "load":
                return RelayLoad.Run(Option("--battles", 1), Option("--seconds", 20), frameMs, !args.Contains("--no-verify"), rerunFile);
            case "rerun" when args.Length >= 2:
                return RerunCost.Run(args[1], Option("--runs", 50));
            default:
                Console.Error.WriteLine("usage: load --battles N --seconds S [--frame-ms F] [--no-verify] [--rerun FILE] | host [--frame-ms F] [--rerun FILE] | rerun FILE [--runs N]");
                return 2;
        }
    }
}
