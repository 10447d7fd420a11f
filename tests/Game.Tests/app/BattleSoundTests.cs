/*
 * Checks the sounds a battle makes: attacks, hits, shouts, moves, deaths and camp announcements.
 * The constructor writes one hero's sound row and its clips, then builds the AudioComponent and a
 * camera with a listening point at the origin. Sounds from a unit appear as AudioItem objects in
 * the scene and are read through Items, while announcements use the component's own sources and
 * are read through OneShots. No test runs a frame, so sounds stay in place until they are checked.
 */
using Platform.Audio;
using Platform.Mathematics;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.app;

[Collection("Statics")]
public sealed class BattleSoundTests : IDisposable
{
    /// <summary>
    /// Must equal the id in the AudioFight row below, or the lookups would find no clips for the
    /// hero.
    /// </summary>
    private const int HeroId = 10000;
    private readonly AppWorld world = new();
    private readonly AudioComponent audio;
    private readonly SceneObject camera;

    public BattleSoundTests()
    {
        SoundFixture.SystemSounds(world, 1f, 100021, 100022, 100048);
        // The empty names are deliberate test data for slots without a sound. The first two attack
        // shouts carry a share of 0.25 each, and the third has none.
        world.Write("data/AudioFight.json", """
            [ { "id": 10000, "atk0": "slash", "atk1": "", "atk2": "", "skillId0": "burst", "dead": "fall",
                "atkSpe1": "ha", "atkSpePer1": 0.25, "atkSpe2": "hey", "atkSpePer2": 0.25, "atkSpe3": "ho",
                "movSpe1": "go", "movSpe2": "", "beAttack1": "ouch", "beAttack2": "argh" } ]
            """);
        foreach (var (folder, name) in new[]
        {
            ("audio/atkskill", "slash"), ("audio/atkskill", "burst"), ("audio/dead", "fall"), ("audio/rolecall", "ha"), ("audio/rolecall", "hey"),
            ("audio/rolecall", "ho"), ("audio/rolecall", "go"), ("audio/beattack", "ouch"), ("audio/beattack", "argh"),
        })
        {
            SoundFixture.WriteBytes(world, folder + "/" + name + ".wav", SoundFixture.Wav(0.5f));
        }
        // Drops tables cached before the row was written, so the component reads the new one.
        TableSource.ResetCaches();
        audio = new AudioComponent();
        camera = new SceneObject("BattleCamera");
        camera.AddComponent<CameraFollow>();
        var ear = new SceneObject("AudioLinterer");
        // The listening point keeps a zero offset from the camera, so the x given to Hero is also
        // its distance from the listener.
        ear.transform.SetParent(camera.transform, false);
    }

    public void Dispose()
    {
        TableSource.ResetCaches();
        GameConfig.ResetCache();
        world.Dispose();
    }

    private static Entity Hero(float x, CampType camp = CampType.Blue)
    {
        var obj = new SceneObject("hero");
        var hero = obj.AddComponent<Hero>();
        hero.fsm = obj.AddComponent<FSM>();
        hero.entityType = EntityType.Hero;
        hero.monsterId = HeroId;
        hero.camp = camp;
        hero.pos = new Vector3(x, 0f, 0f);
        return hero;
    }

    /// <summary>
    /// Items have no parent, so looking through the root objects is enough to find them.
    /// </summary>
    private static List<(string name, float volume)> Items() =>
        SceneWorld.rootObjects.Select(o => o.GetComponent<AudioItem>()).Where(i => i is not null)
            .Select(i => (i!.name, i.sceneObject.GetComponent<AudioSource>()!.volume)).ToList();

    private static List<string> OneShots(AudioComponent audio) =>
        audio.audioSources.Where(s => s.isPlaying).Select(s => s.clip!.name).ToList();

    /// <summary>
    /// The rows fit a volume of 1 - distance / 20 that stops falling at one half: 5 gives 0.75 and
    /// 10 gives 0.5, while 14.9 would give 0.255 and is held at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5f, 0.75f)]
    [InlineData(10f, 0.5f)]
    [InlineData(14.9f, 0.5f)]
    public void A_unit_sound_gets_quieter_with_distance_down_to_half(float distance, float volume)
    {
        audio.PlayAttackAudio(HeroId, 0, Hero(distance));
        Assert.Equal(new[] { ("slash", volume) }, Items().Select(i => (i.name, MathF.Round(i.volume, 4))));
    }

    /// <summary>
    /// The limit itself is already out of hearing: 15 creates no item at all. Switching effects off
    /// is different, as the item still appears with volume 0.
    /// </summary>
    [Fact]
    public void A_unit_fifteen_or_more_away_is_not_heard_and_effects_off_still_make_a_silent_item()
    {
        audio.PlayAttackAudio(HeroId, 0, Hero(15f));
        Assert.Empty(Items());

        GameConfig.isPlayAudio = false;
        audio.PlayAttackAudio(HeroId, 0, Hero(3f));
        Assert.Equal(new[] { ("slash", 0f) }, Items());
    }

