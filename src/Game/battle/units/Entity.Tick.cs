using System.Runtime.CompilerServices;
using Platform.Logging;
using Platform.Mathematics;

namespace Tarvex;

public partial class Entity
{
    /// <summary>Gives the unit its id and sub-objects. The order of the sub-objects fixes the order of the unit's timers.</summary>
    public void Init(Battle battle, CampType camp, int uid, int skinId)
    {
        var monsterRow = DictMonster.GetInfo(monsterId);
        if (monsterRow != null)
        {
            monsterType = (MonsterType)monsterRow.unitType;
        }

        skin = DictSkin.GetInfo(skinId);

        var placed = Utils.FixVector3(transform.position);
        pos = new Vector3(placed.x, groundHeight, placed.z);
        rot = transform.rotation;

        var inverse = Quaternion.Inverse(rot);
        atkPointOffset = atkPoint != null ? Utils.FixVector3(inverse * (atkPoint.position - _pos)) : Vector3.zero;
        hitPointOffset = hitPoint != null ? Utils.FixVector3(inverse * (hitPoint.position - _pos)) : Vector3.zero;

        parent = battle;
        this.camp = camp;
        this.uid = uid;
        user = battle.GetUserById(uid);

        if (monsterRow != null && monsterId != 511)
        {
            int role = monsterRow.unitType;
            // Roles outside 1..4 have no totem column.
            if (role >= 1 && role <= 4 && user != null)
            {
                testTogemlv = user.matchUnit.totemList[role - 1];
                totemInfo = new TotemInfo(role, testTogemlv);
            }
            else
            {
                ResetTotemInfo();
            }
        }
        else
        {
            ResetTotemInfo();
        }

        if (entityType == EntityType.Hero)
        {
            roleName = monsterRow?.name ?? "";
        }
        else if (!isNoAttack)
        {
            roleName = DicMonbaEntity.GetInfo(monsterId)?.name ?? roleName;
        }

        id = ++autoId;
        deadFrame = 0;
        currentInputType = InputType.None;

        animatorInfo.Init();

        SetUpParts(battle);

        if (!isNoAttack || entityType == EntityType.Home)
        {
            if (monsterId == 511 && entityType != EntityType.WildMonster)
            {
                Log.Debug("adk oldy hp...." + maxHp);
                maxHp = monsterInfo?.hp ?? maxHp;
                Log.Debug("adk modify hp...." + maxHp);
            }

            SetHp(maxHp);
            if (testTogemlv > 0 && entityType == EntityType.Hero)
            {
                Log.Info("totem level " + testTogemlv + " for unit " + monsterId + " of player " + uid + ": hp " + fighterData.maxHp
                         + ", attack " + fighterData.atk.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)
                         + ", defence " + fighterData.def.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
            }
            var row = monsterInfo;
            if (row != null)
            {
                attackRange = row.attackDistance;
                viewRange = row.scanDistance;
            }
        }

        isTower = entityType == EntityType.Tower || entityType == EntityType.MainTower;

        if (monsterId != 0 && monsterRow == null && DicMonbaEntity.GetInfo(monsterId) is { } building)
        {
            trackDistance = building.MaxMoveDistance;
        }

        fsm.Init(this);
        ChangeState(StateType.Idle, false);
        NotifyChanged("Init");
    }

    /// <summary>
    /// Gives the unit its helper objects: those kept from its earlier life are reset in place, the rest made new.
    /// The order of the helpers fixes the order of the unit's timers.
    /// </summary>
    private void SetUpParts(Battle battle)
    {
        // A reused unit resets the helpers of its earlier life in place, in the order new ones are made.
        UnitParts? kept = keptParts;
        equipData = kept?.equipData?.ResetForReuse() ?? new EquipData();
        equipSystem = kept?.equipSystem?.ResetForReuse() ?? new EquipSystem(this);
        timeCompoent = kept?.timerComponent?.ResetForReuse() ?? new TimerComponent();
        skillComponent = kept?.skillComponent?.ResetForReuse() ?? new SkillComponent(this);
        coolDownTime = kept?.coolDownTime?.ResetForReuse() ?? new CoolDownTime(this);
        shield = kept?.shield?.ResetForReuse() ?? new Shield(this);
        dataStore = kept?.dataStore?.ResetForReuse() ?? new DataStore(this);
        fighterData = kept?.fighterData?.ResetForReuse() ?? new FighterData(this);
        backHome = kept?.backHome?.ResetForReuse() ?? new BackHome(this);
        // The lists come fresh from the copy and nothing else holds them yet, so emptying them is as good as new ones.
        assistList.Clear();
        beatBackList.Clear();
        // Room for the hitters of a fight, so that the first hits on the unit do not grow them in a tick.
        assistList.EnsureCapacity(8);
        beatBackList.EnsureCapacity(8);
        buffComponent = kept?.buffComponent?.ResetForReuse() ?? new BuffComponent(this);
        autoAtkComponent = kept?.autoAtkComponent?.ResetForReuse() ?? new AutoAtkComponent(this);
        aiFinder = kept?.aiFinder?.ResetForReuse() ?? new AIFinder(this);
        aiMove = kept?.aiMove?.ResetForReuse() ?? new AIMove(this);

        if (entityType == EntityType.Hero)
        {
            heroComponent = new HeroComponent(this);
            aiComponent = battle.matchMode == 2 ? new HeroAiComponent(this) : new NewMapHeroAiComponent(this);
        }
        else if (entityType == EntityType.Soldier)
        {
            aiComponent = kept?.soldierAi?.ResetForReuse() ?? new SoldierAiComponent(this);
        }
        kept?.Clear();
    }

