/*
 * Drives one game client without a screen, either through a networked battle or through the replay
 * of a recorded one. Run sets up the host and the registry, then logs in, forms a party, connects
 * and picks; callbacks move the game on while Pump runs frames, and they signal through fields
 * such as finished and result. Attach hooks the loaded battle, OnVerify hashes its verification
 * strings and applies the tick limit, and Step adds the scripted actions after each frame. Report
 * prints the result lines last and gives the exit code, 0 for a normal end and 1 otherwise.
 */
using System.Diagnostics;
using System.Globalization;
using Platform.Hosting;
using Platform.Json;
using Platform.Logging;
using Platform.Scene;
using Tarvex;

namespace HeadlessClient;

/// <summary>One run of the runner: log in, match, pick, load, play and report; or replay a recorded game.</summary>
public sealed class HeadlessRun
{
    private readonly HeadlessOptions options;
    private readonly VerifyHash hash = new();
    /// <summary>
    /// Starts with the object and is never restarted, so every Pump measures against the same
    /// overall time limit.
    /// </summary>
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private HeadlessHost host = null!;
    private UINetwork? network;
    private GameReplay? replay;
    private Battle? battle;
    private InputScript? script;
    /// <summary>
    /// The limit of battle ticks, worked out from maxSeconds; 0 means none.
    /// </summary>
    private int maxTicks;
    /// <summary>
    /// The outcome passed on when a main tower falls; 0 until then. Report counts 2 as a win.
    /// </summary>
    private int result;
    private bool limitReached;
    private bool hosted;
    private bool surrendered;
    private bool desynced;
    private bool finished;
    private long lastTickAt;
    private int lastTick;
    private long longestStallMs;

    public HeadlessRun(HeadlessOptions options) => this.options = options;

    /// <summary>
    /// Read anew at each use, so that no instance from before the reset in Run is kept.
    /// </summary>
    private static ComponentManager registry => ComponentManager.instance;

    /// <summary>
    /// Returns the exit code of the process. The steps build on each other: the login and the party
    /// must succeed before the connection is made, and a replay branches off before any of them.
    /// </summary>
    public int Run()
    {
        HeadlessHost.ResetAll();
        host = new HeadlessHost(1f / 60f, rethrowErrors: false);
        ChannelConfig.SetServer(options.host, options.port);
        HttpUrl.scheme = "http";
        // A battle of one human against robots stays networked on this server's port.
        BattleRegistry.relayTestPort = options.port;
        Battle.isLocalMode = false;
        registry.Init(null);
        maxTicks = options.maxSeconds > 0 ? (int)Math.Round(options.maxSeconds / Battle.frameInterval) : 0;
        if (options.scriptFile != null)
        {
            script = InputScript.Load(options.scriptFile);
        }
        if (options.replayGame != 0)
        {
            return Replay();
        }
        if (options.account != null && !LogIn())
        {
            Console.Error.WriteLine("login of " + options.account + " failed");
            return 1;
        }
        // Comes after the account login, so a token on the command line replaces what the login
        // left.
        if (options.token != null)
        {
            registry.httpComponent.token = options.token;
            registry.playerComponent.playerData.nid = options.nid;
        }
        var party = new PartySteps(Pump);
        if ((options.partyWith != 0 && !party.Lead(options.partyWith)) || (options.acceptParty && !party.Accept()))
        {
            Console.Error.WriteLine("the party did not start");
            return 1;
        }
        // The runner reports a hash of every verification string, so it always verifies.
        registry.configComponent.isCheckVerifyFrame = true;
        network = UINetwork.Create();
        // Set before connecting, because the room callback starts the scene load. Attach goes
        // first, so that the listeners are in place before the link hears that the scene is
        // loaded.
        registry.sceneCompontent.LoadingCompleteAction = () =>
        {
            Attach(SceneObject.Find("BattleEntity")?.GetComponent<Battle>());
            network.OnBattleSceneLoaded();
        };
        network.OnGameEndAction = () => finished = true;
        network.DoConnect(options.mode, OnRoom);
        bool ended = Pump(() => finished);
        if (ended)
        {
            // GameOver goes once by the link; a lost one would keep the server's room open until its idle time.
            for (int i = 0; i < 3; i++)
            {
                network.Send(MobaCmd.GameOver);
            }
            // The desync log of a verification failure goes up page by page, after the battle's end too.
            ended = Pump(() => UploadLog.instance is not { IsAlive: true, uploading: > 0 });
        }
        // Without --report this is true at once. With it, the battle must have ended with an
        // outcome, so a run stopped by the tick limit sends nothing and exits with 1. It runs
        // before Report so that the result line stays the last output.
        bool reported = !options.report || (ended && result != 0 && SendBattleEnd());
        // A battle that ends with neither an outcome nor the tick limit counts as a failure, and
        // so does running out of time.
        int code = Report(ended && (result != 0 || limitReached), registry.playerComponent.playerData.nid);
        return reported ? code : 1;
    }

