using Platform.Mathematics;

namespace Tarvex;

/// <summary>The training room inside the match window: its battle link while the room is open, and the start of its game.</summary>
public partial class MobaCanvas
{
    public TrainingRoomPanel? trainingRoompanel;

    /// <summary>The room being entered is a training room: its seat cells are numbered by occupied seats.</summary>
    public bool isTrainRoom;

    /// <summary>The training room opened: its battle link connects and joins the room's queue.</summary>
    public void TrainRoomEntry()
    {
        DestoryUiNetwork();
        uiNetworkCs = linkFactory();
        uiNetworkCs?.ConnectRoom();
    }

    /// <summary>The room's start time arrived: the matching area shows while the link waits for the room's battle.</summary>
    public void StarMatchTrain(int mode)
    {
        AntiAddictSystem.StopTimer();
        qualifying?.sceneObject.SetActive(false);
        matchArea?.SetActive(true);
        selectRole?.SetActive(false);
        if (exitBtnName != null)
        {
            exitBtnName.text = DictLanguages.GetText("TEXTCODE_CANCEL");
        }
        exitMatchBtn?.sceneObject.SetActive(false);
        isClickExit = false;
        isMatchSuccess = false;
        isClickSureBtn = false;
        Battle.isLocalMode = false;
        if (exitMatchBtn != null)
        {
            exitMatchBtn.interactable = true;
        }
        gameMode = mode;
        coroutineHandlers.Add(routines.StartHandler(MatchCount()));
        if (uiNetworkCs == null)
        {
            // The link went with a left room; a new one joins the room's queue before it asks for the game.
            TrainRoomEntry();
        }
        uiNetworkCs?.TrainStartMatch(TrainSuccess);
        coroutineHandlers.Add(routines.StartHandler(RunningDots()));
        registry.camreaComponent.RoleAndMonsterHide();
        registry.audioComponent.PlaySystemAudioByID(AudioSystem.Match, null, false);
    }

    /// <summary>The training room's battle formed: the pick screen opens with every seat of both teams.</summary>
    public void TrainSuccess()
    {
        isTrainRoom = true;
        MatchSuccess();
    }

    private void OpenTrainingRoom(int roomId, int roomType)
    {
        qualifying?.sceneObject.SetActive(false);
        // The normal matching buttons of the mode panel have no place in a training room.
        startBtn?.sceneObject.SetActive(false);
        start3v3Btn?.sceneObject.SetActive(false);
        start1v1Btn?.sceneObject.SetActive(false);
        if (trainingRoompanel == null)
        {
            Platform.Logging.Log.Warning("this match window has no training room");
            return;
        }
        trainingRoompanel.transform.localScale = Vector3.one;
        trainingRoompanel.Init(this, roomId, roomType);
    }
}
