/*
 * Runs whole battles with their scene, camera and HUD through a ViewedBattle fixture and checks
 * what the views show against the state of the simulation. A test builds the fixture, steps it
 * with Frames, at 40 frames to the second, and then reads the entity views, the HUD and the camera
 * through their static instances. Some tests change the battle state or raise an entity's named
 * events directly and then look at the reaction. Others swap in fake online services, and one
 * compares a battle with views to the same battle without them.
 */
using Platform.Mathematics;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle_view;

/// <summary>
/// The battle, HUD, camera, pools and component registry are reached through statics, so these
/// tests share a collection that keeps them from running side by side.
/// </summary>
[Collection("Statics")]
public class BattleSceneViewTests
{
    [Fact]
    public void The_battle_scene_has_its_pools_so_pooled_effects_and_texts_exist()
    {
        using var fixture = new ViewedBattle();
        Assert.NotNull(PoolManager.instance);
        foreach (PoolType type in new[] { PoolType.BloodText, PoolType.HitFXWater, PoolType.AtkCircle, PoolType.TargetMark, PoolType.GetGoldText })
        {
            SceneObject? spawned = PoolManager.Spawn(type);
            Assert.True(spawned != null, "no " + type + " from its pool");
            // The instance goes back to its pool before the next type is tried, so the loop leaves
            // nothing spawned.
            PoolManager.Recycle(spawned);
        }
        // Template pools are made on demand once the manager exists (skill effects come from them).
        var template = Platform.Assets.Resources.Load<Platform.Assets.SceneTemplate>("prefabs/battlepool", "HitFXWater")!;
        Assert.NotNull(PoolManager.Spawn(template));
    }

    [Fact]
    public void A_unit_far_off_the_screen_casts_nothing_and_casts_its_shadow_as_soon_as_the_camera_comes_to_it()
    {
        using var fixture = new ViewedBattle();
        fixture.Frames(40);
        // Gives null for a unit without a view, with an inactive view or with no shadow among its
        // shapes. The search for the far unit below uses that to skip units that could not show
        // the behaviour.
        static PlanarShadow? CasterOf(Entity u) => EntityView.Of(u) is { } v && v.sceneObject.activeSelf
            ? v.renderer.Select(shape => shape.sceneObject.GetComponent<PlanarShadow>()).FirstOrDefault(c => c != null) : null;
        Assert.False(EntityView.Of(fixture.me)!.farOffScreen);
        Assert.NotEqual(Vector3.zero, CasterOf(fixture.me)!.shape!.size);
        // The farthest unit from my hero is the one surest to be off the screen while the camera
        // follows the hero.
        Entity far = fixture.battle.entityList.Concat(fixture.battle.staticEntityList).Where(u => CasterOf(u) != null)
            .OrderByDescending(u => Vector3.Distance(u.pos, fixture.me.pos)).First();
        EntityView view = EntityView.Of(far)!;
        PlanarShadow caster = CasterOf(far)!;
        Assert.True(view.farOffScreen, "a unit across the map is kept up");
        // Its shadow is not left where it was: the camera may come there before the unit does.
        Assert.Equal(Vector3.zero, caster.shape!.size);
        // Being far off the screen takes away the shadow's size but leaves the unit's own shapes
        // enabled.
        Assert.All(view.renderer, shape => Assert.True(shape.enabled));

        CameraFollow camera = CameraFollow.instance!;
        // Following is stopped first, so the frame run below does not take the camera back to my
        // hero.
        camera.StopFollow();
        camera.MoveCameraForMinMap(far.pos);
        fixture.Frames(1);
        Assert.False(view.farOffScreen);
        // The shadow lies where this frame's placement puts it.
        Vector3 placed = caster.transform.position;
        Vector3 size = caster.shape.size;
        caster.Refresh();
        Assert.Equal((placed, size), (caster.transform.position, caster.shape.size));
        Assert.NotEqual(Vector3.zero, size);
        // Height is set to zero on both sides, so just the distance along the ground counts.
        Assert.True(Vector3.Distance(new Vector3(placed.x, 0f, placed.z), new Vector3(far.pos.x, 0f, far.pos.z)) < 5f);
    }

    [Fact]
    public void Every_fighting_unit_gets_a_view_a_bar_and_towers_a_disc()
    {
        using var fixture = new ViewedBattle();
        fixture.Frames(40);
        UIHud hud = UIBattle.instance!.uiHud!;
        foreach (Entity unit in fixture.battle.entityList)
        {
            Assert.NotNull(EntityView.Of(unit));
            Assert.True(hud.hpBarDict.ContainsKey(unit.id), unit.roleName + " has no bar");
        }
        foreach (StaticEntity building in fixture.battle.staticEntityList)
        {
            if (building.isTower)
            {
                Assert.NotNull(EntityView.Of(building)!.targetCircle);
                // Towers must not be in the ordinary icon dictionary; the minimap shows them
                // through their own MiniMapTower markers.
                Assert.False(hud.minMapIcons.ContainsKey(building.id));
            }
        }
        Assert.Equal(Utils.FormatTime(fixture.battle.currentFrame), hud.textTime!.text);
    }