    /// <summary>The battle-end report as the game-over screen sends it, then the profile read again; prints both.</summary>
    private bool SendBattleEnd()
    {
        HttpComponent http = registry.httpComponent;
        List<KeyValuePair<string, string>> form = BattleEndReport.BuildForm(registry.matchComponent, registry.playerComponent.playerData.nid, Battle.gameId,
            battle!.currentFrame, battle.gameOverReason, result, UIBattle.instance?.issurrender ?? false, out _);
        int sent = 0;
        // int.MinValue means no answer yet, 0 success and -2 a fall-back without success.
        int answer = int.MinValue;
        var poller = new BattleEndPoller(reply =>
        {
            sent++;
            http.SendHttpRequest(HttpUrl.gameResultUrl, form, reply, noTip: true);
        });
        poller.succeeded += _ => answer = 0;
        // A success that came earlier is kept; only a missing answer becomes -2.
        poller.fellBack += () => answer = answer == int.MinValue ? -2 : answer;
        // No player is there to ask, so each question is answered with a retry at once.
        poller.askRetry += () => poller.Retry(Time.realtimeSinceStartup);
        poller.Start(Time.realtimeSinceStartup);
        if (!Pump(() =>
        {
            poller.Tick(Time.realtimeSinceStartup);
            return poller.finished;
        }))
        {
            return false;
        }
        bool read = false;
        bool readDone = false;
        http.SendHttpRequest(HttpUrl.getAllUrl, null, (profileCode, profile) =>
        {
            // Set only when the request succeeded and the profile could be taken over; readDone is
            // set in either case, so that a failure does not hold up the pump.
            read = profileCode == 0 && http.GetAllCallBack(profile);
            readDone = true;
        }, noTip: true);
        // The return value is not needed: if time runs out, read stays false and so does the
        // method's result.
        Pump(() => readDone);
        PlayerData player = registry.playerComponent.playerData;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "report sent={0} ok={1} total={2} win={3} gold={4}",
            sent, answer == 0 ? 1 : 0, player.playerTotalRound, player.playerWinRound, player.playerGold));
        return answer == 0 && read;
    }

    /// <summary>
    /// Called once the link has a room: sends the pick, and when the ready step calls back, reports
    /// loading as complete and loads the battle scene.
    /// </summary>
    private void OnRoom()
    {
        network!.SendChooseMonster(options.hero, options.beast, options.hero, options.beast);
        network.DoReady(options.hero, options.beast, () =>
        {
            network.SendLoading(100);
            registry.sceneCompontent.LoadScene(SceneType.MobaScene3v3);
        });
    }

    /// <summary>
    /// Hooks the battle found in the loaded scene. Without one, battle stays null and Step does
    /// nothing.
    /// </summary>
    private void Attach(Battle? found)
    {
        battle = found;
        if (battle == null)
        {
            return;
        }
        battle.onVerify = OnVerify;
        battle.AddListener<int>("PlayMainTowerDie", outcome =>
        {
            result = outcome;
            // The battle view raises the end a few seconds after the fall; headless there is nothing to watch.
            battle.NotifyChanged("GameOver", outcome);
        });
    }

    private void OnVerify(string verify)
    {
        hash.Add(verify);
        // The limit is tested only when a verification string arrives, so the battle stops at the
        // first one at or after maxTicks. With a limit of 1000 and strings at 990 and 1005, it
        // stops at 1005. The isGameOver test leaves a battle that has already ended alone.
        if (maxTicks > 0 && battle!.currentFrame >= maxTicks && !battle.isGameOver)
        {
            limitReached = true;
            battle.GameOverAbort();
            battle.NotifyChanged("GameOver", 0);
            // A replay is ended here directly; a networked run waits for the link's game-end
            // callback.
            if (replay != null)
            {
                finished = true;
            }
        }
    }

    /// <summary>Runs frames in real time until the condition holds or the time is up; false on the time limit.</summary>
    private bool Pump(Func<bool> done)
    {
        long last = clock.ElapsedMilliseconds;
        while (!done())
        {
            long now = clock.ElapsedMilliseconds;
            // The condition is tested before the time, so a pump whose condition already holds
            // succeeds even after the limit.
            if (now > options.timeoutSeconds * 1000)
            {
                Console.Error.WriteLine("time is up before the battle ended");
                return false;
            }
            // One frame advances by at most 0.1 s. After a gap of 250 ms the other 150 ms are
            // dropped, not made up later, because last is already set to now.
            float delta = Math.Min(0.1f, (now - last) / 1000f);
            last = now;
            host.RunFrame(delta);
            Step(now);
            Thread.Sleep(1);
        }
        return true;
    }

    private void Step(long now)
    {
        // Outside a living, running battle there is nothing to measure or to steer.
        if (battle is not { IsAlive: true, isRunning: true })
        {
            return;
        }
        if (battle.currentFrame != lastTick)
        {
            // The first tick has no earlier one to measure from. Later, a tick seen at 5000 ms and
            // the next at 5300 ms give a stall of 300 ms.
            if (lastTick > 0)
            {
                longestStallMs = Math.Max(longestStallMs, now - lastTickAt);
            }
            lastTick = battle.currentFrame;
            lastTickAt = now;
        }
        // Sent once, and only when the player's own entity exists, because the input is meant for
        // it.
        if (options.play == "bot" && !hosted && battle.myEntity != null)
        {
            hosted = true;
            battle.RecordInputFrame(InputType.Hosting, 0, 0);
        }
        script?.Step(battle);
        if (options.surrenderAt > 0f && !surrendered && battle.currentFrame * Battle.frameInterval >= options.surrenderAt)
        {
            surrendered = true;
            network!.RequestSurrender();
        }
        if (options.desyncAt > 0 && !desynced && battle.currentFrame >= options.desyncAt && battle.myEntity != null)
        {
            // Outside the input stream: from here on this runner's verification differs from the others'.
            desynced = true;
            Entity hero = battle.myEntity;
            // Halved but kept at 1 or more, so that the change alone does not bring the hero to
            // zero.
            hero.hp = Math.Max(1, hero.hp / 2);
        }
    }

    /// <summary>
    /// Prints the game id, the verification counts and the result in fixed, culture-independent
    /// form, with zeros and the neutral camp where no battle or own unit exists.
    /// </summary>
    private int Report(bool normal, int nid)
    {
        Battle? done = battle;
        int camp = (int)(registry.matchComponent.myUnit?.campType ?? CampType.Neutral);
        Console.WriteLine("game id=" + Battle.gameId.ToString(CultureInfo.InvariantCulture));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "verify strings={0} failures={1} longest-stall-ms={2}",
            hash.count, network?.verifyFailures ?? 0, longestStallMs));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "result nid={0} camp={1} win={2} ticks={3} hash={4}",
            nid, camp, result == 2 ? 1 : 0, done?.currentFrame ?? 0, hash));
        return normal ? 0 : 1;
    }

    /// <summary>Own-account login over HTTP, registering the account first when it is new; then the profile for the id.</summary>
    private bool LogIn()
    {
        HttpComponent http = registry.httpComponent;
        var fields = new OrderedDictionary<string, string> { ["uid"] = options.account!, ["pwd"] = options.password! };
        // 0 is the first attempt, 1 means a registration was tried, and 2 that the profile request
        // was answered.
        int step = 0;
        bool failed = false;
        void Login()
        {
            http.LoginRequest(HttpUrl.loginUrl, fields, (code, data) =>
            {
                // Only the first attempt may lead to a registration. A second 105 falls through to
                // the failure below, so login and registration cannot call each other without end.
                if (code == 105 && step == 0)
                {
                    step = 1;
                    http.LoginRequest(HttpUrl.registerUrl, fields, (registered, _) =>
                    {
                        // Either answer leads to a second login with the same fields; any other
                        // ends the attempt.
                        if (registered is 0 or 106)
                        {
                            Login();
                        }
                        else
                        {
                            failed = true;
                        }
                    });
                    return;
                }
                if (code != 0)
                {
                    failed = true;
                    return;
                }
                http.ReadDict(data);
                http.SendHttpRequest(HttpUrl.getAllUrl, null, (profileCode, profile) =>
                {
                    // Set before step, and step becomes 2 on failure as well, so the pump stops
                    // either way and failed decides.
                    failed = profileCode != 0 || !http.GetAllCallBack(profile);
                    step = 2;
                }, noTip: true);
            });
        }
        Login();
        // The callbacks above are awaited here while frames run; a timeout, a failure or a client
        // still not logged in gives false.
        return Pump(() => failed || step == 2) && !failed && http.isLoggedIn;
    }

    private int Replay()
    {
        var holder = new SceneObject("GameReplay");
        replay = holder.AddComponent<GameReplay>();
        // Gives the new component one frame before its fields are set, so that nothing it does in
        // that frame can overwrite them.
        host.RunFrame(0f);
        replay.testHost = options.host;
        replay.testPort = options.port;
        replay.useLoadingScreen = false;
        replay.replayCount = 400;
        replay.gameId = options.replayGame;
        replay.stopTick = maxTicks;
        replay.onFinished = () => finished = true;
        registry.sceneCompontent.LoadingCompleteAction = () =>
        {
            Attach(SceneObject.Find("BattleEntity")?.GetComponent<Battle>());
            replay.OnSceneLoaded();
        };
        replay.StartRecord();
        bool ended = Pump(() => finished);
        // Reaching the end is enough here; unlike a networked battle, a replay needs no outcome to
        // count as normal.
        return Report(ended, replay.myNid);
    }
}
