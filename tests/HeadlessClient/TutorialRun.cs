using System.Diagnostics;
using System.Globalization;
using Platform.Hosting;
using Platform.Net;
using Platform.Scene;
using Tarvex;

namespace HeadlessClient;

/// <summary>
/// Plays the tutorial battle without a server, as the home guide sets it up, with a <see cref="TutorialPlayer"/>
/// doing what each row asks; the progress reports go to a transport that answers them here.
/// </summary>
public sealed class TutorialRun : IDisposable
{
    public const int PlayerNid = 1;

    public readonly HeadlessHost host;
    public readonly Battle battle;
    public readonly BattleGuideManager guide;
    public readonly TutorialPlayer player;
    public readonly ReportTransport reports = new();

    /// <summary>Game time a run may take by default.</summary>
    public const float DefaultGameSeconds = 900f;

    /// <summary>Seconds of game time a rendered frame stands for.</summary>
    public const float FrameSeconds = 1f / 30f;

    /// <param name="transport">Where the requests go; by default <see cref="reports"/>, which answers each at once.</param>
    /// <param name="hands">How the scripted player gives its input.</param>
    public TutorialRun(IHttpTransport? transport = null, TutorialHands hands = TutorialHands.Mouse)
    {
        HeadlessHost.ResetAll();
        host = new HeadlessHost(FrameSeconds, rethrowErrors: true);
        Battle.interpolatedFrame = 4;
        Battle.frameInterval = 0.025f;
        Battle.offset = 2;
        Battle.gameId = 0;
        Battle.isLocalMode = true;
        BattleRegistry.Reset();
        ComponentManager.ResetInstance();
        ComponentManager registry = ComponentManager.instance;
        registry.Init(null);
        registry.httpComponent.transport = transport ?? reports;
        HttpUrl.scheme = "http";
        registry.playerComponent.playerData.nid = PlayerNid;
        registry.playerComponent.playerData.playerName = "trainee";
        BattleView.enabledViews = true;
        HomeGuideManager.SeatTutorial(registry.matchComponent, PlayerNid, "trainee");
        registry.recommend = HomeGuideManager.TutorialRecommendation();

        SceneManager.LoadScene("GameScene3v3");
        // The scene activates at the end of the first frame and its objects start in the second, as in the window,
        // so that the battle view has filled its pools before the battle makes its units.
        host.RunFrame(0f);
        host.RunFrame(0f);
        battle = SceneObject.Find("BattleEntity")?.GetComponent<Battle>()
            ?? throw new InvalidOperationException("the battle scene has no BattleEntity");
        guide = HomeGuideManager.StartSeatedTutorial(battle, registry.matchComponent, PlayerNid)
            ?? throw new InvalidOperationException("the tutorial did not start");
        player = new TutorialPlayer(guide, hands);
    }

    /// <summary>
    /// Plays until the script has run its last row, the game time is up or the stop condition holds; true when it
    /// reached the end. The check, when given, runs after every frame.
    /// </summary>
    public bool Play(float maxGameSeconds, float timeoutSeconds = 600f, Action? eachFrame = null, Func<bool>? stop = null)
    {
        var clock = Stopwatch.StartNew();
        int frames = (int)(maxGameSeconds / FrameSeconds);
        for (int i = 0; i < frames && !guide.finished && clock.Elapsed.TotalSeconds < timeoutSeconds && stop?.Invoke() != true; i++)
        {
            ComponentManager.instance.eventComponent?.NotifyChanged("UpdateEvent");
            player.Step();
            host.RunFrame();
            eachFrame?.Invoke();
        }
        return guide.finished;
    }

    /// <summary>Where the run stands: the row, my unit and the towers the script names.</summary>
    public string State() => string.Format(CultureInfo.InvariantCulture, "row {0} {1} {2} me {3} hp {4} towers {5}/{6}/{7}",
        guide.rowsStarted, guide.currentRow?.cmd, guide.currentRow?.dataEN, battle.myEntity?.pos, battle.myEntity?.hp,
        guide.OutTower?.hp, guide.InsideTower?.hp, guide.MainTower?.hp);

    /// <summary>The run's last line.</summary>
    public string Summary() => string.Format(CultureInfo.InvariantCulture, "tutorial rows={0} of {1} ended={2} ticks={3}",
        guide.finished ? DictGuide.tasks.Count : Math.Max(0, guide.rowsStarted - 1), DictGuide.tasks.Count, battle.isGameOver ? 1 : 0, battle.currentFrame);

    public void Dispose()
    {
        HeadlessHost.ResetAll();
        ComponentManager.ResetInstance();
        BattleRegistry.Reset();
        Battle.isLocalMode = false;
        HttpUrl.ResetDefaults();
    }

    /// <summary>Answers every request at once with success and keeps the reported steps.</summary>
    public sealed class ReportTransport : IHttpTransport
    {
        public readonly List<string> steps = new();

        public void Send(string url, IReadOnlyList<KeyValuePair<string, string>>? form, TimeSpan limit, Action<HttpReply> done)
        {
            if (url.EndsWith("user/statGuide", StringComparison.Ordinal))
            {
                steps.Add(form?.FirstOrDefault(f => f.Key == "n").Value ?? "");
            }
            done(new HttpReply(true, 200, "{\"err\":0,\"data\":{}}", null));
        }
    }
}