    [Fact]
    public void Views_never_change_the_simulation()
    {
        // Plays 900 frames, or 22.5 seconds, with the same keys each time: A held for the first
        // 300 frames, then K to the end. The log takes the frame number and the unit and
        // projectile lines after each frame, so a difference shows from the frame where it begins.
        // The fixture is disposed before the next run starts.
        string Played(bool views)
        {
            using var fixture = new ViewedBattle(views: views);
            var log = new System.Text.StringBuilder();
            Platform.Hosting.Input.SetKey(Platform.Hosting.KeyCode.A, true);
            for (int frame = 0; frame < 900; frame++)
            {
                if (frame == 300)
                {
                    Platform.Hosting.Input.SetKey(Platform.Hosting.KeyCode.A, false);
                    Platform.Hosting.Input.SetKey(Platform.Hosting.KeyCode.K, true);
                }
                fixture.Frames(1);
                log.Append(fixture.battle.currentFrame).Append(' ');
                fixture.battle.WriteUnitLines(log);
                fixture.battle.WriteProjectileLines(log);
            }
            return log.ToString();
        }

        string without = Played(false);
        string with = Played(true);
        // Two empty or cut-off logs would also be equal, so the length is checked first to prove
        // that something was recorded.
        Assert.True(without.Length > 10000);
        Assert.True(without == with, "the battle played differently with its views");
    }

    [Fact]
    public void The_minimap_greys_a_hurt_tower_and_marks_the_rune_spots()
    {
        using var fixture = new ViewedBattle();
        UIHud hud = UIBattle.instance!.uiHud!;
        StaticEntity tower = fixture.battle.staticEntityList.First(b => b.isTower && b.entityType == EntityType.Tower);
        tower.hp = tower.maxHp / 2;
        fixture.Frames(1);
        MiniMapTower marker = hud.minMapPanel!.sceneObject.GetComponentsInChildren<MiniMapTower>().Single(m => m.towerEntity == tower);
        // Half the health gives a fill of 0.5. Two decimals are compared, so a small rounding in
        // the halving does not matter.
        Assert.Equal(0.5f, marker.gray!.fillAmount, 2);
        // The search includes inactive objects, and the two truths are compared with each other:
        // markers must exist when the battle has item factories and must be absent when it has
        // none.
        Assert.Equal(fixture.battle.itemFactories.Count > 0, hud.minMapPanel.sceneObject.GetComponentsInChildren<MiniMapFuwen>(true).Length > 0);
    }

    [Fact]
    public void In_three_against_three_every_hero_shows_a_wide_bar_allies_blue_enemies_red()
    {
        using var fixture = new ViewedBattle(mode: 6);
        // The waits add up: the first check comes after 40 frames and the second after 1600 more,
        // at 41 seconds of play.
        foreach (int seconds in new[] { 1, 40 })
        {
            fixture.Frames(40 * seconds);
            EveryHeroShowsItsBar(fixture);
        }
    }

    private static void EveryHeroShowsItsBar(ViewedBattle fixture)
    {
        UIHud hud = UIBattle.instance!.uiHud!;
        Entity me = fixture.me;
        // Invisible units are checked for not being drawn at all, and are then left out of the bar
        // checks together with the dead ones.
        foreach (Entity idle in fixture.battle.entityList.Where(u => u.isInvisiable))
        {
            Assert.False(EntityView.Of(idle)!.sceneObject.activeSelf, idle.roleName + " waits at home yet is drawn");
        }
        var heroes = fixture.battle.entityList.Where(u => u.isHero && !u.isInvisiable && !u.isDie).ToList();
        foreach (Entity hero in heroes)
        {
            HpBar bar = hud.hpBarDict[hero.id];
            // A hidden bar is accepted in one case, when my hero cannot see that unit.
            Assert.True(bar.sceneObject.activeInHierarchy || me.CannotSeeEnemy(hero, false), hero.roleName + " of camp " + hero.camp + " shows no bar");
            Assert.True(bar.player!.activeSelf);
            // My own hero has to be tested first, because it is in my camp too and would otherwise
            // be expected in the allies' colour.
            Color expected = hero == me ? HpBar.green : hero.camp == me.camp ? bar.blueblood : HpBar.red;
            Assert.Equal(expected, bar.playerHpBarImage!.color);
        }
    }

