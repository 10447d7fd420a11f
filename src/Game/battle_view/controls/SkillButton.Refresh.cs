/*
 * Redraws a skill button from the state of my active unit. RefreshCD does the frame work: the
 * recall button takes its own early path, the others draw either charges or a plain cooldown, and
 * a dead unit overrides the result last. It leaves its verdict in isSkillUse and the cooldown
 * share in imageCD.fillAmount, which the press handling and the next refresh read back. The
 * remaining methods redraw the partner's ready points, the level-up button and the level pips, and
 * leave the controls as they are when there is no unit.
 */
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

public partial class SkillButton
{
    /// <summary>The cooldown countdown text of t ticks: one more than the whole seconds left.</summary>
    public static string CountdownText(int ticks)
    {
        int seconds = Utils.FormatCutDown(ticks) + 1;
        // The unsigned comparison covers both ends: a negative value becomes a huge one, so
        // anything outside 0 to 999 gets a fresh string and never indexes the array.
        if ((uint)seconds >= (uint)countdowns.Length)
        {
            return Countdown(seconds);
        }
        // Asked every frame of a cooldown by every button: each second's text is made once.
        return countdowns[seconds] ??= Countdown(seconds);
    }

    private static string Countdown(int seconds) => "<color=#c6c6c6>" + Utils.Decimal(seconds) + "</color>";

    /// <summary>
    /// Indexed by the second shown; an entry stays null until that second is first asked for.
    /// </summary>
    private static readonly string?[] countdowns = new string?[1000];

    public void RefreshCD()
    {
        Entity? unit = me;
        if (skillIndex == 7)
        {
            // Without a unit the share is 0, which empties the fill and hides the bar and the tip.
            float r = unit?.backHome.GetWaitingPercent() ?? 0f;
            if (imageCD != null)
            {
                imageCD.fillAmount = r;
            }
            if (backHomeBar != null)
            {
                // The bar shrinks as the share grows: at 0.25 it is 150 wide, at 1 it has no
                // width. Its height is kept.
                backHomeBar.sizeDelta = new Vector2((1f - r) * 200f, backHomeBar.sizeDelta.y);
                backHomeBar.sceneObject.SetActive(r > 0f);
            }
            goHomeTip?.SetActive(r > 0f);
            // A recall that succeeded flashes the button once; the next recall may flash again.
            bool arrived = unit?.backHome.isBackHomeScuess ?? false;
            if (arrived && !isPlayFx)
            {
                RestartFx();
                isPlayFx = true;
            }
            else if (!arrived)
            {
                isPlayFx = false;
            }
            return;
        }
        if (battle == null || unit == null)
        {
            return;
        }
        if (adkRoot != null)
        {
            bool controlling = unit.adkOwner != null;
            adkRoot.SetActive(controlling);
            skillIcon?.sceneObject.SetActive(!controlling);
            bg?.SetActive(!controlling);
        }
        CoolDownTime cooldowns = unit.coolDownTime;
        int level = unit.skillComponent.GetSkillLv(skillId);
        if (isSkillStateShow)
        {
            // The charge methods count slots from 0, the cooldown methods take skillIndex itself,
            // so skill 3 is slot 2 here and 3 below.
            int slot = skillIndex - 1;
            int n = cooldowns.GetSkillCount(slot);
            float p = cooldowns.GetSkillCountPercent(slot);
            if (Pointer != null)
            {
                // A charge a quarter done turns the pointer by 90 degrees; it shows only while
                // charges are missing and the skill is learned.
                Pointer.localRotation = Quaternion.Euler(0f, 0f, Mathf.Clamp01(p) * 360f);
                Pointer.sceneObject.SetActive(n < cooldowns.GetSkillMaxCount(slot) && level > 0);
            }
            // The text on screen serves as the previous count, so the flash plays when a charge is
            // gained and also when one is spent.
            if (skillCount != null && skillCount.text != Utils.Decimal(n))
            {
                skillCount.text = Utils.Decimal(n);
                RestartFx();
            }
            float share = cooldowns.GetSkillCDPerent(skillIndex);
            if (imageCD != null)
            {
                imageCD.fillAmount = share;
            }
            if (level <= 0 || n <= 0)
            {
                isSkillUse = false;
                Tint(unusable);
                // Ticks left are the share of the full time: 0.5 of 90 gives 45. At 0 the text is
                // empty, though its object stays on.
                int ticks = (int)(share * cooldowns.GetSkillCDTime(skillIndex));
                SetCountdown(ticks > 0 ? CountdownText(ticks) : "", true);
            }
            else
            {
                isSkillUse = true;
                Tint(usable);
                SetCountdown("", false);
            }
        }
        else
        {
            float share = cooldowns.GetSkillCDPerent(skillIndex);
            // Must run before the fill is overwritten: a share of 0 over a fill still above 0
            // means the cooldown ended since the last refresh.
            if (share == 0f && imageCD != null && imageCD.fillAmount > 0f)
            {
                RestartFx();
            }
            if (imageCD != null)
            {
                imageCD.fillAmount = share;
            }
            isSkillUse = share == 0f && level > 0;
            Tint(isSkillUse ? usable : unusable);
            int total = cooldowns.GetSkillCDTime(skillIndex);
            // A full time of 1 tick or less shows no number, even while the share is above 0.
            if (share > 0f && total > 1)
            {
                SetCountdown(CountdownText((int)(share * total)), true);
            }
            else
            {
                SetCountdown("", false);
            }
        }
        // Comes last because both branches above set isSkillUse, and a dead unit has to win over
        // them.
        if (unit.isDie)
        {
            if (skillIndicator != null)
            {
                skillIndicator.Hide();
                KonbCircle?.SetActive(false);
                virtualButton?.imageKnob?.sceneObject.SetActive(false);
                if (cancelSkill != null && cancelSkill.sceneObject.activeSelf)
                {
                    cancelSkill.SetState(false);
                }
            }
            isSkillUse = false;
        }
    }

