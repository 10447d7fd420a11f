/*
 * Drives package loading from the manifest through the content check to the cache and the stored
 * record. Most tests write packages and a manifest under StreamingAssets, add a live ResManager
 * and often a BootLoader, then advance the host by frames and read the events list. That list is
 * fed by the static events of ResManager. Because this state is static, the class belongs to the
 * "Statics" collection, whose tests xUnit does not run in parallel with one another. A few tests
 * call BundleVersion, PackageRequest or MyHelper directly and need no frames.
 */
using System.Collections;
using Platform.Logging;
using Platform.Scene;
using Platform.Storage;
using Tarvex;

namespace Game.Tests.app;

[Collection("Statics")]
public sealed class PackageLoaderTests : IDisposable
{
    private readonly AppWorld world = new();
    private readonly List<string> events = new();

    /// <summary>
    /// Turns four static events into short strings in one list, so a test can check which were
    /// raised and also in what order. A progress report becomes name:value, for instance "alpha:0"
    /// and later "alpha:1".
    /// </summary>
    public PackageLoaderTests()
    {
        ResManager.OnLoadManifestOK += () => events.Add("manifest");
        ResManager.OnDownloadProgress += (name, progress) => events.Add(name + ":" + progress);
        ResManager.OnDownloadFail += message => events.Add("fail:" + message);
        ResManager.OnDownloadAllBundle += () => events.Add("all");
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Returns the hash of the UTF-8 bytes just written, which is the value a manifest must carry
    /// for the content check to pass. A test that wants a mismatch keeps this hash and overwrites
    /// the file afterwards.
    /// </summary>
    private string WritePackage(string name, string content)
    {
        world.Write("StreamingAssets/" + name, content);
        return PackageManifest.ContentHash(System.Text.Encoding.UTF8.GetBytes(content));
    }

    /// <summary>
    /// The JSON is joined from raw strings without escaping, so names and hashes must not hold
    /// quotes or backslashes. Called with no arguments it writes {"packages":[]}, a readable
    /// manifest that lists nothing.
    /// </summary>
    private void WriteManifest(params (string name, string hash)[] packages)
    {
        string entries = string.Join(",", packages.Select(p => "{\"name\":\"" + p.name + "\",\"hash\":\"" + p.hash + "\"}"));
        world.Write("StreamingAssets/desktop", "{\"packages\":[" + entries + "]}");
    }

    /// <summary>
    /// No frame runs in here: the caller gets a manager that has been added but not yet driven, and
    /// decides itself how many frames follow.
    /// </summary>
    private ResManager Live(string originData = "")
    {
        var manager = new SceneObject("ResManager").AddComponent<ResManager>();
        manager.originBundleData = originData;
        return manager;
    }

    /// <summary>
    /// The routine gets its own carrier and 20 frames. One that needs longer leaves onDone
    /// uncalled, and the caller's variable then keeps the value it started with.
    /// </summary>
    private void RunToEnd(IEnumerator routine, Action<object?> onDone)
    {
        var host = new SceneObject("Runner").AddComponent<CoroutineHandler>();
        host.StartRoutine(RoutineValue.Run(routine, onDone));
        world.host.RunFrames(20);
    }

    [Fact]
    public void Built_in_assets_load_by_folder_and_name_and_a_miss_logs_one_fixed_line_once_per_path()
    {
        world.Write("textures/skin/card/12/skin_12_3.txt", "x");
        // The prefix and the number together must lead to textures/skin/card/12, the folder the
        // file was written to above.
        Assert.NotNull(ResManager.LoadFormResource<Platform.Assets.TextAsset>(BundleName.skin + 12, "skin_12_3"));
        using var log = Log.Capture();
        // Six misses on two paths must leave two log lines in all. Whoever reports a miss
        // therefore has to remember the paths it has already named, or a view that refreshes often
        // would flood the log.
        for (int refresh = 0; refresh < 3; refresh++)
        {
            Assert.Null(ResManager.LoadFormResource<Platform.Assets.TextAsset>("data", "Nothing"));
            Assert.Null(ResManager.LoadFormResource<Platform.Assets.TextAsset>("data", "Other"));
        }
        Assert.Equal(["<color=#FF00ED> 资源为 null  path =  data/Nothing </color>", "<color=#FF00ED> 资源为 null  path =  data/Other </color>"],
            log.Entries.Select(e => e.Message));
    }

    /// <summary>
    /// The last name seems to go down first, but data/a/../../b resolves to b, which lies beside
    /// the data folder and not in it. A check of the first characters alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("a/../../b")]
    public void Names_that_lead_out_of_the_resource_folder_load_nothing(string name)
    {
        world.Write("data/secret.txt", "x");
        Assert.Null(ResManager.LoadFormResource<Platform.Assets.TextAsset>("data", name));
    }

    [Fact]
    public void The_boot_pass_loads_every_package_in_order_records_it_and_reports_completion()
    {
        string a = WritePackage("alpha", "first package");
        string b = WritePackage("beta", "second package");
        WriteManifest(("alpha", a), ("beta", b));
        Live();
        new SceneObject("Boot").AddComponent<BootLoader>();
        world.Write("scenes/MainScene.json", "[ { \"name\": \"Lobby\" } ]");

        world.host.RunUntil(() => SceneManager.activeSceneName == "MainScene", 40);

        // Each package reports 0 and then 1, and beta begins only after alpha has ended, so the
        // exact list proves that the pass loads one package at a time in manifest order.
        Assert.Equal(["manifest", "alpha:0", "alpha:1", "beta:0", "beta:1", "all"], events);
        Assert.NotNull(ResManager.LoadBundle("alpha"));
        // The record is compared as exact text, in manifest order. A change to field order or
        // spacing in the code that writes it shows up here.
        Assert.Equal("{\"list\":[{\"name\":\"alpha\",\"hash\":\"" + a + "\"},{\"name\":\"beta\",\"hash\":\"" + b + "\"}]}",
            Preferences.GetString(BundleVersion.storageKey));
        Assert.True(ResManager.instance!.isOrigin);
    }

    [Fact]
    public void A_manifest_without_packages_completes_at_once()
    {
        WriteManifest();
        Live();
        new SceneObject("Boot").AddComponent<BootLoader>();
        world.Write("scenes/MainScene.json", "[ { \"name\": \"Lobby\" } ]");
        using var log = Log.Capture();
        world.host.RunUntil(() => SceneManager.activeSceneName == "MainScene", 10);
        // With no package there is no progress to report, so "all" follows "manifest" directly,
        // within the ten frames allowed above.
        Assert.Equal(["manifest", "all"], events);
        Assert.Contains("all bundle done..................!", log.Messages(LogLevel.Info));
    }

    /// <summary>
    /// The MainScene file is written before any frame runs, so the scene is there to be loaded. In
    /// the failure tests a boot that does not reach it was therefore stopped by the failure, not by
    /// a missing scene file.
    /// </summary>
    private BootLoader Boot()
    {
        Live();
        var boot = new SceneObject("Boot").AddComponent<BootLoader>();
        world.Write("scenes/MainScene.json", "[ { \"name\": \"Lobby\" } ]");
        return boot;
    }

    [Fact]
    public void A_missing_manifest_fails_and_the_boot_scene_stays_with_the_reason_on_screen()
    {
        var boot = Boot();
        using var log = Log.Capture();
        world.host.RunFrames(5);
        Assert.Single(events);
        Assert.StartsWith("fail:load manifest fail!", events[0]);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("download fail:load manifest fail!"));
        Assert.True(ResManager.isSimulateInEditor);
        Assert.NotEqual("MainScene", SceneManager.activeSceneName);
        Assert.Contains("The package list could not be read", boot.errorScreen!.shownText);
        Assert.Contains("StreamingAssets/desktop", boot.errorScreen.shownText);
        // The "unset" start value tells a routine that ended with null from one whose callback
        // never came. After a failed manifest the load must still finish, and finish with null.
        object? value = "unset";
        RunToEnd(ResManager.LoadBundleAsync("alpha"), v => value = v);
        Assert.Null(value);
    }

