using System.Text.Json;
using HeadlessClient;
using Platform.Net;
using Tarvex;

namespace Game.Tests.battle_view.guide;

/// <summary>
/// The tutorial battle started as the home guide starts it, with a small script of the test's own in place of the
/// shipped one (or the shipped one when none is given); frames run without the scripted player unless asked.
/// </summary>
internal sealed class ScriptedTutorial : IDisposable
{
    private readonly Func<string, string?> tables;
    public readonly TutorialRun run;

    public ScriptedTutorial(IHttpTransport? transport, params GuideInfo[]? rows) : this(transport, TutorialHands.Mouse, rows)
    {
    }

    public ScriptedTutorial(IHttpTransport? transport, TutorialHands hands, GuideInfo[]? rows)
    {
        tables = TableSource.provider;
        if (rows != null)
        {
            string json = JsonSerializer.Serialize(rows.Select((r, i) => new { id = i + 1, r.cmd, r.data, r.step, r.dataEN }));
            TableSource.provider = name => name == "Guide" ? json : tables(name);
        }
        TableSource.ResetCaches();
        run = new TutorialRun(transport, hands);
    }

    public ScriptedTutorial(params GuideInfo[] rows) : this(null, rows)
    {
    }

    /// <summary>The tutorial with the shipped script.</summary>
    public static ScriptedTutorial Shipped(TutorialHands hands = TutorialHands.Mouse) => new(null, hands, null);

    public static GuideInfo Row(string cmd, string data = "", int step = 0, string? dataEN = null) =>
        new() { cmd = cmd, data = data, step = step, dataEN = dataEN ?? data };

    public Battle battle => run.battle;
    public BattleGuideManager guide => run.guide;
    public Entity me => battle.myEntity!;

    public void Frames(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            run.host.RunFrame();
        }
    }

    /// <summary>Runs frames until the condition holds (at most the count); true when it held.</summary>
    public bool FramesUntil(Func<bool> done, int count = 600)
    {
        for (int i = 0; i < count && !done(); i++)
        {
            run.host.RunFrame();
        }
        return done();
    }

    public void Dispose()
    {
        run.Dispose();
        TableSource.provider = tables;
        TableSource.ResetCaches();
        ChannelConfig.languageType = Languages.EN;
    }
}
