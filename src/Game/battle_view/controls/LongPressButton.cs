/*
 * Times a press on a skill button and builds the skill's tip when the wait runs out. OnPointerDown
 * starts the count in Update, which calls Enter; Enter creates the tip, InitData finds its labels
 * and tag images, and SetSkillTip fills them. Release, exit and drag all end in Exit, which
 * destroys the tip and shortens the next wait. Init must have supplied the bar, or no tip opens,
 * and the bar's skillTip field is what keeps the buttons from showing two at once.
 */
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// Holding a skill button opens its tip (name, cooldown, description with the damage of its level, tags): 3 s the
/// first time, 1 s after any release, exit or drag; the control bar keeps at most one tip open.
/// </summary>
public class LongPressButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IDragHandler
{
    /// <summary>
    /// Seconds of holding still needed. It counts down only while pressed and is refilled by Exit,
    /// not by the press.
    /// </summary>
    public float delay = 3f;
    public bool isDowm;
    /// <summary>
    /// True once the wait has run out, even if Enter then opened nothing because another tip was
    /// up. There is no second try until the press ends.
    /// </summary>
    public bool isShow;
    public int skillIndex;
    public Transform? skillTipRoot;
    public SceneObject? skilltip;
    public Text? skillTipNameText;
    public Text? skillTipCd;
    public Text? skillTipDescText;
    public Image[] tags = Array.Empty<Image>();

    private Battle? battle;
    private BattleBtnController? bar;

    public void Init(Battle battle, int index, BattleBtnController bar)
    {
        this.battle = battle;
        this.bar = bar;
        // The index passed in counts from 1, while GetSkillInfoByBtnIndex is asked with one that
        // counts from 0: button 1 becomes 0.
        skillIndex = index - 1;
    }

    public void OnPointerDown(PointerEventData eventData) => isDowm = true;

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void OnPointerExit(PointerEventData eventData) => Release();

    /// <summary>
    /// A drag means the skill is being aimed, so the tip closes and the count stops until the next
    /// press.
    /// </summary>
    public void OnDrag(PointerEventData eventData) => Release();

    private void Release()
    {
        isDowm = false;
        Exit();
    }

    public override void Update()
    {
        if (!isDowm || isShow)
        {
            return;
        }
        delay -= Time.deltaTime;
        if (delay <= 0f)
        {
            isShow = true;
            Enter();
        }
    }

    public void Enter()
    {
        // A tip that was destroyed but is still referenced does not block a new one.
        if (bar == null || (bar.skillTip != null && bar.skillTip.IsAlive))
        {
            return;
        }
        skilltip = SkillTipBuilder.Create(skillTipRoot ?? transform);
        bar.skillTip = skilltip;
        // Has to come before SetSkillTip, which writes to the labels and tag images found here.
        InitData();
        if (battle?.myEntity?.skillComponent.GetSkillInfoByBtnIndex(skillIndex) is { } row)
        {
            SetSkillTip(row.id);
        }
    }

    private void InitData()
    {
        if (skilltip == null)
        {
            return;
        }
        Transform t = skilltip.transform;
        skillTipNameText = t.Find("SkillName")?.sceneObject.GetComponent<Text>();
        skillTipCd = t.Find("CD")?.sceneObject.GetComponent<Text>();
        skillTipDescText = t.Find("SkillDesc")?.sceneObject.GetComponent<Text>();
        Transform? group = t.Find("tags");
        var found = new List<Image>();
        // Images are looked up by name, tag0, tag1 and so on, up to the number of children.
        // Missing names are skipped, so the array has no gaps.
        for (int i = 0; group != null && i < group.childCount; i++)
        {
            if (t.Find("tags/tag" + Utils.Decimal(i))?.sceneObject.GetComponent<Image>() is { } image)
            {
                found.Add(image);
            }
        }
        tags = found.ToArray();
    }