    /// <summary>
    /// The inputs fail at different depths: no text, only white space, no list, a list of the wrong
    /// type, and JSON cut off in the middle. All must end in a single fail event, without a
    /// "manifest" event before it.
    /// </summary>
    [Theory]
    [InlineData("", "the manifest is empty")]
    [InlineData("  \n", "the manifest is empty")]
    [InlineData("{}", "no package list")]
    [InlineData("{\"packages\":7}", "no package list")]
    [InlineData("{\"packages\":[{\"name\":\"al", "not readable")]
    public void An_empty_or_unreadable_manifest_stops_the_boot_with_its_reason(string manifest, string reason)
    {
        world.Write("StreamingAssets/desktop", manifest);
        var boot = Boot();

        world.host.RunFrames(10);

        string failure = Assert.Single(events);
        Assert.StartsWith("fail:load manifest fail!", failure);
        Assert.Contains(reason, failure);
        Assert.NotEqual("MainScene", SceneManager.activeSceneName);
        Assert.Contains(reason, boot.errorScreen!.shownText);
    }

    [Fact]
    public void A_built_in_package_that_is_not_the_manifests_stops_the_boot_and_is_not_recorded()
    {
        string hash = WritePackage("alpha", "the shipped content");
        // The hash was taken from the content written first. Overwriting the file now makes the
        // manifest and the package disagree, as a damaged installation would.
        world.Write("StreamingAssets/alpha", "damaged content");
        WriteManifest(("alpha", hash));
        var boot = Boot();

        world.host.RunFrames(10);

        Assert.Contains(events, e => e.StartsWith("fail:Download bundle [alpha] fail:hash mismatch: expected " + hash, StringComparison.Ordinal));
        Assert.DoesNotContain("all", events);
        Assert.Null(ResManager.LoadBundle("alpha"));
        // Null means that no record was stored at all, not even an empty one, so a later start
        // cannot take the damaged package for a loaded one.
        Assert.Null(Preferences.GetString(BundleVersion.storageKey));
        Assert.NotEqual("MainScene", SceneManager.activeSceneName);
        Assert.Contains("The package \"alpha\" could not be loaded", boot.errorScreen!.shownText);
    }

