/*
 * Turns one hit or heal into hp changes and all that follows from them. Damage first settles which
 * units are really meant, then takes the heal or the hit branch, and calls KillRules if the unit
 * is dead afterwards; ShowNumber comes last and is skipped when KillRules returns false. The
 * branches feed each other through the victim's state: RecordAssist keeps the hit order that
 * KillRules later uses to credit a kill. The static lists are shared scratch space, refilled on
 * each kill, so the code relies on one kill being handled at a time.
 */
using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// The one entry through which a unit loses or gains hp in battle: it applies the amount, keeps the statistics,
/// runs the suits that react to hits, keeps assists, and on a death credits the kill, experience and gold.
/// </summary>
public static class DamageSystem
{
    // Scratch lists for the death rules; a death never causes another death inside its own rules.
    private static readonly List<Entity> assisters = new();
    /// <summary>
    /// Living, active heroes near the victim and not of its camp, without the killer; GoldHelper
    /// pays by this list and its length.
    /// </summary>
    private static readonly List<Entity> lookList = new();
    private static readonly List<int> killAssistIds = new();

    public static void Damage(Battle battle, Entity? sender, Entity self, int value, DamageType damageType,
        Vector3? hitPoint, bool isSkill)
    {
        // Damage aimed at a parked pair member lands on its active partner.
        if (self.isInvisiable)
        {
            var partner = battle.GetNextEntity(self);
            if (partner != null)
            {
                // With both members parked there is nobody to hit, and the event is dropped. A
                // parked unit without a partner takes the event itself.
                if (partner.isInvisiable)
                {
                    return;
                }

                self = partner;
            }
        }

        if (sender != null && sender.isInvisiable)
        {
            sender = battle.GetNextEntity(sender) ?? sender;
        }

        // Tested after the redirect, so it is the active partner's state that counts. A dead unit
        // is neither hurt nor healed through here.
        if (self.isDie)
        {
            return;
        }

        int now = battle.currentFrame;
        if (sender != null && sender.isTower && self.entityType == EntityType.Soldier)
        {
            value = Mathf.RoundToInt(value * 0.5f);
        }

        // The displayed number is fixed after the tower factor. The Dream2 cut below lowers the hp
        // loss and the statistics but not this number; a heal sets it again with its bonus.
        int shown = value;
        if (damageType == DamageType.Recover)
        {
            // The suit value is a fraction added on top: a heal of 100 with 0.2 becomes 120.
            value += Mathf.RoundToInt(self.equipSystem.TryTriggerSuit(SuitType.Tree) * value);
            shown = value;
            if (sender != null && sender.entityType != EntityType.Home)
            {
                // Only the part that fits under maxHp counts, so this must run before AddHp: at
                // 950 of 1000 hp a heal of 120 adds 50.
                sender.dataStore.cure += Math.Min(self.hp + value, self.maxHp) - self.hp;
            }

            self.AddHp(value);
        }
        else
        {
            MarkFighting(self, now);
            if (sender != null)
            {
                MarkFighting(sender, now);
            }

            // The suit is asked only when the hit exceeds the remaining hp, since the call may use
            // up its effect. With 50 hp a hit of 80 is cut to 49.
            if (self.hp < value && self.equipSystem.TryTriggerSuit(SuitType.Dream2) > 0f)
            {
                value = self.hp - 1;
            }

            bool senderIsHero = sender != null && sender.entityType == EntityType.Hero;
            if (senderIsHero)
            {
                sender!.dataStore.damage += value;
            }

            if (self.entityType == EntityType.Hero)
            {
                self.dataStore.bearDamage += value;
                // DecHp has not run yet, so this is the hp share before the current hit, and a
                // shield granted here is in place when DecHp is called.
                if (self.hpPercent < 0.3f)
                {
                    float p = self.equipSystem.TryTriggerSuit(SuitType.Puppet);
                    if (p > 0f)
                    {
                        var row = DicEquipSuit.GetInfo(SuitType.Puppet);
                        self.AddShield(Mathf.RoundToInt(p * self.maxHp), row != null ? row.duration : 0f);
                    }
                }
            }

            if (!Utils.IsNullEntity(sender))
            {
                sender!.exposeTime = now;
            }

            // Rebound and Blood damage give no life steal, and neither does a hit on a tower. The
            // steal is based on the value passed to DecHp, not on the hp actually lost.
            if (damageType != DamageType.Rebound && damageType != DamageType.Blood && senderIsHero && !self.isTower)
            {
                LifeSteal(sender!, value);
            }

            self.backHome.GoHomeBreak();
            self.DecHp(value);

            // Must come before the death rules, which may credit the kill to the newest entry of
            // this list.
            if (senderIsHero)
            {
                RecordAssist(self, sender!, now);
            }

            self.buffComponent.CheckRecoverBuffIsNeedRemove();

            if (sender != null && sender.isPlayer && isSkill)
            {
                sender.autoAtkComponent.CheckOpenAutoAtk();
            }

            if (self is MainTower mainTower)
            {
                mainTower.hurtCount += 1;
                if (senderIsHero)
                {
                    mainTower.hurtAudioCount += 1;
                }
            }

            // Every tower in the array is told, without a check of camp or distance here;
            // OnAtkMyHero has to decide whether it concerns that tower.
            if (self.entityType == EntityType.Hero && senderIsHero && sender!.isInEnemyTower)
            {
                var statics = battle.staticEntityArray;
                for (int i = 0; i < statics.Length; i++)
                {
                    if (statics[i] is TowerEntity tower)
                    {
                        tower.OnAtkMyHero(sender);
                    }
                }
            }
        }

        if (self.isDie)
        {
            // Passed by ref because the rules may swap a driven monster for its hero; the steps
            // below then apply to the hero. On false no number is shown.
            if (!KillRules(battle, sender, ref self, now))
            {
                return;
            }
        }

        if (damageType != DamageType.Recover && sender != null && sender.entityType == EntityType.Hero)
        {
            // A hero other than the player that survives the hit turns its hate on the attacker.
            if (self.entityType == EntityType.Hero && !self.isPlayer && !self.isDie)
            {
                self.hateTarget = sender;
            }

            if (self.monsterId == 511 || self.monsterId == 510)
            {
                self.NotifyChanged("DamageAudio");
            }
        }

        ShowNumber(battle, sender, self, damageType, shown, hitPoint);
    }

