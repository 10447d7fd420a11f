/*
 * Feeds three areas of the display: the notice banner, the revive countdown and the team panels.
 * Kills and team commands only enter killMessageQueue; ProcessNoticeQueue, called repeatedly,
 * plays them one by one and relies on the banner's callback to learn that a notice has ended. The
 * countdown also locks and unlocks the skill buttons on death and revival. The team panels are
 * refilled from the battle's user list, with the named parts of each slot cached in teamSlots.
 */
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

public partial class UIHud
{
    private void OnKillHero(KillMessage notice)
    {
        // The score is refreshed at once, while the notice may wait behind earlier ones.
        killMessageQueue.Enqueue(notice);
        RefreshBattleScore();
    }

    public void OnTeamCmd(int senderId, int cmd)
    {
        string code = cmd switch
        {
            1 => "TEXTCODE_MESSAGE_A",
            2 => "TEXTCODE_MESSAGE_T",
            3 => "TEXTCODE_MESSAGE_E",
            _ => "",
        };
        if (code.Length == 0)
        {
            return;
        }
        string text = DictLanguages.GetText(code);
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        // Target id 0 means no victim, so the banner hides the second head and no death sound
        // plays.
        killMessageQueue.Enqueue(new KillMessage(senderId, 0, text, null));
    }

    /// <summary>One notice at a time: a new head starts on the banner, a done head leaves the queue.</summary>
    public void ProcessNoticeQueue()
    {
        if (killMessageQueue.Count == 0 || battle == null)
        {
            return;
        }
        KillMessage head = killMessageQueue.Peek();
        // State 1 is on the banner and 2 is finished. A finished head is only removed in this
        // call; the next notice starts on the following one.
        if (head.state == 2)
        {
            killMessageQueue.Dequeue();
            return;
        }
        if (head.state == 1)
        {
            return;
        }
        // Set before the banner starts, so that the next call does not start the same notice
        // again.
        head.state = 1;
        Entity? sender = FindUnit(head.senderId);
        Entity? victim = FindUnit(head.targetId);
        Entity? killer = null;
        if (sender != null)
        {
            // A kill by a building or a lane soldier is credited to the first unit of the assist
            // list, if it can be found. That unit then also decides the banner's camp colours.
            // Without such a unit the building or soldier stays the killer.
            if (sender.entityType is EntityType.Home or EntityType.Tower or EntityType.MainTower or EntityType.Soldier
                && head.assistList is { Count: > 0 } && FindUnit(head.assistList[0]) is { } credited)
            {
                // An invisible unit is replaced by the battle's next entity for it, or kept when
                // there is none.
                sender = credited.isInvisiable ? battle.GetNextEntity(credited) ?? credited : credited;
            }
            killer = sender;
            AudioComponent? audio = ComponentManager.HasInstance ? ComponentManager.instance.audioComponent : null;
            audio?.PlayKillAudio(head.msg);
            // Tested after the credit above: a tower kill with a found assistant plays the
            // victim's death sound, one without does not.
            if (victim != null && sender.entityType is not (EntityType.Soldier or EntityType.Tower or EntityType.MainTower or EntityType.Home))
            {
                audio?.PlaySystemDead(victim);
            }
        }
        ShowNotice(head, sender, killer, victim);
    }

    // Apart from the queue's step, which runs every frame, so that its closure is made only for a notice shown.
    private void ShowNotice(KillMessage head, Entity? sender, Entity? killer, Entity? victim)
    {
        if (noticeText != null)
        {
            noticeText.Show(sender, killer, victim, head.msg, () => head.state = 2);
        }
        else
        {
            // With no banner nobody would call back, and a head left in state 1 would block the
            // queue for good.
            head.state = 2;
        }
    }

    private Entity? FindUnit(int id)
    {
        // Id 0 stands for no unit. Other ids are tried in entityMap first, then among the static
        // buildings; an unknown id gives null, which callers must accept.
        if (id == 0 || battle == null)
        {
            return null;
        }
        if (battle.entityMap.TryGetValue(id, out Entity? unit))
        {
            return unit;
        }
        foreach (StaticEntity building in battle.staticEntityList)
        {
            if (building.id == id)
            {
                return building;
            }
        }
        return null;
    }

    // Made once: the countdown is refreshed every frame.
    private Action? onDeadStart;
    private Action? onDeadEnd;

    public void RefreshDeadCountDown()
    {
        if (battle?.myEntity is not { } mine || deadCountDown == null)
        {
            return;
        }
        // The lambdas read battleBtnController when they run, so a bar assigned later is still the
        // one switched.
        onDeadStart ??= () => ChangeBtnStateAferDead(battleBtnController, false);
        onDeadEnd ??= () => ChangeBtnStateAferDead(battleBtnController, true);
        deadCountDown.SetCountDown(Utils.GetDeadCountDown(mine), onDeadStart, onDeadEnd);
    }

    /// <summary>
    /// Takes true for usable buttons and false for locked ones. The isBtnState flag holds the
    /// reverse, so it is true while my unit is dead. A button without a "Bg" child only gets the
    /// flag.
    /// </summary>
    public static void ChangeBtnStateAferDead(BattleBtnController? bar, bool state)
    {
        if (bar == null)
        {
            return;
        }
        foreach (SkillButton button in bar.GetSkillButton())
        {
            if (button.transform.Find("Bg")?.sceneObject.GetComponent<Button>() is { } bg)
            {
                bg.enabled = state;
            }
            button.isBtnState = !state;
        }
    }