    // The unit's own totem object (fresh from the copy, held by nothing else) is emptied in place of a new empty one;
    // a cleared dictionary fills in the same order as a new one.
    private void ResetTotemInfo()
    {
        if (totemInfo is { } own && own.GetType() == typeof(TotemInfo)
            && own.valueMap?.GetType() == typeof(Dictionary<PropType, float>) && own.valueMap.Comparer == EqualityComparer<PropType>.Default)
        {
            own.Clear();
        }
        else
        {
            totemInfo = new TotemInfo();
        }
    }

    /// <summary>The unit's tick, with the inputs of the current logic frame (or none); only a unit that takes input looks its own up.</summary>
    public void OnFrame(RecordFrame? frame)
    {
        // The helpers with nothing running have nothing to step; most units have no wait, timer, shield or buff running.
        // What only some units ever do is in steps of its own, so that the common path stays short.
        if (coolDownTime.isCounting)
        {
            coolDownTime.OnFrame();
        }
        if (timeCompoent.activeList.Count > 0)
        {
            timeCompoent.OnFrame();
        }

        if (shield.hpList.Count > 0 && GetCurrentState() != StateType.SubstituteReady)
        {
            shield.OnFrame();
        }

        if (entityType == EntityType.Hero)
        {
            NoteTowersAround();
        }

        if (isUser || adkOwner is { IsAlive: true })
        {
            ReadInput(frame?.GetRecordData(id));
            HandleInput();
        }

        if (IsJackStarw)
        {
            return;
        }

        int now = parent.currentFrame;
        if (equipData.suitMap.Count > 0 || equipSystem.IsWholeSecond(now))
        {
            equipSystem.OnFrame();
        }
        if (buffCount > 0)
        {
            buffComponent.OnFrame();
        }
        stateNow?.OnFrame();

        if (assistList.Count > 0)
        {
            ForgetOldAssists(now);
        }

        var store = dataStore;
        if (store.damageFrame > 0 || store.recentDamageFrame > 0)
        {
            EndOldFights(store, now);
        }

        if (entityType == EntityType.Soldier && hp > 0 && !isInControll)
        {
            AvoidCrowd();
        }

        // A recall that is not under way has nothing to step or break without an input.
        if (backHome.isWaitingGoHome || currentInputType != InputType.None)
        {
            backHome.OnFrame();
        }
        if (entityType == EntityType.Hero && HeroComponent.IsSampleTick(now))
        {
            heroComponent?.OnFrame();
        }

        if (!isPlayer && aiComponent != null)
        {
            aiComponent.OnFrame();
        }

        if (entityType == EntityType.WildMonster && this is WildMonster wild)
        {
            wild.CheckEscape();
        }

        if (adkFrame > 0)
        {
            StepAdk();
        }
    }

    // A hero notes whether it stands under an enemy tower and under one of its own.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void NoteTowersAround()
    {
        isInEnemyTower = EnemyCampBrain.CheckIsInTower(_pos);
        isInSelfTower = MyCampBrain.CheckIsInTower(_pos);
    }

    // Hitters that last hit the unit more than 200 ticks ago no longer count for an assist.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ForgetOldAssists(int now)
    {
        for (int i = assistList.Count - 1; i >= 0; i--)
        {
            if (now - assistList[i].atkFrame > 200)
            {
                parent.ReleaseAssistEntry(assistList[i]);
                assistList.RemoveAt(i);
            }
        }
    }

