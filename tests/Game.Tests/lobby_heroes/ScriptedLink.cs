/*
 * Records calls instead of sending them, so a test decides when the server answers. DoConnect and
 * DoReady only store their callback, which runs when the test calls EnterRoom or invokes
 * readyDone. TryCancelMatch is the exception and answers at once, choosing its callback by
 * isEnterRoom.
 */
using Tarvex;

namespace Game.Tests.lobby_heroes;

/// <summary>A battle link that records what the match window asks and lets the test answer as the server would.</summary>
internal sealed class ScriptedLink : IMobaLink
{
    public readonly List<(int hero, int beast, int heroSkin, int beastSkin)> chooses = new();
    public Action? roomEntered;
    public Action? readyDone;
    /// <summary>
    /// Stays null until DoReady is called, which lets a test tell a pending confirm from a sent
    /// one; a later call overwrites it.
    /// </summary>
    public (int hero, int beast)? ready;
    public int cancels;
    public bool readyCancelled;
    public bool destroyed;
    public bool kept;
    public byte mode;

    public bool isEnterRoom { get; set; }

    public void DoConnect(byte mode, Action done)
    {
        this.mode = mode;
        roomEntered = done;
    }

    public void DoMatchCancel1() => cancels++;

    public void TryCancelMatch(Action? done, Action? matchSuccess)
    {
        if (isEnterRoom)
        {
            matchSuccess?.Invoke();
        }
        else
        {
            done?.Invoke();
        }
    }

    public void DoReady(int hero, int beast, Action done)
    {
        ready = (hero, beast);
        readyDone = done;
    }

    public void CancelDoReady() => readyCancelled = true;

    public void SendChoose(int hero, int beast, int heroSkin, int beastSkin) => chooses.Add((hero, beast, heroSkin, beastSkin));

    public void KeepAcrossScenes() => kept = true;

    public int roomConnects;
    public Action? trainEntered;

    public void ConnectRoom() => roomConnects++;

    public void TrainStartMatch(Action done) => trainEntered = done;

    public void Destroy() => destroyed = true;

    /// <summary>The server puts the player into the room.</summary>
    public void EnterRoom()
    {
        // Set before the callback so that code run by it already sees the room as entered. Without
        // an earlier DoConnect only the flag changes.
        isEnterRoom = true;
        roomEntered?.Invoke();
    }
}
