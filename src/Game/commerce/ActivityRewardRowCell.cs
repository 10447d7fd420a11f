/*
 * Draws one reward row and carries out its claim, while subclasses supply the sprites, the claim
 * address, the id and the reward. Draw fills the texts and icon and ends in ApplyLook, which sets
 * the check mark, button and background for the row's state. Start ties the button to Claim, which
 * sends the row id and waits for the reply. On code 0 the reply's balances are taken, the record
 * is marked, the row is redrawn as Recieved, the pop-up opens and the enclosing list refreshes its
 * dot.
 */
using System.Globalization;
using Platform.Json;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The drawing and claim shared by the recruit and team-fight list cells: description with progress, reward icon and
/// amount, and the look of the row's state.
/// </summary>
public abstract class ActivityRewardRowCell : CellItemBase
{
    public enum Look
    {
        /// <summary>
        /// The caller picks the state; Draw does not derive it from the progress numbers. Finished
        /// is the one state with a pressable button.
        /// </summary>
        Unfinished,
        Finished,
        Recieved,
    }

    public Text? Describe;
    public Image? priceImage;
    public Text? PrizeDes;
    public SceneObject? CheckMark;
    public Button? ReceiveBtn;
    public Text? ReceiveText;
    public Image? bg;
    public Transform? Root;
    public Color FinishedColor = new(0.27f, 0.93f, 0.69f, 1f);
    public Color RecivedColor = new(0.55f, 0.58f, 0.64f, 1f);
    /// <summary>
    /// True from sending a claim until its reply, so that a second press in between sends nothing.
    /// </summary>
    private bool claiming;

    protected static ComponentManager registry => ComponentManager.instance;

    protected abstract Sprite? CompleteSprite { get; }
    protected abstract Sprite? NotCompleteSprite { get; }
    protected abstract string ClaimUrl { get; }
    protected abstract int RowId { get; }

    /// <summary>What the row grants, for the reward pop-up.</summary>
    protected abstract RewardItem Reward { get; }

    /// <summary>The row is claimed: its record says so, so that a redraw of the list keeps it.</summary>
    protected abstract void MarkClaimed();

    public override void Start()
    {
        if (ReceiveBtn != null)
        {
            UtilTool.OnBtnClick(ReceiveBtn, Claim);
        }
    }

    /// <summary>"done / needed", capped at the condition.</summary>
    public static string Progress(int finished, int condition) => finished > condition
        ? condition.ToString(CultureInfo.InvariantCulture) + " / " + condition.ToString(CultureInfo.InvariantCulture)
        : finished.ToString(CultureInfo.InvariantCulture) + " / " + condition.ToString(CultureInfo.InvariantCulture);

    protected void Draw(string description, int finished, int condition, string type, int count, Look look)
    {
        if (Describe != null)
        {
            Describe.text = description + " " + Progress(finished, condition);
            Describe.color = look switch { Look.Finished => FinishedColor, Look.Recieved => RecivedColor, _ => Color.white };
        }
        // The icon name doubles as the test for a known type: null hides the image and empties the
        // amount.
        string? icon = type switch
        {
            "gold" => "common_img_gold2",
            "coin" => "common_img_card",
            "skinP" => "skinP",
            "monsterP" => "monsterP",
            _ => null,
        };
        if (priceImage != null)
        {
            priceImage.sprite = icon == null ? null : ResManager.LoadFormResource<Sprite>("textures/commmonstatic", icon);
            // A known name may still load no sprite, and the image is then switched off too.
            priceImage.enabled = priceImage.sprite != null;
        }
        if (PrizeDes != null)
        {
            PrizeDes.text = icon == null ? "" : count.ToString(CultureInfo.InvariantCulture);
        }
        ApplyLook(look);
    }

    /// <summary>
    /// Claim calls this without Draw, so it must set all that changes when a row turns Recieved.
    /// </summary>
    protected void ApplyLook(Look look)
    {
        CheckMark?.SetActive(look != Look.Unfinished);
        if (ReceiveBtn != null)
        {
            ReceiveBtn.interactable = look == Look.Finished;
        }
        if (ReceiveText != null)
        {
            // Unfinished and Finished share the same caption; the text colour and the button's
            // state tell them apart.
            ReceiveText.text = DictLanguages.GetText(look == Look.Recieved ? "TEXTCODE_COLLECTED" : "TEXTCODE_COLLECT");
            ReceiveText.color = look == Look.Finished ? Color.white : RecivedColor;
        }
        // After a claim Draw does not run again, so the description gets its claimed colour here.
        if (Describe != null && look == Look.Recieved)
        {
            Describe.color = RecivedColor;
        }
        if (bg != null)
        {
            // A Finished row keeps NotCompleteSprite until it is claimed.
            bg.sprite = look == Look.Recieved ? CompleteSprite : NotCompleteSprite;
        }
    }

    /// <summary>The claim reply's balances (and, for a recruit row, the items) go to the player.</summary>
    protected virtual void TakeBalances(JsonData data) =>
        registry.playerComponent.SetMoney(ActivityEntry.Int(data, "gold"), ActivityEntry.Int(data, "coin"));

    private void Claim()
    {
        if (claiming)
        {
            return;
        }
        claiming = true;
        var form = new[] { new KeyValuePair<string, string>("id", RowId.ToString(CultureInfo.InvariantCulture)) };
        registry.httpComponent.SendHttpRequest(ClaimUrl, form, (code, data) =>
        {
            // Released before the checks below, so that a refused claim can be tried again.
            claiming = false;
            if (!IsAlive)
            {
                return;
            }
            if (code != 0)
            {
                Tips.PlayLabel(Root, ActivityEntry.ErrorText(data), 2f);
                return;
            }
            Tips.PlayLabel(Root, DictLanguages.GetText("TEXTCODE_ACTIVITY_SUCCOLLECT"), 2f);
            TakeBalances(data);
            // The record is marked before the list is asked to refresh its dot.
            MarkClaimed();
            ApplyLook(Look.Recieved);
            PerGroupRewardCanvas.Create(new List<RewardItem> { Reward });
            GetComponentInParent<IClaimList>(true)?.RefreshClaimDot();
        });
    }
}
