/*
 * Ties a unit's gold to the items it holds: AddGold and Sell bring gold in, Buy and LevelUp spend
 * it, and RefreshProps must follow a change of the grid, because GetPropValue and GetSuitCount
 * read only the totals it last built. Totals, suit counts and trigger frames live in
 * owner.equipData, the gold in owner.dataStore and a player's items in the user's matchUnit, so
 * the state kept here is mostly timing and carry-over. OnFrame drives the rest per tick: income
 * first, then suit effects, then purchases for computer players. Suits run on no timers; the
 * battle's current frame is compared with a stored trigger frame.
 */
using Platform.Logging;
using Platform.Mathematics;

namespace Tarvex;

/// <summary>
/// A unit's battle gold and passive income, the player's item grid, buying and selling, property totals and
/// suit effects. Asking a suit effect is itself a trigger.
/// </summary>
public class EquipSystem
{
    public Entity owner;
    /// <summary>
    /// These thresholds are frame counts worked out in SetFrames, so they compare directly with the
    /// battle's currentFrame.
    /// </summary>
    public int beginAddGoldFrame;
    public int twoMinuteFrame;
    public int oneSecondFrame;
    /// <summary>
    /// Added to the base of 2 gold in OnFrame; it is 0 at first and becomes 1 once twoMinuteFrame
    /// has passed.
    /// </summary>
    public int perSecAddGold;
    public int mammothDuration;
    /// <summary>
    /// Fraction of bonus gold a computer player has earned but not yet received, because gold is a
    /// whole number; AddGold carries it from one call to the next.
    /// </summary>
    public float exGold;
    public bool isAutoGold = true;

    // Units without a player (towers, soldiers, monsters) own no grid.
    private readonly List<Equip> noGrid = new();

    public EquipSystem(Entity owner)
    {
        this.owner = owner;
        SetFrames();
    }

    // Items that left the grid (sold, or crafted into another), kept for the next purchase so that buying allocates
    // nothing once readied.
    private readonly Stack<Equip> spareItems = new();

    /// <summary>Makes items ahead of the purchases: a full grid and one more for a craft.</summary>
    public void ReadyItems(int count = 7)
    {
        while (spareItems.Count < count)
        {
            spareItems.Push(new Equip());
        }
    }

    /// <summary>
    /// Takes a spare item if there is one and resets it to the id, else allocates. A popped item
    /// belongs to the grid from then on, so it must not stay referenced as a spare.
    /// </summary>
    private Equip NewItem(int id)
    {
        if (spareItems.Count == 0)
        {
            return new Equip(id);
        }

        Equip item = spareItems.Pop();
        item.Reset(id);
        return item;
    }

    /// <summary>Puts the system back as a new one for its owner.</summary>
    public EquipSystem ResetForReuse()
    {
        // OnFrame only ever raises this rate, so without the reset a reused unit would earn the
        // late income from the start. The spare items are kept on purpose of reuse, and a player's
        // own grid is not touched here.
        perSecAddGold = 0;
        exGold = 0f;
        isAutoGold = true;
        noGrid.Clear();
        SetFrames();
        return this;
    }

    private void SetFrames()
    {
        beginAddGoldFrame = Battle.GetFramesOfSeconds(30f);
        twoMinuteFrame = Battle.GetFramesOfSeconds(120f);
        oneSecondFrame = Battle.GetFramesOfSeconds(1f);
        // Without a Mammoth row the suit simply has no duration.
        var mammoth = DicEquipSuit.GetInfo(SuitType.Mammoth);
        mammothDuration = mammoth != null ? Battle.GetFramesOfSeconds(mammoth.duration) : 0;
    }

    private Battle battle => owner.parent;

    private int now => owner.parent.currentFrame;

    /// <summary>
    /// The live list, not a copy: purchases and sales change the user's matchUnit directly. A unit
    /// without a user gets its own private list, so callers need no null test.
    /// </summary>
    public List<Equip> equips => owner.user?.matchUnit.equips ?? noGrid;

