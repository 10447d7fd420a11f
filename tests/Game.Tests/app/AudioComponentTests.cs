/*
 * Checks the sound service by itself: its music source, its pool of one-shot sources, the on/off
 * switches, the kill announcements and the sounds placed in the world. xunit builds a new instance
 * for each test, so the constructor fills a new AppWorld with one-second clips before the test
 * creates its AudioComponent. Clips advance as a test runs frames of 0.025 seconds on world.host.
 * The switches are static values in GameConfig, so the class belongs to the Statics collection and
 * clears that cache when it is disposed.
 */
using Platform.Audio;
using Platform.Scene;
using Platform.Storage;
using Tarvex;

namespace Game.Tests.app;

[Collection("Statics")]
public sealed class AudioComponentTests : IDisposable
{
    private static readonly int[] Announcements = { 100021, 100022, 100023, 100024, 100048, 100052 };
    private readonly AppWorld world = new();

    public AudioComponentTests()
    {
        SoundFixture.SystemSounds(world, 1f, new[] { 100000, 100001, 100002, 100003 }.Concat(Announcements).ToArray());
    }

    /// <summary>
    /// GameConfig and TableSource are static, so values left by one test would reach the next.
    /// Disposing the world also puts back the table provider and the asset root and deletes the
    /// temporary folder.
    /// </summary>
    public void Dispose()
    {
        TableSource.ResetCaches();
        GameConfig.ResetCache();
        world.Dispose();
    }

    private static List<string> Playing(AudioComponent audio) =>
        audio.audioSources.Where(s => s.isPlaying).Select(s => s.clip!.name).ToList();

    [Fact]
    public void The_service_keeps_a_looping_music_source_and_eight_one_shot_sources_across_scenes()
    {
        var audio = new AudioComponent();

        Assert.Equal("AudioRoot", audio.audioRoot.name);
        Assert.True(audio.audioRoot.isKeptAcrossScenes);
        // Children are read by index, so the order under the root is checked as well as the names.
        Assert.Equal(new[] { "BgAudio", "Audio0", "Audio1", "Audio2", "Audio3", "Audio4", "Audio5", "Audio6", "Audio7" },
            Enumerable.Range(0, audio.audioRoot.transform.childCount).Select(i => audio.audioRoot.transform.GetChild(i).sceneObject.name));
        Assert.True(audio.bgSource.loop);
        Assert.Equal(1f, audio.bgSource.volume);
    }

    [Fact]
    public void Music_switched_off_at_start_is_created_muted_and_the_switch_restores_it()
    {
        // The switch goes off before the component is built, because the volume under test is the
        // one given at creation.
        GameConfig.isPlayMusicBg = false;
        var audio = new AudioComponent();
        Assert.Equal(0f, audio.bgSource.volume);

        audio.SetBgAudioStatus(true);
        Assert.Equal(1f, audio.bgSource.volume);
    }

    [Fact]
    public void Music_replaces_music_and_clearing_it_stops_it()
    {
        var audio = new AudioComponent();
        audio.PlayBgMusic();
        Assert.Equal("s100002", audio.bgSource.clip!.name);
        audio.PlayMacthSelectMonster();
        Assert.Equal("s100003", audio.bgSource.clip!.name);
        Assert.True(audio.bgSource.isPlaying);
        Assert.True(audio.bgSource.loop);

        audio.StopPlay();
        Assert.False(audio.bgSource.isPlaying);
    }

    /// <summary>
    /// No frame runs between the nine clicks, so no clip can finish and free one of the eight
    /// sources; the ninth click finds none idle.
    /// </summary>
    [Fact]
    public void Clicks_take_the_first_idle_source_and_a_ninth_sound_is_dropped()
    {
        var audio = new AudioComponent();
        audio.InitSystemAudio();
        for (var i = 0; i < 9; i++)
        {
            audio.PlayBtnMusic();
        }
        Assert.Equal(8, Playing(audio).Count);
        // 45 frames of 0.025 seconds make 1.125 seconds, just past the one-second clips, so the
        // pool is idle again and the next sound must take source 0.
        world.host.RunFrames(45);
        Assert.Empty(Playing(audio));
        audio.PlayBackMusic();
        Assert.Equal(new[] { "s100001" }, Playing(audio));
        Assert.True(audio.audioSources[0].isPlaying);
    }

