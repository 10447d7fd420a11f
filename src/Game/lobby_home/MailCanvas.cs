/*
 * Runs the mail window around a list of rows that is rebuilt from each server reply. MailPanelShow
 * clears the content side and requests the mails; ShowMails then updates the player's cached mails
 * and adds a row for each one. Opening a row raises ShowMailContent, which sets curMailInfo and
 * rewardItemList, the state Claim works from. After a claim the window requests the list again, or
 * goes back and is removed when the cache is empty. Enter has to come first, because it finds the
 * controls and adds the event handlers.
 */
using System.Globalization;
using Platform.Assets;
using Platform.Json;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The mail window: the player's mails from the server as rows, the chosen mail's text, sender, validity and
/// attachments, and the claim of the attachments. Created once by name, shown by "MailPanelShow", hidden by back;
/// removed after the last cached mail was claimed.
/// </summary>
public class MailCanvas : LogicCanvas
{
    /// <summary>
    /// Added to the row height both when a row is placed and when the list is sized, so the two
    /// stay in step.
    /// </summary>
    public const float RowGap = 8f;

    /// <summary>
    /// Rows in display order. The count doubles as the index of the next row, so the list must be
    /// cleared whenever the rows are destroyed.
    /// </summary>
    public readonly List<SceneObject> mailObjs = new();
    public MailInfo? curMailInfo;
    /// <summary>
    /// Reward lines of the mail being shown, refilled by ShowMailContent and copied by Claim.
    /// </summary>
    public readonly List<RewardItem> rewardItemList = new();

    private ReferenceCollector? refs;
    private Text? contentTitle;
    private Text? validTime;
    private Text? desc;
    private Text? sender;
    private SceneObject? rowTemplate;
    private Transform? mailContent;
    private SceneObject? getAwardBtn;
    private SceneObject? glod;
    private SceneObject? coin;
    private SceneObject? gain;
    private SceneObject? reward;
    private Transform? content;
    /// <summary>
    /// True from sending a claim until the profile has been read again or the claim request fails;
    /// a second click in between is ignored.
    /// </summary>
    private bool claiming;

    private static ComponentManager registry => ComponentManager.instance;

    /// <summary>Whole days and hours of validity left, each with its unit; empty under an hour.</summary>
    public static string GetValidTime(float seconds)
    {
        // Fractions are cut off and negative time counts as zero. For 183600 seconds, 183600 /
        // 86400 gives 2 days, and the remaining 10800 seconds give 3 hours. Exactly 86400 seconds
        // gives the day part alone.
        long total = seconds > 0 ? (long)seconds : 0;
        long days = total / 86400;
        long hours = total % 86400 / 3600;
        string text = "";
        if (days > 0)
        {
            text += days.ToString(CultureInfo.InvariantCulture) + DictLanguages.GetText("TEXTCODE_FRIENDS_DAY");
        }
        if (hours > 0)
        {
            text += hours.ToString(CultureInfo.InvariantCulture) + DictLanguages.GetText("TEXTCODE_FRIENDS_HOURS");
        }
        return text;
    }

    public override void Enter()
    {
        panelId = 16;
        base.Enter();
        var obj = window!.windowObj;
        refs = obj.GetComponent<ReferenceCollector>();
        contentTitle = Ref<Text>("ContentTitle");
        validTime = Ref<Text>("ValidTime");
        desc = Ref<Text>("Desc");
        sender = Ref<Text>("sender");
        rowTemplate = Ref<SceneObject>("MailCeil");
        // The template only serves as the source of the row copies, so it is switched off here;
        // AddRow switches each copy on.
        rowTemplate?.SetActive(false);
        mailContent = Ref<SceneObject>("MailContent")?.transform;
        getAwardBtn = Ref<SceneObject>("GetAwardBtn");
        glod = Ref<SceneObject>("glod");
        coin = Ref<SceneObject>("coin");
        gain = Ref<SceneObject>("gain");
        reward = Ref<SceneObject>("reward");
        content = Ref<SceneObject>("Content")?.transform;
        // These buttons are matched by object name, not by collector key, so renaming one in the
        // window leaves it without a handler and raises no error.
        foreach (var button in obj.GetComponentsInChildren<Button>(true))
        {
            switch (button.sceneObject.name)
            {
                case "GetAwardBtn":
                    UtilTool.OnBtnClick(button, Claim);
                    break;
                case "BackBtn":
                    UtilTool.OnBackBtnClick(button, Back);
                    break;
            }
        }
        eventComponent!.AddListener("MailPanelShow", MailPanelShow);
        eventComponent.AddListener("MailPanelClose", MailPanelClose);
        eventComponent.AddListener<MailInfo, Transform>("ShowMailContent", ShowMailContent);
        // Removes exactly the handlers added above; otherwise the event component would keep
        // calling a disposed window.
        window.SetDisposeAction(() =>
        {
            eventComponent.RemoveListener("MailPanelShow", MailPanelShow);
            eventComponent.RemoveListener("MailPanelClose", MailPanelClose);
            eventComponent.RemoveListener<MailInfo, Transform>("ShowMailContent", ShowMailContent);
        });
    }

