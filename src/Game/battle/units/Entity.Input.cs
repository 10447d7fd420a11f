using Platform.Logging;

namespace Tarvex;

public partial class Entity
{
    /// <summary>
    /// Acts on <see cref="currentInputType"/>. Level-ups, team commands, equipment and hosting work also for a dead
    /// unit; movement, attacks, skills, recall, recover and swap only for a living one.
    /// </summary>
    public void HandleInput()
    {
        var input = currentInputType;
        switch (input)
        {
            case InputType.SkillUp01:
            case InputType.SkillUp02:
            case InputType.SkillUp03:
            case InputType.SkillUp04:
                skillComponent.SkillLvUpByIndex(input - InputType.SkillUp01);
                break;
            case InputType.TeamCmd_attack:
                NotifyChanged("teamCmd", 1);
                break;
            case InputType.TeamCmd_assmble:
                NotifyChanged("teamCmd", 2);
                break;
            case InputType.TeamCmd_retreat:
                NotifyChanged("teamCmd", 3);
                break;
            case InputType.EquipBuy:
                (adkOwner ?? this).equipSystem.Buy(currentInputArg1);
                break;
            case InputType.EquipSell:
                (adkOwner ?? this).equipSystem.Sell(currentInputArg1);
                break;
            case InputType.TestDebug:
                HandleTestDebug();
                break;
            case InputType.Adk:
                TakeControlOfWokenMonster();
                break;
            case InputType.Hosting:
                Log.Debug("!!!!!!!!!!!Hosting");
                AIHosting(true);
                break;
            case InputType.HostingCancel:
                Log.Debug("!!!!!!!!!!!HostingCancel");
                AIHosting(false);
                break;
        }

        if (hp <= 0)
        {
            return;
        }

        switch (input)
        {
            case InputType.Back:
                backHome.GoHomeStart();
                break;
            case InputType.Recover:
                DoRecover();
                break;
            case InputType.Attack:
                autoAtkComponent.CheckInput();
                DoAttack();
                break;
            case InputType.Skill01:
            case InputType.Skill02:
            case InputType.Skill03:
            case InputType.Skill04:
                autoAtkComponent.CheckInput();
                TrySkill(input - InputType.Skill01);
                break;
            case InputType.Substitute:
                var partner = parent.GetNextEntity(this);
                if (partner != null)
                {
                    parent.Substitute(partner);
                }

                break;
            case InputType.Run:
                autoAtkComponent.CheckInput();
                ChangeState(StateType.Run, false);
                break;
            case InputType.RunEnd:
                ChangeState(StateType.Idle, false);
                break;
        }
    }

    /// <summary>
    /// Takes control of a woken controllable monster. It comes from any peer's record, so only a living unit of
    /// the monster's camp within the distance the monster shows its indicator (10) takes it; any other does nothing.
    /// </summary>
    private void TakeControlOfWokenMonster()
    {
        var units = parent.entityList;
        for (int i = 0; i < units.Count; i++)
        {
            if (units[i] is not WildMonster wild || wild.GetCurrentState() != StateType.WakeUp || !wild.isAdk
                || wild.adkOwner != null || !CanTakeControlOf(wild))
            {
                continue;
            }

            currentInputType = InputType.None;
            wild.ActiveCtrlAdk(this);
            wild.RefreshAdkCtrl(0f, false);
            string name = user?.userName ?? roleName;
            parent.NotifyChanged("KillHero",
                new KillMessage(0, 0, name + " " + DictLanguages.GetText("TEXTCODE_MESSAGE_BECOMEA"), null));
            return;
        }
    }

    private bool CanTakeControlOf(WildMonster wild) =>
        isHero && !isDie && !isInvisiable && adkOwner == null && ctrlAdk == null && camp == wild.camp
        && Utils.CheckDistanceLess(pos, wild.pos, 10f);

    /// <summary>
    /// The settings panel's test command (+500 experience or +1000 gold). It comes from any peer's record,
    /// so it acts only in a local battle: in a networked battle it would be a cheat open to every player.
    /// </summary>
    private void HandleTestDebug()
    {
        if (parent.isNetwork)
        {
            return;
        }

        var unit = adkOwner ?? this;
        if (currentInputArg1 == 2)
        {
            unit.AddExp(500);
        }
        else if (currentInputArg1 == 1)
        {
            unit.equipSystem.gold += 1000;
        }
    }
}
