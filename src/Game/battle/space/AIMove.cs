using Platform.Mathematics;
using Platform.Navigation;

namespace Tarvex;

/// <summary>
/// A unit's movement: plans paths over the navigation mesh, walks their corners at run speed, moves by stick input,
/// and limits where the unit may walk by an area mask set once from its camp and the fallen enemy towers.
/// </summary>
public class AIMove
{
    public const float groundHeight = 4.054f;

    public Entity owner;
    public float rotationSpeed;
    public NavigationAgent? agent;
    public NavigationPath navMeshPath = new();
    // Sized for the paths of the map, so that planning one seldom grows it.
    public Vector3[] pathCorners = new Vector3[16];
    public int index;
    public int moveArea;

    /// <summary>How many entries of <see cref="pathCorners"/> the last planned path fills.</summary>
    public int pathCornerCount;

    public AIMove(Entity owner)
    {
        this.owner = owner;
        int room = owner.entityType == EntityType.Hero ? 64 : 8;
        pendingStarts = new Vector3[room];
        pendingGoals = new Vector3[room];
        pendingAreas = new int[room];
        SetUp();
    }

    /// <summary>Forgets the path and places the agent again, as a new mover of the owner (the corner buffer is kept).</summary>
    public AIMove ResetForReuse()
    {
        index = 0;
        pathCornerCount = 0;
        pendingCount = 0;
        Array.Clear(pendingStarts);
        Array.Clear(pendingGoals);
        Array.Clear(pendingAreas);
        Array.Clear(pathCorners);
        navMeshPath.ClearCorners();
        SetUp();
        return this;
    }

    private void SetUp()
    {
        rotationSpeed = 25f;
        moveArea = -1;
        NavigationMesh? mesh = NavmeshHelper.navMesh;
        if (mesh != null && !owner.isStatic)
        {
            if (agent != null && agent.mesh == mesh)
            {
                agent.areaMask = -1;
                agent.enabled = true;
                agent.position = owner.pos;
            }
            else
            {
                agent = new NavigationAgent(mesh, -1) { position = owner.pos };
            }
        }
        else
        {
            agent = null;
        }
        SetNavmeshArea(owner.parent.matchMode == 2 ? InitSingleNavmeshArea() : InitNavmeshArea());
    }

    public int InitSingleNavmeshArea()
    {
        Battle battle = owner.parent;
        MainTower? enemyMain = battle.GetMainTower(owner.enemyCamp);
        if (enemyMain != null && enemyMain.isLock)
        {
            return owner.camp == CampType.Blue
                ? (int)(NavmeshArea.Walk | NavmeshArea.BlueWalk)
                : (int)(NavmeshArea.Walk | NavmeshArea.RedWalk);
        }
        return -1;
    }

    public int InitNavmeshArea()
    {
        Battle battle = owner.parent;
        bool blue = owner.camp == CampType.Blue;
        int mask = blue
            ? (int)(NavmeshArea.Walk | NavmeshArea.BlueWalk | NavmeshArea.BlueUpWalk | NavmeshArea.BlueDownWalk)
            : (int)(NavmeshArea.Walk | NavmeshArea.RedWalk | NavmeshArea.RedUpWalk | NavmeshArea.RedDownWalk);
        Entity? downTower = battle.GetOppositeTower(owner.camp, (int)TowerType.Down);
        Entity? upTower = battle.GetOppositeTower(owner.camp, (int)TowerType.Up);
        if (battle.isRunning)
        {
            if (downTower != null && downTower.isDie)
            {
                mask |= blue ? (int)NavmeshArea.RedDownWalk : (int)NavmeshArea.BlueDownWalk;
            }
            if (upTower != null && upTower.isDie)
            {
                mask |= blue ? (int)NavmeshArea.RedUpWalk : (int)NavmeshArea.BlueUpWalk;
            }
        }
        MainTower? enemyMain = battle.GetMainTower(owner.enemyCamp);
        if (enemyMain != null && !enemyMain.isLock)
        {
            mask |= blue ? (int)NavmeshArea.RedWalk : (int)NavmeshArea.BlueWalk;
        }
        return mask;
    }

    public void SetNavmeshArea(int mask)
    {
        moveArea = mask;
        if (agent != null)
        {
            agent.areaMask = mask;
            // Heroes are made while the battle loads: their areas' search tables are then ready for the first tick.
            agent.mesh.PrepareSearchesFor(mask);
        }
    }

    /// <summary>Plans a path to the point; true for a complete path (a partial one is still walked).</summary>
    public bool GetPath(Vector3 point)
    {
        Vector3 position = owner.pos;
        if (point.x == position.x && point.z == position.z)
        {
            return false;
        }
        if (!Plan(position, point, moveArea, out bool complete))
        {
            return false;
        }
        // What was asked for before is replaced by this path.
        pendingCount = 0;
        return complete;
    }

    /// <summary>
    /// Asks for a path to the point as <see cref="GetPath"/> does, for a caller that does not look at the answer: the
    /// path is planned, from where the unit stands now and with its areas of now, only once the unit walks, so that
    /// requests replaced before that cost nothing. The unit then walks exactly the path the request would have given.
    /// </summary>
    public void RequestPath(Vector3 point)
    {
        Vector3 position = owner.pos;
        if (point.x == position.x && point.z == position.z)
        {
            return;
        }
        if (pendingCount == pendingStarts.Length)
        {
            PlanPending();
        }
        pendingStarts[pendingCount] = position;
        pendingGoals[pendingCount] = point;
        pendingAreas[pendingCount] = moveArea;
        pendingCount++;
    }