    /// <summary>
    /// The amount is stored in the owner's dataStore. Each assignment, including += and -=, raises
    /// GoldChange for the local player's unit, so code that adjusts gold twice notifies twice.
    /// </summary>
    public int gold
    {
        get => owner.dataStore.gold;
        set
        {
            owner.dataStore.gold = value;
            if (owner.IsMyEntity())
            {
                battle.NotifyChanged("GoldChange");
            }
        }
    }

    /// <summary>
    /// Credits the gold, plus a bonus for computer-controlled heroes, and announces it only when
    /// there is a target; passive income passes null and so raises no AddGold event.
    /// </summary>
    public void AddGold(int value, Entity? target)
    {
        gold += value;
        if (owner.entityType == EntityType.Hero && !owner.isPlayer && DictAILevel.GetInfo(owner.AILevel) is { } robot)
        {
            // Only whole gold is paid out and the rest is carried over. With a rate of 0.3 and 2
            // gold per call, the first call leaves 0.6 and pays nothing; the second reaches 1.2,
            // pays 1 and keeps 0.2.
            exGold += robot.gold * value;
            int bonus = Mathf.FloorToInt(exGold);
            if (bonus > 0)
            {
                gold += bonus;
                exGold -= bonus;
            }
        }

        if (owner.user != null)
        {
            // Counts the value passed in, without the computer player's bonus.
            owner.user.matchUnit.totalGold += value;
        }

        if (target != null)
        {
            owner.NotifyChanged("AddGold", value, target);
        }
    }

    /// <summary>
    /// Tests a purchase at full price, which needs a free slot among six; an owned part is not
    /// credited here, that is the job of CanLevelUp.
    /// </summary>
    public bool CanBuyEquip(int id)
    {
        var info = DicEquip.GetInfo(id);
        if (info == null)
        {
            if (owner.IsMyEntity())
            {
                Log.Debug("CanBuyEquip fail info is null");
            }

            return false;
        }

        return equips.Count <= 5 && gold >= info.price;
    }

    /// <summary>
    /// True when the item's part is in the grid and the gold covers the difference in price. An
    /// item at 1000 with a part at 400 needs 600. Grid size does not matter, since the part's slot
    /// is reused.
    /// </summary>
    public bool CanLevelUp(int id)
    {
        var info = DicEquip.GetInfo(id);
        if (info == null)
        {
            Log.Error("发现错误的装备id.................." + id);
            return false;
        }

        if (info.craft <= 0 || !HadEquipInEquipmentGrid(info.craft))
        {
            return false;
        }

        var part = DicEquip.GetInfo(info.craft);
        return gold >= info.price - (part != null ? part.price : 0);
    }

    /// <summary>Crafts an item from its owned part, in the part's slot; needs no free slot.</summary>
    public void LevelUp(int id)
    {
        // Checks neither the gold nor refreshes the totals: callers test CanLevelUp first and call
        // RefreshProps afterwards. If the part is not in the grid, nothing changes.
        var info = DicEquip.GetInfo(id);
        if (info == null || info.craft <= 0)
        {
            return;
        }

        var grid = equips;
        for (int i = 0; i < grid.Count; i++)
        {
            if (grid[i].id != info.craft)
            {
                continue;
            }

            var part = DicEquip.GetInfo(info.craft);
            // Crediting the part's full price and then charging the item's full price leaves a net
            // cost equal to the difference that CanLevelUp tested.
            gold += part != null ? part.price : 0;
            gold -= info.price;
            // The part is pushed before NewItem pops, so the same object comes back reset to the
            // new id and the craft allocates nothing.
            spareItems.Push(grid[i]);
            grid[i] = NewItem(id);
            return;
        }
    }

