/*
 * Asks the server about lobby events from a one-second routine and turns the answers into dialogs,
 * toasts and hint flags. OnPollReply only files what arrived into queue and refuse or raises a
 * flag, and Update later drains those lists frame by frame, so a slow dialog does not hold up the
 * polling. An open dialog reports back through Answer, which releases the next invitation or sends
 * the acceptance. SetOnlineSata halts this cycle through the shared isStopHeart flag.
 */
using System.Collections;
using System.Globalization;
using Platform.Json;
using Platform.Logging;
using Platform.Routines;
using Platform.Scene;
using Platform.Storage;

namespace Tarvex;

/// <summary>
/// Online presence in the lobby: polls "service/refreshOnline" once a second while logged in (one poll in flight
/// at most), queues invitations and shows them one at a time, shows a toast per refusal and kick, and keeps the
/// friends and battle-pass task hints.
/// </summary>
public class Heart : Component
{
    public static Heart? instance;

    /// <summary>
    /// Latest positive "tipTime" from the server; SaveTipTime stores it as seen, which is what ends
    /// the RedTip hint.
    /// </summary>
    public long currentTipTime;
    public long localTipTime;
    public bool RedTip;
    public bool TaskRedTip;
    public HttpComponent? httpComponent;
    public Routine? heart;
    /// <summary>
    /// While true, no poll is sent and no invitation dialog opens, but refusal toasts still appear.
    /// </summary>
    public bool isStopHeart;
    /// <summary>
    /// The head is the invitation being shown. It stays in the list until answered, so a poll that
    /// repeats it finds the user already present and adds nothing.
    /// </summary>
    public readonly List<MemberInfo> queue = new();
    public readonly List<MemberInfo> refuse = new();
    /// <summary>
    /// True from the moment Update picks an invitation until Answer runs; it keeps Update from
    /// opening a second dialog on the next frame.
    /// </summary>
    public bool hasInvite;

    /// <summary>
    /// Set before a poll is sent and cleared by its reply, or by the ended action when code 110 or
    /// 119 keeps the reply from the callback. Without that second way out, polling would stop for
    /// good.
    /// </summary>
    private bool pollInFlight;

    public override void Start()
    {
        instance = this;
        httpComponent = ComponentManager.instance.httpComponent;
        heart = StartRoutine(StartHeart());
    }

