/*
 * Fills the notices section and keeps track of which notices were read. Init loads the player's
 * read record, rebuilds the rows and opens the first notice; a tap on a row's button runs
 * SetContent for its notice. SetContent shows the text, records the notice through SaveData and
 * then works out the section's dot again from the shared record and notice list.
 */
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The notices section of the activity window: one toggle per bulletin notice, the selected notice's title and
/// text, and the dots of the notices not opened yet on this device. Showing a notice marks it read.
/// </summary>
public class ActivityNotice : Component
{
    public ReadData r = new();
    public List<Notice> mNotices = new();
    public ActivityGroup? activityGroup;
    public Transform? noticeRoot;
    public SceneObject? noticeObj;
    public Text? content;
    public Text? titleText;
    public SceneObject? redTip;
    public SceneObject? noNoticeText;
    public SceneObject? noticeContent;

    public void Init(List<Notice> notices)
    {
        var empty = noNoticeText?.GetComponentInChildren<Text>(true);
        if (empty != null)
        {
            empty.text = DictLanguages.GetText("TEXTCODE_TIP_NONEWS");
        }
        noNoticeText?.SetActive(notices.Count == 0);
        noticeContent?.SetActive(notices.Count != 0);
        // An empty list only switches to the "no news" text; rows, read record and section dot
        // keep their earlier state.
        if (notices.Count == 0)
        {
            return;
        }
        // Set together with the read record before the loop, because SetContent already uses both
        // for the first row.
        mNotices = notices;
        string? name = ComponentManager.instance.playerComponent.playerData.playerName;
        r = ReadData.Load(name);
        if (noticeRoot != null)
        {
            MyHelper.DestroyAllChildren(noticeRoot);
        }
        // The old rows are being destroyed, so their toggles must leave the group before new ones
        // take their indexes.
        activityGroup?.activityToggles.Clear();
        bool unread = false;
        for (int i = 0; i < notices.Count; i++)
        {
            // Declared inside the loop, so that each button's handler keeps its own notice and
            // row.
            var notice = notices[i];
            if (noticeObj == null)
            {
                break;
            }
            var clone = SceneObject.Instantiate(noticeObj, noticeRoot);
            var toggle = clone.GetComponent<ActivityToggle>();
            if (toggle != null)
            {
                activityGroup?.activityToggles.Add(toggle);
            }
            if (i == 0)
            {
                // Opening the first notice records it as read before its unread test below, so
                // only later notices can light the section's dot here.
                SetContent(notice, name, clone);
            }
            clone.transform.localPosition = Platform.Mathematics.Vector3.zero;
            string caption = ChannelConfig.languageType == Languages.CN ? "【" + notice.title + "】" : notice.title;
            SetLabel(clone, "Text", caption);
            SetLabel(clone, "Checkmark/Text", caption);
            clone.SetActive(true);
            if (clone.GetComponent<Button>() is { } button)
            {
                UtilTool.OnBtnClick(button, () => SetContent(notice, name, clone));
            }
            bool isUnread = !r.HasRead(notice);
            clone.transform.Find("fiveRedTip")?.sceneObject.SetActive(isUnread);
            unread |= isUnread;
        }
        if (activityGroup != null && activityGroup.activityToggles.Count > 0)
        {
            activityGroup.activityToggles[0].isOn = true;
        }
        // Indexes are list positions, so this has to follow the loop; the group's own Start may
        // have run before these toggles existed.
        activityGroup?.GroupInit();
        redTip?.SetActive(unread);
    }

    public void SetContent(Notice notice, string? playerName, SceneObject toggle)
    {
        if (content != null)
        {
            content.text = notice.content;
        }
        if (titleText != null)
        {
            titleText.text = notice.title;
        }
        SaveData(notice, playerName);
        toggle.transform.Find("fiveRedTip")?.sceneObject.SetActive(false);
        redTip?.SetActive(mNotices.Exists(n => !r.HasRead(n)));
    }

    public void SaveData(Notice notice, string? playerName)
    {
        string id = ReadData.IdText(notice);
        // Keeps an id from being listed twice when a notice is opened again; the record is saved
        // either way.
        if (!r.id.Contains(id))
        {
            r.id.Add(id);
        }
        r.Save(playerName);
    }

    private static void SetLabel(SceneObject clone, string path, string value)
    {
        if (UtilTool.GetComponentByPath<Text>(clone, path) is { } label)
        {
            label.text = value;
        }
    }
}
