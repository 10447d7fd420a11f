/*
 * Sets up what a battle test needs and drives it by hand. The constructor opens the scope, loads
 * the unit tables and installs the navigation grid. A test then places towers and homes, calls
 * Prepare to hand them to the battle, spawns moving units from templates and advances time with
 * Tick. Prepare must come after placing, because it copies the lists. The grid is held in a
 * static, so two fixtures must not be alive at once, and Dispose has to run.
 */
using Platform.Mathematics;
using Platform.Navigation;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle;

/// <summary>
/// A small battle built in code: unit templates kept under an inactive holder, placed towers and homes,
/// a flat walkable grid, and small unit tables.
/// </summary>
public sealed class BattleFixture : IDisposable
{
    /// <summary>
    /// Each id matches a row loaded in the constructor: hero and beast in the monster table,
    /// towers, homes and soldier in the entity table, guardian in both. Changing one here changes
    /// its row as well, since the rows are built from these constants.
    /// </summary>
    public const int HeroId = 10000;
    public const int BeastId = 25;
    public const int TowerId = 301;
    public const int MainTowerId = 303;
    public const int HomeId = 304;
    public const int SoldierId = 401;
    public const int GuardianId = 511;

    public readonly BattleTestScope scope;
    public readonly SceneObject templates = new("Templates");
    public readonly List<StaticEntity> statics = new();
    public readonly List<HomeEntity> homes = new();

    public BattleFixture(string autoExpRows = "[]")
    {
        scope = new BattleTestScope(autoExpRows);
        // Objects below an inactive parent are inactive in the scene, so templates do not act as
        // live units.
        templates.SetActive(false);
        // The numbers after each name are hit points, attack distance, scan distance, move speed
        // and unit type, in the order Row takes them.
        new DictMonster().ReadNetWork("[" +
            Row(HeroId, "hero", 900, 2.5f, 8f, 5, 2) + "," + Row(10002, "shooter", 600, 7f, 11f, 5, 3) + "," +
            Row(BeastId, "beast", 600, 2.5f, 8f, 5, 4) + "," + Row(GuardianId, "guardian", 5000, 3f, 8f, 5, 2) + "]");
        new DicMonbaEntity().ReadNetWork("[" +
            Row(TowerId, "tower", 4500, 8f, 8f, 0, 0) + "," + Row(MainTowerId, "main", 8000, 9f, 9f, 0, 0) + "," +
            Row(HomeId, "home", 10000, 6f, 6f, 0, 0) + "," + Row(SoldierId, "soldier", 420, 1.8f, 6f, 4, 0) + "," +
            Row(GuardianId, "guardian", 5000, 3f, 6f, 5, 0) + "]");
        new DictLanguages().ReadNetWork("[]");
        // The grid starts at x -60, z -30 with 120 by 60 cells of size 1, so it covers x from -60
        // to 60 and z from -30 to 30. Units placed beyond that stand off the grid.
        var mesh = new NavigationMesh(new Vector3(-60f, Entity.groundHeight, -30f), 1f, 120, 60);
        mesh.FillArea(0, 0, 119, 59, (int)NavmeshArea.Walk);
        NavmeshHelper.navMesh = mesh;
    }

    public Battle battle => scope.battle;

    public MatchComponent match => scope.match;

    /// <summary>A unit template of that kind and config row, with only a state machine.</summary>
    public Entity Template(string name, EntityType type, int monsterId, float radius = 0.5f)
    {
        var obj = new SceneObject(name);
        // Parented before any component is added, so the components join an object that is already
        // inactive.
        obj.transform.SetParent(templates.transform, false);
        // Heroes need the Hero class; the other kinds differ only in entityType and config row.
        Entity unit = type == EntityType.Hero ? obj.AddComponent<Hero>() : obj.AddComponent<Entity>();
        unit.fsm = obj.AddComponent<FSM>();
        unit.entityType = type;
        unit.monsterId = monsterId;
        unit.entityRadius = radius;
        unit.entityHeight = 2f;
        return unit;
    }

    public TowerEntity Tower(CampType camp, LineType lane, float x, float z, int lockNumber = 0)
    {
        // The count is read before Placed adds the tower, so names run Tower0, Tower1 and so on,
        // counting main towers and homes too.
        TowerEntity tower = Placed<TowerEntity>("Tower" + statics.Count, camp, x, z, TowerId);
        tower.entityType = EntityType.Tower;
        tower.lineType = lane;
        // Any lane other than UpLine gives a Down tower.
        tower.towerType = lane == LineType.UpLine ? TowerType.Up : TowerType.Down;
        tower.lockNumber = lockNumber;
        return tower;
    }

    public MainTower MainTower(CampType camp, float x, int lockNumber = 0)
    {
        MainTower tower = Placed<MainTower>("Main" + camp, camp, x, 0f, MainTowerId);
        tower.entityType = EntityType.MainTower;
        tower.lockNumber = lockNumber;
        return tower;
    }

    public HomeEntity Home(CampType camp, float x)
    {
        HomeEntity home = Placed<HomeEntity>("Home" + camp, camp, x, 0f, HomeId);
        home.entityType = EntityType.Home;
        // Placed has already put the home in statics, so the battle receives it in both arrays.
        homes.Add(home);
        return home;
    }

    /// <summary>Binds the placed units and prepares the battle in that match mode.</summary>
    public void Prepare(int mode = 2)
    {
        match.mode = mode;
        // ToArray takes a copy: a tower or home placed after this call is not in the battle's
        // list. The mode and both lists are set first, so that Init finds them.
        battle.staticEntityList = statics.ToArray();
        battle.homeList = homes.ToArray();
        battle.Init(1001, 0);
    }

    public Entity Spawn(Entity template, CampType camp, float x, float z, int uid = 0)
    {
        // Uses the same ground height as the grid, so the unit starts on its surface.
        return battle.AddEntity(template, camp, uid, new Vector3(x, Entity.groundHeight, z), Quaternion.identity, -1);
    }

    /// <summary>Runs ticks as the controller does.</summary>
    public void Tick(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            // The frame number goes up before the tick, so the first tick after Prepare already
            // sees a raised number. A count of 0 runs nothing.
            battle.currentFrame += 1;
            battle.OnFrame(null);
        }
    }

    public void Dispose()
    {
        SceneObject.DestroyImmediate(templates);
        // The grid is static and would otherwise remain for whichever test runs next.
        NavmeshHelper.navMesh = null;
        scope.Dispose();
    }

    private T Placed<T>(string name, CampType camp, float x, float z, int monsterId)
        where T : StaticEntity, new()
    {
        var obj = new SceneObject(name);
        obj.transform.SetParent(battle.transform, false);
        // Sets the world position after parenting, so x and z hold wherever the battle object
        // stands.
        obj.transform.position = new Vector3(x, Entity.groundHeight, z);
        T unit = obj.AddComponent<T>();
        // These fields, and the entityType set by the callers, are filled only after AddComponent
        // returns; code that runs while the component is being added sees their defaults.
        unit.fsm = obj.AddComponent<FSM>();
        unit.camp = camp;
        unit.monsterId = monsterId;
        unit.entityRadius = 1f;
        unit.entityHeight = 4f;
        statics.Add(unit);
        return unit;
    }

    private static string Row(int id, string name, int hp, float attack, float scan, int speed, int role) =>
        FormattableString.Invariant(
            $"{{\"id\":{id},\"name\":\"{name}\",\"hp\":{hp},\"atk\":50,\"attackDistance\":{attack},\"scanDistance\":{scan},\"moveSpeed\":{speed},\"unitType\":{role},\"MaxMoveDistance\":10}}");
}