    private static void MarkFighting(Entity unit, int now)
    {
        var store = unit.dataStore;
        store.isFighting = true;
        store.damageFrame = now;
        store.isRecentFighting = true;
        store.recentDamageFrame = now;
    }

    private static void LifeSteal(Entity sender, int value)
    {
        // The three fractions add up and are capped at 1, so a steal never exceeds the hit: 0.2 +
        // 0.1 + 0.15 gives 0.45, and a hit of 200 heals 90.
        float ls = Math.Min(
            sender.totemInfo.GetPropValue(PropType.Blood) + sender.equipSystem.GetPropValue(PropType.Blood)
            + sender.equipSystem.TryTriggerSuit(SuitType.Bat),
            1f);
        if (ls <= 0f)
        {
            return;
        }

        int before = sender.hp;
        sender.AddHp(Mathf.RoundToInt(ls * value));
        // Measured from the hp itself, so the number shows what AddHp really changed, and nothing
        // is shown when that is zero.
        int gain = sender.hp - before;
        if (gain != 0 && sender.IsMyEntity() && sender.HasListener("Damage"))
        {
            sender.NotifyChanged("Damage", new DamageData(DamageType.Recover, gain, null, 0, DamageTextType.RightNormal));
        }
    }

    private static void RecordAssist(Entity self, Entity sender, int now)
    {
        // The list holds one entry per uid, ordered by latest hit, so its last entry is the hero
        // who hit most recently. KillRules depends on that order.
        var assists = self.assistList;
        AssistInfo? entry = null;
        for (int i = 0; i < assists.Count; i++)
        {
            if (assists[i].entity.uid == sender.uid)
            {
                // The player's old entry moves to the end with the new hit (reused: a hit allocates nothing).
                entry = assists[i];
                assists.RemoveAt(i);
                break;
            }
        }

        if (entry == null)
        {
            entry = self.parent.TakeAssistEntry(sender, now);
        }
        else
        {
            entry.entity = sender;
            entry.atkFrame = now;
        }

        assists.Add(entry);
        if (self.entityType == EntityType.Soldier)
        {
            self.spawnPos = self.pos;
        }

        if (!self.beatBackList.Contains(sender))
        {
            self.beatBackList.Add(sender);
        }
    }