    public void Exit()
    {
        // Runs on every release, exit or drag, with or without an open tip, so even a short press
        // leaves the next wait at 1 s.
        isShow = false;
        delay = 1f;
        if (skilltip != null)
        {
            // The bar may be pointing to another button's tip, which must stay registered.
            if (bar != null && bar.skillTip == skilltip)
            {
                bar.skillTip = null;
            }
            SceneObject.Destroy(skilltip);
            skilltip = null;
        }
    }

    /// <summary>Fills the tip for a skill of my active unit at its level (at least 1).</summary>
    public void SetSkillTip(int skillId)
    {
        Entity? me = battle?.myEntity;
        SkillInfo? row = me?.skillComponent.GetSkillInfoBySkillId(skillId);
        if (me == null || row == null)
        {
            return;
        }
        // A skill not yet learned is described as if at level 1.
        int lv = Math.Max(1, me.skillComponent.GetSkillLv(skillId));
        SkillLevelInfo? level = DicSkillLevel.GetInfo(skillId);
        float a = level?.GetAtk(lv) ?? 0f;
        float b = level?.GetAddAtk(lv) ?? 0f;
        if (skillTipNameText != null)
        {
            skillTipNameText.text = DictLanguages.GetText(row.codeTextSkillName);
        }
        if (skillTipCd != null)
        {
            skillTipCd.text = SkillTipText.Cooldown(row.cd);
        }
        // Without a level row the damage text is empty, rather than showing the zeros that a and b
        // fall back to.
        string damage = level != null ? SkillTipText.Damage(a, b) : "";
        string description = DictLanguages.GetText(row.codeTextSkillDesc);
        // The mark is looked for in row.describe but replaced in the translated text. The number
        // put in is worked out from the unit's base attack at its own level, then from the skill's
        // level and val_1.
        if (row.describe.Contains('#', StringComparison.Ordinal) && me.monsterInfo is { } unitRow)
        {
            int heal = Rule.GetRecoverHpValue(Rule.GetBaseAttributeValue(unitRow.atk, me.lv), lv, row.val_1);
            description = description.Replace("#", SkillTipText.Colour(SkillTipText.greenColor, Utils.Decimal(heal)), StringComparison.Ordinal);
        }
        // Only skill 42 has this value, written with up to seven significant digits; for others
        // Format gets null.
        string? blood = skillId == 42
            ? SkillTipText.Colour(SkillTipText.blueColor, me.buffComponent.CalculateBloodValue(BuffType.Blood, 42, row.val_1, row.buffAdd)
                .ToString("G7", System.Globalization.CultureInfo.InvariantCulture))
            : null;
        if (skillTipDescText != null)
        {
            skillTipDescText.text = SkillTipText.Format(description, damage, blood);
        }
        SetTag(row.tag);
    }

    private void SetTag(string tagList)
    {
        foreach (Image image in tags)
        {
            image.sceneObject.SetActive(false);
        }
        string[] parts = tagList.Split(',');
        int shown = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            // Empty entries use up no image, and entries beyond the last image are dropped. With
            // two images, "3,,7" puts 3 on the first and 7 on the second.
            if (parts[i].Length == 0 || shown >= tags.Length)
            {
                continue;
            }
            Image image = tags[shown++];
            image.sceneObject.SetActive(true);
            // The image is already visible by now; an id that does not parse or has no row leaves
            // its sprite and label as they were.
            if (int.TryParse(parts[i], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int id)
                && DicKillTapInfo.GetInfo(id) is { } info)
            {
                image.sprite = ResManager.LoadFormResource<Sprite>("textures/skilltag", info.imageName);
                if (image.GetComponentInChildren<Text>() is { } label)
                {
                    label.text = DictLanguages.GetText(info.name);
                }
            }
        }
        if (skillTipDescText?.rectTransform is { } rect)
        {
            // The count includes empty entries: "3,,7" is three parts and gets the taller box,
            // four or more get the lower one. An empty list counts as one part.
            rect.sizeDelta = new Vector2(rect.sizeDelta.x, parts.Length <= 3 ? 173.64f : 128.18f);
        }
    }
}