    public void Buy(int id)
    {
        // Crafting is tried first so that an owned part is used up and only the difference is
        // paid; otherwise the item is bought at full price into a free slot. The refresh runs even
        // if neither was possible.
        if (CanLevelUp(id))
        {
            LevelUp(id);
        }
        else if (CanBuyEquip(id))
        {
            equips.Add(NewItem(id));
            gold -= DicEquip.GetInfo(id)!.price;
        }

        RefreshProps();
    }

    /// <summary>
    /// The index is a position in the grid, and removal shifts the later items down by one, so
    /// indexes held from before a sale are stale. An item without a row is removed for 0 gold.
    /// </summary>
    public void Sell(int index)
    {
        var grid = equips;
        if (index < 0 || index >= grid.Count)
        {
            Log.Debug("...出售 fail....................." + index);
            return;
        }

        var info = DicEquip.GetInfo(grid[index].id);
        gold += info != null ? info.sell : 0;
        spareItems.Push(grid[index]);
        grid.RemoveAt(index);
        RefreshProps();
    }

    /// <summary>
    /// The price to pay now, less the owned part's price, matching what CanLevelUp tests. An
    /// unknown id gives 0, which any non-negative gold covers, so callers should look up the row
    /// first.
    /// </summary>
    public int GetNeedGold(int id)
    {
        var info = DicEquip.GetInfo(id);
        if (info == null)
        {
            return 0;
        }

        if (info.craft > 0 && HadEquipInEquipmentGrid(info.craft))
        {
            var part = DicEquip.GetInfo(info.craft);
            return info.price - (part != null ? part.price : 0);
        }

        return info.price;
    }

    /// <summary>
    /// Follows the link from an owned part up to its nextCraft, whereas CanLevelUp follows craft
    /// down from the item. The quick-buy advice uses it to see whether a pre-ordered item still
    /// fits a full grid.
    /// </summary>
    public bool CanCraftInEquips(int id)
    {
        var grid = equips;
        for (int i = 0; i < grid.Count; i++)
        {
            var row = DicEquip.GetInfo(grid[i].id);
            if (row != null && row.nextCraft == id)
            {
                return true;
            }
        }

        return false;
    }

    public bool HadEquipInEquipmentGrid(EquipInfo info) => HadEquipInEquipmentGrid(info.id);

