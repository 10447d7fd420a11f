using System.Globalization;
using System.Security.Cryptography;

namespace Tarvex;

/// <summary>
/// The seats of a pick phase without a server: seat 0 is the player, every other seat a robot holding a random hero
/// and a beast of its own. Even seats play Blue with the player, odd seats Red. Start-up leaves the registry's slot
/// empty, so every pick takes the networked road unless something creates one.
/// </summary>
public class RobotManager
{
    public const int FirstHero = 10000;
    public const int LastHero = 10003;

    public readonly List<SimRobot> robots = new();
    public readonly List<SimRobot> mySimRobots = new();
    public readonly List<SimRobot> enemyRobots = new();
    public DateTime startTime;

    /// <summary>The clock the decisions are timed by (tests set it).</summary>
    public Func<DateTime> now = () => DateTime.Now;

    public RobotManager(int seats)
        : this(seats, ComponentManager.instance.playerComponent.playerData)
    {
    }

    public RobotManager(int seats, PlayerData player)
    {
        startTime = now();
        var pool = new List<int>(player.allMonsterList);
        var me = new SimRobot(0, (int)CampType.Blue, false)
        {
            nid = player.nid,
            name = player.playerName ?? "",
            rank = player.rank,
            avatar = player.HeadIcon + ":" + player.HeadIconFrame,
        };
        robots.Add(me);
        mySimRobots.Add(me);
        for (int i = 1; i < seats; i++)
        {
            int beast = 0;
            if (pool.Count > 0)
            {
                int pick = Draw(0, pool.Count);
                beast = pool[pick];
                pool.RemoveAt(pick);
            }
            var robot = new SimRobot(beast, i % 2 + 1, true)
            {
                nid = i,
                name = DicRandomNick.GetRandomNick(),
                rank = player.rank,
                role = Draw(FirstHero, LastHero + 1),
                avatar = beast.ToString(CultureInfo.InvariantCulture) + ":0",
            };
            robots.Add(robot);
            (i % 2 == 1 ? enemyRobots : mySimRobots).Add(robot);
        }
    }

    /// <summary>Advances the robots' decisions by the seconds part (0 to 59) of the time since creation.</summary>
    public void RefreshSelect()
    {
        float seconds = (now() - startTime).Seconds;
        for (int i = 1; i < robots.Count; i++)
        {
            robots[i].Refresh(seconds);
        }
    }

    /// <summary>Every robot holds a beast.</summary>
    public bool isReadyAll() => robots.Skip(1).All(robot => robot.monsterId != 0);

    /// <summary>The beast is held by one of the player's robot teammates (the Blue robots on the even seats).</summary>
    public bool isOtherChoose(int id)
    {
        if (robots.Count == 2)
        {
            return false;
        }
        for (int i = 2; i < robots.Count; i += 2)
        {
            if (robots[i].monsterId == id)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A uniform whole number from <paramref name="min"/> up to, not including, <paramref name="max"/>.</summary>
    public static int Draw(int min, int max) => RandomNumberGenerator.GetInt32(min, max);
}
