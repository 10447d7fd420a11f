/*
 * Tests the battle controls from the player's side: the virtual stick, the skill, recall and swap
 * buttons, the cancel zone, the skill keys and the placing of the team buttons. Most build a
 * ViewedBattle, act on a control by pointer, key or direct call, and read what was recorded in the
 * battle's record store, which is where input goes before a logic frame plays it. Frames are run
 * where the battle has to play the input or the HUD has to catch up. The angle, strength,
 * countdown and sensitivity formulas are checked on their own with plain numbers.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle_view;

[Collection("Statics")]
public class ControlTests
{
    /// <summary>The last input recorded for my unit, as the next logic frame will carry it.</summary>
    private static RecordData? LastInput(ViewedBattle fixture)
    {
        List<RecordFrame?> frames = fixture.battle.recordStore.frames;
        // The search runs from the newest frame back and skips empty slots and frames without
        // input from my unit; null means that nothing was recorded for it.
        for (int i = frames.Count - 1; i >= 0; i--)
        {
            if (frames[i]?.GetRecordData(fixture.me.id) is { } input)
            {
                return input;
            }
        }
        return null;
    }

    /// <summary>
    /// The byte is the stick's angle in degrees, counted from the right toward up, halved and cut
    /// to a whole number. For (0.7, -0.7) that is 315 / 2 = 157.5, so 157. A held stick at its
    /// centre still records a run, with angle 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0)]
    [InlineData(0f, 1f, 45)]
    [InlineData(-1f, 0f, 90)]
    [InlineData(0f, -1f, 135)]
    [InlineData(0.7f, -0.7f, 157)]
    [InlineData(0f, 0f, 0)]
    public void The_held_stick_records_a_run_each_frame_and_one_run_end_after_release(float x, float y, int angleByte)
    {
        using var fixture = new ViewedBattle();
        VirtualJoystick stick = VirtualJoystickTest.instance!.joystick!;
        BattleBtnController bar = UIBattle.instance!.uiHud!.battleBtnController!;
        stick.isDrag = true;
        stick.direction = new Vector2(x, y);
        // The handler is called directly, without a frame, so the record read next is the one that
        // this call made.
        bar.HandleVirtualJoyInputType();
        RecordData run = LastInput(fixture)!;
        Assert.Equal((InputType.Run, (byte)angleByte, (byte)0), (run.act, run.angle, run.arg));

        stick.isDrag = false;
        stick.direction = Vector2.zero;
        // The first call after the release records the end of the run; a later one must find the
        // drag already over.
        bar.HandleVirtualJoyInputType();
        Assert.Equal(InputType.RunEnd, LastInput(fixture)!.act);
        fixture.Frames(4);
        bar.HandleVirtualJoyInputType();
        Assert.False(bar.isDragMove);
    }

    [Fact]
    public void A_stick_pressed_and_dragged_by_the_pointer_moves_its_base_there_and_puts_it_back_on_release()
    {
        using var fixture = new ViewedBattle();
        VirtualJoystick stick = VirtualJoystickTest.instance!.joystick!;
        RectTransform root = stick.root!;
        Vector2 home = root.anchoredPosition;
        // The press lands beside the centre of the stick's area, so the base has to move to meet
        // it.
        Vector2 at = Platform.UI.UILayout.ScreenBounds(stick.rt!).center + new Vector2(20f, 10f);
        // Position and button are set before the frame, which then sees them as one pointer state.
        void Pointer(Vector2 point, bool down)
        {
            Input.SetMousePosition(new Vector3(point.x, point.y, 0f));
            Input.SetMouseButton(0, down);
            fixture.Frames(1);
        }
        // The second round shows that the base goes back to the same home each time and does not
        // drift or stay where the first press put it.
        for (int press = 0; press < 2; press++)
        {
            Pointer(at, false);
            Pointer(at, true);
            Pointer(at + new Vector2(60f, 0f), true);
            Assert.True(stick.isDrag);
            Assert.NotEqual(home, root.anchoredPosition);
            Assert.True(stick.direction.x > 0.9f);
            Pointer(at + new Vector2(60f, 0f), false);
            Assert.False(stick.isDrag);
            Assert.Equal(home, root.anchoredPosition);
        }
    }

    /// <summary>
    /// The result is wrapped into 0 to 359: 180 - 270 = -90 becomes 270, and 180 - 359.5 = -179.5
    /// becomes 180.5 and is given as 181. The byte is half of that, cut down, so 181 gives 90.
    /// </summary>
    [Theory]
    [InlineData(90f, 90, 45)]
    [InlineData(270f, 270, 135)]
    [InlineData(0f, 180, 90)]
    [InlineData(359.5f, 181, 90)]
    public void A_drag_aims_at_180_less_its_stick_angle(float theta, int aim, int angleByte)
    {
        Assert.Equal(aim, SkillAim.DragAngle(theta));
        Assert.Equal((byte)angleByte, SkillAim.AngleByte(aim));
    }

    [Fact]
    public void Strengths_and_run_bytes_round_and_wrap_as_the_battle_expects()
    {
        // Strength is a percentage capped at 100. A run angle below zero gives 0 and does not wrap
        // round, 360 starts again at 0, and 359.9 gives 179 because its half is cut and not
        // rounded. The facing angle is 90 less than its input, so 0 wraps to 270.
        Assert.Equal((byte)20, SkillAim.Strength(0.2f));
        Assert.Equal((byte)100, SkillAim.Strength(1.3f));
        Assert.Equal((byte)0, SkillAim.RunByte(-1f));
        Assert.Equal((byte)0, SkillAim.RunByte(360f));
        Assert.Equal((byte)179, SkillAim.RunByte(359.9f));
        Assert.Equal(270, SkillAim.FacingAngle(0f));
        Assert.Equal(0, SkillAim.FacingAngle(90f));
    }

    [Fact]
    public void A_dragged_skill_is_sent_with_its_angle_and_strength_and_its_button_counts_down_its_cooldown()
    {
        using var fixture = new ViewedBattle();
        fixture.Frames(4);
        SkillButton button = UIBattle.instance!.uiHud!.battleBtnController!.skillButtons.First(b => b.index == 1);
        Entity me = fixture.me;
        // Not learned yet: the button is unusable and a press does nothing.
        Assert.False(button.isSkillUse);
        button.OnPointDownAction();
        Assert.False(button.checkPointDown);

        // The button counts skills from one and the skill component from zero, hence the
        // subtraction.
        me.skillComponent.SetSkillLevel(button.skillIndex - 1, 1);
        fixture.Frames(1);
        Assert.True(button.isSkillUse);
        button.OnPointDownAction();
        // Straight up is a stick angle of 90, which aims at 180 - 90 = 90 and is sent as 45. The
        // full length of the drag gives strength 100.
        button.OnDragAction(new Vector2(0f, 1f));
        button.OnDragEndAction(false, Vector2.zero, new Vector2(0f, 1f));
        RecordData sent = LastInput(fixture)!;
        Assert.Equal((InputType)((int)InputType.Skill01 + button.skillIndex - 1), sent.act);
        Assert.Equal((45, 100), ((int)sent.angle, (int)sent.arg));

        // The recorded input has to be played by the battle before the cooldown can start.
        fixture.Frames(12);
        CoolDownTime cooldowns = me.coolDownTime;
        float share = cooldowns.GetSkillCDPerent(button.skillIndex);
        Assert.True(share > 0f, "the skill did not start its cooldown");
        Assert.False(button.isSkillUse);
        Assert.Equal(share, button.imageCD!.fillAmount);
        // The share left times the full cooldown, cut to whole ticks, must give the same number
        // that the button wrote.
        int ticks = (int)(share * cooldowns.GetSkillCDTime(button.skillIndex));
        Assert.Equal(SkillButton.CountdownText(ticks), button.cdTimeText!.text);
        Assert.True(button.cdTimeText.sceneObject.activeSelf);

        // Pressed during its cooldown, the button sends nothing more.
        int framesBefore = fixture.battle.recordStore.frames.Count(f => f?.GetRecordData(me.id) != null);
        button.OnPointDownAction();
        button.OnDragEndAction(false, Vector2.zero, new Vector2(0f, 1f));
        Assert.Equal(framesBefore, fixture.battle.recordStore.frames.Count(f => f?.GetRecordData(me.id) != null));

        // The wait covers the whole cooldown with a tenth and ten frames to spare, since part of
        // it has already passed.
        fixture.Frames((int)(cooldowns.GetSkillCDTime(button.skillIndex) * 1.1f) + 10);
        Assert.Equal(0f, button.imageCD.fillAmount);
        Assert.True(button.isSkillUse);
        Assert.False(button.cdTimeText.sceneObject.activeSelf);
    }

    [Fact]
    public void A_recall_that_arrives_flashes_its_button_once_and_a_skill_level_up_glows_for_its_animation_only()
    {
        using var fixture = new ViewedBattle();
        fixture.Frames(4);
        SkillButton[] buttons = UIBattle.instance!.uiHud!.battleBtnController!.skillButtons;
        SkillButton recall = buttons.First(b => b.index == 7);
        BackHome backHome = fixture.me.backHome;

        backHome.isBackHomeScuess = true;
        // The flash answers the change of the flag to true, not the flag itself. While the flag
        // stays set it does not play again, and a refresh has to see it false before the next
        // arrival can flash.
        recall.RefreshCD();
        Assert.True(recall.fx!.activeSelf, "an arrived recall shows no flash");
        fixture.Frames(20);
        Assert.False(recall.fx.activeSelf, "the flash plays again while the recall stays arrived");
        backHome.isBackHomeScuess = false;
        recall.RefreshCD();
        backHome.isBackHomeScuess = true;
        recall.RefreshCD();
        Assert.True(recall.fx.activeSelf, "the next arrival shows no flash");

        SkillButton skill = buttons.First(b => b.index == 1);
        skill.skillLvUpBtn!.onClick.Invoke();
        Assert.True(skill.upskill!.activeSelf);
        // The glow must still show after 12 frames, 0.3 seconds, and be gone after 24.
        fixture.Frames(12);
        Assert.True(skill.upskill.activeSelf);
        fixture.Frames(12);
        Assert.False(skill.upskill.activeSelf, "the level-up glow stays after its animation");
    }

    [Fact]
    public void A_skill_released_over_the_cancel_zone_sends_nothing_and_takes_its_aiming_marks_away()
    {
        using var fixture = new ViewedBattle();
        fixture.Frames(4);
        SkillButton button = UIBattle.instance!.uiHud!.battleBtnController!.skillButtons.First(b => b.index == 1);
        Entity me = fixture.me;
        me.skillComponent.SetSkillLevel(button.skillIndex - 1, 1);
        fixture.Frames(1);
        EntityView view = EntityView.Of(me)!;
        // Kept so that the same record object can be found again at the end, which proves that the
        // release added nothing.
        RecordData? before = LastInput(fixture);
        bool ended = false;
        Action onEnd = () => ended = true;
        // Listens for the event of a normal release. A cancelled one must clear the marks without
        // raising it.
        me.AddListener("IEndDragHandler", onEnd);

        button.OnPointDownAction();
        button.OnDragAction(new Vector2(0f, 1f));
        Assert.NotNull(view.skillCircle);
        // Over the zone the aim on the ground turns the zone's red, back to its green on leaving.
        CancelSkill cancel = button.cancelSkill!;
        Platform.Rendering.ShapeRenderer arrow = button.skillIndicator!.indicator!.sceneObject.GetComponent<Platform.Rendering.ShapeRenderer>()!;
        cancel.OnPointerEnter(null!);
        Assert.Equal(CancelSkill.over, arrow.drawnMaterial.color);
        cancel.OnPointerExit(null!);
        Assert.Equal(CancelSkill.on, arrow.drawnMaterial.color);
        // The flag is set by hand, because the calls above have already entered and left the zone.
        // The release itself points the same way as an ordinary cast, so the flag alone makes it a
        // cancel.
        cancel.isCancelSkill = true;
        button.OnDragEndAction(false, Vector2.zero, new Vector2(0f, 1f));

        me.RemoveListener("IEndDragHandler", onEnd);
        Assert.False(ended);
        Assert.Same(before, LastInput(fixture));
        Assert.Null(view.skillCircle);
        Assert.Null(view.skillCursor);
        Assert.False(view.isDragSkill);
    }

    /// <summary>
    /// A second has 40 ticks: 100 / 40 is 2 whole seconds, shown as 3, and 40 ticks show 2. Below
    /// one second the text stays at 1.
    /// </summary>
    [Theory]
    [InlineData(100, "<color=#c6c6c6>3</color>")]
    [InlineData(40, "<color=#c6c6c6>2</color>")]
    [InlineData(39, "<color=#c6c6c6>1</color>")]
    public void The_countdown_shows_one_more_than_the_whole_seconds_left(int ticks, string text)
    {
        Assert.Equal(text, SkillButton.CountdownText(ticks));
    }

    /// <summary>
    /// The factor is 0.5 at sensitivity 0, 0.8 at 50 and 2 at 100, so a drag of 20 becomes 10, 16
    /// or 40. The camera then moves the other way by 0.05 of that, for example -0.8 at the middle
    /// setting.
    /// </summary>
    [Theory]
    [InlineData(0, 10f)]
    [InlineData(50, 16f)]
    [InlineData(100, 40f)]
    public void A_free_area_drag_moves_faster_with_a_higher_sensitivity(int sensitivity, float scaled)
    {
        Assert.Equal(scaled, GamingMoveCamera.Scaled(new Vector2(20f, 0f), sensitivity).x, 3);
        var camera = new SceneObject("Camera").AddComponent<CameraFollow>();
        camera.transform.position = new Vector3(0f, 14f, 0f);
        camera.MoveCamera(GamingMoveCamera.Scaled(new Vector2(20f, 0f), sensitivity));
        Assert.Equal(-scaled * 0.05f, camera.transform.position.x, 3);
        SceneWorld.Reset();
    }

    [Fact]
    public void A_skill_key_held_aims_at_the_mouse_pointer_and_sends_on_release()
    {
        using var fixture = new ViewedBattle();
        fixture.Frames(2);
        SkillButton button = UIBattle.instance!.uiHud!.battleBtnController!.skillButtons.First(b => b.index == 1);
        fixture.me.skillComponent.SetSkillLevel(button.skillIndex - 1, 1);
        fixture.Frames(1);
        // The key follows the skill number of the button, not its place on the bar.
        KeyCode key = new[] { KeyCode.Y, KeyCode.U, KeyCode.I, KeyCode.O }[button.skillIndex - 1];
        Platform.Rendering.Camera camera = CameraFollow.instance!.GetComponent<Platform.Rendering.Camera>()!;
        // The hero's place on the screen is the origin of the aim, so a pointer 300 pixels above
        // it must give the same angle byte, 45, and full strength as dragging the button straight
        // up.
        Vector3 unit = camera.WorldToScreenPoint(fixture.me.pos);
        // The pointer straight above my unit on screen, beyond the full reach.
        Input.SetMousePosition(new Vector3(unit.x, unit.y + 300f, 0f));
        Input.SetKey(key, true);
        fixture.Frames(3);
        Assert.True(button.checkPointDown);
        // While the key is held the skill is being aimed, and no frame in the store may contain it
        // yet.
        Assert.Null(Array.Find(fixture.battle.recordStore.frames.ToArray(), f => f?.GetRecordData(fixture.me.id)?.act == (InputType)((int)InputType.Skill01 + button.skillIndex - 1)));
        Input.SetKey(key, false);
        fixture.Frames(1);
        RecordData sent = LastInput(fixture)!;
        Assert.Equal((InputType)((int)InputType.Skill01 + button.skillIndex - 1), sent.act);
        Assert.Equal((45, 100), ((int)sent.angle, (int)sent.arg));
    }

    [Fact]
    public void The_swap_button_shows_the_partners_head_and_a_dot_per_learned_ready_partner_skill_and_a_recall_shows_its_tip()
    {
        using var fixture = new ViewedBattle();
        fixture.Frames(4);
        SkillButton[] buttons = UIBattle.instance!.uiHud!.battleBtnController!.skillButtons;
        SkillButton swap = buttons.First(b => b.index == 6);
        Entity partner = fixture.battle.GetNextEntity(fixture.me)!;
        Assert.NotNull(swap.skillIcon!.sprite);
        // Sprites are compared by name, so the button need not hold the same object that this
        // second request returns.
        Assert.Equal(ComponentManager.instance.GetCirHeadSprite(partner.monsterId, partner.monsterId)!.name, swap.skillIcon.sprite!.name);
        Assert.Equal("", swap.skillLabel!.text);

        SkillComponent skills = partner.skillComponent;
        var rows = Enumerable.Range(0, BattleCanvas.PartnerSkillRows).Select(skills.GetSkillInfoByBtnIndex).ToList();
        Assert.Equal(BattleCanvas.PartnerSkillRows, swap.skillPoints.Length);
        Assert.All(rows, row => Assert.NotNull(row));
        // All the partner's listed skills are set to level 0 first and then just the middle one is
        // raised, so the dots must read 0, 1, 0. A dot that is off is scaled to zero.
        foreach (SkillInfo? row in rows)
        {
            skills.SetSkillLevel(skills.GetSkillIndexBySkillId(row!.id), 0);
        }
        skills.SetSkillLevel(skills.GetSkillIndexBySkillId(rows[1]!.id), 1);
        fixture.Frames(1);
        Assert.Equal([0f, 1f, 0f], swap.skillPoints.Select(dot => dot.transform.localScale.x));

        SkillButton recall = buttons.First(b => b.index == 7);
        Assert.False(recall.goHomeTip!.activeSelf);
        recall.OnPointerClick(recall.index);
        // The tip appears after the battle has played the recall, so a few frames are needed after
        // the click.
        fixture.Frames(8);
        Assert.True(recall.goHomeTip.activeSelf);
        Assert.Equal(DictLanguages.GetText("TEXTCODE_BATTLE_RECALLING"), recall.goHomeTip.GetComponent<Platform.UI.Text>()!.text);
    }

    /// <summary>
    /// Takes the least and greatest corner values, so the result does not depend on the order in
    /// which the corners come.
    /// </summary>
    private static (float left, float bottom, float right, float top) Bounds(Platform.Scene.Transform widget)
    {
        var corners = new Vector3[4];
        widget.sceneObject.rectTransform!.GetWorldCorners(corners);
        return (corners.Min(p => p.x), corners.Min(p => p.y), corners.Max(p => p.x), corners.Max(p => p.y));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_team_commands_are_on_screen_and_clear_of_the_menu_and_shop_panels(int width, int height)
    {
        using var fixture = new ViewedBattle(screenWidth: width, screenHeight: height, mode: 6);
        BattleBtnController bar = UIBattle.instance!.uiHud!.battleBtnController!;
        var panels = new[] { UIBattle.instance.uiSet!.transform, UIBattle.instance.uIEquip!.transform }.Select(Bounds).ToList();
        foreach (Platform.UI.Button button in new[] { bar.teamButton1!, bar.teamButton2!, bar.teamButton3! })
        {
            Assert.True(button.sceneObject.activeInHierarchy);
            var b = Bounds(button.transform);
            // Corners are compared directly with the screen size, so the canvas is taken to lie in
            // pixels with its origin at the lower left.
            Assert.True(b.left >= 0f && b.bottom >= 0f && b.right <= width && b.top <= height, $"{button.sceneObject.name} {b} off a {width}x{height} screen");
            // Two boxes are clear of each other when they are apart on one axis, and touching
            // edges are allowed.
            Assert.All(panels, p => Assert.True(b.right <= p.left || b.left >= p.right || b.top <= p.bottom || b.bottom >= p.top,
                $"{button.sceneObject.name} {b} overlaps a panel {p}"));
        }
    }
}
