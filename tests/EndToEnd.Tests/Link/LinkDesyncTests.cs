using System.Text.RegularExpressions;

namespace EndToEnd.Tests.Link;

/// <summary>A battle whose runners stop agreeing: the server reports the failure and keeps each runner's desync log.</summary>
public class LinkDesyncTests
{
    [Fact]
    public void After_a_verification_failure_both_runners_upload_their_desync_logs_to_the_server()
    {
        using var server = new LinkServer("--frame-ms", "10", "--robot-wait-ms", "30000");
        Runner a = server.Run("kim", "2", "10000,25", "--play", "bot", "--max-seconds", "40", "--desync-at", "200");
        Runner b = server.Run("lou", "2", "10002,29", "--play", "bot", "--max-seconds", "40");
        a.Finish();
        b.Finish();
        Assert.True(a.exitCode == 0, a.text);
        Assert.True(b.exitCode == 0, b.text);
        Assert.True(a.failures > 0 && b.failures > 0, a.text + b.text);
        Assert.NotEqual(a.hash, b.hash);

        string folder = Path.Combine(server.folder, "desync");
        foreach (Runner runner in new[] { a, b })
        {
            string[] pages = Directory.GetFiles(folder, a.gameId + "-" + runner.nid + "-*.txt");
            Assert.NotEmpty(pages);
            foreach (string page in pages)
            {
                string text = File.ReadAllText(page);
                Match header = Regex.Match(text, @"\A=====(\d+)=====\n");
                Assert.True(header.Success, text[..Math.Min(80, text.Length)]);
                Assert.InRange(int.Parse(header.Groups[1].Value), 200, 300);
            }
            // The log starts at the first tick, before the 60 s the upload covers, so page 0 is sent too.
            Assert.Contains("\n[1]\n", File.ReadAllText(Path.Combine(folder, a.gameId + "-" + runner.nid + "-0.txt")));
        }
    }
}
