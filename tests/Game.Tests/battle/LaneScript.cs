using Platform.Mathematics;
using Platform.Navigation;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>
/// The script of one scripted seat: walk its lane behind the soldiers, hit what comes into reach, go home to heal
/// when low; once its lane's towers are down it takes the other lane, then the main tower. It decides from the
/// simulation alone, so it plays the same way every time.
/// </summary>
public sealed class LaneScript
{
    public readonly RosterSeat seat;

    private readonly Battle battle;
    private readonly string[] objectiveOrder;
    private StaticEntity[][]? objectives;
    private StaticEntity[]? objectivesFrom;
    private readonly NavigationPath route = new();
    private readonly Vector3[] corners = new Vector3[64];
    private bool retreating;
    private Vector3 routeGoal;
    private Vector3 routeCorner;
    private int routeAge = int.MaxValue;

    public LaneScript(Battle battle, RosterSeat seat)
    {
        this.battle = battle;
        this.seat = seat;
        string enemy = seat.camp == CampType.Blue ? "Red" : "Blue";
        string lane = seat.campIndex % 2 == 0 ? "Up" : "Down";
        string other = lane == "Up" ? "Down" : "Up";
        objectiveOrder = new[]
        {
            enemy + lane + "OuterTower", enemy + lane + "InnerTower",
            enemy + other + "OuterTower", enemy + other + "InnerTower", enemy + "MainTower",
        };
    }

    /// <summary>The seat's active unit, or none.</summary>
    public Entity? hero
    {
        get
        {
            List<UserInfo> users = battle.userList;
            for (int i = 0; i < users.Count; i++)
            {
                if (users[i].nid == seat.nid)
                {
                    return users[i].activeEntity;
                }
            }
            return null;
        }
    }

    /// <summary>This logic frame's input of the seat; false when it sends none.</summary>
    public bool Decide(out Entity unit, out InputType act, out byte angle)
    {
        act = InputType.None;
        angle = 0;
        unit = hero!;
        if (unit == null || unit.isDie)
        {
            return false;
        }
        float share = unit.maxHp > 0 ? (float)unit.hp / unit.maxHp : 1f;
        HomeEntity? home = battle.GetHome(seat.camp);
        if (share < 0.35f)
        {
            retreating = true;
        }
        else if (share > 0.95f)
        {
            retreating = false;
        }
        Entity? objective = NextObjective();
        if (retreating && home != null)
        {
            if (Utils.CheckDistanceLess(unit.pos, home.pos, 4f))
            {
                return false;
            }
            act = InputType.Run;
            angle = AngleToward(unit, home.pos);
        }
        else if (EnemyInReach(unit))
        {
            act = InputType.Attack;
            angle = 255;
        }
        else if (objective != null)
        {
            Vector3 goal = objective.pos;
            if (!SoldiersNear(objective) && objective.isTower)
            {
                // Wait outside the tower's reach until friendly soldiers draw its fire.
                Vector3 away = Utils.Normalized(new Vector3(home!.pos.x - goal.x, 0f, home.pos.z - goal.z));
                goal = goal + away * (objective.attackRange + 4f);
                if (Utils.CheckDistanceLess(unit.pos, goal, 1.5f))
                {
                    act = InputType.RunEnd;
                    return true;
                }
            }
            act = InputType.Run;
            angle = AngleToward(unit, goal);
        }
        else
        {
            return false;
        }
        return true;
    }

    private bool EnemyInReach(Entity unit)
    {
        List<Entity> enemies = unit.EnemyCampBrain.GetCampEntityList();
        for (int i = 0; i < enemies.Count; i++)
        {
            Entity enemy = enemies[i];
            if (enemy is TowerEntity { isLock: true })
            {
                continue;
            }
            if (Utils.CheckDistanceLess(unit.pos, enemy.pos, unit.attackRange + enemy.entityRadius + 1f))
            {
                return true;
            }
        }
        return false;
    }

    private bool SoldiersNear(Entity tower)
    {
        List<Entity> own = (seat.camp == CampType.Blue ? battle.blueBrain : battle.redBrain).GetCampEntityList();
        for (int i = 0; i < own.Count; i++)
        {
            Entity unit = own[i];
            if (unit.entityType == EntityType.Soldier && Utils.CheckDistanceLess(unit.pos, tower.pos, tower.attackRange + 1f))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The first standing enemy tower in the order this seat pushes the lanes, then the main tower.</summary>
    private Entity? NextObjective()
    {
        StaticEntity[][] objectives = ObjectivesInOrder();
        for (int i = 0; i < objectives.Length; i++)
        {
            StaticEntity[] named = objectives[i];
            for (int j = 0; j < named.Length; j++)
            {
                if (!named[j].isDie)
                {
                    return named[j];
                }
            }
        }
        return null;
    }

    // The placed units of each objective name, in list order, looked up once: the battle places them before its
    // first tick and never again, so the names need not be compared every tick.
    private StaticEntity[][] ObjectivesInOrder()
    {
        StaticEntity[] placed = battle.staticEntityList;
        if (objectives == null || objectivesFrom != placed)
        {
            objectivesFrom = placed;
            objectives = new StaticEntity[objectiveOrder.Length][];
            for (int i = 0; i < objectiveOrder.Length; i++)
            {
                string name = objectiveOrder[i];
                objectives[i] = Array.FindAll(placed, unit => unit.sceneObject.name == name);
            }
        }
        return objectives;
    }

    /// <summary>The stick byte that walks the unit toward the point along the mesh; the route is planned anew every few frames.</summary>
    private byte AngleToward(Entity unit, Vector3 point)
    {
        routeAge++;
        if (routeAge > 4 || routeGoal != point || Utils.CheckDistanceLess(unit.pos, routeCorner, 1f))
        {
            routeAge = 0;
            routeGoal = point;
            routeCorner = point;
            NavigationMesh? mesh = NavmeshHelper.navMesh;
            if (mesh != null && mesh.CalculatePath(unit.pos, point, unit.aiMove.moveArea, route) && route.cornerCount > 1)
            {
                int count = route.GetCornersNonAlloc(corners);
                routeCorner = corners[Math.Min(1, count - 1)];
            }
        }
        Vector3 next = routeCorner;
        float dx = next.x - unit.pos.x;
        float dz = next.z - unit.pos.z;
        // The stick turns the unit to a yaw of (-2 × byte - 90) degrees, which faces (-cos, -sin) of the doubled byte.
        float degrees = Utils.GetAngle(-dx, -dz);
        if (degrees < 0f)
        {
            return 0;
        }
        return (byte)Math.Min(179, (int)(degrees * 0.5f));
    }
}
