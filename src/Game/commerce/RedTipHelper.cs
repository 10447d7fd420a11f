using Platform.Json;
using Platform.Logging;

namespace Tarvex;

/// <summary>
/// The red-dot rules of the activity side of the lobby over the server's red-tip state ("user/redTip"): the
/// home's activity dot, the unread notices and the daily activeness dot.
/// </summary>
public static class RedTipHelper
{
    /// <summary>The latest red-tip reply the home read; null until the first.</summary>
    public static JsonData? jsonData;

    private static PlayerComponent playerComponet => ComponentManager.instance.playerComponent;

    /// <summary>The dot of the home's activity button; refills the notices and their flag on the way.</summary>
    public static bool ActivityRedTip(JsonData reply)
    {
        bool unread = SetNoticeTip(reply);
        var player = playerComponet.playerData;
        player.noticeRedTip = unread;
        if (unread)
        {
            return true;
        }
        if (player.zhoumaSign == 0 && !player.myRoleLists.Contains(10003))
        {
            return true;
        }
        return Flag(reply, "loginBonus") || Flag(reply, "discount") || Flag(reply, "recruit") || Flag(reply, "teamFight");
    }

    /// <summary>Refills the player's notices from "bulletin"; true when one of them is not in the read list.</summary>
    public static bool SetNoticeTip(JsonData reply)
    {
        var player = playerComponet.playerData;
        player.notices.Clear();
        if (reply.IsObject && reply.TryGetValue("bulletin", out var bulletin) && bulletin.IsArray)
        {
            foreach (var item in bulletin.Items)
            {
                if (!item.IsObject)
                {
                    continue;
                }
                try
                {
                    player.notices.Add(JsonMapper.ToObject<Notice>(item));
                }
                catch (Exception error) when (error is JsonReadException or InvalidOperationException or FormatException or InvalidCastException)
                {
                    Log.Warning("bulletin notice skipped: " + error.GetType().Name);
                }
            }
        }
        var read = ReadData.Load(player.playerName);
        return player.notices.Exists(notice => !read.HasRead(notice));
    }

    /// <summary>The daily activeness dot from any reply carrying "daily" and "chests".</summary>
    public static bool DailyRedTip(JsonData reply)
    {
        for (int id = 1; id <= 3; id++)
        {
            var (n, v) = Progress(reply, id);
            if (HandleActivationTip(id, n, v))
            {
                return true;
            }
        }
        int a = Progress(reply, 0).v;
        JsonData? chests = reply.IsObject && reply.TryGetValue("chests", out var c) && c.IsArray ? c : null;
        var steps = DictDaily.GetInfo(0)?.detail.list ?? new List<Daily>();
        for (int i = 0; i < steps.Count; i++)
        {
            bool open = chests == null || i >= chests.Count || chests[i].IsNull;
            if (a >= steps[i].condition && open)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether daily task id, with n steps claimed and progress v, has a claimable step.</summary>
    public static bool HandleActivationTip(int id, int n, int v)
    {
        var steps = DictDaily.GetInfo(id)?.detail.list;
        if (steps == null || n < 0 || n >= steps.Count)
        {
            return false;
        }
        int target = steps[n].condition;
        if (id == 2)
        {
            // Online time comes in seconds; the steps count whole minutes.
            v /= 60;
        }
        if (id == 1 && n > 0)
        {
            // The video steps are cumulative counts.
            int before = steps[n - 1].condition;
            v -= before;
            target -= before;
        }
        return v >= target;
    }

    private static (int n, int v) Progress(JsonData reply, int id)
    {
        if (!reply.IsObject || !reply.TryGetValue("daily", out var daily) || !daily.IsObject
            || !daily.TryGetValue(id.ToString(System.Globalization.CultureInfo.InvariantCulture), out var entry) || !entry.IsObject)
        {
            return (0, 0);
        }
        return (Int(entry, "n"), Int(entry, "v"));
    }

    private static int Int(JsonData obj, string key) => obj.TryGetValue(key, out var value) && value.IsInt ? value.GetInt() : 0;

    private static bool Flag(JsonData reply, string key) =>
        reply.IsObject && reply.TryGetValue(key, out var value) && value.IsBoolean && value.GetBool();
}