    [Theory]
    [InlineData("../data/secret")]
    [InlineData("sub/alpha")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("")]
    public void A_manifest_name_that_leaves_the_package_folder_is_refused(string name)
    {
        // The files at sub/alpha and ../data/secret exist and hold the same "x" whose hash goes
        // into the manifest. Loading them would pass the content check, so for those names the
        // refusal has to come from the name itself.
        string hash = WritePackage("alpha", "x");
        world.Write("StreamingAssets/sub/alpha", "x");
        world.Write("data/secret", "x");
        WriteManifest((name, hash));
        Boot();

        world.host.RunFrames(10);

        Assert.Contains(events, e => e.StartsWith("fail:Download bundle [" + name + "] fail:the package name", StringComparison.Ordinal));
        Assert.Empty(ResManager.bundleCache);
        Assert.NotEqual("MainScene", SceneManager.activeSceneName);
    }

    [Fact]
    public void The_pass_stops_at_the_first_failing_package_keeping_the_ones_before()
    {
        string a = WritePackage("alpha", "first");
        // There is no file for "gone", so the pass has to end at the second of three entries,
        // after alpha is loaded and before late is reached.
        WriteManifest(("alpha", a), ("gone", "00000000000000000000000000000000"), ("late", a));
        Live();
        // No BootLoader takes part, so the test makes the steps itself and in this order: one
        // frame for the new manager, Restart with two frames after it, UseOrigin(true), and only
        // then the pass.
        world.host.RunFrame();
        ResManager.Restart();
        world.host.RunFrames(2);
        ResManager.UseOrigin(true);
        object? error = null;
        // The pass hands back its error text as its value, so the same failure can be read from
        // the routine here and from the fail event below.
        RunToEnd(ResManager.LoadAllBundle(), v => error = v);
        Assert.StartsWith("Download bundle [gone] fail:", (string)error!);
        Assert.NotNull(ResManager.LoadBundle("alpha"));
        Assert.Null(ResManager.LoadBundle("late"));
        Assert.DoesNotContain("all", events);
        Assert.Contains(events, e => e.StartsWith("fail:Download bundle [gone] fail:"));
    }

