/*
 * Keeps the player's gold, ticket and chip counts on screen and runs the exchange of a watched
 * video for chips. Enter looks up the widgets by path, draws them once, subscribes to the show,
 * hide and refresh events and wires the buttons by object name. Later changes arrive through
 * "RefreshPlayMoneyInfo", which leads to SetUI. A press on the chip button goes from OnBuyChipBtn
 * through the video callback to RequestAdChips, whose reply updates the player data before the
 * strip is redrawn.
 */
using System.Globalization;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The strip above the home screen: gold, tickets and chips, the gold-tree shortcut and chips for a video.</summary>
public class TopCanvas : LogicCanvas
{
    public List<Button> btns = new();
    public Text? goldText;
    public Text? ticketText;
    public Text? chipText;
    public Text? todayWatchAdCount;
    public Button? adButton;

    /// <summary>
    /// Read through the component on each use, so no reference to the player data is kept here.
    /// </summary>
    private PlayerData player => playerComponet!.playerData;

    public override void Enter()
    {
        panelId = 8;
        base.Enter();
        var obj = window!.windowObj;
        btns = obj.GetComponentsInChildren<Button>(false).ToList();
        // These paths must match the object names in the panel; SetText skips a label that is
        // null.
        goldText = UtilTool.GetComponentByPath<Text>(obj, "MoneyInfoArea/GoldBtnArea/GoldCount");
        ticketText = UtilTool.GetComponentByPath<Text>(obj, "MoneyInfoArea/TicketBtnArea/TicketCount");
        chipText = UtilTool.GetComponentByPath<Text>(obj, "MoneyInfoArea/ChipBtnArea/chipCount");
        todayWatchAdCount = UtilTool.GetComponentByPath<Text>(obj, "MoneyInfoArea/ChipBtnArea/adTip/WatchCount");
        // The add sign and the video tip show only while ads are enabled; OnBuyChipBtn checks the
        // same switch again on a press.
        bool ads = configComponent!.isShowAd;
        obj.transform.Find("MoneyInfoArea/ChipBtnArea/Add")?.sceneObject.SetActive(ads);
        obj.transform.Find("MoneyInfoArea/ChipBtnArea/adTip")?.sceneObject.SetActive(ads);
        SetUI();
        // Ties the five subscriptions below to the window's disposal; a listener added here needs
        // its counterpart in RemoveListen.
        window.SetDisposeAction(RemoveListen);
        eventComponent!.AddListener("TopPanelShow", Show);
        eventComponent.AddListener("HomeAndTopPanelShow", Show);
        eventComponent.AddListener("TopPanelClose", Hide);
        eventComponent.AddListener("HomeAndTopPanelClose", Hide);
        eventComponent.AddListener("RefreshPlayMoneyInfo", SetUI);
        foreach (var button in btns)
        {
            AddListen(button);
        }
    }

    private void AddListen(Button button)
    {
        switch (button.sceneObject.name)
        {
            // The gold button gets its handler only if the panel's template exists; otherwise it
            // falls through the switch and is left unwired here.
            case "BuyGoldBtn" when Platform.Assets.Resources.TemplateExists(BundleName.uipanel, UIEnum.FingerGoldCanvas):
                UtilTool.OnBtnClick(button, () =>
                {
                    // The panel is created before its show event is raised, because an event sent
                    // earlier could not reach a listener that the new panel registers.
                    windowComponent!.CreateByAdaptPanel(UIEnum.FingerGoldCanvas, WindowType.Noraml);
                    eventComponent!.NotifyChanged("FingerGoldPanelShow");
                    eventComponent.NotifyChanged("HomePanelClose");
                });
                break;
            case "BuyChipBtn":
                // Remembered so that SetAdButton can lock this button while a video is running.
                adButton = button;
                UtilTool.OnBtnClick(button, OnBuyChipBtn);
                break;
        }
    }

    public void RemoveListen()
    {
        // Event names and handlers must pair exactly with those in Enter, or a subscription would
        // outlive the window.
        eventComponent!.RemoveListener("TopPanelShow", Show);
        eventComponent.RemoveListener("HomeAndTopPanelShow", Show);
        eventComponent.RemoveListener("TopPanelClose", Hide);
        eventComponent.RemoveListener("HomeAndTopPanelClose", Hide);
        eventComponent.RemoveListener("RefreshPlayMoneyInfo", SetUI);
    }

    private void Show() => window?.Show();

    private void Hide() => window?.Hide();

    public void SetUI()
    {
        // A refresh event may come when the window is missing or no longer alive, and then there
        // is nothing to draw.
        if (window == null || !window.IsAlive)
        {
            return;
        }
        SetText(goldText, player.playerGold.ToString(CultureInfo.InvariantCulture));
        SetText(ticketText, player.playerTicket.ToString(CultureInfo.InvariantCulture));
        SetText(chipText, player.playerChip.ToString(CultureInfo.InvariantCulture));
        RefreshWatchAdCount();
    }

    /// <summary>
    /// With 2 videos watched and a cap of 5 the label reads "2/5".
    /// </summary>
    public void RefreshWatchAdCount() =>
        SetText(todayWatchAdCount, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", player.todayAdCount, configComponent!.maxAd));

    /// <summary>Chips for a rewarded video, up to the day's cap: the video first, then the server grants the chips.</summary>
    public void OnBuyChipBtn()
    {
        if (!configComponent!.isShowAd)
        {
            return;
        }
        Platform.Logging.Log.Info("today's videos: " + player.todayAdCount);
        // With a cap of 5, the fifth video is still allowed at a count of 4, and a count of 5 gets
        // the alert.
        if (player.todayAdCount >= configComponent.maxAd)
        {
            UtilTool.Alert(DictLanguages.GetText("TEXTCODE_MAXADCOUNT"));
            return;
        }
        // Locked until the callback runs, so a second press cannot start another video meanwhile.
        SetAdButton(false);
        AdsSDKManager.PlayAd((code, message) =>
        {
            // Unlocked first, whatever the outcome; only code 0 leads on to the chip request, and
            // another code shows its message if there is one.
            SetAdButton(true);
            if (code == 0)
            {
                RequestAdChips();
            }
            else if (!string.IsNullOrEmpty(message))
            {
                UtilTool.Alert(message);
            }
        });
    }

    private void RequestAdChips()
    {
        // Taken before the request because the reply carries the new total, not the gain: 100
        // before and 150 in the reply show a reward of 50.
        int before = player.playerChip;
        ComponentManager.instance.httpComponent.SendHttpRequest(HttpUrl.adsRewardChip, null, (err, data) =>
        {
            if (err != 0)
            {
                Utils.Alert(data.ToJson());
                return;
            }
            // A reply without a whole-number "chip" changes neither the chips nor the day's count.
            if (!data.IsObject || !data.TryGetValue("chip", out var chip) || !chip.IsInt)
            {
                return;
            }
            playerComponet!.SetChip(chip.GetInt());
            PerGroupRewardCanvas.Create(new List<RewardItem> { new("chip", chip.GetInt() - before, 0, false) });
            int cap = configComponent!.maxAd;
            // The local count goes up by one but stops at the cap: 4 of 5 becomes 5, and 5 stays
            // 5. SetUI then redraws both the chips and this count.
            player.todayAdCount = player.todayAdCount < cap ? player.todayAdCount + 1 : cap;
            SetUI();
        });
    }

    private void SetAdButton(bool on)
    {
        if (adButton != null)
        {
            adButton.interactable = on;
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.text = value;
        }
    }
}
