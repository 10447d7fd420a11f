/*
 * Runs two countdowns from one Tick: while root is hidden, touyShowTime falls toward the next
 * attempt, and while it is shown, the player data's bouyCutDown falls toward hiding it. An attempt
 * passes through the video check and then the refresh request, so the chest appears after both
 * have answered. A click goes through PlayAd, the open request and Grant. Content reads the
 * replies of both requests, and the callbacks test IsAlive before they touch the scene, because a
 * reply can outlive the component.
 */
using System.Globalization;
using Platform.Hosting;
using Platform.Json;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The floating chest of the home screen: every 180 s, when a rewarded video is ready, it asks the server for a
/// chest (chips, gold or a beast trial) that stays 60 s; watching a video opens it and the server grants it.
/// </summary>
public class BouyMove : Component
{
    public const float BOXAPPERTIME = 180f;
    public const float BOXDISAPPERTIME = 60f;

    /// <summary>
    /// Starts full, so the first attempt comes after 180 s of hidden time and not at once.
    /// </summary>
    public float touyShowTime = BOXAPPERTIME;
    public SceneObject? root;
    public RewardCell? rewardCell;
    public Image? experience;
    public Text? cutDownText;
    public Button? cancel;
    public Button? playAd;
    public Button? clickreward;
    public TweenAnimator? animator;
    private string _countDown = "";
    private PlayerComponent? player;
    /// <summary>
    /// Keeps a repeated Start from attaching the click handlers a second time, which would run
    /// PlayAd twice per click.
    /// </summary>
    private bool bound;
    /// <summary>
    /// True from a click until the video fails, the open request answers or that request ends;
    /// clicks in between are dropped. Both buttons share it.
    /// </summary>
    private bool busy;

    private static ComponentManager registry => ComponentManager.instance;

    public override void Start()
    {
        player = registry.playerComponent;
        if (!bound)
        {
            bound = true;
            if (cancel != null)
            {
                UtilTool.OnBackBtnClick(cancel, () => root?.SetActive(false));
            }
            if (playAd != null)
            {
                UtilTool.OnBtnClick(playAd, PlayAd);
            }
            if (clickreward != null)
            {
                UtilTool.OnBtnClick(clickreward, PlayAd);
            }
        }
        _countDown = DictLanguages.GetText("TEXTCODE_COUNTDOWN");
    }

    public override void Update() => Tick(Time.deltaTime);

    /// <summary>One frame: the shown chest's time left runs out, or the wait for the next attempt does.</summary>
    public void Tick(float delta)
    {
        var data = registry.playerComponent.playerData;
        if (root != null && root.activeSelf)
        {
            data.bouyCutDown -= delta;
            if (cutDownText != null)
            {
                // A frame can carry the countdown below zero, so it is clamped first: 0.01 s left
                // minus a 0.02 s frame reads "00:00". The cast drops the fraction, so 59.9 reads
                // "00:59".
                cutDownText.text = _countDown + "：" + FormatTime((int)Math.Max(0f, data.bouyCutDown));
            }
            if (data.bouyCutDown <= 0f)
            {
                root.SetActive(false);
                // Refilled at the moment of hiding because Show does not set it: the next chest
                // starts from the value left here.
                data.bouyCutDown = BOXDISAPPERTIME;
            }
            // The wait for the next attempt stands still while a chest is shown.
            return;
        }
        touyShowTime -= delta;
        if (touyShowTime < 0f)
        {
            // Reset before the attempt, so one that finds no video or gets an error waits another
            // 180 s instead of trying again on the next frame.
            touyShowTime = BOXAPPERTIME;
            ApperRewardBox();
        }
    }

    /// <summary>Whole minutes and seconds, two digits each: 75 reads "01:15".</summary>
    public static string FormatTime(int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60, seconds % 60);