    /// <summary>
    /// Checks that the key exists before asking for it, so an absent control becomes null and later
    /// steps skip it.
    /// </summary>
    private T? Ref<T>(string key) where T : class => refs != null && refs.Contains(key) ? refs.Get<T>(key) : null;

    public void MailPanelShow()
    {
        window!.Show();
        windowComponent!.AddWindowToQueue(window);
        // Undone by RoleAndMonsterShow in MailPanelClose, so a path that hides this window should
        // go through that method.
        registry.camreaComponent?.RoleAndMonsterHide();
        ClearContent();
        RequestMails();
    }

    /// <summary>Empties the content side: texts, the claim button, the gold and ticket areas and the reward area.</summary>
    public void ClearContent()
    {
        // Only the visible controls are reset; curMailInfo and rewardItemList keep their values.
        SetText(contentTitle, "");
        SetText(desc, "");
        SetText(validTime, "");
        SetText(sender, "");
        getAwardBtn?.SetActive(false);
        glod?.SetActive(false);
        coin?.SetActive(false);
        gain?.SetActive(false);
        reward?.SetActive(false);
    }

    public void RequestMails()
    {
        // The old rows go at once, so the list is empty while the request is under way.
        DestroyRows();
        registry.httpComponent.AddRequest(new HttpRequest { Url = HttpUrl.allMailUrl, Method = HttpMethod.Post }, response => ShowMails(response.Data));
    }

    private void ShowMails(JsonData? data)
    {
        // The reply can arrive after the window was removed, when there is nothing left to add
        // rows to.
        if (window == null || !window.IsAlive)
        {
            return;
        }
        // A reply arriving after a newer request was sent replaces the rows instead of adding to them.
        DestroyRows();
        // Collects the ids of this reply for KeepMails. If the data is missing or is not an array,
        // the list stays empty and KeepMails is still called with it.
        var listed = new List<string>();
        if (data != null && data.IsArray)
        {
            foreach (JsonData element in data.Items)
            {
                var mail = MailInfo.FromJson(element);
                listed.Add(mail.id);
                playerComponet!.AddMail(mail);
                AddRow(mail);
            }
        }
        playerComponet!.KeepMails(listed);
    }

    private void AddRow(MailInfo mail)
    {
        // The mail is already in the player's cache at this point, so a missing template costs
        // only its row.
        if (rowTemplate == null || mailContent == null)
        {
            return;
        }
        var row = SceneObject.Instantiate(rowTemplate, mailContent);
        row.transform.localScale = Vector3.one;
        row.transform.localPosition = Vector3.zero;
        row.SetActive(true);
        // Uses 90 when the template has no rect. With that height and the gap of 8, the rows sit
        // at 0, -98 and -196, and the list is 294 high after three.
        float height = rowTemplate.rectTransform?.sizeDelta.y ?? 90f;
        if (row.rectTransform is { } rect)
        {
            rect.anchoredPosition = new Vector2(0f, -mailObjs.Count * (height + RowGap));
        }
        // Added between the two calculations on purpose: the position counts only the rows before
        // this one, while the list height includes it.
        mailObjs.Add(row);
        if (mailContent.GetComponent<RectTransform>() is { } list)
        {
            list.sizeDelta = new Vector2(list.sizeDelta.x, mailObjs.Count * (height + RowGap));
        }
        var cell = row.GetComponent<MailCeil>();
        cell?.SetSelected(false);
        cell?.Init(mail);
    }

    private void DestroyRows()
    {
        foreach (var row in mailObjs)
        {
            // A row may already have been destroyed elsewhere; such a row is only dropped from the
            // list.
            if (row.IsAlive)
            {
                SceneObject.DestroyImmediate(row);
            }
        }
        mailObjs.Clear();
    }

