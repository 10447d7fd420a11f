/*
 * Holds the state of a control bar button, wires its listeners and turns presses into inputs
 * recorded on the battle. Init comes first, since it supplies the battle through which the active
 * unit is found. SubstituteRefresh then works out which skill the button stands for and redraws
 * everything. The index field stays as the button's place, while skillIndex and skillId follow the
 * unit. OnPointerClick trusts what RefreshCD last drew, so a button that is not refreshed also
 * judges its cooldown by old values.
 */
using System.Collections;
using Platform.Assets;
using Platform.Mathematics;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// One button of the control bar: attack, a skill slot, recover, swap or recall. It shows the icon, cooldown or
/// charges, level pips and the level-up button from my active unit each frame, and turns a press (a skill: the
/// release of its aiming pad) into one input.
/// </summary>
public partial class SkillButton : Component
{
    /// <summary>
    /// The button's place in the bar. Places 1 to 3 are looked up in the unit's skill rows by
    /// RefreshIndex; the others keep this number as skillIndex.
    /// </summary>
    public int index;
    public bool isSkill = true;
    /// <summary>
    /// Chooses the action: 0 attack, 1 to 4 skills, 5 recover, 6 swap, 7 recall.
    /// </summary>
    public int skillIndex;
    /// <summary>
    /// 0 when the unit has no skill for this place.
    /// </summary>
    public int skillId;
    public Image? skillIcon;
    public Text? skillLabel;
    /// <summary>The plain square drawn for the icon while the skill has no picture, tinted with it.</summary>
    public Image? skillFace;
    public Color faceColor = Color.white;
    public SceneObject? bg;
    /// <summary>
    /// Its fill is state as well as picture: above 0 it blocks a press of a button without charges,
    /// and RefreshCD compares it to notice the end of a cooldown.
    /// </summary>
    public Image? imageCD;
    public SceneObject? fx;
    public Text? cdTimeText;
    public Text? skillCount;
    public Transform? Pointer;
    public Button? skillLvUpBtn;
    public SceneObject? upskill;
    public Transform[] skillLvIcons = Array.Empty<Transform>();
    /// <summary>
    /// One point per skill button of the partner, shown while that skill is learned and off
    /// cooldown.
    /// </summary>
    public Image[] skillPoints = Array.Empty<Image>();
    public RectTransform? backHomeBar;
    public SceneObject? goHomeTip;
    public SceneObject? adkRoot;
    public Button? normalBtn;
    public LongPressButton? longPressButton;
    public Battle? battle;
    public BattleBtnController? battleBtnController;
    /// <summary>
    /// While true, OnPointerClick ignores presses.
    /// </summary>
    public bool isBtnState;
    /// <summary>
    /// Set by RefreshCD: the skill is learned, has a charge or no cooldown left, and the unit is
    /// alive.
    /// </summary>
    public bool isSkillUse;
    /// <summary>
    /// True for a skill that can hold more than one charge; it selects the charge branch in
    /// RefreshCD and OnPointerClick.
    /// </summary>
    public bool isSkillStateShow;
    public bool isPlayFx;

    public static readonly Color usable = new(1f, 1f, 1f, 1f);
    public static readonly Color unusable = new(125f / 255f, 125f / 255f, 125f / 255f, 1f);

    /// <summary>
    /// Looked up on each use, so the button follows a change of the active unit without being told.
    /// </summary>
    private Entity? me => battle?.myEntity;

    /// <summary>
    /// Meant to run once per button: each call adds the listeners again, and a doubled listener
    /// would send a press twice.
    /// </summary>
    public void Init(Battle battle, BattleBtnController bar)
    {
        this.battle = battle;
        battleBtnController = bar;
        normalBtn ??= sceneObject.GetComponentInChildren<Button>();
        skillIndex = index;
        // A skill button sends from its aiming pad's release only, so one tap never sends twice.
        if (normalBtn != null && (!isSkill || virtualButton == null))
        {
            normalBtn.onClick.AddListener(() => OnPointerClick(index));
        }
        longPressButton?.Init(battle, index, bar);
        skillLvUpBtn?.onClick.AddListener(ClickSkillLvUpBtn);
        if (isSkill)
        {
            SkillListen();
        }
    }

