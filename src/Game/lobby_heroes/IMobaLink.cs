namespace Tarvex;

/// <summary>What the match window asks of the battle link of one match; each step repeats its command every second until the server answers.</summary>
public interface IMobaLink
{
    /// <summary>True once the server put the player into a room.</summary>
    bool isEnterRoom { get; }

    /// <summary>Joins the queue of the mode and waits for a room; done runs once the room is entered.</summary>
    void DoConnect(byte mode, Action done);

    /// <summary>Asks the server to take the player out of the queue.</summary>
    void DoMatchCancel1();

    /// <summary>Finishes a confirmed cancel; matchSuccess runs instead when a room was entered meanwhile.</summary>
    void TryCancelMatch(Action? done, Action? matchSuccess);

    /// <summary>Sends the final hero and beast until confirmed, then waits for every seat; done runs on the all-ready answer.</summary>
    void DoReady(int hero, int beast, Action done);

    void CancelDoReady();

    /// <summary>Sends the current choice: hero, beast, hero skin and beast skin.</summary>
    void SendChoose(int hero, int beast, int heroSkin, int beastSkin);

    /// <summary>Keeps the link across the change into the battle scene.</summary>
    void KeepAcrossScenes();

    /// <summary>Opens the link for a training room and joins the room's queue (mode 0).</summary>
    void ConnectRoom();

    /// <summary>Asks for the training room's battle every second; done runs once in its room.</summary>
    void TrainStartMatch(Action done);

    /// <summary>Ends the link and destroys its object.</summary>
    void Destroy();
}
