/*
 * Turns the on-screen controls into recorded battle inputs and keeps the skill buttons current.
 * Init has to run first: it stores the battle, wires the buttons and starts a routine that waits
 * for the player's unit before listening for level and skill events. While the battle runs, Update
 * then handles the stick, the skill keys, the button refresh and the team cooldown, in that order.
 * OnDestroy takes the battle and unit listeners off again.
 */
using System.Collections;
using Platform.Hosting;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The control bar: its skill buttons, the movement stick turned into Run inputs each frame (and one RunEnd after
/// release), the team-command buttons with their shared 5 s cooldown, and the button that takes over the
/// controllable jungle monster.
/// </summary>
public class BattleBtnController : Component
{
    public SkillButton[] skillButtons = Array.Empty<SkillButton>();
    public Battle? battle;
    /// <summary>
    /// True from the first Run of a drag until its RunEnd is recorded, which limits a release to a
    /// single RunEnd.
    /// </summary>
    public bool isDragMove;
    /// <summary>
    /// The tip now open on this bar. The LongPressButtons set and clear it, and check it before
    /// opening another.
    /// </summary>
    public SceneObject? skillTip;
    public Button? teamButton1;
    public Button? teamButton2;
    public Button? teamButton3;
    public Button? ctrlButton;
    public Image? adkRemainProcess;
    public Image? adkHeadProcess;
    public Image[] cds = Array.Empty<Image>();
    /// <summary>
    /// Seconds left of the team cooldown. It starts at 0, so the first running Update makes one
    /// pass that clears the covers and enables the team buttons.
    /// </summary>
    public float calcualteTime;

    public const float teamCooldown = 5f;

    /// <summary>The bar that aims the skill keys itself, once set up.</summary>
    public static BattleBtnController? keyboardBar;

    private readonly KeyboardAim keyboardAim = new();
    /// <summary>
    /// The units whose "lv" event was subscribed. They are remembered here so that OnDestroy
    /// unsubscribes from these same units, whatever battle.myEntity holds by then.
    /// </summary>
    private Entity? heardUnit;
    private Entity? heardPartner;
    /// <summary>
    /// The handlers are kept as fields so that AddListener and RemoveListener are given the same
    /// delegate.
    /// </summary>
    private readonly Action<int> onSkillLvUp;
    private readonly Action<int> onLv;
    private readonly Action<bool> onSkillState;
    private readonly Action<float, bool> onAdk;

    public BattleBtnController()
    {
        onSkillLvUp = SkillLvUpComplete;
        onLv = RoleLvEvent;
        onSkillState = ChangeSkillBtnState;
        onAdk = RefreshAdkUI;
    }

    public void Init(Battle battle)
    {
        // Stored before the routine starts, because RegisterEvent ends at once when it finds no
        // battle.
        this.battle = battle;
        StartRoutine(RegisterEvent());
        foreach (SkillButton button in skillButtons)
        {
            button.Init(battle, this);
        }
        teamButton1?.onClick.AddListener(() => TeamCommand(InputType.TeamCmd_attack));
        teamButton2?.onClick.AddListener(() => TeamCommand(InputType.TeamCmd_assmble));
        teamButton3?.onClick.AddListener(() => TeamCommand(InputType.TeamCmd_retreat));
        ctrlButton?.onClick.AddListener(() => battle.RecordInputFrame(InputType.Adk, 0, 0));
        // Match mode 2 hides the three team buttons; they show in other modes.
        bool teams = battle.matchMode != 2;
        teamButton1?.sceneObject.SetActive(teams);
        teamButton2?.sceneObject.SetActive(teams);
        teamButton3?.sceneObject.SetActive(teams);
        battle.AddListener("AdkCtrlUI", onAdk);
        keyboardBar = this;
    }

    private void TeamCommand(InputType command)
    {
        // The command is recorded at once; the buttons are locked by the next Update, which sees
        // the refilled cooldown.
        battle?.RecordInputFrame(command, 0, 0);
        calcualteTime = teamCooldown;
    }

    private IEnumerator RegisterEvent()
    {
        // The player's unit may not exist yet when Init runs, so this looks again each frame until
        // it does.
        while (battle != null && battle.myEntity == null)
        {
            yield return null;
        }
        if (battle?.myEntity is not { } mine)
        {
            yield break;
        }
        battle.AddListener("SkillLvUpByIndex", onSkillLvUp);
        heardUnit = mine;
        mine.AddListener("lv", onLv);
        heardPartner = battle.GetNextEntity(mine);
        heardPartner?.AddListener("lv", onLv);
        battle.AddListener("ChangeBattleSkillState", onSkillState);
    }

    public override void OnDestroy()
    {
        // Cleared only if it is still this bar, so that a bar set up later keeps the skill keys.
        if (keyboardBar == this)
        {
            keyboardBar = null;
        }
        if (battle == null || !battle.IsAlive)
        {
            return;
        }
        battle.RemoveListener("SkillLvUpByIndex", onSkillLvUp);
        battle.RemoveListener("ChangeBattleSkillState", onSkillState);
        battle.RemoveListener("AdkCtrlUI", onAdk);
        // Null if the bar goes before RegisterEvent found the unit; a dead reference is skipped as
        // well.
        if (heardUnit is { IsAlive: true })
        {
            heardUnit.RemoveListener("lv", onLv);
        }
        if (heardPartner is { IsAlive: true })
        {
            heardPartner.RemoveListener("lv", onLv);
        }
    }

    public SkillButton[] GetSkillButton() => skillButtons;

    public void RefreshSkill()
    {
        foreach (SkillButton button in skillButtons)
        {
            button.SubstituteRefresh();
        }
    }

    public void RoleLvEvent(int level)
    {
        foreach (SkillButton button in skillButtons)
        {
            button.RefreshLvUpBtnIcon();
        }
    }

    public override void Update()
    {
        if (battle == null || !battle.isRunning)
        {
            return;
        }
        HandleVirtualJoyInputType();
        // Runs before the button loop, so an indicator opened by a key is moved under the unit in
        // the same frame.
        keyboardAim.Step(this);
        foreach (SkillButton button in skillButtons)
        {
            button.RefreshCD();
            button.RefreshSkillPoint();
            button.RefreshLvUpBtnIcon();
            button.RefreshSkillPointer();
        }
        // Zero still passes, so the step that ends the cooldown also runs with f at 0 and enables
        // the buttons; below zero the block is skipped until the next command. With 2 s left of 5
        // the covers are filled to 0.4. Unscaled time keeps the wait independent of the game's
        // time scale.
        if (calcualteTime >= 0f)
        {
            calcualteTime -= Time.unscaledDeltaTime;
            float f = Math.Clamp(calcualteTime / teamCooldown, 0f, 1f);
            foreach (Image cover in cds)
            {
                cover.fillAmount = f;
            }
            bool ready = f == 0f;
            foreach (Button? button in new[] { teamButton1, teamButton2, teamButton3 })
            {
                if (button != null)
                {
                    button.interactable = ready;
                }
            }
        }
    }

    public void HandleVirtualJoyInputType()
    {
        if (battle == null)
        {
            return;
        }
        if (VirtualJoystickTest.isDrag)
        {
            var d = VirtualJoystickTest.direction;
            // Recorded on every frame of the drag, with the angle in half degrees: a stick angle
            // of 90 is sent as 45.
            battle.RecordInputFrame(InputType.Run, SkillAim.RunByte(Utils.GetAngle(d.x, d.y)), 0);
            isDragMove = true;
        }
        else if (isDragMove)
        {
            isDragMove = false;
            battle.RecordInputFrame(InputType.RunEnd, 0, 0);
        }
    }

    private void RefreshAdkUI(float percent, bool appear)
    {
        // The two gauges take turns: (0.4, true) shows the button and the remaining gauge at 0.4,
        // while (0.4, false) shows just the head gauge.
        ctrlButton?.sceneObject.SetActive(appear);
        if (adkRemainProcess != null)
        {
            adkRemainProcess.sceneObject.SetActive(appear && percent > 0f);
            adkRemainProcess.fillAmount = percent;
        }
        if (adkHeadProcess != null)
        {
            adkHeadProcess.sceneObject.SetActive(!appear);
            adkHeadProcess.fillAmount = percent;
        }
    }

    private void SkillLvUpComplete(int skillId)
    {
        foreach (SkillButton button in skillButtons)
        {
            // Only the first button holding this skill is told; an id that no button holds changes
            // nothing.
            if (button.skillId == skillId)
            {
                button.SkillUpComplete();
                return;
            }
        }
    }

    private void ChangeSkillBtnState(bool isDark)
    {
        if (battle?.myEntity == null)
        {
            return;
        }
        foreach (SkillButton button in skillButtons)
        {
            button.ButtonState(isDark);
        }
    }
}