    /// <summary>The death rules. Returns false when the call ends there (fake death, scarecrow).</summary>
    private static bool KillRules(Battle battle, Entity? sender, ref Entity self, int now)
    {
        // A monster driven by a hero takes the hero down with it.
        if (self.adkOwner != null)
        {
            // The hero is read before ResetAdk releases the link. From here on the kill, the
            // experience and the gold concern the hero, not the monster.
            var hero = self.adkOwner;
            self.RefreshAdkCtrl(0f, false);
            self.ResetAdk();
            self = hero;
        }

        if (sender != null)
        {
            sender.autoAtkComponent.isAutoAtk = false;
        }

        // A fake death needs none in progress and fewer than three counted so far. It returns
        // before any credit, gold or call to Dead; the count is only read here, not raised.
        var equipData = self.equipData;
        if (self.equipSystem.TryTriggerSuit(SuitType.Dream) > 0f && !equipData.fakeDead && equipData.fakeDeadCount < 3)
        {
            equipData.fakeDead = true;
            equipData.fakeDeadFrame = now;
            self.ChangeState(StateType.Die, true);
            return false;
        }

        if (self.IsJackStarw)
        {
            self.SetHp(self.maxHp);
            return false;
        }

        if (sender != null)
        {
            sender.target = null;
        }

        // Filled anew for every kill; a kill notice takes its own copy.
        var assistIds = killAssistIds;
        assistIds.Clear();
        // A hero killed by a non-hero is credited to the last hero who hit it: if A and then B hit
        // it and a tower finishes it, B is the killer. With no assists the tower keeps the credit.
        // Without a sender killer stays null, so no kill, assist or gold is given, yet heroes
        // nearby still get experience.
        Entity? killer = sender;
        bool selfIsHero = self.isHero;
        bool senderIsHero = sender != null && sender.isHero;
        if (sender != null && !senderIsHero && selfIsHero && self.assistList.Count > 0)
        {
            killer = self.assistList[self.assistList.Count - 1].entity;
        }

        if (sender != null && !senderIsHero && killer != null)
        {
            assistIds.Add(killer.id);
        }

        // Read once up front, so that experience and gold use the same answer.
        bool firstBlood = battle.heroKilled == 0;
        assisters.Clear();
        if (killer != null && selfIsHero)
        {
            var ks = killer.dataStore;
            ks.kill += 1;
            int reward = ks.ContinueToKillReward;
            // A kill after a run of deaths only brings the bounty streak back to 0: -3 becomes 0,
            // while 2 becomes 3.
            ks.ContinueToKillReward = reward < 0 ? 0 : reward + 1;
            ks.killCombo = Math.Max(ks.killCombo, 0) + 1;

            int exp = Rule.GetTotalExp(killer, self, firstBlood);
            int share = Mathf.RoundToInt(exp * 0.7f);
            killer.AddExp(exp);

            var assists = self.assistList;
            for (int i = 0; i < assists.Count; i++)
            {
                var e = assists[i].entity;
                if (e.isInvisiable)
                {
                    e = e.MyNextEntity() ?? e;
                }

                // The killer is left out because it already has the full experience, and dead
                // helpers get neither the assist nor a share.
                if (e == killer || e.isDie)
                {
                    continue;
                }

                e.dataStore.assist += 1;
                assisters.Add(e);
                assistIds.Add(e.id);
            }

            int n = assisters.Count;
            for (int i = 0; i < n; i++)
            {
                // The helpers split 70 % of the killer's experience, but get at least 30 each: 300
                // gives a share of 210, so three get 70 each and ten get 30 each. With no helpers
                // the loop does not run, so n is never 0 in the division.
                assisters[i].AddExp(Math.Max(share / n, 30));
            }
        }
        else if (killer != null)
        {
            if (self is WildMonster wild)
            {
                wild.WildKilled(killer);
            }

            killer.AddExp(Rule.GetTotalExp(killer, self, false));
        }

        lookList.Clear();
        // A fallen tower rewards heroes within its own view range, other units within 9.
        float radius = self.entityType == EntityType.Tower ? self.viewRange : 9f;
        var units = battle.entityList;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (u == killer || !u.isHero || u.isInvisiable || u.isDie || u.camp == self.camp)
            {
                continue;
            }

            if (!Utils.CheckDistanceLess(u.pos, self.pos, radius))
            {
                continue;
            }

            lookList.Add(u);
            // Helpers already had their share above, so they get no nearby experience, but they
            // stay in lookList and are paid gold. For a non-hero with baseExp 50 each hero nearby
            // gets 15.
            if (!assisters.Contains(u))
            {
                u.AddExp(selfIsHero
                    ? Mathf.RoundToInt(0.1f * Rule.GetTotalExp(u, self, firstBlood))
                    : Mathf.RoundToInt(0.3f * self.baseExp));
            }
        }

