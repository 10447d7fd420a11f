using System.Collections;
using Platform.Json;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The activity window, a plain panel the home opens: one tab per activity the server runs, the selected
/// activity's content, and the notices section. It opens once the profile, the activity list and the seven-day
/// login count have been read, and destroys itself on closing.
/// </summary>
public partial class ActivityCanvas : Component
{
    /// <summary>Seconds the tabs and content swallow taps after a tab is chosen.</summary>
    public const float MaskSeconds = 0.3f;

    public List<JsonData> jsonlist = new();
    public List<ActivityLabel> labelList = new();
    public bool isContainsThirty;
    public bool isContainsFive;
    public int LoginCount;
    public bool isDirty;
    public PlayerData? playerData;

    public Button? close;
    public Button? CloseBtn;
    public Button? daliyBtn;
    public Button? noticeBtn;
    public SceneObject? daliyLabel;
    public SceneObject? noticeLabel;
    public SceneObject? daliyPanel;
    public SceneObject? noticePanel;
    public SceneObject? daliyactivityTip;
    public SceneObject? noticeRedTip;
    public ActivityNotice? activityNotice;
    public SceneObject? sourceLabel;
    public Transform? labelRoot;
    public Transform? activityContent;
    public SceneObject? mask;

    private Routine? maskRoutine;
    private bool closed;

    private static ComponentManager registry => ComponentManager.instance;

    public override void Start()
    {
        UtilTool.GameObjectHide(transform);
        NetWorkTip.Create("", -2000);
        registry.httpComponent.RequestAllData(RequestActivities, ProfileFailed);
    }

    /// <summary>
    /// Without the profile the window cannot be built: the indicator goes and the window is removed, so that the home's
    /// button opens a new one. The queue has shown an error code's text; a profile that could not be read is said here.
    /// </summary>
    private void ProfileFailed(string? problem)
    {
        if (!IsAlive)
        {
            return;
        }
        NetWorkTip.Destroy();
        if (problem != null)
        {
            Utils.Alert(DictLanguages.GetText("TEXTCODE_DATAERROR") + problem);
        }
        UtilTool.SafeDestroy(sceneObject);
    }

    private void RequestActivities()
    {
        if (!IsAlive)
        {
            return;
        }
        registry.httpComponent.SendHttpRequest(HttpUrl.activities, null, (code, data) =>
        {
            if (!IsAlive)
            {
                return;
            }
            if (code != 0)
            {
                // Without the list there is nothing to show: the indicator goes, the error shows and the window is
                // removed, so that the home's button opens a new one.
                NetWorkTip.Destroy();
                registry.HandleErrorCodeDefault(ApiReply.TextOf(data));
                UtilTool.SafeDestroy(sceneObject);
                return;
            }
            TakeActivities(data);
            registry.httpComponent.SendHttpRequest(HttpUrl.getLoginBonus, null, (bonusCode, bonus) =>
            {
                if (!IsAlive)
                {
                    return;
                }
                if (bonusCode == 0)
                {
                    LoginCount = ActivityEntry.Int(bonus, "count");
                }
                Open();
            }, noTip: true);
        }, noTip: true);
    }

    /// <summary>Stores the activity list in reply order and applies the player's discount and the skin discount.</summary>
    public void TakeActivities(JsonData data)
    {
        jsonlist.Clear();
        if (data.IsArray)
        {
            jsonlist.AddRange(data.Items.Where(entry => entry.IsObject));
        }
        var player = registry.playerComponent.playerData;
        if (jsonlist.Find(entry => ActivityEntry.Text(entry, "name") == "discounts") is { } discounts)
        {
            discounts["bonus"] = player.discount ?? JsonData.NewNull();
        }
        if (jsonlist.Find(entry => ActivityEntry.Text(entry, "name") == "skinDiscount") is { } skins
            && skins.TryGetValue("bonus", out var skinBonus))
        {
            registry.configComponent.SetSkinDiscount(skinBonus);
        }
    }

    private void Open()
    {
        UtilTool.GameObjectShow(transform);
        NetWorkTip.Destroy();
        playerData = registry.playerComponent.playerData;
        InitActivity();
        if (close != null)
        {
            UtilTool.OnBackBtnClick(close, Close);
        }
        if (CloseBtn != null)
        {
            UtilTool.OnBtnClick(CloseBtn, Close);
        }
        if (daliyBtn != null)
        {
            UtilTool.OnBtnClick(daliyBtn, () => SelectSection(true));
        }
        if (noticeBtn != null)
        {
            UtilTool.OnBtnClick(noticeBtn, () => SelectSection(false));
        }
        noticeRedTip?.SetActive(playerData.noticeRedTip);
        RefreshDailyTitleRedPoint();
    }

    /// <summary>Shows the activities section (true) or the notices section (false).</summary>
    public void SelectSection(bool activities)
    {
        daliyLabel?.transform.Find("light")?.sceneObject.SetActive(activities);
        noticeLabel?.transform.Find("light")?.sceneObject.SetActive(!activities);
        daliyPanel?.SetActive(activities);
        noticePanel?.SetActive(!activities);
    }

    public void Close()
    {
        if (closed)
        {
            return;
        }
        closed = true;
        if (isDirty)
        {
            registry.httpComponent.RequestAllData(null);
        }
        var events = registry.eventComponent;
        events.NotifyChanged("HomePanelShow");
        events.NotifyChanged("EnterHomePanel");
        events.NotifyChanged("setRedTip");
        UtilTool.SafeDestroy(sceneObject);
    }

    private IEnumerator MaskFor()
    {
        mask?.SetActive(true);
        yield return new WaitForSeconds(MaskSeconds);
        mask?.SetActive(false);
    }

    private void StartMask()
    {
        if (maskRoutine != null)
        {
            StopRoutine(maskRoutine);
        }
        maskRoutine = StartRoutine(MaskFor());
    }
}
