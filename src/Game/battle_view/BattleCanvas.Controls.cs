/*
 * Builds the lower part of the battle display: movement stick, attack, skill and utility buttons,
 * recall bar and team command buttons. Controls creates each widget under the HUD rectangle and
 * stores it in the component that drives it, so its outcome is a wired object tree. Button makes
 * one button, Cover lays a dark radial sweep over an existing one, and PartnerDots and
 * LevelUpEffect add the smaller extras. The three skill buttons share a single indicator and a
 * single cancel zone. Creation order matters, because later siblings lie over earlier ones and
 * some helpers read the size of a button already made.
 */
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

public static partial class BattleCanvas
{
    private static void Controls(UIHud hud, RectTransform parent)
    {
        // Movement stick in the lower left.
        Image area = UiBuild.Image(parent, "MoveArea", UiBuild.bottomLeft, new Vector2(230f, 190f), new Vector2(440f, 360f), new Color(0f, 0f, 0f, 0f), true);
        // The stick component sits on the large transparent area rather than on the visible base,
        // so the touch zone is 440 by 360 while the drawn ring is only 150 wide.
        VirtualJoystick stick = area.sceneObject.AddComponent<VirtualJoystick>();
        Image stickBase = UiBuild.Image(area.transform, "root", UiBuild.bottomLeft, new Vector2(150f, 140f), new Vector2(150f, 150f), new Color(1f, 1f, 1f, 0.18f));
        stick.root = stickBase.rectTransform;
        stick.imageKnob = UiBuild.Image(stickBase.transform, "knob", c, Vector2.zero, new Vector2(64f, 64f), new Color(1f, 1f, 1f, 0.55f));
        stick.radius = 50f;
        area.sceneObject.AddComponent<VirtualJoystickTest>().joystick = stick;

        RectTransform barRect = UiBuild.Rect(parent, "BattleBtnController", UiBuild.bottomRight, new Vector2(-300f, 200f), new Vector2(600f, 400f));
        BattleBtnController bar = barRect.sceneObject.AddComponent<BattleBtnController>();
        hud.battleBtnController = bar;
        // One indicator serves the three skill buttons and the cancel zone, so it is built before
        // either of them needs the reference.
        SkillIndicator indicator = SkillIndicator.Build();

        Image cancelImage = UiBuild.Image(parent, "CancelSkill", UiBuild.bottomRight, new Vector2(-480f, 400f), new Vector2(120f, 60f), CancelSkill.off, true);
        UiBuild.Text(cancelImage.transform, "Label", c, Vector2.zero, new Vector2(120f, 60f), 22, TextAnchor.MiddleCenter, Color.black).text =
            DictLanguages.GetText("TEXTCODE_CANCEL");
        CancelSkill cancel = cancelImage.sceneObject.AddComponent<CancelSkill>();
        cancel.skillRanges = new[] { cancelImage };
        cancel.indicator = indicator.transform;
        // Hidden only after its component is fully wired; whatever reveals it later finds the
        // ranges and the indicator in place.
        cancelImage.sceneObject.SetActive(false);

        // The list position and the index argument differ: no button has index 4, so Substitute
        // stands at position 5 with index 6, and Recall at position 6 with index 7. The lookups
        // below go by position, so inserting or reordering an entry here means changing them too.
        var buttons = new List<SkillButton>
        {
            Button(barRect, "Attack", 0, false, new Vector2(190f, -90f), 150f, "K", null, null),
            Button(barRect, "Skill1", 1, true, new Vector2(20f, -140f), 96f, "Y", indicator, cancel),
            Button(barRect, "Skill2", 2, true, new Vector2(50f, 10f), 96f, "U", indicator, cancel),
            Button(barRect, "Skill3", 3, true, new Vector2(180f, 90f), 96f, "I", indicator, cancel),
            Button(barRect, "Recover", 5, false, new Vector2(-150f, -160f), 66f, "J", null, null),
            Button(barRect, "Substitute", 6, false, new Vector2(-230f, -160f), 66f, "1", null, null),
            Button(barRect, "Recall", 7, false, new Vector2(-310f, -160f), 66f, "H", null, null),
        };
        bar.skillButtons = buttons.ToArray();
        PartnerDots(buttons[5]);
        SkillButton recall = buttons[6];
        Image homeBar = UiBuild.Image(parent, "backHomeBar", UiBuild.bottomLeft, new Vector2(768f, 260f), new Vector2(200f, 14f), new Color(0.4f, 0.8f, 1f, 1f));
        // Moves the anchor from the lower left corner to the bottom centre. At the reference width
        // of 1536 the old x of 768 is already the middle, but only a centred anchor keeps the bar
        // there on a canvas of another width. The position is relative to the anchor, so x has to
        // become 0 afterwards; a leftover 768 would put the bar at the right edge.
        homeBar.rectTransform!.anchorMin = new Vector2(0.5f, 0f);
        homeBar.rectTransform.anchorMax = new Vector2(0.5f, 0f);
        homeBar.rectTransform.anchoredPosition = new Vector2(0f, 260f);
        recall.backHomeBar = homeBar.rectTransform;
        homeBar.sceneObject.SetActive(false);
        Text homeTip = UiBuild.Text(parent, "goHomeTip", new Vector2(0.5f, 0f), new Vector2(0f, 290f), new Vector2(300f, 36f), 24, TextAnchor.MiddleCenter, Color.white);
        homeTip.text = DictLanguages.GetText("TEXTCODE_BATTLE_RECALLING");
        recall.goHomeTip = homeTip.sceneObject;
        homeTip.sceneObject.SetActive(false);

        // The team commands stand in a column at the right edge, above the skills and clear of the panels opened over the middle.
        bar.teamButton1 = TextButton(barRect, "teamButton1", c, new Vector2(255f, 330f), new Vector2(60f, 40f), "!");
        bar.teamButton2 = TextButton(barRect, "teamButton2", c, new Vector2(255f, 280f), new Vector2(60f, 40f), "+");
        bar.teamButton3 = TextButton(barRect, "teamButton3", c, new Vector2(255f, 230f), new Vector2(60f, 40f), "<");
        // Entry i covers team button i + 1, so both must keep the same order. The buttons have to
        // exist first, because Cover copies their size.
        bar.cds = new[]
        {
            Cover(bar.teamButton1.transform), Cover(bar.teamButton2.transform), Cover(bar.teamButton3.transform),
        };
        bar.ctrlButton = TextButton(barRect, "ctrlButton", c, new Vector2(-60f, 120f), new Vector2(80f, 80f), "A");
        // The cover is a child of the button, so hiding the button on the next line hides it as
        // well.
        bar.adkRemainProcess = Cover(bar.ctrlButton.transform);
        bar.ctrlButton.sceneObject.SetActive(false);
    }