    [Fact]
    public void A_logged_in_battle_reports_the_player_in_a_game_at_once_and_every_50_s()
    {
        using var fixture = new ViewedBattle();
        var transport = new Game.Tests.online.FakeTransport();
        ComponentManager registry = ComponentManager.instance;
        registry.eventComponent = new EventComponent();
        registry.playerComponent = new PlayerComponent();
        registry.coroutineComponent = new CoroutineComponent();
        HttpComponent http = new();
        http.Init();
        // The fake transport is set after Init, so nothing Init does can put another one in its
        // place.
        http.transport = transport;
        registry.httpComponent = http;
        int Sends() => transport.sent.Count(s => s.path == "user/setOnlineState");
        // 49 seconds pass without a token and must send nothing. With the token set, one report
        // comes within two seconds, and 50 seconds later there is a second one, two in all after
        // 101 seconds.
        fixture.Frames(40 * 49);
        Assert.Equal(0, Sends());
        http.token = "T0K";
        fixture.Frames(40 * 2);
        Assert.Equal(1, Sends());
        Assert.Equal("T0K", transport.Last.Field("token"));
        fixture.Frames(40 * 50);
        Assert.Equal(2, Sends());
    }

    [Fact]
    public void The_battle_start_is_reported_only_for_a_logged_in_player()
    {
        // Without a login (a battle started from the command line) the server has no account to keep the start for,
        // and its "login expired" answer would throw the player out of the battle to the login window.
        using var fixture = new ViewedBattle();
        var transport = new Game.Tests.online.FakeTransport();
        ComponentManager registry = ComponentManager.instance;
        registry.eventComponent = new EventComponent();
        registry.coroutineComponent = new CoroutineComponent();
        HttpComponent http = new();
        http.Init();
        http.transport = transport;
        registry.httpComponent = http;
        // The same call is made twice and the token is the one thing that changes between them, so
        // the token alone decides whether a report goes out.
        fixture.battle.RequestBattleStart();
        Assert.DoesNotContain(transport.sent, s => s.path == "user/battleStart");
        http.token = "T0K";
        fixture.battle.RequestBattleStart();
        var report = Assert.Single(transport.sent, s => s.path == "user/battleStart");
        Assert.Equal("T0K", report.Field("token"));
    }

    [Fact]
    public void The_quick_buy_slots_offer_the_advice_and_a_press_buys_the_item_through_the_battle()
    {
        using var fixture = new ViewedBattle();
        fixture.Frames(40);
        UIHud hud = UIBattle.instance!.uiHud!;
        Entity me = fixture.me;
        List<EquipInfo> advice = EquipHelper.GetPriorityEquip(me);
        Assert.True(advice.Count >= 2);
        // The slots must hold the very rows that the advice returned, in its order, and not just
        // equal ones.
        Assert.Same(advice[0], hud.buyEquip1!.mEquipInfo);
        Assert.Same(advice[1], hud.buyEquip2!.mEquipInfo);
        Assert.True(hud.buyEquip1.sceneObject.activeSelf);
        Assert.Equal(me.equipSystem.GetNeedGold(advice[0].id).ToString(System.Globalization.CultureInfo.InvariantCulture), hud.buyEquip1.price!.text);

        me.equipSystem.gold = 5000;
        hud.buyEquip1.button!.onClick.Invoke();
        // The button locks within the click itself, before any frame has run, which keeps a second
        // press from buying again while the first is on its way.
        Assert.False(hud.buyEquip1.button.interactable);
        fixture.Frames(20);
        // The purchase goes through the battle and so needs frames to take effect. Once it has,
        // the advice moves on and the slot offers another item; 40 frames later the button can be
        // pressed again.
        Assert.True(me.equipSystem.gold < 5000 && me.equipSystem.equips.Count > 0, "nothing was bought");
        Assert.NotSame(advice[0], hud.buyEquip1.mEquipInfo);
        fixture.Frames(40);
        Assert.True(hud.buyEquip1.button.interactable);
    }