        var payee = killer ?? sender;
        if (payee != null)
        {
            // Paid before Dead, because the hero bounty is read from the victim's streak as it
            // stood at this kill.
            GoldHelper.OnKillEnemy(payee, self, lookList, firstBlood);
        }

        self.Dead(sender);

        var announcer = Utils.IsNullEntity(killer) ? sender : killer;
        if (announcer != null && selfIsHero
            && (announcer.entityType == EntityType.Soldier || announcer.entityType == EntityType.Tower))
        {
            self.NotifyChanged("PlayAuio", AudioSystem.execute);
        }

        if (selfIsHero && killer != null)
        {
            var ks = killer.dataStore;
            // The window runs from the previous hero kill, not from the first of the series: kills
            // at seconds 100, 110 and 120 count 1, 2, 3, and one at 140 starts again at 1.
            if (now - ks.killHeroFrame > Battle.GetFramesOfSeconds(15))
            {
                ks.killOneBattle = 1;
            }
            else
            {
                ks.killOneBattle += 1;
            }

            ks.killHeroFrame = now;
        }

        battle.KillHero(announcer, self, assistIds);

        if (killer != null && self.isTower)
        {
            killer.dataStore.pushTowerNumber += 1;
        }

        // Cleared after KillHero has been called. The killCombo setter looks at the old value, so
        // ending a streak of seven or more also marks the victim's seat.
        if (selfIsHero && killer != null && self.dataStore.killCombo > 0)
        {
            self.dataStore.killCombo = 0;
        }

        if (self.CheckAced())
        {
            battle.AcedKill(announcer, self, assistIds);
        }

        if (selfIsHero)
        {
            BattleRegistry.matchComponent()?.BestMvpInGame();
        }

        return true;
    }

    private static void ShowNumber(Battle battle, Entity? sender, Entity self, DamageType damageType, int amount,
        Vector3? hitPoint)
    {
        bool senderIsMine = sender != null && sender.IsMyEntity();
        bool selfIsMine = self.IsMyEntity();
        // A number is built only if one side is the local player's and the victim's view listens,
        // so other fights cost no allocation.
        if ((!senderIsMine && !selfIsMine) || !self.HasListener("Damage"))
        {
            return;
        }

        // A victim the local player's unit cannot see gives no number, which would reveal its
        // place.
        if (!selfIsMine && sender != null && sender.CannotSeeEnemy(self, false))
        {
            return;
        }

        // A sender at a smaller x gives LeftNoormal; an equal or larger x, or no sender, gives
        // RightNormal.
        var side = sender != null && sender.pos.x < self.pos.x ? DamageTextType.LeftNoormal : DamageTextType.RightNormal;
        self.NotifyChanged("Damage", new DamageData(damageType, amount, hitPoint, 0, side));
    }
}
