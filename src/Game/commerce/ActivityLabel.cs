using Platform.Json;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>One tab of the activity window: the activity's caption, its highlight while selected, its red dot.</summary>
public class ActivityLabel : Component
{
    public int Id;
    public JsonData? activityContent;
    public bool isRedTip;
    public PlayerData? playerData;
    public Text? title;
    public Text? lightText;
    public SceneObject? lightObj;
    public SceneObject? redTip;
    public Button? btn;
    public ActivityCanvas? activityCanva;
    private bool bound;

    public override void Start()
    {
        if (btn != null && !bound)
        {
            bound = true;
            UtilTool.OnBtnClick(btn, () => ClickToggle(Id));
        }
    }

    public void Init(JsonData entry)
    {
        activityContent = entry;
        Id = ActivityEntry.Int(entry, "id");
        string caption = SeversLanguagesTranslation.GetEnText(ActivityEntry.Text(entry, "title")) ?? "";
        if (title != null)
        {
            title.text = caption;
        }
        if (lightText != null)
        {
            lightText.text = caption;
        }
        playerData = ComponentManager.instance.playerComponent.playerData;
        lightObj?.SetActive(false);
        RefreshRedTip();
    }

    /// <summary>Applies the tab's red-dot rule; a name without a rule leaves the dot as it is.</summary>
    public void RefreshRedTip()
    {
        if (activityContent == null || playerData == null)
        {
            return;
        }
        bool? tip = ActivityEntry.RedTip(ActivityEntry.Text(activityContent, "name"), playerData, activityCanva?.LoginCount ?? 0);
        if (tip is bool on)
        {
            SetRedTip(on);
        }
    }

    public void SetRedTip(bool on)
    {
        isRedTip = on;
        redTip?.SetActive(on);
    }

    /// <summary>Highlights the tab with that id and shows this tab's content.</summary>
    public void ClickToggle(int id)
    {
        if (activityCanva == null)
        {
            return;
        }
        activityCanva.HighlightTab(id);
        activityCanva.CreateActivityContent(Id);
    }
}
