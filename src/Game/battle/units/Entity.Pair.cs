using Platform.Mathematics;
using Platform.Scene;

namespace Tarvex;

public partial class Entity
{
    // The marked objects a swap moves home, found into one list that every swap reuses.
    private readonly List<SwapObject> swapObjectsFound = new();

    /// <summary>The other unit of the same player, or none.</summary>
    public Entity? MyNextEntity() => parent.GetNextEntity(this);

    /// <summary>Adds the parked state next to the state machine; every created unit gets it before its Init.</summary>
    public void AddSubstituteState()
    {
        var state = sceneObject.AddComponent<SubstituteReady>();
        state.InitStateType(StateType.SubstituteReady);
    }

    /// <summary>Called on the retiring member: hands hp, level, statistics, equipment, buffs and the rest to the newcomer.</summary>
    public bool Substitute(Entity newEntity)
    {
        if (isDie || isInControll)
        {
            return false;
        }

        newEntity.isInputRun = isInputRun;
        newEntity.curInputAngle = curInputAngle;
        newEntity.pos = pos;
        newEntity.rot = rot;
        newEntity.maxHp = maxHp;
        newEntity.exposeTime = exposeTime;
        newEntity.grassId = grassId;
        newEntity.shield = shield;
        newEntity.SetHp(hp);
        newEntity.beatBackList = beatBackList;
        newEntity.hateTarget = hateTarget;
        newEntity.assistList.Clear();
        newEntity.assistList.AddRange(assistList);
        assistList.Clear();
        newEntity.sceneObject.SetActive(true);
        newEntity.ChangeState(isInputRun ? StateType.Run : StateType.Idle, true);
        newEntity.equipData = equipData;
        newEntity.lv = lv;
        newEntity.dataStore = dataStore;
        newEntity.coolDownTime.recoverFrame = coolDownTime.recoverFrame;
        newEntity.coolDownTime.substituteFrame = coolDownTime.totalSubstituteFrame;
        coolDownTime.substituteFrame = coolDownTime.totalSubstituteFrame;

        var statics = parent.staticEntityArray;
        for (int i = 0; i < statics.Length; i++)
        {
            if (statics[i] is TowerEntity tower && tower.isTower)
            {
                tower.ReplaceEnemy(this, newEntity);
            }
        }

        List<SwapObject> swapObjects = swapObjectsFound;
        swapObjects.Clear();
        // Only marked objects active in the scene go along; an inactive one stays below the unit that leaves.
        sceneObject.GetComponentsInChildren(false, swapObjects);
        newEntity.buffComponent.SwapBuff(buffComponent);
        var home = parent.GetHome(camp);
        if (home != null)
        {
            for (int i = 0; i < swapObjects.Count; i++)
            {
                swapObjects[i].transform.SetParent(home.transform, true);
            }
        }

        swapObjects.Clear();

        newEntity.target = target;
        if (newEntity.aiComponent is HeroAiComponent newHeroBot && aiComponent is HeroAiComponent oldHeroBot)
        {
            newHeroBot.AiSubstitute(oldHeroBot);
        }
        else if (newEntity.aiComponent is NewMapHeroAiComponent newMapBot && aiComponent is NewMapHeroAiComponent oldMapBot)
        {
            newMapBot.AiSubstitute(oldMapBot);
        }

        newEntity.lineType = lineType;
        target = null;
        ChangeState(StateType.SubstituteReady, true);
        if (home != null)
        {
            pos = home.pos;
            rot = home.rot;
        }

        isInputRun = false;
        return true;
    }

    /// <summary>Hands the player's pair to its bot, or back.</summary>
    public void AIHosting(bool on)
    {
        bool wasPlayer = isPlayer;
        var partner = MyNextEntity();
        if (partner != null)
        {
            partner.isPlayer = !on;
        }

        isPlayer = !on;
        user?.matchUnit.StateHostingTime(on, parent.currentFrame);
        if (on && wasPlayer)
        {
            NotifyChanged("AIHosting");
        }
    }

    /// <summary>Experience and level-up; the pair keeps its hp fraction as its pool grows.</summary>
    public void AddExp(int exp)
    {
        if (exp <= 0 || isDie || isInvisiable)
        {
            return;
        }

        if (!isPlayer && entityType == EntityType.Hero && DictAILevel.GetInfo(AILevel) is { } robot)
        {
            exExp += robot.exp * exp;
            int extra = (int)Mathf.Floor(exExp);
            if (extra > 0)
            {
                dataStore.exp += extra;
                exExp -= extra;
            }
        }

        dataStore.exp += exp;
        int newLevel = Rule.Exp2Lv(dataStore.exp);
        if (newLevel != lv)
        {
            var partner = parent.GetNextEntity(this);
            lv = newLevel;
            if (partner != null)
            {
                partner.lv = newLevel;
            }

            float fraction = hpPercent;
            RefreshMaxHp();
            SetHp(Mathf.RoundToInt(fraction * maxHp));
            skillComponent.AutoSkillLvUp();
            partner?.skillComponent.AutoSkillLvUp();
        }

        NotifyChanged("AddExp", exp);
    }

    /// <summary>Called on a jungle monster driven by a hero: the hero takes over again at the monster's place.</summary>
    public void ResetAdk()
    {
        var hero = adkOwner;
        if (hero == null)
        {
            return;
        }

        parent.GetAdkFactory()?.AdkDie();
        if (user != null)
        {
            user.activeEntity = hero;
        }

        hero.sceneObject.SetActive(true);
        hero.pos = pos;
        hero.rot = rot;
        hero.aiMove.SetAgentState(true);
        parent.NotifyChanged("Substitute", hero);
        hero.hp = Mathf.RoundToInt(hpPercent * hero.maxHp);
        isRemove = true;
        hero.ctrlAdk = null;
        adkOwner = null;
    }

    public void RefreshAdkCtrl(float percent, bool appear)
    {
        if (IsMyEntity())
        {
            parent.NotifyChanged("AdkCtrlUI", percent, appear);
        }
    }

    public void SetAdkRemainTime(float seconds)
    {
        adkFrame = totalAdkFrame = Battle.GetFramesOfSeconds(seconds);
    }
}