    /// <summary>
    /// The plain face multiplies its own colour by the tint, so the white of usable leaves
    /// faceColor unchanged.
    /// </summary>
    private void Tint(Color colour)
    {
        if (skillIcon != null)
        {
            skillIcon.color = colour;
        }
        if (skillFace != null)
        {
            skillFace.color = faceColor * colour;
        }
    }

    /// <summary>
    /// Writes only what differs, since RefreshCD comes here on each refresh with mostly the same
    /// text and state.
    /// </summary>
    private void SetCountdown(string text, bool shown)
    {
        if (cdTimeText == null)
        {
            return;
        }
        if (cdTimeText.text != text)
        {
            cdTimeText.text = text;
        }
        if (cdTimeText.sceneObject.activeSelf != shown)
        {
            cdTimeText.sceneObject.SetActive(shown);
        }
    }

    public void RefreshSkillPoint()
    {
        // With no partner to read, the points keep the scale they last had.
        if (skillPoints.Length == 0 || me is not { } unit || battle?.GetNextEntity(unit) is not { } partner)
        {
            return;
        }
        for (int i = 0; i < skillPoints.Length; i++)
        {
            SkillInfo? row = partner.skillComponent.GetSkillInfoByBtnIndex(i);
            // The null test must stay first, as the later terms read row.id. The added 1 turns the
            // slot from 0 into the number the cooldown methods take.
            bool ready = row != null && partner.skillComponent.GetSkillLv(row.id) > 0
                && partner.coolDownTime.GetSkillCDPerent(partner.skillComponent.GetSkillIndexBySkillId(row.id) + 1) <= 0f;
            skillPoints[i].transform.localScale = ready ? Vector3.one : Vector3.zero;
        }
    }

    public void RefreshLvUpBtnIcon()
    {
        // A button without a skill has id 0 and keeps its present state.
        if (skillId <= 0 || me is not { } unit)
        {
            return;
        }
        skillLvUpBtn?.sceneObject.SetActive(unit.skillComponent.CheckSkillAllowLvUp(skillId));
        if (normalBtn != null)
        {
            normalBtn.interactable = unit.skillComponent.GetSkillLv(skillId) > 0;
        }
    }

    public void RefreshSkillLvIcon()
    {
        if (me is not { } unit)
        {
            return;
        }
        int n = unit.skillComponent.GetSkillLv(skillId);
        // A level above the number of pips changes nothing; otherwise level 2 of 4 shows pips 0
        // and 1 and shrinks the rest to zero scale.
        if (n > skillLvIcons.Length)
        {
            return;
        }
        for (int i = 0; i < skillLvIcons.Length; i++)
        {
            skillLvIcons[i].localScale = i < n ? Vector3.one : Vector3.zero;
        }
    }
}