    [Fact]
    public void Empty_clip_names_and_indices_outside_the_lists_play_nothing()
    {
        var hero = Hero(1f);
        // Attack slot 1 has an empty name and slot 3 lies past the three attack names. Skill slot
        // 3 exists, but the row gives it no clip.
        audio.PlayAttackAudio(HeroId, 1, hero);
        audio.PlayAttackAudio(HeroId, 3, hero);
        audio.PlaySkillAudio(HeroId, 3, hero);
        Assert.Empty(Items());
        // Empty names keep their place in the lists, so an index still matches its field in the
        // row.
        Assert.Equal(3, audio.atkClips[HeroId].Count);
        Assert.Equal(4, audio.skillClips[HeroId].Count);
    }

    [Fact]
    public void Every_twentieth_hit_plays_a_hit_sound_starting_with_the_second_one()
    {
        var hero = Hero(1f);
        var heard = new List<string>();
        for (var hit = 1; hit <= 60; hit++)
        {
            audio.PlayBeAttackAudio(hero);
            foreach (var item in Items())
            {
                heard.Add(hit + ":" + item.name);
            }
            // No frame runs to end the items, so each is destroyed by hand; otherwise the sound of
            // hit 20 would be counted again at hit 21. The list is copied first because destroying
            // changes the root objects being walked.
            foreach (var obj in SceneWorld.rootObjects.Where(o => o.GetComponent<AudioItem>() is not null).ToList())
            {
                SceneObject.DestroyImmediate(obj);
            }
        }
        Assert.Equal(new[] { "20:argh", "40:ouch", "60:argh" }, heard);
    }

    /// <summary>
    /// The shares add up and each upper bound is included: up to 0.25 is the first shout, up to
    /// 0.25 + 0.25 = 0.5 the second, and anything above falls to the third.
    /// </summary>
    [Theory]
    [InlineData(0.25f, "ha")]
    [InlineData(0.5f, "hey")]
    [InlineData(0.51f, "ho")]
    public void The_attack_shout_follows_the_shares_of_the_row(float random, string shout)
    {
        audio.PlayFinalAtkAudio(HeroId, DicAudio.GetInfo(HeroId), random, Hero(1f));
        Assert.Equal(new[] { shout }, Items().Select(i => i.name));
    }

    [Fact]
    public void An_announced_kill_replaces_the_next_plain_death_sound_once()
    {
        var battle = new SceneObject("BattleEntity").AddComponent<Battle>();
        battle.myUser = new UserInfo(new MatchUnit { campType = CampType.Blue });
        // Binds the component to the battle in the scene, so the battle object has to exist before
        // this call.
        audio.InitBattleAudio(HeroId);
        Assert.Same(battle, audio.battle);
        var enemy = Hero(1f, CampType.Red);

        audio.PlayKillAudio("DOUBLE KILL");
        // The announcement has just been heard, so this death adds no sound and uses up the
        // exception. The next red death plays s100021, and a death in the player's own blue camp
        // plays s100022.
        audio.PlaySystemDead(enemy);
        Assert.Equal(new[] { "s100048" }, OneShots(audio));
        audio.PlaySystemDead(enemy);
        audio.PlaySystemDead(Hero(1f, CampType.Blue));

        Assert.Equal(new[] { "s100048", "s100021", "s100022" }, OneShots(audio));
    }

    /// <summary>
    /// InitBattleAudio is not called here, so there is no local player whose camp could be
    /// compared.
    /// </summary>
    [Fact]
    public void Without_a_bound_battle_camp_sounds_play_nothing()
    {
        audio.PlaySystemDead(Hero(1f));
        audio.PlayMoveAudio(Hero(1f), 0);
        Assert.Empty(OneShots(audio));
        Assert.Empty(Items());
    }

    [Fact]
    public void Move_shouts_are_heard_only_for_the_local_players_camp_and_deaths_at_the_unit()
    {
        var battle = new SceneObject("BattleEntity").AddComponent<Battle>();
        var mine = Hero(1f, CampType.Blue);
        battle.myUser = new UserInfo(new MatchUnit { campType = CampType.Blue }) { activeEntity = mine };
        audio.InitBattleAudio(HeroId);

        // The player is blue, so the red unit stays silent. Of the two blue shouts, index 0 plays
        // go and index 1 has an empty name, which leaves one shout and the death sound.
        audio.PlayMoveAudio(Hero(2f, CampType.Red), 0);
        Assert.Empty(Items());
        audio.PlayMoveAudio(Hero(2f, CampType.Blue), 0);
        audio.PlayMoveAudio(Hero(2f, CampType.Blue), 1);
        audio.PlayDeadAudio(HeroId, mine);

        Assert.Equal(new[] { "go", "fall" }, Items().Select(i => i.name));
    }
}