    public void RefreshMyTeamStates()
    {
        if (battle?.myUser is not { } me)
        {
            return;
        }
        allies.Clear();
        foreach (UserInfo user in battle.userList)
        {
            // My own active unit is left out, as are users who have no active unit.
            if (user.camp == me.camp && user.activeEntity is { } unit && unit != battle.myEntity)
            {
                allies.Add(unit);
            }
        }
        // The slot lists belong to camps despite their names: Blue allies use myTeam and Red
        // allies use enemyTeam. The enemy refresh picks the other list, and the two must stay
        // opposite or both teams would write to the same slots.
        List<SceneObject> slots = me.camp == CampType.Blue ? myTeam : enemyTeam;
        for (int i = 0; i < slots.Count; i++)
        {
            // Slots fill from the front: two allies in four slots leave the last two hidden.
            // Allies beyond the slot count are not displayed.
            bool filled = i < allies.Count;
            if (filled)
            {
                EnemyActiveTime(allies[i], slots[i]);
            }
            Shown(slots[i], filled);
        }
    }

    public void RefreshEnemyTeamStates()
    {
        if (battle?.myUser is not { } me)
        {
            return;
        }
        enemies.Clear();
        foreach (UserInfo user in battle.userList)
        {
            if (user.camp != me.camp && user.activeEntity is { } unit)
            {
                enemies.Add(unit);
            }
        }
        List<SceneObject> slots = me.camp == CampType.Blue ? enemyTeam : myTeam;
        for (int i = 0; i < slots.Count; i++)
        {
            bool filled = i < enemies.Count;
            if (filled)
            {
                EnemyActiveTime(enemies[i], slots[i]);
            }
            // An enemy's slot appears only while that enemy is dead, and it keeps its index, so a
            // dead third enemy shows in the third slot even when the first two are hidden.
            // Checking filled first keeps the index inside the list.
            Shown(slots[i], filled && enemies[i].isDie);
        }
    }

    private void EnemyActiveTime(Entity unit, SceneObject slot)
    {
        TeamSlot parts = PartsOf(slot);
        if (parts.icon is { } icon)
        {
            // Without a portrait the bare icon takes the camp colour and the hero's initial stands
            // in for the picture.
            Sprite? head = Utils.GetAvatarIcon(unit);
            icon.sprite = head;
            icon.color = head != null ? Color.white : CampColors.Of(unit);
            if (head == null && parts.initial is { } initial)
            {
                initial.text = MapIcon.HeroInitial(unit);
            }
        }
        Image? cd = parts.cd;
        Transform? time = parts.time;
        if (unit.isDie)
        {
            if (cd != null)
            {
                cd.fillAmount = 1f;
            }
            if (parts.seconds is { } seconds)
            {
                seconds.text = Utils.Decimal(Utils.GetDeadCountDown(unit));
            }
        }
        else if (cd != null)
        {
            cd.fillAmount = 0f;
        }
        // The cast keeps the fraction: 450 of 600 hit points fill 0.75. A maximum of zero leaves
        // the bar as it was instead of dividing by it.
        if (parts.blood is { } blood && unit.maxHp > 0)
        {
            blood.fillAmount = (float)unit.hp / unit.maxHp;
        }
        // The bottom part, which holds the health bar, is shown only for units of my own camp.
        parts.bottom?.SetActive(battle?.myEntity is { } mine && mine.camp == unit.camp);
        if (time != null)
        {
            // Hidden by scale, so the object itself stays active.
            time.localScale = unit.isDie ? Vector3.one : Vector3.zero;
        }
    }

    /// <summary>The parts of a team panel slot, found by name once: every slot is refreshed every frame.</summary>
    private sealed class TeamSlot
    {
        /// <summary>
        /// A field is null when the slot has no such child or component, so each use must test it.
        /// </summary>
        public Image? icon;
        public Text? initial;
        public Image? cd;
        public Transform? time;
        public Text? seconds;
        public Image? blood;
        public SceneObject? bottom;
    }

    private readonly Dictionary<SceneObject, TeamSlot> teamSlots = new();

    private TeamSlot PartsOf(SceneObject slot)
    {
        // A part that was missing at the first lookup counts as whole and is not searched for
        // again; only a part that existed and has since died causes a new lookup.
        if (teamSlots.TryGetValue(slot, out TeamSlot? parts) && Whole(parts))
        {
            return parts;
        }
        Transform t = slot.transform;
        Transform? time = t.Find("time");
        parts = new TeamSlot
        {
            icon = t.Find("icon")?.sceneObject.GetComponent<Image>(),
            initial = t.Find("icon/initial")?.sceneObject.GetComponent<Text>(),
            cd = t.Find("cd")?.sceneObject.GetComponent<Image>(),
            time = time,
            seconds = time?.sceneObject.GetComponent<Text>(),
            blood = t.Find("bottom/blood")?.sceneObject.GetComponent<Image>(),
            bottom = t.Find("bottom")?.sceneObject,
        };
        teamSlots[slot] = parts;
        return parts;
    }

    // A part taken away since (none is in the built panels) sends the slot to be looked up again.
    private static bool Whole(TeamSlot parts) =>
        (parts.icon == null || parts.icon.IsAlive) && (parts.initial == null || parts.initial.IsAlive) && (parts.cd == null || parts.cd.IsAlive)
        && (parts.time == null || parts.time.IsAlive) && (parts.blood == null || parts.blood.IsAlive) && (parts.bottom == null || parts.bottom.IsAlive);
}