    public void ShowMailContent(MailInfo mail, Transform row)
    {
        curMailInfo = mail;
        foreach (var obj in mailObjs)
        {
            // The row argument is the transform of the clicked cell, so that row is marked and the
            // others lose their mark.
            obj.GetComponent<MailCeil>()?.SetSelected(obj.transform == row);
        }
        // Cleared before the early return below, so a mail without attachments leaves no lines of
        // the previous mail behind.
        rewardItemList.Clear();
        SetText(contentTitle, mail.title);
        SetText(desc, mail.content);
        SetText(validTime, GetValidTime(mail.remainTime));
        SetText(sender, LabelText.OfCode("TEXTCODE_MAIL_SENDER", mail.mail_from));
        if (mail.attachObj.Count == 0)
        {
            getAwardBtn?.SetActive(false);
            reward?.SetActive(false);
            return;
        }
        getAwardBtn?.SetActive(true);
        if (content != null)
        {
            // Goes backwards because each child is destroyed immediately, which would shift the
            // indexes of those after it.
            for (int i = content.childCount - 1; i >= 0; i--)
            {
                SceneObject.DestroyImmediate(content.GetChild(i).sceneObject);
            }
            var template = ResManager.LoadFormResource<SceneTemplate>(BundleName.prefabcommon, "RewardCell");
            foreach (var award in mail.attachObj)
            {
                var line = new RewardItem(award.type, award.count, award.id, false);
                // Recorded before the template check, so the claimed rewards can still be listed
                // when no cell can be drawn.
                rewardItemList.Add(line);
                if (template == null)
                {
                    continue;
                }
                var cell = SceneObject.Instantiate(template, content);
                cell.transform.localScale = Vector3.one;
                cell.SetActive(true);
                cell.GetComponent<RewardCell>()?.Init(line);
            }
        }
        reward?.SetActive(true);
        getAwardBtn?.SetActive(true);
    }

    /// <summary>Claims the shown mail's attachments; the balances come from the re-read profile and the reply.</summary>
    public void Claim()
    {
        if (curMailInfo is not { } mail || mail.attachObj.Count == 0 || claiming)
        {
            return;
        }
        claiming = true;
        // A copy, because opening another mail while the claim is under way clears rewardItemList.
        // The reward window at the end must list what this claim was for.
        var lines = new List<RewardItem>(rewardItemList);
        var form = new OrderedDictionary<string, string> { ["id"] = mail.id };
        // Two requests in a row: the claim itself, then a full profile read, whose callback
        // finishes the work with the reply of the first.
        registry.httpComponent.AddRequest(new HttpRequest { Url = HttpUrl.receiveAttachFromMailUrl, Method = HttpMethod.Post, Parameters = form },
            response => registry.httpComponent.RequestAllData(() =>
            {
                claiming = false;
                var data = response.Data;
                // A total the reply leaves out keeps the value the profile read has just set.
                playerComponet!.SetMoney(Total(data, "gold"), Total(data, "coin"));
                // Has to precede the count below, which decides between closing the window and
                // reloading the list.
                playerComponet.DeleteMail(mail.id);
                curMailInfo = null;
                if (playerComponet.GetMailCount() == 0)
                {
                    Back();
                    windowComponent!.Remove(UIEnum.MailCanvas);
                }
                else
                {
                    RequestMails();
                    ClearContent();
                }
                PerGroupRewardCanvas.Create(lines);
            }),
            () => claiming = false);
    }

    /// <summary>
    /// Returns -1 when the reply is no object or the key is missing or not an integer. A reply with
    /// gold 500 and no coin thus leads to SetMoney(500, -1), which changes only the first balance.
    /// </summary>
    private static int Total(JsonData? data, string key) =>
        data != null && data.IsObject && data.TryGetValue(key, out JsonData value) && value.IsInt ? value.GetInt() : -1;

    public void MailPanelClose()
    {
        window!.Hide();
        windowComponent!.GetWindowFromQueue();
        registry.camreaComponent?.RoleAndMonsterShow();
        eventComponent!.NotifyChanged("setRedTip");
    }

    public void Back()
    {
        // Closes this window before the home events are raised. The rows can be destroyed
        // afterwards because MailPanelShow requests them anew.
        MailPanelClose();
        eventComponent!.NotifyChanged("HomePanelShow");
        eventComponent.NotifyChanged("EnterHomePanel");
        DestroyRows();
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.text = value;
        }
    }
}
