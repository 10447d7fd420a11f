namespace Tarvex;

public partial class Entity
{
    // Both spell out the state machine's test (a destroyed state counts as none) on the unit's own copy of its current
    // state: they are asked many times a tick, and the wait of a parked pair member is kept apart, so that the other
    // units answer the second without reading their state at all.
    public StateType GetCurrentState() => stateNow is { IsAlive: true } state ? state.stateType : StateType.None;

    public bool isInvisiable => waitingState is { IsAlive: true };

    // The state machine's current state, and that state again while it is the wait of a parked pair member.
    private BaseState? stateNow;
    private BaseState? waitingState;

    /// <summary>Called by the unit's state machine whenever its current state changes.</summary>
    internal void NoteState(BaseState? state)
    {
        stateNow = state;
        waitingState = state is { stateType: StateType.SubstituteReady } ? state : null;
        if (waitingState != null && parent != null)
        {
            parent.waitsBegun++;
        }
    }

    public bool isInGrass => grassId != -1;

    /// <summary>Under crowd control: a Stun, HitBack, HitFly, Charge, Back or Forzen buff.</summary>
    public bool isInControll =>
        buffCount > 0
        && (buffComponent.HasBuff(BuffType.Stun, BuffType.HitBack, BuffType.HitFly)
            || buffComponent.HasBuff(BuffType.Charge, BuffType.Back, BuffType.Forzen));

    public bool isForbiddenAttack => buffCount > 0 && buffComponent.HasBuff(BuffType.Stun, BuffType.HitBack, BuffType.HitFly);

    public bool IsRemeveSkill =>
        buffCount > 0
        && (buffComponent.HasBuff(BuffType.Stun, BuffType.Forzen, BuffType.HitBack) || buffComponent.HasBuff(BuffType.HitFly));

    public bool ChangeState(StateType type, bool isForce)
    {
        if (type == StateType.Escape)
        {
            isEscape = true;
        }

        var old = GetCurrentState();
        if (!fsm.ChangeState(type, isForce))
        {
            return false;
        }

        NotifyChanged("ChangeState", type, old);
        return true;
    }

    public int GetStateFrameCount(StateType type) => animatorInfo.GetStateFrameCount(type);

    public SkillInfo? GetSkillInfo(int index) => skillComponent.GetSkillInfoBySkillIndex(index);

    public void DoAttack()
    {
        currentInputType = InputType.Attack;
        FindEnemy();
        TryAttack(target);
    }

    public void FindEnemy()
    {
        if (isDie)
        {
            return;
        }

        if (entityType == EntityType.Hero || isTower || !CanAttackTarget(target))
        {
            target = aiFinder.FindEnemy();
        }
    }

    public void FindPath()
    {
        aiFinder.FindPath();
    }

    public bool CanAttackTarget(Entity? t)
    {
        if (isDie || Utils.IsNullEntity(t) || t!.isDie || t.isInvisiable)
        {
            return false;
        }

        float d = Utils.GetDistance(this, t.pos);
        d -= attackRange > 5f ? 0.01f : t.entityRadius;
        return Utils.IsFloatLessThan(d, attackRange);
    }

    public bool TryAttack(Entity? t)
    {
        bool human = isPlayer;
        if (t != null)
        {
            if (t.camp == camp || isDie || coolDownTime.attackFrame > 0 || isForbiddenAttack)
            {
                return false;
            }

            if (!CanAttackTarget(t))
            {
                if (!human || entityType != EntityType.Hero)
                {
                    return false;
                }

                if (Utils.CheckDistanceLess(pos, t.pos, 10f))
                {
                    isAutoMoveToEnemy = true;
                    FindPath();
                    ChangeState(StateType.Run, false);
                    return false;
                }
            }
        }
        else if (!human)
        {
            return false;
        }

        isAutoMoveToEnemy = false;
        ComboAttack();
        return true;
    }

    public bool TryAttackCurrentTarget()
    {
        var t = target;
        return t != null && TryAttack(t);
    }

    /// <summary>Basic attacks inside the combo window step through Attack01, Attack02 and Attack03.</summary>
    public void ComboAttack()
    {
        StateType state;
        if (coolDownTime.comboFrame <= 0)
        {
            currentCombo = 1;
            state = StateType.Attack01;
        }
        else
        {
            int c = currentCombo;
            if (c >= 0 && c <= 2)
            {
                state = (StateType)(26 + 2 * c);
                currentCombo = c == 2 ? 0 : c + 1;
            }
            else
            {
                state = StateType.Attack01;
            }
        }

        if (!fsm.HasState(state))
        {
            currentCombo = 0;
            ChangeState(StateType.Attack01, false);
            return;
        }

        if (ChangeState(state, false) && state == StateType.Attack03)
        {
            NotifyChanged("PlayFinalAudio", monsterId, RandomHelper.RandomRangeFloat(0f, 1f));
        }
    }