    /// <summary>Dots over the swap button, one per skill of the partner, each shown while that skill is learned and ready.</summary>
    private static void PartnerDots(SkillButton swap)
    {
        // Relies on Button having given the root its square size; for the 66-unit swap button the
        // dots sit at y = 33 + 9 = 42, just above its top edge.
        float size = swap.sceneObject.rectTransform!.sizeDelta.x;
        var dots = new Image[PartnerSkillRows];
        for (int i = 0; i < dots.Length; i++)
        {
            // Subtracting half of (count - 1) centres the row: with three dots the x offsets are
            // -16, 0 and 16. Dot i stands for skill row i.
            dots[i] = UiBuild.Image(swap.transform, "skillPoint" + i, c, new Vector2((i - (dots.Length - 1) / 2f) * 16f, size * 0.5f + 9f), new Vector2(11f, 11f),
                new Color(0.35f, 0.95f, 0.55f, 1f));
        }
        swap.skillPoints = dots;
    }

    /// <summary>Skill rows a hero or beast shows on its skill buttons.</summary>
    public const int PartnerSkillRows = 3;

    /// <summary>The glow a skill button shows when a point goes into it: it swells and fades over half a second.</summary>
    private static SceneObject LevelUpEffect(Transform button, float size)
    {
        // The glow starts with the same 0.8 alpha as the first value of the alpha track, so the
        // animation begins without a jump.
        Image glow = UiBuild.Image(button, "upskill", c, Vector2.zero, new Vector2(size, size), new Color(1f, 0.85f, 0.3f, 0.8f));
        TweenAnimator animation = glow.sceneObject.AddComponent<TweenAnimator>();
        animation.states.Add(new TweenState
        {
            name = "upskill",
            duration = 0.5f,
            tracks =
            {
                new TweenTrack { property = TweenProperty.Scale, from = new Vector4(1f, 1f, 1f, 0f), to = new Vector4(1.35f, 1.35f, 1f, 0f) },
                new TweenTrack { property = TweenProperty.Alpha, from = new Vector4(0.8f, 0f, 0f, 0f), to = Vector4.zero },
            },
        });
        // Has to equal the name of the state added above, since states are identified by that
        // string.
        animation.defaultState = "upskill";
        glow.sceneObject.SetActive(false);
        return glow.sceneObject;
    }