    /// <summary>Plans the requested paths now: the newest that finds a path is the one walked.</summary>
    public void PlanPending()
    {
        for (int i = pendingCount - 1; i >= 0; i--)
        {
            if (Plan(pendingStarts[i], pendingGoals[i], pendingAreas[i], out _))
            {
                break;
            }
        }
        pendingCount = 0;
    }

    // Requests not planned yet, oldest first. A full list is planned at once; the walked path is the newest found
    // either way, so the room only sets how seldom that happens: a hero's bot asks even while it waits as the
    // parked member of its pair, which does not walk, so heroes get more room than the rest.
    private readonly Vector3[] pendingStarts;
    private readonly Vector3[] pendingGoals;
    private readonly int[] pendingAreas;
    private int pendingCount;

    // Determinism: a path depends on the start, the point, the areas and the mesh only, so planning it later gives the same corners.
    private bool Plan(Vector3 position, Vector3 point, int areas, out bool complete)
    {
        complete = false;
        (bool found, Vector3 goal) = NavmeshHelper.GetNearPosOnNavmesh(point);
        NavigationMesh? mesh = NavmeshHelper.navMesh;
        if (!found || mesh == null)
        {
            return false;
        }
        if (!mesh.CalculatePath(position, goal, areas, navMeshPath))
        {
            return false;
        }
        index = 1;
        pathCornerCount = navMeshPath.cornerCount;
        if (pathCorners.Length < pathCornerCount)
        {
            pathCorners = new Vector3[Math.Max(pathCornerCount, 8)];
        }
        navMeshPath.GetCornersNonAlloc(pathCorners);
        complete = navMeshPath.status == NavigationPathStatus.PathComplete;
        return true;
    }

    public void EnemyMove() => WalkPath();

    public void HeroAIMove() => WalkPath();

    public void MoveByPath()
    {
        if (pendingCount > 0)
        {
            PlanPending();
        }
        if (pathCornerCount == 0 || index >= pathCornerCount)
        {
            return;
        }
        Vector3 corner = pathCorners[index];
        Vector3 position = owner.pos;
        double distance = Utils.DistanceDouble(position, corner);
        float step = owner.runSpeed * Battle.frameInterval;
        if ((float)distance < step)
        {
            owner.pos = corner;
            index += 1;
            if (index < pathCornerCount)
            {
                corner = pathCorners[index];
                step -= (float)distance;
            }
        }
        position = owner.pos;
        var flatCorner = new Vector3(corner.x, position.y, corner.z);
        owner.LookAt(flatCorner);
        Move(Utils.Normalized(flatCorner - position) * step);
    }

    public void Move(Vector3 displacement)
    {
        if (agent == null)
        {
            return;
        }
        agent.position = owner.pos;
        var rounded = new Vector3(Utils.FixFloat4(displacement.x), Utils.FixFloat4(displacement.y), Utils.FixFloat4(displacement.z));
        // The agent refuses to move, and says so, when it is off or off the mesh: the unit then stays where it is.
        if (agent.Move(rounded))
        {
            owner.pos = agent.position;
        }
    }

    public void CrossMove(Vector3 displacement)
    {
        var rounded = new Vector3(Utils.FixFloat4(displacement.x), Utils.FixFloat4(displacement.y), Utils.FixFloat4(displacement.z));
        owner.pos = owner.pos + rounded;
    }

    public void PlayMove()
    {
        if (owner.currentInputType == InputType.None && !owner.isAutoMoveToEnemy)
        {
            owner.ChangeState(StateType.Idle, false);
            return;
        }
        if (owner.isInControll || !owner.isInputRun)
        {
            return;
        }
        Quaternion wanted = StickRotation(owner.curInputAngle);
        // Determinism: a normalised linear blend of the rotations, computed component by component.
        owner.rot = Quaternion.Lerp(owner.rot, wanted, Battle.frameInterval * rotationSpeed);
        Move(owner.forward * (owner.runSpeed * Battle.frameInterval));
    }

    // The rotation a stick angle asks for, kept for the angle last asked: the stick rests on one angle for many ticks.
    private int stickAngle;
    private Quaternion stickRotation = Quaternion.AngleAxis(-90f, Vector3.up);

    private Quaternion StickRotation(int angle)
    {
        if (angle != stickAngle)
        {
            stickAngle = angle;
            stickRotation = Quaternion.AngleAxis(-2f * angle - 90f, Vector3.up);
        }
        return stickRotation;
    }

    public void SetAgentState(bool enable)
    {
        if (agent == null || (enable && owner.isDie))
        {
            return;
        }
        agent.enabled = enable;
        if (enable)
        {
            owner.pos = new Vector3(owner.pos.x, groundHeight, owner.pos.z);
        }
    }

    private void WalkPath()
    {
        if (pendingCount > 0)
        {
            PlanPending();
        }
        if (index < pathCornerCount)
        {
            MoveByPath();
            return;
        }
        Entity? target = owner.target;
        if (!Utils.IsNullEntity(target))
        {
            GetPath(target!.pos);
        }
    }
}
