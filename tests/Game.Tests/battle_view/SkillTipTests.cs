/*
 * Checks the skill tip at two levels: the text helpers that fill descriptions and print numbers,
 * and the press timing of the skill buttons in a running battle. The timing test builds a
 * ViewedBattle at 40 frames a second, sends pointer events straight to the buttons and advances
 * frames, so a hold is measured in frames. The Statics collection keeps it from running beside
 * other tests that change the same static battle state.
 */
using Platform.UI;
using Tarvex;

namespace Game.Tests.battle_view;

[Collection("Statics")]
public class SkillTipTests
{
    [Theory]
    [InlineData("deals {0} damage", "deals D damage")]
    [InlineData("deals {0}, heals {1}", "deals D, heals B")]
    [InlineData("a {2} b {x} c", "a  b  c")]
    [InlineData("unclosed {0 and } stray", "unclosed  stray")]
    [InlineData("open { at the end", "open  at the end")]
    [InlineData("braces {{0}} kept", "braces {0} kept")]
    [InlineData("", "")]
    public void A_description_is_filled_without_failing_on_unexpected_placeholders(string description, string expected)
    {
        // "D" fills {0} and "B" fills {1}; any other braced text, such as {2} or {0 and }, becomes
        // empty, and a doubled brace gives a literal one.
        Assert.Equal(expected, SkillTipText.Format(description, "D", "B"));
    }

    [Fact]
    public void Numbers_in_a_tip_have_up_to_seven_digits()
    {
        // The shortest round-trip form of 9 × 0.025 would read 0.22500001.
        Assert.StartsWith("CD:0.225", SkillTipText.Cooldown(9 * 0.025f));
        Assert.Equal("<color=#ff2323>120.5%</color><color=#00deff>+30</color>", SkillTipText.Damage(120.5f, 30f));
        Assert.Equal("<color=#ff2323>80%</color>", SkillTipText.Damage(80f, 0f));
    }

    [Fact]
    public void Holding_a_skill_button_opens_its_tip_after_3_s_then_after_1_s_and_one_tip_at_a_time()
    {
        using var fixture = new ViewedBattle();
        BattleBtnController bar = UIBattle.instance!.uiHud!.battleBtnController!;
        LongPressButton first = bar.skillButtons.First(b => b.index == 1).longPressButton!;
        LongPressButton second = bar.skillButtons.First(b => b.index == 2).longPressButton!;
        first.OnPointerDown(null!);
        // 80 frames are 2 s; the next 42 bring the hold to 3.05 s, just past the first delay.
        fixture.Frames(80);
        Assert.Null(first.skilltip);
        fixture.Frames(42);
        Assert.NotNull(first.skilltip);
        Text name = first.skilltip!.transform.Find("SkillName")!.sceneObject.GetComponent<Text>()!;
        Assert.False(string.IsNullOrEmpty(name.text));
        Assert.StartsWith("CD:", first.skilltip.transform.Find("CD")!.sceneObject.GetComponent<Text>()!.text);

        // While one tip is open a second button opens none.
        second.OnPointerDown(null!);
        // 130 frames are 3.25 s, enough to open a tip had the first one not been showing.
        fixture.Frames(130);
        Assert.Null(second.skilltip);
        second.OnPointerUp(null!);

        first.OnPointerUp(null!);
        Assert.Null(bar.skillTip);
        first.OnPointerDown(null!);
        // 42 frames are 1.05 s: after the first tip, the shorter delay applies.
        fixture.Frames(42);
        Assert.NotNull(first.skilltip);
        first.OnDrag(null!);
        Assert.Null(first.skilltip);
    }
}
