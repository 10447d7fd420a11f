using Platform.Json;
using Platform.Logging;

namespace Tarvex;

/// <summary>
/// Seconds the client has run on one day of the lobby calendar (UTC+8) for one player, kept in the preference
/// "TimeCounter" + uid as {"year", "month", "day", "count"}. Once the day's count reaches 1800 s while the
/// battle-pass online task still runs, each check reports it to the server.
/// </summary>
public class TimeCounterInfo
{
    public const string KeyPrefix = "TimeCounter";

    /// <summary>Seconds online in a day that complete the online task.</summary>
    public const int TaskSeconds = 1800;

    /// <summary>The record in memory.</summary>
    public static TimeCounterInfo instance = new();

    /// <summary>The clock (UTC); tests set another.</summary>
    public static Func<DateTime> utcNow = () => DateTime.UtcNow;

    /// <summary>The player of the record; not stored.</summary>
    public string uid = "";

    public int year;
    public int month;
    public int day;
    public int count;

    /// <summary>The current player's record: the one in memory when it is that player's, else the stored one.</summary>
    public static TimeCounterInfo Load()
    {
        string currentUid = ComponentManager.instance.playerComponent.playerData.uid;
        if (instance.uid == currentUid)
        {
            return instance;
        }
        var record = Read(PlayerPrefHelp.GetValue(KeyPrefix + currentUid));
        record.uid = currentUid;
        instance = record;
        record.CheckReset();
        return record;
    }

    private static TimeCounterInfo Read(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return new TimeCounterInfo();
        }
        try
        {
            return JsonMapper.ToObject<TimeCounterInfo>(text) ?? new TimeCounterInfo();
        }
        catch (Exception error) when (error is JsonReadException or InvalidOperationException or FormatException or InvalidCastException)
        {
            Log.Warning("online-time record unreadable, starting a new one: " + error.GetType().Name);
            return new TimeCounterInfo();
        }
    }

    /// <summary>The lobby's date now: the UTC clock plus 8 hours.</summary>
    public static DateTime LobbyNow() => utcNow().AddHours(8);

    public void CheckReset()
    {
        var now = LobbyNow();
        if (year != now.Year || month != now.Month || day != now.Day)
        {
            year = now.Year;
            month = now.Month;
            day = now.Day;
            count = 0;
            Save();
        }
        else if (count % 60 == 0)
        {
            Save();
        }
        if (count < TaskSeconds)
        {
            return;
        }
        if (!ComponentManager.HasInstance || ComponentManager.instance.playerComponent.playerData.zhanlingInfo is not { } zl)
        {
            return;
        }
        foreach (var task in zl.tasks)
        {
            if (task.id != ZhanlingInfo.OnlineTaskId)
            {
                continue;
            }
            if (task.s != 0)
            {
                break;
            }
            Log.Debug("发送在线时长");
            ComponentManager.instance.httpComponent.SendHttpRequest(HttpUrl.zlTaskOnlineTime, null, (code, data) =>
            {
                if (code == 0 && data.IsObject && data.TryGetValue("zl", out var state))
                {
                    ComponentManager.instance.playerComponent.playerData.zhanlingInfo = ZhanlingInfo.From(state);
                }
            });
            break;
        }
    }

    public void Save()
    {
        var json = JsonData.NewObject();
        json["year"] = year;
        json["month"] = month;
        json["day"] = day;
        json["count"] = count;
        PlayerPrefHelp.SetValue(KeyPrefix + uid, json.ToJson());
    }
}