    [Fact]
    public void A_cached_package_comes_from_the_cache_without_progress()
    {
        string a = WritePackage("alpha", "first");
        WriteManifest(("alpha", a));
        Live();
        world.host.RunFrame();
        ResManager.Restart();
        world.host.RunFrames(2);
        ResManager.UseOrigin(true);
        RunToEnd(ResManager.LoadBundleAsync("alpha"), _ => { });
        // The first load has filled the cache. Dropping its events means that anything found in
        // the list afterwards comes from the second load, which must report no progress.
        events.Clear();
        using var log = Log.Capture();
        object? value = null;
        RunToEnd(ResManager.LoadBundleAsync("alpha"), v => value = v);
        Assert.IsType<AssetPackage>(value);
        Assert.Empty(events);
        Assert.Contains("Load bundle from cache:alpha", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Packages_come_from_the_built_in_folder_when_asked_or_when_the_shipped_hash_matches()
    {
        string a = WritePackage("alpha", "first");
        // The manifest names both packages, the shipped list only alpha. So alpha is built in
        // because its hashes agree, and beta only when the last argument asks for it; with false,
        // beta goes to the server and carries its manifest hash "ff" as the expected one.
        var version = new BundleVersion(PackageManifest.Parse("{\"packages\":[{\"name\":\"alpha\",\"hash\":\"" + a + "\"},{\"name\":\"beta\",\"hash\":\"ff\"}]}"),
            "{\"list\":[{\"name\":\"alpha\",\"hash\":\"" + a + "\"}]}");
        Assert.False(version.MakeBundleRequest("http://127.0.0.1:9/desktop/", "alpha", false).address.StartsWith("http", StringComparison.Ordinal));
        Assert.False(version.MakeBundleRequest("http://127.0.0.1:9/desktop/", "beta", true).address.StartsWith("http", StringComparison.Ordinal));
        var remote = version.MakeBundleRequest("http://127.0.0.1:9/desktop/", "beta", false);
        Assert.Equal("http://127.0.0.1:9/desktop/beta", remote.address);
        Assert.Equal("ff", remote.expectedHash);
    }

    [Fact]
    public void A_downloaded_package_is_used_only_when_its_content_matches_the_manifest_hash()
    {
        // Port 0 lets the system choose a free port. The probe is stopped again because
        // HttpListener needs a definite number in its prefix and must be able to bind to it.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        using var server = new System.Net.HttpListener();
        server.Prefixes.Add("http://127.0.0.1:" + port + "/");
        server.Start();
        byte[] body = System.Text.Encoding.UTF8.GetBytes("remote package");
        _ = Task.Run(async () =>
        {
            // Serves exactly two requests, one for each download below, with the same bytes. The
            // expected hash is then the only difference between the good request and the bad one.
            for (int i = 0; i < 2; i++)
            {
                var context = await server.GetContextAsync();
                context.Response.OutputStream.Write(body);
                context.Response.Close();
            }
        });
        string url = "http://127.0.0.1:" + port + "/desktop/remote";

        var good = PackageRequest.Get(url, PackageManifest.ContentHash(body));
        var bad = PackageRequest.Get(url, "0123456789abcdef0123456789abcdef");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The downloads advance without host frames, so the test polls them. The deadline turns a
        // download that hangs into a failed assertion instead of a test run that never ends.
        while ((!good.isDone || !bad.isDone) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
        }

        Assert.Null(good.error);
        // The package takes its name from the last segment of the address, here "remote".
        Assert.Equal("remote", good.package!.name);
        Assert.Null(bad.package);
        Assert.StartsWith("hash mismatch", bad.error);
    }

    [Fact]
    public void Package_lists_keep_positions_on_update_and_read_bad_text_as_empty()
    {
        var info = BundleVersion.BundleInfo.Parse("{\"list\":[{\"name\":\"a\",\"hash\":\"1\"},{\"name\":\"b\",\"hash\":\"2\"}]}");
        // The entry a exists, so its hash changes in place; c does not, so it is added at the end.
        // The list goes from a:1, b:2 to a:9, b:2, c:3.
        info.SetHash("a", "9");
        info.SetHash("c", "3");
        Assert.Equal("{\"list\":[{\"name\":\"a\",\"hash\":\"9\"},{\"name\":\"b\",\"hash\":\"2\"},{\"name\":\"c\",\"hash\":\"3\"}]}", info.ToText());
        // Names are compared with regard to case, and one that is not in the list gives an empty
        // string, not null.
        Assert.Equal("", info.GetHash("A"));
        Assert.Empty(BundleVersion.BundleInfo.Parse("not json").list);
        Assert.Empty(BundleVersion.BundleInfo.Parse(null).list);

        var version = new BundleVersion(PackageManifest.Parse("{\"packages\":[]}"), "");
        Assert.Empty(version.origin.list);
        Assert.Empty(version.local.list);
    }

    /// <summary>
    /// The unit changes at 1024 and again at 1048576, and the value then has two decimals. M is the
    /// largest unit here: 5368709120 / 1048576 = 5120, which is printed with a thousands separator
    /// as 5,120.00M and not in a larger unit.
    /// </summary>
    [Theory]
    [InlineData(512L, "512B")]
    [InlineData(1023L, "1023B")]
    [InlineData(1024L, "1.00K")]
    [InlineData(1048576L, "1.00M")]
    [InlineData(5368709120L, "5,120.00M")]
    public void Sizes_read_in_bytes_kilobytes_and_megabytes(long size, string expected)
    {
        Assert.Equal(expected, MyHelper.GetReadableSize(size));
    }

    [Fact]
    public void A_second_loader_instance_destroys_itself()
    {
        var first = Live();
        using var log = Log.Capture();
        var second = Live();
        Assert.Same(first, ResManager.instance);
        // No frame has run since the second manager was added, so the check for an existing
        // instance must act during AddComponent and leave the first one in place.
        Assert.False(second.IsAlive);
        Assert.Contains("ResManager can't have more than one instance, Destory!", log.Messages(LogLevel.Warning));
    }
}
