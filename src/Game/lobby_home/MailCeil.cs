/*
 * Fills one mail row and handles its click. Init stores the mail and sets the texts and icon; Open
 * reports an unread mail to the server and raises ShowMailContent with the mail and this row's
 * transform. When the read reply arrives, Init runs again on the same row, so its registration and
 * button binding are guarded against repetition.
 */
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// A row of the mail window: read state, title and date. Its read button marks the row chosen, tells the server an
/// unread mail was read, and asks the window to show the mail. It adds itself once to the registry's mail list.
/// </summary>
public class MailCeil : Component
{
    public Button? readBtn;
    public Text? readText;
    public Image? readIcon;
    public Text? titleText;
    public Text? dateText;
    public SceneObject? select;

    /// <summary>
    /// Without this flag, a repeated Init would add a second click handler and Open would run twice
    /// per click.
    /// </summary>
    private bool bound;
    /// <summary>
    /// Keeps further clicks from sending the same read report again while one is under way.
    /// </summary>
    private bool reading;

    public MailInfo? CurMailInfo { get; private set; }

    private static ComponentManager registry => ComponentManager.instance;

    public void Init(MailInfo mail)
    {
        CurMailInfo = mail;
        if (!registry.mails.Contains(this))
        {
            registry.mails.Add(this);
        }
        if (readBtn != null && !bound)
        {
            bound = true;
            UtilTool.OnBtnClick(readBtn, Open);
        }
        bool read = mail.isRead == 1;
        if (readText != null)
        {
            readText.text = DictLanguages.GetText(read ? "TEXTCODE_READ" : "TEXTCODE_UNREAD");
        }
        if (readIcon != null)
        {
            readIcon.sprite = ResManager.LoadFormResource<Sprite>(BundleName.texturesCommonStatic, read ? "mail_img_read" : "mail_img_unread");
        }
        if (titleText != null)
        {
            titleText.text = mail.title;
        }
        if (dateText != null)
        {
            dateText.text = mail.send_time;
        }
    }

    public void SetSelected(bool selected) => select?.SetActive(selected);

    private void Open()
    {
        if (CurMailInfo is not { } mail)
        {
            return;
        }
        SetSelected(true);
        if (mail.isRead == 0 && !reading)
        {
            reading = true;
            var form = new OrderedDictionary<string, string> { ["id"] = mail.id };
            registry.httpComponent.AddRequest(new HttpRequest { Url = HttpUrl.readMailUrl, Method = HttpMethod.Post, Parameters = form }, _ =>
            {
                reading = false;
                mail.isRead = 1;
                // The row may have been destroyed or given another mail by now. The mail object is
                // marked read regardless, and only a row still showing it is redrawn.
                if (IsAlive && CurMailInfo == mail)
                {
                    Init(mail);
                }
            }, () => reading = false);
        }
        // Raised without waiting for the read report, so the mail opens at once even if that
        // request fails.
        registry.eventComponent.NotifyChanged("ShowMailContent", mail, transform);
    }

    public override void OnDestroy()
    {
        // Skips the removal when the registry is already gone, since there is then no list to
        // leave.
        if (ComponentManager.HasInstance)
        {
            registry.mails.Remove(this);
        }
    }
}