    [Fact]
    public void Two_advised_items_of_one_part_offer_that_part_once()
    {
        using var fixture = new ViewedBattle();
        fixture.Frames(5);
        UIHud hud = UIBattle.instance!.uiHud!;
        // Items 126 and 132 are both made from item 106, which is all 500 gold buys.
        ComponentManager.instance.recommend = new List<int> { 126, 132, 108 };
        fixture.me.equipSystem.gold = 500;
        hud.RefreshRecommednEquipUI();
        // The advice itself still lists 106 twice. Leaving out the repeat is the work of the HUD
        // refresh, which fills its two slots with 106 and 108.
        Assert.Equal(new[] { 106, 106, 108 }, EquipHelper.GetPriorityEquip(fixture.me).Select(row => row.id));
        Assert.Equal(106, hud.buyEquip1!.mEquipInfo!.id);
        Assert.Equal(108, hud.buyEquip2!.mEquipInfo!.id);

        ComponentManager.instance.recommend = new List<int> { 126, 132 };
        hud.RefreshRecommednEquipUI();
        Assert.Equal(106, hud.buyEquip1.mEquipInfo!.id);
        // With both entries leading to 106 there is nothing left for the second slot, so it is
        // hidden and does not keep showing 108.
        Assert.False(hud.buyEquip2.sceneObject.activeSelf);

        // A two-property line too long for the slot is written on two lines inside it.
        fixture.me.equipSystem.gold = 5000;
        hud.RefreshRecommednEquipUI();
        Platform.UI.Text line = hud.buyEquip1.attributeText!;
        // With 5000 gold the finished item can be bought, so the advice offers 126 itself and no
        // longer its part 106.
        Assert.Equal(126, hud.buyEquip1.mEquipInfo!.id);
        Platform.UI.TextLayout drawn = line.GetLayout();
        Assert.Equal(2, drawn.lines.Count);
        Assert.True(drawn.preferredWidth <= line.rectTransform!.rect.width, line.text + " overflows its slot");
    }

    [Fact]
    public void Recall_and_revive_show_their_effects_under_the_unit()
    {
        using var fixture = new ViewedBattle();
        fixture.Frames(5);
        Entity me = fixture.me;
        EntityView view = EntityView.Of(me)!;
        me.NotifyChanged("CreateStartBackHomeEffect");
        Assert.NotNull(view.backHome);
        // As a child of the unit's view, the effect moves along with the unit.
        Assert.Same(view.transform, view.backHome!.transform.parent);
        me.NotifyChanged("DestroyStartBackHomeEffect");
        me.NotifyChanged("CreateBackHomeEnd");
        me.NotifyChanged("heroRevive");
        fixture.Frames(1);
        Assert.Null(view.backHome);
        Assert.NotNull(Effect(view, "huicheng_end"));
        Assert.NotNull(Effect(view, "BuySuccess"));
        // 90 frames are 2.25 seconds, by which time both one-shot effects must have removed
        // themselves.
        fixture.Frames(90);
        Assert.Null(Effect(view, "huicheng_end"));
        Assert.Null(Effect(view, "BuySuccess"));
    }

    [Fact]
    public void Aiming_a_learned_skill_shows_its_disc_and_cursor_until_release_and_an_unlearned_one_shows_nothing()
    {
        using var fixture = new ViewedBattle();
        fixture.Frames(5);
        Entity me = fixture.me;
        EntityView view = EntityView.Of(me)!;
        // Skills are counted in two ways here: the skill component takes an index from zero, so 1
        // is the second skill, while the pointer event carries 2 for the same skill. An unlearned
        // skill also reports itself as on cooldown.
        Assert.True(me.skillComponent.CheckSkillIsCd(1), "skill 2 starts unlearned");
        me.NotifyChanged("IPointerDownHandler", 2);
        Assert.False(view.isDragSkill);
        Assert.Null(view.skillCircle);

        me.skillComponent.SkillLvUpByIndex(1);
        me.NotifyChanged("IPointerDownHandler", 2);
        fixture.Frames(1);
        Assert.True(view.isDragSkill);
        Assert.True(view.skillCircle!.activeInHierarchy);
        // The disc is scaled to its diameter, so an attack range of 7 would give a scale of 14.
        Assert.Equal(me.attackRange * 2f, view.skillCircle.transform.lossyScale.x, 3);
        Assert.True(view.skillCursor!.activeInHierarchy);
        // Nothing has been dragged yet, so the cursor still lies at the unit's own position.
        Assert.Equal(me.pos, view.skillCursor.transform.position);

        me.NotifyChanged("IEndDragHandler");
        // No frame runs after the event, so the marks have to be cleared while it is handled.
        Assert.False(view.isDragSkill);
        Assert.Null(view.skillCircle);
        Assert.Null(view.skillCursor);
    }

    /// <summary>
    /// Looks through the direct children of the view and returns the first whose name starts with
    /// the template's, or null. A prefix is enough, so an instance may carry a suffix on its name.
    /// </summary>
    private static Transform? Effect(EntityView view, string template)
    {
        for (int i = 0; i < view.transform.childCount; i++)
        {
            if (view.transform.GetChild(i).sceneObject.name.StartsWith(template, StringComparison.Ordinal))
            {
                return view.transform.GetChild(i);
            }
        }
        return null;
    }
}