    /// <summary>
    /// The angle matters only for skills 1 to 4; the other actions send fixed values, so the plain
    /// click listener can pass the index.
    /// </summary>
    public void OnPointerClick(int angle)
    {
        Entity? unit = me;
        if (unit == null || isBtnState)
        {
            return;
        }
        // A charge skill is judged by its count, because it may be used while the next charge is
        // still loading. The others are judged by the drawn fill.
        if (isSkillStateShow)
        {
            if (unit.coolDownTime.GetSkillCount(skillIndex - 1) == 0)
            {
                return;
            }
        }
        else if (imageCD != null && imageCD.fillAmount > 0f)
        {
            return;
        }
        // Darkens the button at once, until the next RefreshCD sets text and tint from the real
        // cooldown. Recall is left out because RefreshCD returns before those steps for it and
        // would not undo this.
        if (cdTimeText != null && skillIndex != 7)
        {
            cdTimeText.sceneObject.SetActive(true);
            if (skillIcon != null)
            {
                skillIcon.color = unusable;
            }
        }
        if (isSkill && skillIndex is >= 1 and <= 4)
        {
            // The skill inputs must be consecutive in InputType: skill 3 gives Skill01 + 2. The
            // battle cannot be null here, since the unit came from it.
            battle!.RecordInputFrame((InputType)((int)InputType.Skill01 + skillIndex - 1), SkillAim.AngleByte(angle), joyStickValue);
            battle!.NotifyChanged("ChangeBattleSkillState", true);
            return;
        }
        AudioComponent? audio = ComponentManager.HasInstance ? ComponentManager.instance.audioComponent : null;
        switch (skillIndex)
        {
            case 0:
                // A press while attackFrame is above 0 records no input, but the button still
                // flashes below.
                if (unit.coolDownTime.attackFrame <= 0)
                {
                    battle!.RecordInputFrame(InputType.Attack, 255, 0);
                }
                break;
            case 5:
                battle!.RecordInputFrame(InputType.Recover, 255, 0);
                audio?.PlaySystemAudioByID(AudioSystem.RestoreHp, null, false);
                break;
            case 6:
                battle!.RecordInputFrame(InputType.Substitute, 0, 0);
                audio?.PlaySystemAudioByID(AudioSystem.SwitchMonster, null, false);
                break;
            case 7:
                battle!.RecordInputFrame(InputType.Back, 0, 0);
                audio?.PlaySystemAudioByID(AudioSystem.GoHome, null, false);
                // Skips the flash, which RefreshCD plays for recall on arrival.
                return;
        }
        RestartFx();
    }

    /// <summary>
    /// Switching off first makes an effect that is still showing start again.
    /// </summary>
    private void RestartFx()
    {
        if (fx != null)
        {
            fx.SetActive(false);
            fx.SetActive(true);
        }
    }

    private void ClickSkillLvUpBtn()
    {
        if (battle == null || skillIndex is < 1 or > 4)
        {
            return;
        }
        // Only records the request, with SkillUp01 to SkillUp04 in sequence; the pips are redrawn
        // in SkillUpComplete.
        battle.RecordInputFrame((InputType)((int)InputType.SkillUp01 + skillIndex - 1), 0, 0);
        if (ComponentManager.HasInstance)
        {
            ComponentManager.instance.audioComponent?.PlaySystemAudioByID(AudioSystem.SkillUp, null, false);
        }
        if (upskill != null)
        {
            StartRoutine(PlayAddSkillEffect());
        }
    }

    /// <summary>The level-up effect: shown for the length of its animation's current state, then hidden.</summary>
    public IEnumerator PlayAddSkillEffect()
    {
        if (upskill == null)
        {
            yield break;
        }
        upskill.SetActive(false);
        upskill.SetActive(true);
        TweenAnimator? animation = upskill.GetComponent<TweenAnimator>();
        string playing = animation?.currentState ?? "";
        // No animator, or no state of that name, gives 0 seconds.
        float seconds = animation?.states.Find(s => s.name == playing)?.duration ?? 0f;
        yield return new WaitForSeconds(seconds);
        upskill.SetActive(false);
    }