    public bool HadEquipInEquipmentGrid(int id)
    {
        var grid = equips;
        for (int i = 0; i < grid.Count; i++)
        {
            if (grid[i].id == id)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Rebuilds the property totals and suit counts, then the cooldown change and the hp pool.</summary>
    public void RefreshProps()
    {
        var data = owner.equipData;
        data.valueMap.Clear();
        var grid = equips;
        for (int i = 0; i < grid.Count; i++)
        {
            var row = DicEquip.GetInfo(grid[i].id);
            if (row == null)
            {
                continue;
            }

            for (int p = 0; p < row.prop.Count; p++)
            {
                var prop = row.prop[p];
                // The first item with a property sets its total and later ones add to it, so 10
                // and 15 give 25. Because the map was cleared first, repeated refreshes do not
                // pile up.
                if (!data.valueMap.TryGetValue(prop.type, out float present))
                {
                    data.valueMap[prop.type] = prop.value;
                }
                else if (prop.type == PropType.Shoe)
                {
                    // Boots do not stack.
                    data.valueMap[prop.type] = Math.Max(present, prop.value);
                }
                else
                {
                    data.valueMap[prop.type] = present + prop.value;
                }
            }
        }

        data.KeepRunSpeedParts();
        data.ClearSuits();
        var suits = DicEquipSuit.infos;
        for (int i = 0; i < suits.Count; i++)
        {
            var suit = suits[i];
            int count = EquipHelper.GetSuitActiviedCount(suit, grid);
            data.SetSuitCount(suit.id, count);
            // The history flags are only ever set here, so they still tell that a suit was once
            // complete after its items have been sold.
            if (count > 0)
            {
                if (suit.id == SuitType.Dream)
                {
                    data.haveDreamHistory = true;
                }
                else if (suit.id == SuitType.Dream2)
                {
                    data.haveDream2History = true;
                }
                else if (suit.id == SuitType.Puppet)
                {
                    data.havePuppetHistory = true;
                }
            }
        }

        float decCd = owner.GetDecCD();
        if (decCd != 0f)
        {
            owner.coolDownTime.SetModifyPercent(decCd);
            owner.MyNextEntity()?.coolDownTime.SetModifyPercent(decCd);
        }

        // The share of hp must be read before the maximum changes, so that the unit keeps its
        // share: at 0.5 with the maximum going from 1000 to 1200, hp becomes 600. With an
        // unchanged maximum hp is left alone, which avoids rounding drift.
        float fraction = owner.hpPercent;
        int oldMax = owner.maxHp;
        owner.RefreshMaxHp();
        if (owner.maxHp != oldMax)
        {
            owner.hp = Mathf.RoundToInt(fraction * owner.maxHp);
        }

        if (owner.IsMyEntity() || (owner.ctrlAdk != null && owner.ctrlAdk.IsMyEntity())
            || (owner.user != null && owner.user == battle.myUser))
        {
            battle.NotifyChanged("EquipRefresh");
            battle.NotifyChanged("GoldChange");
            // A pre-order is finished as soon as the item is in the grid, however it got there.
            if (data.PreOrderInfo != null && HadEquipInEquipmentGrid(data.PreOrderInfo))
            {
                CancelPreorderEquip();
            }
        }
    }

    public float GetPropValue(PropType propType)
    {
        Dictionary<PropType, float> values = owner.equipData.valueMap;
        return values.Count > 0 && values.TryGetValue(propType, out float value) ? value : 0f;
    }

    public int GetSuitCount(SuitType suitType)
    {
        return owner.equipData.SuitCount(suitType);
    }

    /// <summary>The effect value of a suit now. Every call that passes the tests counts as a trigger.</summary>
    public float TryTriggerSuit(SuitType suitType)
    {
        int c = GetSuitCount(suitType);
        // The Mammoth goes on even with no complete set, so its stacks can build up; when its row
        // has a non-zero num, the result is still multiplied by that count of 0.
        if (c == 0 && suitType != SuitType.Mammoth)
        {
            return 0f;
        }

        var row = DicEquipSuit.GetInfo(suitType);
        if (row == null)
        {
            return 0f;
        }

        var data = owner.equipData;
        if (!data.suitDataMap.TryGetValue(suitType, out var s))
        {
            s = new SuitData();
            data.suitDataMap[suitType] = s;
        }

        int t = now;
        float v;
        if (row.overlay <= 0)
        {
            if (row.interval > 0f)
            {
                int durationFrames = Battle.GetFramesOfSeconds(row.duration);
                // Dream2 stores the trigger frame plus its duration. With a duration of 60 frames
                // and an interval of 300, a trigger at frame 1000 stores 1060: calls return 1 up
                // to frame 1119, then 0 up to 1359, and 1360 triggers again.
                if (suitType == SuitType.Dream2 && t - s.triggerFrame < durationFrames)
                {
                    return 1f;
                }

                // A trigger frame of 0 means not yet triggered, so the first call is never held
                // back by the interval.
                if (s.triggerFrame > 0 && t - s.triggerFrame < Battle.GetFramesOfSeconds(row.interval))
                {
                    return 0f;
                }

                s.triggerFrame = suitType == SuitType.Dream2 ? t + durationFrames : t;
            }

            v = row.value;
        }
        else
        {
            // A call within the duration of the last one adds a stack up to the row's limit and
            // restarts the window; a later one starts again at 1. With value 0.1 and a limit of 3,
            // quick calls give 0.1, 0.2, 0.3, 0.3.
            if (t - s.triggerFrame < Battle.GetFramesOfSeconds(row.duration))
            {
                s.triggerFrame = t;
                s.overlay = Math.Min(s.overlay + 1, row.overlay);
            }
            else
            {
                s.overlay = 1;
                s.triggerFrame = t;
            }

            v = row.value * s.overlay;
        }

        // A non-zero num makes the effect grow with the number of complete sets: 0.1 with two sets
        // gives 0.2. Otherwise further sets add nothing.
        return row.num != 0 ? v * c : v;
    }

    /// <summary>
    /// Reads the stacks without counting as a trigger, so it is fit for display or queries. The
    /// window is mammothDuration whichever suit is asked for.
    /// </summary>
    public int GetSuitOverlay(SuitType suitType)
    {
        if (!owner.equipData.suitDataMap.TryGetValue(suitType, out var s))
        {
            return 0;
        }

        return now - s.triggerFrame <= mammothDuration ? s.overlay : 0;
    }

    /// <summary>
    /// Returns the elapsed share of the interval and the formatted time left, without triggering. A
    /// suit that has no row or was never asked for gives (0, 0).
    /// </summary>
    public (float per, int cd) GetSuitCD(SuitType suitType)
    {
        var row = DicEquipSuit.GetInfo(suitType);
        if (row == null || !owner.equipData.suitDataMap.TryGetValue(suitType, out var s))
        {
            return (0f, 0);
        }

        int interval = Battle.GetFramesOfSeconds(row.interval);
        // A suit without an interval has no cooldown to show.
        if (interval <= 0)
        {
            return (1f, 0);
        }

        // The clamp matters for Dream2, whose stored frame can lie ahead of the current one and
        // would give a negative share. With an interval of 150 and 50 frames elapsed, the share is
        // about 0.33 and 100 frames remain.
        float per = Math.Clamp((float)(now - s.triggerFrame) / interval, 0f, 1f);
        int cd = Math.Max(0, Utils.FormatCutDown(interval + s.triggerFrame - now));
        return (per, cd);
    }

    /// <summary>
    /// Stamps the value with the current frame. A later call overwrites it, so auras from several
    /// wearers do not add up.
    /// </summary>
    public void SetDragonEffect(float value)
    {
        owner.equipData.dragonEffectFrame = now;
        owner.equipData.dragonEffectValue = value;
    }

    /// <summary>
    /// Valid in the frame it was set and the next one, so a unit handled before the wearer in a
    /// tick still sees the value of the tick before. It lapses by itself, so nothing has to clear
    /// it.
    /// </summary>
    public float GetDragonEffect() =>
        now - owner.equipData.dragonEffectFrame <= 1 ? owner.equipData.dragonEffectValue : 0f;

    /// <summary>
    /// An id without a row stores null, which is the same as having no pre-order.
    /// </summary>
    public void PreorderEquip(int id)
    {
        owner.equipData.PreOrderInfo = DicEquip.GetInfo(id);
    }

    public void CancelPreorderEquip()
    {
        owner.equipData.PreOrderInfo = null;
        owner.NotifyChanged("PreodrerFinish");
        // The quick-buy slots are filled anew from the advice.
        UIBattle.instance?.RefreshRecommednEquipUI();
    }

    public void StopAutoGold()
    {
        isAutoGold = false;
    }

    /// <summary>
    /// Whether income and buying are due in this tick. Without a suit (see <see cref="EquipData.suitMap"/>) the step
    /// changes nothing in other ticks: the income's rate it sets is read nowhere else.
    /// </summary>
    public bool IsWholeSecond(int tick) => oneSecondFrame > 0 && tick % oneSecondFrame == 0;

    public void OnFrame()
    {
        // An invisible unit gets no income, triggers no suit and buys nothing in this tick.
        if (owner.isInvisiable)
        {
            return;
        }

        int t = owner.parent.currentFrame;
        if (t > twoMinuteFrame)
        {
            perSecAddGold = 1;
        }

        bool wholeSecond = IsWholeSecond(t);
        // Income starts at the first whole second after beginAddGoldFrame: 2 gold per second, then
        // 3 once twoMinuteFrame has passed.
        if (t > beginAddGoldFrame && wholeSecond && isAutoGold)
        {
            AddGold(perSecAddGold + 2, null);
        }

        // No suit is counted for a unit whose items were never totalled (soldiers, towers, monsters): neither suit
        // below can trigger for it.
        if (owner.equipData.suitMap.Count > 0)
        {
            SuitEffects(wholeSecond);
        }

        if (wholeSecond && owner.entityType == EntityType.Hero && !owner.isPlayer && owner.user != null)
        {
            BotBuy(owner.user.aiEquipList);
        }
    }

    private void SuitEffects(bool wholeSecond)
    {
        // A suit that is not worn (but the Mammoth) triggers nothing: most heroes wear neither of these.
        if (!owner.isDie && GetSuitCount(SuitType.Dragon) > 0)
        {
            DragonAura();
        }

        float boar = GetSuitCount(SuitType.Boar) > 0 ? TryTriggerSuit(SuitType.Boar) : 0f;
        if (wholeSecond && boar > 0f && !owner.isDie && !owner.dataStore.isFighting)
        {
            int heal = Mathf.RoundToInt(boar * owner.maxHp);
            int before = owner.hp;
            owner.AddHp(heal);
            if (owner.IsMyEntity() && owner.hp != before && owner.HasListener("Damage"))
            {
                // Reports the hp really gained, which is less than the computed heal when AddHp
                // adds only part of it. The listener test above avoids building the event data for
                // nobody.
                owner.NotifyChanged("Damage",
                    new DamageData(DamageType.Recover, owner.hp - before, null, 0, DamageTextType.RightNormal));
            }
        }
    }

    private void DragonAura()
    {
        float v = TryTriggerSuit(SuitType.Dragon);
        if (v == 0f)
        {
            return;
        }

        var units = battle.entityList;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            // Nothing excludes the wearer, so a hero receives its own aura along with living,
            // visible heroes of its camp within 9 units.
            if (u.isHero && u.camp == owner.camp && !u.isDie && !u.isInvisiable
                && Utils.CheckDistanceLess(owner.pos, u.pos, 9f))
            {
                u.equipSystem.SetDragonEffect(v);
            }
        }
    }

    /// <summary>A computer player buys along its list, one step per second.</summary>
    private void BotBuy(List<int> list)
    {
        // The position in the list is kept in equipData and moves on only when the entry is owned,
        // unknown or just obtained. An entry that is too expensive is waited for, never skipped.
        // For an item crafted from a part, one step buys the part and leaves the index, and a
        // later step crafts the item and moves on.
        var data = owner.equipData;
        int i = data.aiBuyEquipIdx;
        if (i >= list.Count)
        {
            return;
        }

        int id = list[i];
        if (HadEquipInEquipmentGrid(id))
        {
            data.aiBuyEquipIdx++;
            return;
        }

        var info = DicEquip.GetInfo(id);
        if (info == null)
        {
            data.aiBuyEquipIdx++;
            return;
        }

        // An item without a part would stall the list for ever; it is bought as it is.
        if (info.craft <= 0)
        {
            if (CanBuyEquip(id))
            {
                Buy(id);
                // The level is tested first so that the message string is not built when debug
                // logging is off.
                if (Log.MinimumLevel <= LogLevel.Debug)
                {
                    Log.Debug("Buy(equipId)" + i);
                }
                data.aiBuyEquipIdx++;
            }

            return;
        }

        if (!HadEquipInEquipmentGrid(info.craft))
        {
            if (CanBuyEquip(info.craft))
            {
                Buy(info.craft);
                if (Log.MinimumLevel <= LogLevel.Debug)
                {
                    Log.Debug("Buy(equipId)" + i);
                }
            }
        }
        else if (CanLevelUp(id))
        {
            LevelUp(id);
            // LevelUp leaves the totals as they were, unlike Buy, so they are rebuilt here.
            RefreshProps();
            if (Log.MinimumLevel <= LogLevel.Debug)
            {
                Log.Debug("LevelUp(equipId);" + i);
            }
            data.aiBuyEquipIdx++;
        }
    }
}
