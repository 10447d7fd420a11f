using Platform.Json;
using Platform.Logging;

namespace Tarvex;

/// <summary>
/// The player's battle-pass state as the server sent it in "zl", and what follows from it: the claim state of
/// every level on both reward tracks, the daily chest and the battle-pass red dot. Replaced whole by every
/// reply that carries "zl".
/// </summary>
public class ZhanlingInfo
{
    /// <summary>Task id of the online-time task, whose progress the client counts.</summary>
    public const int OnlineTaskId = 11;

    /// <summary>Levels with a reward on each track; entry 30 of a state list is the extra box.</summary>
    public const int Levels = 30;

    public int id;
    public int sp;
    public int mcard;
    public List<int> pool1 = new();
    public List<int> pool2 = new();
    public List<TasksDateItem> tasks = new();
    public int box;
    public int roll;
    public int rewardCoin;

    /// <summary>A new state read from a "zl" object; absent keys read as 0 or empty.</summary>
    public static ZhanlingInfo From(JsonData zl)
    {
        var info = new ZhanlingInfo();
        info.ParseJson(zl);
        return info;
    }

    public void ParseJson(JsonData zl)
    {
        if (!zl.IsObject)
        {
            return;
        }
        id = Int(zl, "id");
        sp = Int(zl, "sp");
        mcard = Int(zl, "mcard");
        Numbers(zl, "pool1", pool1);
        Numbers(zl, "pool2", pool2);
        if (zl.TryGetValue("tasks", out var list) && list.IsArray)
        {
            foreach (var item in list.Items)
            {
                if (!item.IsObject)
                {
                    continue;
                }
                var task = new TasksDateItem { id = Int(item, "id"), n = Int(item, "n"), s = Int(item, "s") };
                if (task.id == OnlineTaskId)
                {
                    task.n = TimeCounterInfo.instance.count / 60;
                }
                tasks.Add(task);
            }
        }
        box = Int(zl, "box");
        roll = Int(zl, "roll");
        rewardCoin = Int(zl, "rewardCoin");
        Log.Debug("解析战令系统json解析完毕");
    }

    /// <summary>The states of levels 1 to 30 and the extra box on the two tracks: 0 not reached, 1 claimable, 2 claimed (or, for the box, none to claim).</summary>
    public (List<int> first, List<int> second) ReBuidPoolSate()
    {
        int level = DictTaskPool.ProcessSp(sp).level;
        var first = new List<int>(Levels + 1);
        var second = new List<int>(Levels + 1);
        for (int i = 1; i <= Levels; i++)
        {
            first.Add(pool1.Contains(i) ? 2 : i <= level ? 1 : 0);
            second.Add(mcard == 0 ? 0 : pool2.Contains(i) ? 2 : i <= level ? 1 : 0);
        }
        int extra = level - Levels - box >= 1 ? 1 : 2;
        first.Add(extra);
        second.Add(extra);
        return (first, second);
    }

    public bool PoolHavePrice()
    {
        var (first, second) = ReBuidPoolSate();
        return first.Contains(1) || second.Contains(1);
    }

    public bool TasksHaveComplete() => tasks.Exists(task => task.s == 1);

    /// <summary>(chest state 0 locked, 1 claimable, 2 claimed today; tasks with <c>s</c> above 0).</summary>
    public (int state, int done) DailyAllComplete()
    {
        int done = tasks.Count(task => task.s > 0);
        int state = rewardCoin != 0 ? 2 : done > 3 ? 1 : 0;
        return (state, done);
    }

    public bool CheckRedTip() => TasksHaveComplete() || DailyAllComplete().state == 1 || PoolHavePrice();

    private static int Int(JsonData obj, string key) => obj.TryGetValue(key, out var value) && value.IsInt ? value.GetInt() : 0;

    private static void Numbers(JsonData obj, string key, List<int> into)
    {
        if (obj.TryGetValue(key, out var list) && list.IsArray)
        {
            foreach (var item in list.Items)
            {
                if (item.IsInt)
                {
                    into.Add(item.GetInt());
                }
            }
        }
    }
}
