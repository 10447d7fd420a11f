namespace Tarvex;

/// <summary>
/// The helper objects of a removed unit, kept across the reset of its object so that its next life clears and reuses
/// them instead of making new ones.
/// </summary>
internal sealed class UnitParts
{
    public EquipData? equipData;
    public EquipSystem? equipSystem;
    public TimerComponent? timerComponent;
    public SkillComponent? skillComponent;
    public CoolDownTime? coolDownTime;
    public Shield? shield;
    public DataStore? dataStore;
    public FighterData? fighterData;
    public BackHome? backHome;
    public BuffComponent? buffComponent;
    public AutoAtkComponent? autoAtkComponent;
    public AIFinder? aiFinder;
    public AIMove? aiMove;
    public SoldierAiComponent? soldierAi;

    /// <summary>Takes the unit's helpers; only those it owns (whose owner is the unit) are kept.</summary>
    public void Keep(Entity unit)
    {
        equipData = unit.equipData;
        equipSystem = unit.equipSystem?.owner == unit ? unit.equipSystem : null;
        timerComponent = unit.timeCompoent;
        skillComponent = unit.skillComponent?.owner == unit ? unit.skillComponent : null;
        coolDownTime = unit.coolDownTime?.owner == unit ? unit.coolDownTime : null;
        shield = unit.shield?.owner == unit ? unit.shield : null;
        dataStore = unit.dataStore?.owner == unit ? unit.dataStore : null;
        fighterData = unit.fighterData?.owner == unit ? unit.fighterData : null;
        backHome = unit.backHome?.owner == unit ? unit.backHome : null;
        buffComponent = unit.buffComponent?.owner == unit ? unit.buffComponent : null;
        autoAtkComponent = unit.autoAtkComponent?.owner == unit ? unit.autoAtkComponent : null;
        aiFinder = unit.aiFinder?.owner == unit ? unit.aiFinder : null;
        aiMove = unit.aiMove?.owner == unit ? unit.aiMove : null;
        soldierAi = unit.aiComponent is SoldierAiComponent bot && bot.owner == unit ? bot : null;
    }

    /// <summary>Lets go of the helpers once the unit has them again.</summary>
    public void Clear()
    {
        equipData = null;
        equipSystem = null;
        timerComponent = null;
        skillComponent = null;
        coolDownTime = null;
        shield = null;
        dataStore = null;
        fighterData = null;
        backHome = null;
        buffComponent = null;
        autoAtkComponent = null;
        aiFinder = null;
        aiMove = null;
        soldierAi = null;
    }
}