    /// <summary>One attempt: only with a video ready does it ask the server what the chest holds.</summary>
    public void ApperRewardBox()
    {
        if (animator != null)
        {
            animator.enabled = true;
        }
        AdsSDKManager.IsAvailable(ready =>
        {
            if (!ready)
            {
                return;
            }
            registry.httpComponent.SendHttpRequest(HttpUrl.adChestRefresh, null, (code, data) =>
            {
                if (code != 0 || !IsAlive)
                {
                    return;
                }
                var (chip, free, gold) = Content(data);
                if (experience != null)
                {
                    // Scaled to nothing first and back to full size for a trial, so the mark of an
                    // earlier trial does not stay on a chip or gold chest.
                    experience.transform.localScale = Vector3.zero;
                }
                // The three amounts are tested independently, and a later positive one calls Init
                // on the same cell again. With all at 0, as for a reply without "adChest", root
                // stays hidden.
                if (chip > 0)
                {
                    Show(new RewardItem("chip", chip, 0, true));
                }
                if (free > 0)
                {
                    Show(new RewardItem("monster", 1, free, true));
                    if (experience != null)
                    {
                        experience.transform.localScale = Vector3.one;
                    }
                }
                if (gold > 0)
                {
                    Show(new RewardItem("gold", gold, 0, true));
                }
                // Restarts the wait from the reply: if it took 3 s, the timer goes from about 177
                // back to 180.
                touyShowTime = BOXAPPERTIME;
            });
        });
    }

    private void Show(RewardItem item)
    {
        rewardCell?.Init(item);
        root?.SetActive(true);
    }

    /// <summary>Opens the chest through a rewarded video; the server grants what it holds.</summary>
    public void PlayAd()
    {
        if (busy)
        {
            return;
        }
        busy = true;
        AdsSDKManager.PlayAd((result, message) =>
        {
            if (result != 0)
            {
                // Released on failure too, so that the player can press again.
                busy = false;
                if (!string.IsNullOrEmpty(message))
                {
                    UtilTool.Alert(message);
                }
                return;
            }
            registry.httpComponent.SendHttpRequest(HttpUrl.adChestOpen, null, (code, data) =>
            {
                busy = false;
                if (code == 0)
                {
                    Grant(data);
                }
                // Done whatever the code says, and before the IsAlive test because the player data
                // does not belong to this component.
                registry.playerComponent.playerData.bouyCutDown = BOXDISAPPERTIME;
                if (IsAlive)
                {
                    root?.SetActive(false);
                }
            }, ended: () => busy = false);
        });
    }

    private static void Grant(JsonData data)
    {
        var players = registry.playerComponent;
        var (chip, free, gold) = Content(data);
        if (chip > 0)
        {
            // The top-level "chip" is the player's new total, while the one inside "adChest" is
            // the gain shown in the pop-up: a total of 1500 with a chest of 500 sets 1500 and
            // shows 500. Gold below works the same way.
            players.SetChip(ActivityEntry.Int(data, "chip"));
            PerGroupRewardCanvas.Create(new List<RewardItem> { new("chip", chip, 0, false) });
        }
        if (free > 0)
        {
            PerGroupRewardCanvas.Create(new List<RewardItem> { new("monster", 1, free, true) });
            var model = players.playerData;
            // The list may not exist yet, and a beast already in it is not added twice. The
            // refresh follows the change so that it can see the new entry.
            model.addFrees ??= new List<int>();
            if (!model.addFrees.Contains(free))
            {
                model.addFrees.Add(free);
            }
            model.RefreshCanUseMonster();
        }
        if (gold > 0)
        {
            // A negative ticket total leaves the tickets as they are.
            players.SetMoney(ActivityEntry.Int(data, "gold"), -1);
            PerGroupRewardCanvas.Create(new List<RewardItem> { new("gold", gold, 0, false) });
        }
    }

    /// <summary>chip, free and gold of the reply's "adChest"; 0 where missing.</summary>
    public static (int chip, int free, int gold) Content(JsonData data)
    {
        // Both levels must be objects before a key is read: a reply whose "adChest" holds just
        // gold 20 gives (0, 0, 20).
        if (!data.IsObject || !data.TryGetValue("adChest", out var chest) || !chest.IsObject)
        {
            return (0, 0, 0);
        }
        return (ActivityEntry.Int(chest, "chip"), ActivityEntry.Int(chest, "free"), ActivityEntry.Int(chest, "gold"));
    }
}