    [Fact]
    public void Sound_effects_switched_off_play_at_volume_zero()
    {
        var audio = new AudioComponent();
        audio.InitSystemAudio();
        GameConfig.isPlayAudio = false;
        audio.PlayBtnMusic();
        Assert.Equal(0f, audio.audioSources[0].volume);
        // The switch must reach the whole pool, including the seven sources that have not played.
        audio.SetAudioStatus(true);
        Assert.All(audio.audioSources, s => Assert.Equal(1f, s.volume));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_sound_switch_is_on_only_for_a_stored_one(int stored, bool on)
    {
        Preferences.SetInt("isAudio", stored);
        // Dropping the cache makes GameConfig read the stored number again instead of a value it
        // already holds.
        GameConfig.ResetCache();
        Assert.Equal(on, GameConfig.isPlayAudio);
    }

    /// <summary>
    /// A null clip means that nothing may play. The last row differs from the first just in letter
    /// case, and ATTACK is heard without raising isContainspecial.
    /// </summary>
    [Theory]
    [InlineData("DOUBLE KILL", "s100048", true)]
    [InlineData("双杀", "s100048", true)]
    [InlineData("ATTACK", "s100052", false)]
    [InlineData("BLUE SHUTDOWN RED", "s100023", true)]
    [InlineData("终结了敌人", "s100023", true)]
    [InlineData("double kill", null, false)]
    public void Announcements_match_the_kill_feed_text_exactly(string message, string? clip, bool flag)
    {
        var audio = new AudioComponent();
        audio.PlayKillAudio(message);
        Assert.Equal(clip is null ? Array.Empty<string>() : new[] { clip }, Playing(audio));
        Assert.Equal(flag, audio.isContainspecial);
    }

    [Fact]
    public void Breaking_a_system_sound_stops_every_source_playing_it()
    {
        var audio = new AudioComponent();
        // Two copies occupy two sources, so stopping just the first match would leave s100048 in
        // the list.
        audio.PlayKillAudio("DOUBLE KILL");
        audio.PlayKillAudio("DOUBLE KILL");
        audio.PlayKillAudio("ATTACK");

        audio.BreakeAudio(AudioSystem.DoubleKill);

        Assert.Equal(new[] { "s100052" }, Playing(audio));
    }

    [Fact]
    public void A_hero_row_field_reads_as_text_and_empty_or_missing_fields_as_none()
    {
        var audio = new AudioComponent();
        var row = new AudioInfo { atk0 = "slash", atkSpePer1 = 0.25f };
        Assert.Equal("slash", audio.GetModelValue("atk0", row));
        Assert.Equal("0.25", audio.GetModelValue("atkSpePer1", row));
        Assert.Null(audio.GetModelValue("atk1", row));
        Assert.Null(audio.GetModelValue("nothing", row));
        Assert.Null(audio.GetModelValue("atk0", null));
    }

    [Fact]
    public void A_one_shot_item_plays_where_it_started_and_goes_after_its_clip()
    {
        SoundFixture.WriteBytes(world, "audio/dead/boom.wav", SoundFixture.Wav(0.5f));
        var clip = ResManager.LoadFormResource<Platform.Assets.AudioClip>("audio/dead", "boom")!;
        var hero = new SceneObject("hero");
        hero.transform.position = new Platform.Mathematics.Vector3(3f, 0f, 4f);

        var item = AudioItem.Play(hero.transform, clip, 0.5f)!;

        Assert.Equal("boom", item.name);
        // Without a parent the item stays where the hero stood when the sound began, even if the
        // hero moves on.
        Assert.Null(item.transform.parent);
        Assert.Equal(hero.transform.position, item.transform.position);
        Assert.Equal(0.5f, item.sceneObject.GetComponent<AudioSource>()!.volume);
        // The clip lasts 0.5 / 0.025 = 20 frames. The item must live after 19 and be gone after
        // 21, which leaves the exact frame of its end open.
        world.host.RunFrames(19);
        Assert.True(item.IsAlive);
        world.host.RunFrames(2);
        Assert.False(item.IsAlive);
        Assert.Null(AudioItem.Play(hero.transform, null, 1f));
    }
}