    public override void OnDestroy()
    {
        // Only the registered component clears the reference, so destroying an older one leaves a
        // newer one in place.
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>
    /// The player's number is part of the key, so accounts on one device keep separate times: nid
    /// 1001 gives "1001TipTime".
    /// </summary>
    private string TipTimeKey => ComponentManager.instance.playerComponent.playerData.nid.ToString(CultureInfo.InvariantCulture) + "TipTime";

    private string TaskTimeKey => ComponentManager.instance.playerComponent.playerData.nid.ToString(CultureInfo.InvariantCulture) + "TaskTime";

    public IEnumerator StartHeart()
    {
        while (true)
        {
            // The wait comes first, so a restarted routine sends nothing for its first second, and
            // a tick that finds a condition unmet simply tries again a second later.
            yield return new WaitForSecondsRealtime(1f);
            if (!isStopHeart && httpComponent is { isLoggedIn: true } && !pollInFlight)
            {
                pollInFlight = true;
                var fields = new OrderedDictionary<string, string> { ["id"] = ComponentManager.instance.playerComponent.playerData.nid.ToString(CultureInfo.InvariantCulture) };
                httpComponent.SendHttpRequest(HttpUrl.inviteRefresh, fields, (code, data) =>
                {
                    // Cleared before the reply is read, so an exception while reading cannot block
                    // later polls.
                    pollInFlight = false;
                    OnPollReply(code, data);
                }, noTip: true, ended: () => pollInFlight = false);
            }
        }
    }

    /// <summary>Stops the poll and reports the player as in a game; a new poll routine starts when the report is answered.</summary>
    public void SetOnlineSata()
    {
        if (heart != null)
        {
            StopRoutine(heart);
            heart = null;
        }
        // Not set back in this method: the routine started below ticks without sending until the
        // flag is cleared.
        isStopHeart = true;
        ComponentManager.instance.httpComponent.SendHttpRequest(HttpUrl.setOnlineStata, null, (_, _) =>
        {
            // The answer may come after this component was destroyed, when no routine may be
            // started on it.
            if (IsAlive)
            {
                // With two reports under way, the first answer has already started a routine;
                // stopping it here keeps a second loop from running beside it.
                if (heart != null)
                {
                    StopRoutine(heart);
                }
                pollInFlight = false;
                heart = StartRoutine(StartHeart());
            }
        });
    }

    /// <summary>
    /// Reads the sections in a fixed order and stops at the first one missing or of the wrong kind.
    /// What was read before stays in effect: a reply with "invite" but no "inviteTrain" still
    /// queues its invitations, yet its refusals, kicks and times are ignored.
    /// </summary>
    public void OnPollReply(int code, JsonData data)
    {
        if (code != 0 || data == null || !data.IsObject)
        {
            return;
        }
        if (!Array(data, "invite", out var invites))
        {
            return;
        }
        foreach (var entry in invites.Items)
        {
            AddNew(queue, Member(entry));
        }
        if (!Array(data, "inviteTrain", out var trains))
        {
            return;
        }
        foreach (var entry in trains.Items)
        {
            // A train entry wraps its member in "user"; an entry without a readable one is skipped
            // and the rest are still read.
            if (!entry.IsObject || !entry.TryGetValue("user", out var user) || Member(user) is not { } member)
            {
                continue;
            }
            member.istrain = true;
            member.mode = entry.TryGetValue("mode", out var mode) && mode.IsInt ? mode.GetInt() : 0;
            // Team and train invitations share one queue with one place per user, so a train
            // invitation is dropped while a team invitation from the same user waits.
            AddNew(queue, member);
        }
        foreach (string key in new[] { "deny", "denyTrain" })
        {
            if (!Array(data, key, out var denies))
            {
                return;
            }
            foreach (var entry in denies.Items)
            {
                AddNew(refuse, Member(entry));
            }
        }
        if (!Array(data, "kick", out var kicks))
        {
            return;
        }
        // Only the number of entries matters; their content is not read.
        for (int i = 0; i < kicks.Count; i++)
        {
            Tips.PlayLabel(ComponentManager.instance.CanveRoot(), DictLanguages.GetText("TEXTCODE_HEART_KICKED"), 1.5f);
        }
        if (!data.TryGetValue("tipTime", out var tip) || !tip.IsNumber)
        {
            return;
        }
        long tipTime = tip.GetLong();
        if (tipTime > 0)
        {
            // With 100 stored and 150 received, RedTip is raised and 150 becomes current. Nothing
            // is stored here, so later polls raise the hint again until SaveTipTime runs.
            localTipTime = LoadTipTime();
            if (localTipTime < tipTime)
            {
                RedTip = true;
            }
            currentTipTime = tipTime;
        }
        if (data.TryGetValue("taskTime", out var task) && task.IsNumber)
        {
            long taskTime = task.GetLong();
            // Unlike the tip time, this one is stored as soon as it raises the hint, so the same
            // taskTime raises it only once.
            if (taskTime > 0 && taskTime > LoadTaskTime())
            {
                Log.Debug("Re...fr..en..sh..." + taskTime.ToString(CultureInfo.InvariantCulture));
                TaskRedTip = true;
                SaveTaskTime(taskTime.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    public override void Update()
    {
        if (queue.Count > 0 && !hasInvite && !isStopHeart)
        {
            hasInvite = true;
            var invitation = queue[0];
            var panel = ComponentManager.instance.CreateCanvas("BeInvitePanel");
            var dialog = panel?.GetComponent<BeInvitePanel>();
            if (dialog != null)
            {
                // The invitation is captured for the answer and also stays at queue[0]; polls only
                // append, so a refusal removes the right entry.
                dialog.Init(invitation, accepted => Answer(invitation, accepted));
            }
            else
            {
                // No invitation dialog in this build: the invitation is refused rather than kept waiting.
                if (panel != null)
                {
                    SceneObject.Destroy(panel);
                }
                Answer(invitation, false);
            }
        }
        // One refusal is taken per frame, so several arriving in one reply become separate toasts.
        if (refuse.Count > 0)
        {
            var first = refuse[0];
            refuse.RemoveAt(0);
            Tips.PlayLabel(ComponentManager.instance.CanveRoot(), Utils.EscapeRichText(first.name) + " " + DictLanguages.GetText("TEXTCODE_HEART_REFUSE"), 1.5f);
        }
    }

    /// <summary>The invitation dialog's answer.</summary>
    public void Answer(MemberInfo invitation, bool accepted)
    {
        hasInvite = false;
        if (!accepted)
        {
            Log.Debug("queue remain count::::" + queue.Count);
            // Removing the head lets Update show the next invitation.
            if (queue.Count > 0)
            {
                queue.RemoveAt(0);
            }
            return;
        }
        // Accepting one invitation drops the waiting ones too, before the server has answered; a
        // refused acceptance does not bring them back.
        queue.Clear();
        var http = ComponentManager.instance.httpComponent;
        // A train is joined by the inviting user's id, a team by the team's own id; the address
        // below is chosen by the same flag.
        var fields = new OrderedDictionary<string, string>
        {
            ["id"] = (invitation.istrain ? invitation.user : invitation.team).ToString(CultureInfo.InvariantCulture),
        };
        http.SendHttpRequest(invitation.istrain ? HttpUrl.trainAccept : HttpUrl.teamAdd, fields, (code, data) =>
        {
            var registry = ComponentManager.instance;
            if (code == 0)
            {
                registry.windowComponent.CreateByAdaptPanel(UIEnum.MobaCanvas, WindowType.MaxType);
                if (invitation.istrain)
                {
                    // A reply without an integer "room" still sends the jump event, with room 0.
                    int room = data.IsObject && data.TryGetValue("room", out var r) && r.IsInt ? r.GetInt() : 0;
                    Log.Debug("!!!!" + room);
                    registry.eventComponent.NotifyChanged("JumpToTrain", room, 0);
                }
                else
                {
                    registry.eventComponent.NotifyChanged("GotoTeam", invitation.team);
                }
            }
            else
            {
                Utils.Alert(SeversLanguagesTranslation.GetEnText(ApiReply.TextOf(data)), registry.CreatePanel);
            }
        });
    }

    public void SaveTipTime()
    {
        Preferences.SetString(TipTimeKey, currentTipTime.ToString(CultureInfo.InvariantCulture));
        RedTip = false;
    }

    public void SaveTaskTime(string time) => Preferences.SetString(TaskTimeKey, time);

    public long LoadTipTime() => ReadLong(TipTimeKey);

    public long LoadTaskTime() => ReadLong(TaskTimeKey);

    /// <summary>
    /// Text that is not a whole number counts as 0, so with nothing usable stored, a positive
    /// server time is newer and raises the hint.
    /// </summary>
    private static long ReadLong(string key) =>
        long.TryParse(Preferences.GetString(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value) ? value : 0;

    /// <summary>
    /// Needs data to be an object, and the out value may be used only when the result is true,
    /// since a value of another kind is also handed out. A miss is logged with its key.
    /// </summary>
    private static bool Array(JsonData data, string key, out JsonData array)
    {
        bool ok = data.TryGetValue(key, out array) && array.IsArray;
        if (!ok)
        {
            Log.Warning("online poll reply without \"" + key + "\"");
        }
        return ok;
    }

    /// <summary>Adds the member unless the list holds one of the same user already.</summary>
    private static void AddNew(List<MemberInfo> list, MemberInfo? member)
    {
        // Compares by user alone; the entry already in the list wins, and a newer one does not
        // update it.
        if (member != null && !list.Exists(m => m.user == member.user))
        {
            list.Add(member);
        }
    }

    /// <summary>A member record from an object whose keys are the field names; null for anything else.</summary>
    internal static MemberInfo? Member(JsonData entry)
    {
        if (!entry.IsObject)
        {
            return null;
        }
        // A record that does not fit the fields becomes null, which AddNew ignores, so one bad
        // entry does not end the reading of a reply. Exceptions of other types still pass through.
        try
        {
            return JsonMapper.ToObject<MemberInfo>(entry);
        }
        catch (Exception error) when (error is JsonReadException or InvalidOperationException or FormatException or InvalidCastException)
        {
            return null;
        }
    }
}
