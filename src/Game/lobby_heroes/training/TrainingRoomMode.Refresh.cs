/*
 * Carries one poll reply into the window: OnRefresh decides whether the reply counts, and Apply
 * reads the room fields and passes them to the seat, button, swap and start-tip steps. The order
 * matters. Mode and MasterId are stored first because the panel and MyState read them, and
 * ApplySeats sets MSeat, MReady and seatedMe before the buttons and tips use them. Swap partners
 * are then looked up in the cells just filled. A field that is missing or of another type reads as
 * 0, null or empty text instead of failing the reply.
 */
using Platform.Json;
using Platform.Logging;

namespace Tarvex;

/// <summary>Applying one poll reply: seats, mode, owner, start, invite states, my state, swaps and the start tips.</summary>
public partial class TrainingRoomMode
{
    public void OnRefresh(int code, JsonData? data)
    {
        if (handedOver)
        {
            return;
        }
        if (!reFreshSwich)
        {
            // An action whose reply can race this poll is in flight: this reply may predate it.
            reFreshSwich = true;
            return;
        }
        if (code == 0 && data != null && data.IsObject && !Apply(data))
        {
            return;
        }
        // One queued action runs per reply, after the new state is in place, so several actions
        // spread over successive polls. A reply with an error code still runs one; a discarded
        // reply or a vanished room leaves the queue alone.
        if (refresh.Count > 0)
        {
            refresh.Dequeue()();
        }
    }

    /// <summary>Applies a reply with error 0; false when the room is gone and the window left it.</summary>
    private bool Apply(JsonData data)
    {
        JsonData? seats = data.TryGetValue("seats", out JsonData s) && s.IsArray ? s : null;
        int mode = Int(data, "mode");
        SeatUnit = mode == 10 ? 5 : 3;
        // The seat numbers depend on the mode, so the cells are numbered again only when it
        // changes. CurMode starts at 0, so the first reply with a real mode does this too.
        if (mode != CurMode)
        {
            CurMode = mode;
            for (int i = 0; i < numberAr.Length; i++)
            {
                numberAr[i].Init(this, TrainSeats.SeatNumber(mode, i));
            }
        }
        // A missing master also reads as 0 and counts as a room that is gone.
        MasterId = Int(data, "master");
        if (MasterId == 0)
        {
            trainingRoomPanel?.Exit();
            return false;
        }
        long startTime = data.TryGetValue("startTime", out JsonData st) && st.IsNumber ? st.GetLong() : 0;
        // The default branch takes mode 10 and also the 0 of a missing mode.
        switch (mode)
        {
            case 2:
                trainingRoomPanel?.Show1V1Panel();
                break;
            case 6:
                trainingRoomPanel?.Show3V3Panel();
                break;
            default:
                trainingRoomPanel?.Show5V5Panel();
                break;
        }
        // The flag stops later replies only; the rest of this one is still applied. CurMode is
        // already current here, so the match starts in the mode of this reply.
        if (startTime > 0)
        {
            handedOver = true;
            Heart.instance?.SetOnlineSata();
            sceneObject.SetActive(false);
            moba?.StarMatchTrain(CurMode);
        }
        ApplySeats(seats);
        trainingRoomPanel?.RefreshFriendList(Map(data, "friends"), MyFriendList);
        trainingRoomPanel?.RefreshRecentList(Map(data, "recent"), MyOnlineList);
        trainingRoomPanel?.BtnsShow(MyState());
        // BtnsShow may just have sent an unseated player home and removed the match window, so the
        // panel is checked again. With no panel at all the steps still run, which keeps
        // startOldCount current.
        if (trainingRoomPanel == null || trainingRoomPanel.IsAlive)
        {
            ApplySwaps(data);
            ApplyStartCount(data);
        }
        return true;
    }

    /// <summary>
    /// Whether the last seat list named my player. MSeat and MReady keep their old values when it
    /// did not, so they say nothing about being seated.
    /// </summary>
    private bool seatedMe;

    /// <summary>
    /// A seat entry is a number for a computer, an object for a player, and null or absent for an
    /// empty seat. Seats the mode does not use are cleared even when the list has an entry for
    /// them.
    /// </summary>
    private void ApplySeats(JsonData? seats)
    {
        seatedMe = false;
        for (int i = 0; i < numberAr.Length; i++)
        {
            RoomNumberCell cell = numberAr[i];
            JsonData? entry = seats != null && i < seats.Count ? seats[i] : null;
            if (entry == null || entry.IsNull || !TrainSeats.IsUsed(CurMode, i))
            {
                cell.Refresh((RoomNumber?)null);
            }
            else if (entry.IsNumber)
            {
                cell.RefreshComputer();
            }
            else if (entry.IsObject && Seat(entry) is { } record)
            {
                if (record.user == myNid)
                {
                    MSeat = i;
                    MReady = record.ready;
                    seatedMe = true;
                }
                cell.Refresh(record);
            }
            else
            {
                cell.Refresh((RoomNumber?)null);
            }
        }
        // The camps are cells 0 to 4 and 5 to 9; a start needs someone in both.
        HaveOpponent = Occupied(0, 5) && Occupied(5, 10);
        // A second pass, because ChangebtnIsShow compares with MSeat, which is only certain once
        // the whole list is read.
        foreach (RoomNumberCell cell in numberAr)
        {
            cell.ChangbtnShowOrNot(ChangebtnIsShow(cell.index));
        }
    }