    private static Image Cover(Transform parent)
    {
        // The parent's sizeDelta equals its real size only because these buttons are anchored to a
        // single point; under a stretched parent it would be a difference from the anchors and the
        // cover would come out wrong.
        Vector2 size = parent.sceneObject.rectTransform!.sizeDelta;
        Image cover = UiBuild.Filled(parent, "cd", Vector2.zero, size, new Color(0f, 0f, 0f, 0.6f), FillMethod.Radial360);
        // An empty fill leaves the button fully visible until a cooldown raises it.
        cover.fillAmount = 0f;
        return cover;
    }

    /// <summary>
    /// Builds the common layers from back to front: background, icon with face and label, key hint,
    /// cooldown sweep and number, flash. With skill set it goes on to add the level pips, the
    /// level-up button and the aiming pad. Sizes inside derive from the size argument, so a button
    /// scales as a whole.
    /// </summary>
    private static SkillButton Button(Transform parent, string name, int index, bool skill, Vector2 position, float size, string mark,
        SkillIndicator? indicator, CancelSkill? cancel)
    {
        RectTransform root = UiBuild.Rect(parent, name, c, position, new Vector2(size, size));
        SkillButton button = root.sceneObject.AddComponent<SkillButton>();
        button.index = index;
        button.isSkill = skill;
        Image bg = UiBuild.Image(root, "Bg", c, Vector2.zero, new Vector2(size, size), new Color(0.1f, 0.12f, 0.18f, 0.9f), true);
        Button click = bg.sceneObject.AddComponent<Button>();
        click.targetGraphic = bg;
        button.normalBtn = click;
        button.bg = bg.sceneObject;
        button.skillIcon = UiBuild.Image(root, "Icon", c, Vector2.zero, new Vector2(size - 10f, size - 10f), Color.white);
        button.skillIcon.color = Color.white;
        Image face = UiBuild.Image(button.skillIcon.transform, "Face", c, Vector2.zero, new Vector2(size - 14f, size - 14f), skill ? new Color(0.2f, 0.45f, 0.75f, 1f) : new Color(0.35f, 0.3f, 0.2f, 1f));
        face.raycastTarget = false;
        button.skillFace = face;
        // Keeps the starting face colour next to the image, so it stays known after the image is
        // tinted.
        button.faceColor = face.color;
        // The font size follows the button and the cast cuts off the fraction: size 96 gives 30.72
        // and therefore 30.
        button.skillLabel = UiBuild.Text(button.skillIcon.transform, "Label", c, Vector2.zero, new Vector2(size, size), (int)(size * 0.32f), TextAnchor.MiddleCenter, Color.white);
        button.skillLabel.text = mark;
        // The key that does the same, in the corner.
        UiBuild.Text(root, "Key", c, new Vector2(size * 0.36f, size * 0.36f), new Vector2(24f, 24f), 16, TextAnchor.MiddleCenter, new Color(1f, 0.9f, 0.5f, 1f)).text = mark;
        button.imageCD = UiBuild.Filled(root, "CD", Vector2.zero, new Vector2(size, size), new Color(0f, 0f, 0f, 0.62f), FillMethod.Radial360);
        button.imageCD.fillAmount = 0f;
        button.cdTimeText = UiBuild.Text(root, "CDText", c, Vector2.zero, new Vector2(size, size), (int)(size * 0.4f), TextAnchor.MiddleCenter, Color.white);
        button.cdTimeText.sceneObject.SetActive(false);
        // Eight units larger than the button, so the flash shows as a rim of four units on each
        // side.
        Image flash = UiBuild.Image(root, "fx", c, Vector2.zero, new Vector2(size + 8f, size + 8f), new Color(1f, 1f, 0.7f, 0.25f));
        EffectPulse pulse = flash.sceneObject.AddComponent<EffectPulse>();
        pulse.seconds = 0.25f;
        pulse.grow = 0.15f;
        pulse.hideAtEnd = true;
        button.fx = flash.sceneObject;
        flash.sceneObject.SetActive(false);
        // Plain buttons end here and react through normalBtn alone. This method leaves their
        // count, pips, level-up button, pad and long-press fields unassigned, so code using those
        // has to allow for it.
        if (!skill)
        {
            return button;
        }
        button.skillCount = UiBuild.Text(root, "Count", c, new Vector2(size * 0.38f, -size * 0.38f), new Vector2(30f, 30f), 20, TextAnchor.MiddleCenter, Color.white);
        button.skillCount.sceneObject.SetActive(false);
        var pips = new List<Transform>();
        // Four pips, centred: for size 96 they lie at x = -28.8, -9.6, 9.6 and 28.8, six units
        // below the button's lower edge.
        for (int i = 0; i < 4; i++)
        {
            pips.Add(UiBuild.Image(root, "lv" + i, c, new Vector2(-size * 0.3f + i * size * 0.2f, -size * 0.5f - 6f), new Vector2(size * 0.16f, 5f), new Color(1f, 0.85f, 0.3f, 1f)).transform);
        }
        button.skillLvIcons = pips.ToArray();
        Button up = TextButton(root, "skillLvUpBtn", c, new Vector2(-size * 0.55f, size * 0.55f), new Vector2(34f, 34f), "+");
        up.sceneObject.SetActive(false);
        button.skillLvUpBtn = up;
        button.upskill = LevelUpEffect(root, size);
        // The aiming pad covers the button: a press starts aiming, the release sends.
        Image padArea = UiBuild.Image(root, "Pad", c, Vector2.zero, new Vector2(size, size), new Color(0f, 0f, 0f, 0f), true);
        VirtualJoystick pad = padArea.sceneObject.AddComponent<VirtualJoystick>();
        // Equals half the width of the 220-unit circle made below, so the ring drawn matches the
        // pad's radius; change the two together.
        pad.radius = 110f;
        // Half the pad's size on both axes, for example (48, 48) on a 96-unit skill button.
        pad.touchStartPos = new Vector2(size * 0.5f, size * 0.5f);
        pad.imageKnob = UiBuild.Image(padArea.transform, "knob", c, Vector2.zero, new Vector2(48f, 48f), new Color(1f, 1f, 1f, 0.7f));
        pad.imageKnob.sceneObject.SetActive(false);
        Image circle = UiBuild.Image(padArea.transform, "KonbCircle", c, Vector2.zero, new Vector2(220f, 220f), new Color(1f, 1f, 1f, 0.12f));
        // The circle is created after the knob and would cover it; moving it to the front of the
        // child list puts it behind.
        circle.transform.SetAsFirstSibling();
        circle.sceneObject.SetActive(false);
        button.KonbCircle = circle.sceneObject;
        button.virtualButton = pad;
        LongPressButton tip = padArea.sceneObject.AddComponent<LongPressButton>();
        // The tip hangs under the control bar, not under this button.
        tip.skillTipRoot = parent;
        button.longPressButton = tip;
        // The same two objects go to each skill button, so a state one button leaves on them is
        // met by the next.
        button.skillIndicator = indicator;
        button.cancelSkill = cancel;
        return button;
    }
}
