/*
 * Settles what the unit that beats a jungle monster gains, and what becomes of the monster.
 * WildKilled marks the death, then either buffs the killer's camp and hands over a controllable
 * unit, or pays a camp buff once the whole camp is down. ActiveBoss is the other outcome: the
 * monster changes camp and carries on. The branches depend on isAdk, isEagle and MonsterId, while
 * markDie and adkOwner carry the progress between the steps.
 */
using System.Globalization;
using Platform.Logging;

namespace Tarvex;

public partial class WildMonster
{
    /// <summary>The killing hit: rewards of the camp, the controllable monster's hand-over, the kill statistics.</summary>
    public void WildKilled(Entity sender)
    {
        // Must come before IsFactoryClear, which checks markDie on the monsters in the factory's
        // list, this one included; otherwise the last kill would not count the camp as cleared.
        markDie = true;
        if (isAdk)
        {
            var units = parent.entityList;
            for (int i = 0; i < units.Count; i++)
            {
                var unit = units[i];
                // Only living, visible heroes of the killer's camp get the 60 s buff.
                if (unit.isHero && !unit.isDie && !unit.isInvisiable && unit.camp == sender.camp)
                {
                    unit.buffComponent.AddBuff(
                        new BuffBaseAttribute(BuffType.PowerBuff, 60f, 1f, 0f, 0f, false, false, 0f, false, true), null);
                    unit.NotifyChanged("AdkDeadEffect");
                }
            }

            // The hand-over needs a living killer and happens only while adkOwner is unset;
            // ActiveCtrlAdk sets it.
            if (adkOwner == null && !sender.isDie)
            {
                sender.ResetInputType();
                ActiveCtrlAdk(sender);
                sender.RefreshAdkCtrl(0f, false);
                string name = sender.user?.userName ?? sender.roleName;
                parent.NotifyChanged("KillHero", new KillMessage(0, 0, name + " " + DictLanguages.GetText("TEXTCODE_MESSAGE_BECOMEADK"), null));
            }

            ChangeState(StateType.Idle, true);
            factory?.WildActionArea(false);
        }
        else if (factory != null && factory.IsFactoryClear())
        {
            factory.WildActionArea(false);
            // The camp buff goes to whoever lands the last kill of the camp, not to those who
            // killed its other monsters.
            if (MonsterId == LeopardId)
            {
                AddBuff(sender, new BuffBaseAttribute(BuffType.LeopardBuff, 60f, 0f, 0.2f, 0f, false, false, 0f, false, true));
            }
            else if (MonsterId == BoarId)
            {
                AddBuff(sender, new BuffBaseAttribute(BuffType.BoarBuff, 60f, 0f, -0.2f, 0f, false, false, 0f, false, true));
            }
        }

        if (isEagle || isAdk)
        {
            // Leaving the factory's list lets its OnFrame see an empty camp and start counting
            // toward the next spawn.
            factory?.RemoveWild(this);
            NotifyChanged("PlayWildDeadAudio");
            if (isEagle)
            {
                buffComponent.ClearAllBuff();
            }
        }

        if (sender.IsMyEntity())
        {
            if (isEagle)
            {
                BattleStatData.instance.KillEagle();
            }
            else if (!isAdk)
            {
                BattleStatData.instance.KillWildMonster();
            }
        }
    }

    /// <summary>Gives the sender a camp buff, or restarts the time of the one it has.</summary>
    public void AddBuff(Entity sender, BuffBaseAttribute buff)
    {
        var existing = sender.buffComponent.GetFirstBuff(buff.buffType);
        if (existing != null)
        {
            // Only the type and total time of the passed buff are used here, so repeated camp
            // kills extend the effect without stacking it.
            existing.SetTime(buff.totalTime);
            return;
        }

        sender.buffComponent.AddBuff(buff, null);
    }

    /// <summary>The first death of a boss: it joins the killer's camp instead of dying.</summary>
    public void ActiveBoss(Entity sender)
    {
        SetBossMode(sender);
        // Both targets are dropped because the two units are now on the same camp.
        target = null;
        sender.target = null;
        if (isEagle)
        {
            // With this flag WildIdle looks for enemies even outside danger mode, so the eagle
            // fights for its new camp, starting from full health.
            isEagleActive = true;
            SetHp(maxHp);
        }

        if (isAdk)
        {
            camp = sender.camp;
            ChangeState(StateType.WakeUp, true);
        }
    }

    public void SetBossMode(Entity sender)
    {
        camp = sender.camp;
        isBossMode = true;
    }

    /// <summary>The sender becomes the controllable unit at this monster's place for 60 s; this monster goes.</summary>
    public void ActiveCtrlAdk(Entity sender)
    {
        var template = parent.adkPrefab;
        if (template == null)
        {
            Log.Error("no template for the controllable monster");
            return;
        }

        var unit = parent.AddEntity(template, sender.camp, sender.uid, pos, rot, MonsterId);
        Log.Debug("adkhero after        " + unit.hp.ToString(CultureInfo.InvariantCulture) + " max   "
                  + unit.maxHp.ToString(CultureInfo.InvariantCulture));
        if (sender.user != null)
        {
            sender.user.activeEntity = unit;
        }

        sender.ctrlAdk = unit;
        unit.isPlayer = sender.isPlayer;
        unit.isUser = sender.isUser;
        adkOwner = sender;
        // The monster gives way to the new unit, which stands at its position and rotation under
        // the sender's camp and uid.
        isRemove = true;
        for (int i = 0; i < 4; i++)
        {
            unit.skillComponent.SetSkillLevel(i, 1);
        }

        sender.aiMove.SetAgentState(false);
        sender.ChangeState(StateType.SubstituteReady, true);
        parent.NotifyChanged("Substitute", unit);
        // Comes after WildKilled has handed out the PowerBuff, so the sender's own copy is cleared
        // along with its other buffs.
        sender.buffComponent.ClearAllBuff();
        // The link runs both ways: sender.ctrlAdk leads to the unit, and unit.adkOwner leads back
        // to the sender, whose dataStore the unit shares.
        unit.adkOwner = sender;
        unit.dataStore = sender.dataStore;
        unit.SetAdkRemainTime(60f);
    }
}