    private bool Occupied(int from, int to)
    {
        for (int i = from; i < to && i < numberAr.Length; i++)
        {
            if (!numberAr[i].isNobady)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The tests run in order of weight: an owner who is not seated counts as kicked, and a seated
    /// owner's ready value is not looked at.
    /// </summary>
    private mUserStata MyState() =>
        !seatedMe ? mUserStata.bekick
        : MasterId == myNid ? mUserStata.homeowners
        : MReady == 1 ? mUserStata.hadReady
        : mUserStata.hadCancel;

    private void ApplySwaps(JsonData data)
    {
        JsonData? list = data.TryGetValue("swaping", out JsonData l) && l.IsArray ? l : null;
        if (list == null || list.Count == 0)
        {
            trainingRoomPanel?.ChangebtnSwich(true, -1);
            trainingRoomPanel?.CloseChangepanel();
            return;
        }
        // All pending seats are gathered before any button is touched, so each call below gets the
        // complete lock list.
        infoSeat.Clear();
        var entries = new List<(SwapingInfo asker, SwapingInfo asked, int seconds)>();
        foreach (JsonData entry in list.Items)
        {
            if (!entry.IsObject)
            {
                continue;
            }
            SwapingInfo asker = Side(entry, "user1");
            SwapingInfo asked = Side(entry, "user2");
            infoSeat.Add(asker.seat);
            infoSeat.Add(asked.seat);
            entries.Add((asker, asked, Int(entry, "t")));
        }
        bool namedMe = false;
        foreach ((SwapingInfo asker, SwapingInfo asked, int seconds) in entries)
        {
            if (asked.uid == myNid)
            {
                namedMe = true;
                trainingRoomPanel?.ShowChangePanel(2, asker.name, seconds, asker.seat);
            }
            else if (asker.uid == myNid)
            {
                namedMe = true;
                // My own request turns every swap button off. The continue matters: the lock-list
                // call below would turn the buttons outside the list on again.
                trainingRoomPanel?.ChangebtnSwich(false, -1);
                trainingRoomPanel?.ShowChangePanel(1, asked.name, seconds, asked.seat);
                continue;
            }
            if (asker.uid != myNid)
            {
                trainingRoomPanel?.ChangebtnSwich(infoSeat);
            }
        }
        if (!namedMe)
        {
            trainingRoomPanel?.CloseChangepanel();
        }
    }

    /// <summary>
    /// A side that is missing keeps uid 0, for which NidToSeat gives -1.
    /// </summary>
    private SwapingInfo Side(JsonData entry, string key)
    {
        var info = new SwapingInfo();
        if (entry.TryGetValue(key, out JsonData side) && side.IsObject)
        {
            info.uid = Int(side, "uid");
            info.name = side.TryGetValue("name", out JsonData n) && n.IsString ? n.GetString() ?? "" : "";
        }
        info.seat = NidToSeat(info.uid);
        return info;
    }

    /// <summary>The seat number of the cell showing the player, -1 when no cell does.</summary>
    public int NidToSeat(int nid)
    {
        foreach (RoomNumberCell cell in numberAr)
        {
            if (nid != 0 && cell.curPlayerId == nid)
            {
                return cell.seatNumber;
            }
        }
        return -1;
    }

    private void ApplyStartCount(JsonData data)
    {
        if (!data.TryGetValue("n", out JsonData n) || !n.IsInt)
        {
            return;
        }
        int count = n.GetInt();
        int baseline = startOldCount;
        if (_recoverStartOldCount)
        {
            baseline = count;
            _recoverStartOldCount = false;
        }
        trainingRoomPanel?.ShowDoReadyTip(baseline, count, MasterId == myNid, MReady);
        startOldCount = count;
    }

    /// <summary>
    /// A record that does not read becomes null and shows as an empty seat, so one bad entry does
    /// not stop the other seats.
    /// </summary>
    private static RoomNumber? Seat(JsonData entry)
    {
        try
        {
            return JsonMapper.ToObject<RoomNumber>(entry);
        }
        catch (Exception error) when (error is JsonReadException or InvalidOperationException or FormatException or InvalidCastException)
        {
            Log.Warning("a training seat that does not read: " + error.Message);
            return null;
        }
    }

    private static JsonData? Map(JsonData data, string key) => data.TryGetValue(key, out JsonData map) && map.IsObject ? map : null;

    private static int Int(JsonData data, string key) => data.TryGetValue(key, out JsonData v) && v.IsInt ? v.GetInt() : 0;
}