    public void SkillUpComplete()
    {
        battleBtnController?.RoleLvEvent(0);
        RefreshSkillLvIcon();
    }

    /// <summary>
    /// The order matters. RefreshIndex sets the skill that the rest read, and RefreshSubstitute
    /// must choose charges or cooldown before RefreshCD draws. It also leaves the fill at 1, so a
    /// plain skill that is ready flashes once in RefreshCD.
    /// </summary>
    public void SubstituteRefresh()
    {
        RefreshIndex();
        RefreshIcon();
        RefreshSubstitute();
        RefreshCD();
        RefreshSkillPoint();
        RefreshLvUpBtnIcon();
        RefreshSkillLvIcon();
    }

    private void RefreshIndex()
    {
        if (me is not { } unit || index is < 1 or > 3)
        {
            return;
        }
        SkillInfo? row = unit.skillComponent.GetSkillInfoByBtnIndex(index - 1);
        skillId = row?.id ?? 0;
        // The skill's slot can differ from the button's place: if button 2 holds the skill in slot
        // 2, counted from 0, skillIndex becomes 3. Without a row it falls back to the place.
        skillIndex = row != null ? unit.skillComponent.GetSkillIndexBySkillId(skillId) + 1 : index;
    }

    private void RefreshIcon()
    {
        if (skillIcon == null || me is not { } unit)
        {
            return;
        }
        if (skillIndex is >= 1 and <= 4)
        {
            skillIcon.sprite = ResManager.LoadFormResource<Sprite>("prefabs/skillicon", "skill" + Utils.Decimal(skillId));
            // The plain face stands in for a missing picture only.
            skillFace?.sceneObject.SetActive(skillIcon.sprite == null);
            if (skillLabel != null)
            {
                skillLabel.text = skillIcon.sprite == null ? SkillLabel(unit.skillComponent.GetSkillInfoBySkillId(skillId)) : "";
            }
        }
        else if (skillIndex == 6 && battle?.GetNextEntity(unit) is { } partner)
        {
            // The partner's round head in its skin; its initial only while the picture is missing.
            skillIcon.sprite = ComponentManager.HasInstance ? ComponentManager.instance.GetCirHeadSprite(partner.monsterId, partner.skin?.id ?? partner.monsterId) : null;
            skillFace?.sceneObject.SetActive(skillIcon.sprite == null);
            if (skillLabel != null)
            {
                skillLabel.text = skillIcon.sprite == null ? MapIcon.HeroInitial(partner) : "";
            }
        }
    }

    /// <summary>A skill's short mark while it has no icon: the first two letters of its name.</summary>
    private static string SkillLabel(SkillInfo? row)
    {
        if (row == null)
        {
            return "";
        }
        string name = DictLanguages.GetText(row.codeTextSkillName);
        // With no translated name the id is shown; a name of one or two letters is used whole,
        // since Substring would fail on a single letter.
        return string.IsNullOrEmpty(name) ? Utils.Decimal(row.id) : name.Length <= 2 ? name : name.Substring(0, 2);
    }

    private void RefreshSubstitute()
    {
        if (imageCD != null)
        {
            imageCD.fillAmount = 1f;
        }
        // The range test comes first so that only slots 0 to 3 are asked for.
        isSkillStateShow = skillIndex is >= 1 and <= 4 && me != null && me.coolDownTime.GetSkillMaxCount(skillIndex - 1) > 1;
        if (skillIndex != 7)
        {
            Pointer?.sceneObject.SetActive(isSkillStateShow);
            skillCount?.sceneObject.SetActive(isSkillStateShow);
        }
    }

    /// <summary>
    /// Acts only while isBtnState is set. False clears the flag and empties the fill, so presses
    /// count again; true keeps the button filled.
    /// </summary>
    public void ButtonState(bool isDark)
    {
        if (!isBtnState)
        {
            return;
        }
        isBtnState = isDark;
        if (imageCD != null)
        {
            imageCD.fillAmount = isDark ? 1f : 0f;
        }
    }
}
