namespace Tarvex;

/// <remarks>
/// The fields that every tick reads of every unit, declared first and side by side, so that the runtime places them
/// on few cache lines at the start of the object (it keeps the declaration order within references, numbers and
/// flags): a tick reads them for some eighty units, whose objects do not stay in the first-level cache between ticks.
/// </remarks>
public partial class Entity
{
    public Battle parent = null!;
    public CoolDownTime coolDownTime = null!;
    public TimerComponent timeCompoent = null!;
    public Shield shield = null!;
    public EquipSystem equipSystem = null!;
    public BuffComponent buffComponent = null!;
    public List<AssistInfo> assistList = new();
    public DataStore dataStore = null!;
    public BackHome backHome = null!;
    public AiComponent? aiComponent;
    public HeroComponent? heroComponent;
    public Entity? adkOwner;
    public AIMove aiMove = null!;
    public UserInfo? user;
    private Entity? _target;
    public FSM fsm = null!;
    public EquipData equipData = null!;
    public EntityType entityType;
    public int hp;
    public int adkFrame;
    public float entityRadius;
    public int grassId = -1;
    public CampType camp;
    public InputType currentInputType;
    // How many buffs the unit's buff component holds, kept by the component, so that the many questions about the
    // unit's buffs read nothing else while it has none.
    internal int buffCount;
    // Where the unit stands in the battle's crowd grid while it is in the unit list.
    internal int crowdCell;
    internal int crowdOrder;
    internal int crowdSlot;
    public bool isUser;
    public bool IsJackStarw;
    public bool isPlayer;
    public bool isTower;
    public bool isRemove;
    internal bool inCrowdGrid;
    // Whether a turn asked by LookAt waits to be worked out (see pendingLook).
    private bool lookPending;
}
