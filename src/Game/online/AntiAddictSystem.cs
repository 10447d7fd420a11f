using System.Collections;
using Platform.Json;
using Platform.Logging;
using Platform.Routines;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The play-time limits of the lobby: the current player's <see cref="AntiAddictData"/>, the holiday calendar of
/// "service/holiday", and the one-second tick that counts play time and shows the tips, timeouts and guest end.
/// Everything it holds is class-wide; the component on "MainScene" only carries the tick routine.
/// </summary>
public partial class AntiAddictSystem : Component
{
    public static AntiAddictSystem? instance;
    public static AntiAddictData? data;
    public static List<string> holidayList = new();
    public static List<string> workdayList = new();

    private Routine? tick;

    // Set on waking, so that a home screen opened in the same frame as the scene already finds it.
    public override void Awake()
    {
        instance = this;
    }

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Replaces the current state with a new one for this player, loading its saved play time.</summary>
    public static void Init(string uid, PersonType type, string idNumber) => data = new AntiAddictData(uid, type, idNumber);

    public static void ClearData() => data = null;

    public static void StartTimer()
    {
        if (instance == null || !instance.IsAlive)
        {
            return;
        }
        instance.StopAllRoutines();
        // The pause before this start is not play time.
        AntiAddictData.lastStatTime = LobbyClock.Now;
        instance.tick = instance.StartRoutine(CheckData());
    }

    public static void StopTimer()
    {
        if (instance != null && instance.IsAlive)
        {
            instance.StopAllRoutines();
        }
    }

    /// <summary>True while the routine ticks.</summary>
    public static bool TimerRuns => instance is { IsAlive: true, tick.isRunning: true };

    private static IEnumerator CheckData()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(1f);
            if (!Tick())
            {
                yield break;
            }
        }
    }

    /// <summary>One tick: counts, then shows at most one pending notice. False once a timeout was shown (the routine ends).</summary>
    public static bool Tick()
    {
        var state = data;
        if (state == null)
        {
            return true;
        }
        state.StatPlayTime();
        if (state.timeout.Length > 0)
        {
            string text = state.timeout;
            state.timeout = "";
            Utils.Alert(text, () => ComponentManager.instance.LoginOut());
            return false;
        }
        if (state.tip.Length > 0)
        {
            string text = state.tip;
            state.tip = "";
            Utils.Alert(text);
        }
        else if (state.guestEnd.Length > 0)
        {
            string text = state.guestEnd;
            state.guestEnd = "";
            Utils.Alert(text, GuestEndConfirmed);
        }
        return true;
    }

    private static void GuestEndConfirmed()
    {
        if (ChannelConfig.channelType != ChannelType.XM)
        {
            AntiAddictPanel.CreateFinial();
            return;
        }
        XMSdkManager.GetInstance().RealNamePage(code =>
        {
            if (code != "0")
            {
                return;
            }
            var registry = ComponentManager.instance;
            registry.audioComponent.StopBgAudio();
            registry.LogOutClearData();
            registry.CloseLobby();
            registry.InitCamra();
            registry.windowComponent.CreateByAdaptPanel(UIEnum.LoginCanvas, WindowType.MaxType);
            registry.camreaComponent.RoleAndMonsterShow();
        });
    }

    /// <summary>Before 09:00 or from 22:00 (lobby time).</summary>
    public static bool IsNight(DateTime now) => now.Hour < 9 || now.Hour > 21;

    public static bool IsNight() => IsNight(LobbyClock.Now);

    /// <summary>A date of the "workday" list is a working day even on a weekend; weekends and listed holidays are holidays.</summary>
    public static bool IsHoliday(DateOnly day)
    {
        string text = day.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        if (workdayList.Contains(text))
        {
            return false;
        }
        return day.DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday || holidayList.Contains(text);
    }

    public static bool IsHoliday() => IsHoliday(LobbyClock.Today);

    /// <summary>Asks for the holiday calendar while none is known; an error leaves the lists as they are.</summary>
    public static void RefreshHoliday()
    {
        if (holidayList.Count > 0 || !ComponentManager.HasInstance)
        {
            return;
        }
        ComponentManager.instance.httpComponent.SendHttpRequest(HttpUrl.holiday, null, (code, reply) =>
        {
            if (code == 0)
            {
                ReadHolidays(reply);
            }
        });
    }

    public static void ReadHolidays(JsonData reply)
    {
        holidayList = MemberNames(reply, "holiday");
        workdayList = MemberNames(reply, "workday");
    }

    private static List<string> MemberNames(JsonData reply, string key) =>
        reply.IsObject && reply.TryGetValue(key, out var days) && days.IsObject ? new List<string>(days.Keys) : new List<string>();

    public static bool CheckIDCard(string? text) => IdCardRule.CheckIDCard(text);

    /// <summary>The person type of an ID text on today's lobby date.</summary>
    public static PersonType GetPersonType(string? id) => IdCardRule.GetPersonType(id, LobbyClock.Today);

    /// <summary>Forgets the state, the calendar and the instance (tests).</summary>
    public static void ResetState()
    {
        instance = null;
        data = null;
        holidayList = new();
        workdayList = new();
        AntiAddictData.lastStatTime = null;
        AntiAddictPanel.antiFinish = null;
    }
}