    // A fight ends 200 ticks after the last damage, a recent one after 80.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void EndOldFights(DataStore store, int now)
    {
        if (store.damageFrame > 0 && now - store.damageFrame > 200)
        {
            store.isFighting = false;
            store.damageFrame = 0;
        }

        if (store.recentDamageFrame > 0 && now - store.recentDamageFrame > 80)
        {
            store.isRecentFighting = false;
            store.recentDamageFrame = 0;
        }
    }

    // The controlled monster's time runs down; at its end it is handed back and its hero goes idle.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void StepAdk()
    {
        adkFrame -= 1;
        if (adkFrame == 0 && !isDie)
        {
            var hero = adkOwner;
            ResetAdk();
            hero?.ChangeState(StateType.Idle, true);
        }

        RefreshAdkCtrl(totalAdkFrame > 0 ? (float)adkFrame / totalAdkFrame : 0f, false);
    }

    private void ReadInput(RecordData? record)
    {
        if (record != null)
        {
            currentInputType = record.act;
            currentInputArg1 = record.angle;
            currentInputArg2 = record.arg;
            curSkillAngle = record.angle * 2;
            curSkillArg = record.arg / 100f;
            if (record.act == InputType.Run)
            {
                isInputRun = true;
                curInputAngle = record.angle;
            }
            else if (record.act == InputType.Substitute && GetCurrentState() == StateType.Run)
            {
                // A swap while running keeps the stick held.
            }
            else
            {
                isInputRun = false;
                curInputAngle = 0;
            }

            return;
        }

        if (isInputRun)
        {
            currentInputType = InputType.Run;
        }
        else if (!autoAtkComponent.isAutoAtk)
        {
            currentInputType = InputType.None;
        }
    }

    /// <summary>Soldiers push themselves away from the first unit they overlap, once per tick, on the ground plane.</summary>
    public void AvoidCrowd()
    {
        Entity? first = null;
        if (inCrowdGrid && parent.crowdGrid.usable)
        {
            first = parent.crowdGrid.FirstOverlapping(this);
        }
        else
        {
            var units = parent.entityList;
            for (int i = 0; i < units.Count && first == null; i++)
            {
                if (Overlaps(units[i]))
                {
                    first = units[i];
                }
            }
        }

        if (first == null)
        {
            return;
        }

        // Pushed away from the first overlapping unit in list order.
        var d = Utils.FixVector3(_pos - first._pos);
        d.y = 0f;
        var step = Utils.Normalized(d) * (0.25f * Battle.frameInterval);
        aiMove.Move(step);
    }


    /// <summary>Another living unit whose body overlaps this one's (by the rounded ground distance).</summary>
    public bool Overlaps(Entity o)
    {
        // Fields in place of their properties: this runs for every pair of close soldiers in every tick.
        return (object)o != this && BodiesOverlap(_pos, entityRadius, o._pos, o.entityRadius) && o.hp > 0;
    }

    /// <summary>
    /// Whether two bodies at these positions with these radii overlap: their rounded distance is below the sum of the
    /// radii (by the rounded ratio). Bodies without a radius never overlap.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool BodiesOverlap(Vector3 at, float radius, Vector3 other, float otherRadius)
    {
        float radii = radius + otherRadius;
        return !AreClear(at, other, radii) && RatioOverlaps(Utils.SquaredDistanceDouble(at, other), radii);
    }

    /// <summary>
    /// The rounded test of <see cref="BodiesOverlap"/> on the squared distance (<see cref="Utils.SquaredDistanceDouble"/>):
    /// the rounded distance over the sum of the radii is below one.
    /// </summary>
    public static bool RatioOverlaps(double squaredDistance, float radii)
    {
        float distance = (float)Utils.FixDouble(Math.Sqrt(squaredDistance));
        return Utils.IsFloatLessThan(distance / radii, 1f);
    }

    /// <summary>
    /// A cheap test that the bodies are farther apart than the rounded overlap test could ever call overlapping
    /// (it needs a distance below 0.995 of the radii); only the close pairs pay for the rounded distance.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool AreClear(Vector3 at, Vector3 other, float radii)
    {
        if (radii <= 0f)
        {
            return true;
        }

        float reach = radii + 0.01f;
        float dx = at.x - other.x;
        float dz = at.z - other.z;
        if (MathF.Abs(dx) > reach || MathF.Abs(dz) > reach)
        {
            return true;
        }

        float dy = at.y - other.y;
        return dx * dx + dy * dy + dz * dz > reach * reach;
    }
}