    /// <summary>A player's skill input on a slot.</summary>
    public bool TrySkill(int index)
    {
        if (isDie || isForbiddenAttack)
        {
            return false;
        }

        var info = GetSkillInfo(index);
        if (info == null || skillComponent.GetSkillLv(info.id) <= 0)
        {
            return false;
        }

        target = Finder.FindEnemyForSkill(this, Math.Max(info.attackDistance, info.bulletRange));
        return TryTriggerSkill(index);
    }

    /// <summary>Starts the skill state of a slot; the cooldown is spent only when the state machine accepts it.</summary>
    public bool TryTriggerSkill(int index)
    {
        if (index < 0 || index > 3 || coolDownTime.isSkillCoolDown(index))
        {
            return false;
        }

        var row = monsterInfo;
        int skillId = row == null ? 0 : index switch
        {
            0 => row.skillId0,
            1 => row.skillId1,
            2 => row.skillId2,
            _ => row.skillId3,
        };
        var skillRow = DictSkill.GetInfo(skillId);
        skillSpeed = skillRow != null ? skillRow.skillSpeed : 1f;
        if (!ChangeState((StateType)(22 + index), true))
        {
            return false;
        }

        coolDownTime.UseSkill(index);
        return true;
    }

    /// <summary>A skill cast by a bot or an AI-driven rule.</summary>
    public bool AiTrySkill(int index, bool isIngoreTarget)
    {
        if (isDie || isForbiddenAttack)
        {
            return false;
        }

        var info = GetSkillInfo(index);
        if (info == null)
        {
            return false;
        }

        if (!isIngoreTarget)
        {
            var t = target;
            if (t == null || !Utils.CheckDistanceLess(pos, t.pos, info.attackDistance))
            {
                return false;
            }

            if (GetCurrentState() != StateType.Escape)
            {
                target = Finder.FindEnemyForSkill(this, Math.Max(info.attackDistance, info.bulletRange));
            }
        }

        if (!TryTriggerSkill(index))
        {
            return false;
        }

        if (aiComponent is NewMapHeroAiComponent bot)
        {
            int now = parent.currentFrame;
            bot.aiUseSkillTime = now;
            if (MyNextEntity()?.aiComponent is NewMapHeroAiComponent partnerBot)
            {
                partnerBot.aiUseSkillTime = now;
            }
        }

        return true;
    }

    /// <summary>The recover button: a breakable heal of 100 now and at each of five pulses.</summary>
    public void DoRecover()
    {
        if (coolDownTime.recoverFrame > 0)
        {
            return;
        }

        coolDownTime.recoverFrame = coolDownTime.totalRecoverFrame;
        buffComponent.AddBuff(new BuffBaseAttribute(BuffType.RecoverHp, 5f, 1f, 100f, 0f, false, false, 0f, false, true), null);
    }

    /// <summary>One hit on a target, by a melee attack or by a skill instance of this unit.</summary>
    public void Hit(Entity? atkTarget, BaseSkill? skill)
    {
        if (Utils.IsNullEntity(atkTarget) || atkTarget!.isDie || atkTarget.isInvisiable)
        {
            return;
        }

        if (atkTarget is TowerEntity tower && tower.isLock)
        {
            return;
        }

        fighterData.Attack(atkTarget.fighterData, skill, atkTarget.isTower);

        bool basicHit = skill == null || skill.skillId == 0;
        if (basicHit && !atkTarget.isTower && buffComponent.HasBuff(BuffType.LeopardBuff))
        {
            var slow = atkTarget.buffComponent.GetFirstBuff(BuffType.LeopardSlow);
            if (slow != null)
            {
                slow.SetTime(2f);
            }
            else
            {
                atkTarget.buffComponent.AddBuff(
                    new BuffBaseAttribute(BuffType.LeopardSlow, 2f, 0f, 0.2f, 0f, false, false, 0f, false, true), null);
            }
        }

        if (atkTarget is WildMonster wild)
        {
            wild.WildBeAttack(this);
        }
    }
}
