/*
 * Handles the two ways to earn gold here: watching a video and claiming a box. Each posts a
 * request, and its callback sets the gold, plays the effect, opens the reward pop-up and redraws
 * the claimed boxes. The video callback updates the screen at once and reloads the player data
 * afterwards, while the box callback reloads first. The day's count in the player data decides
 * whether a box click previews or claims.
 */
using System.Globalization;
using Platform.Json;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

public partial class FingerGoldCanvas
{
    public void OnClickWatchVideo()
    {
        if (!AdsManager.IsAvailable())
        {
            Tips.PlayLabel(title?.parent, DictLanguages.GetText(AdsSDKManager.NotReadyCode()), 1f);
            return;
        }
        // Tested before the video starts, so that none is watched once the daily maximum is
        // reached.
        if (player.playerData.fingerGoldCount >= configComponent!.maxGoldTree)
        {
            UtilTool.Alert(DailyMaxText);
            return;
        }
        AdsSDKManager.PlayAd((code, message) =>
        {
            if (code != 0)
            {
                if (!string.IsNullOrEmpty(message))
                {
                    UtilTool.Alert(message);
                }
                return;
            }
            http.AddRequest(new HttpRequest { Url = HttpUrl.goldTreeUrl, Method = HttpMethod.Post }, response => WatchVideoCallBack(response.Data));
        });
    }

    public void WatchVideoCallBack(JsonData data)
    {
        // The window may have been closed while the video played or the request ran.
        if (window == null || !window.IsAlive)
        {
            return;
        }
        EnsureEffect();
        // "gold" is the new total and "addGold" the gain for the pop-up: 1200 and 200 mean the
        // player now has 1200. The second -1 leaves the tickets unchanged.
        player.SetMoney(Int(data, "gold") ?? -1, -1);
        PlayEffect();
        // Must come before SetFingerCount, which draws from the player's stored count.
        player.AddFingerCount();
        SetFingerCount();
        PerGroupRewardCanvas.Create(new List<RewardItem> { new("gold", Int(data, "addGold") ?? 0, 0, false) });
        // The claimed boxes are drawn after the reload, since they are read from the player data
        // it brings.
        http.RequestAllData(() =>
        {
            if (window.IsAlive)
            {
                OpenClaimedBoxes();
            }
        });
    }

    /// <summary>An unreached box toggles its preview; a reached one is claimed.</summary>
    public void OnClickBox(int index, Button button)
    {
        int threshold = Threshold(index);
        // Reaching the threshold exactly is enough: for box 0 a count of 4 previews and 5 claims.
        if (player.playerData.fingerGoldCount < threshold)
        {
            if (preview != null)
            {
                bool showing = preview.sceneObject.activeSelf;
                // Another box's click redraws the open preview, and the same box's click hides it.
                // With box 0 shown, clicking box 1 switches to it and clicking box 1 again closes
                // it.
                if (showing && currentViewBoxIdx != index)
                {
                    DrawPreview(index);
                }
                else
                {
                    preview.sceneObject.SetActive(!showing);
                    if (!showing)
                    {
                        DrawPreview(index);
                    }
                }
                // Moved under the clicked button, so it appears at that box.
                preview.SetParent(button.transform, false);
                preview.localPosition = Platform.Mathematics.Vector3.zero;
            }
        }
        else
        {
            ComponentManager.instance.audioComponent?.PlaySystemAudioByID(AudioSystem.OpenVideoReward, null, false);
            var form = new OrderedDictionary<string, string> { ["n"] = threshold.ToString(CultureInfo.InvariantCulture) };
            // The pop-up shows the bonus of the box this request claims, whatever is clicked while it is queued.
            int claimed = index;
            http.AddRequest(new HttpRequest { Url = HttpUrl.goldTreeBonusUrl, Method = HttpMethod.Post, Parameters = form },
                response => ClickBoxCallBack(claimed, response.Data));
        }
        // Stored last, because the test above needs the box of the previous click.
        currentViewBoxIdx = index;
    }

    private void DrawPreview(int box)
    {
        if (preview == null)
        {
            return;
        }
        if (preview.Find("Image/count")?.sceneObject.GetComponent<Text>() is { } count)
        {
            count.text = Bonus(box).ToString(CultureInfo.InvariantCulture);
        }
        if (preview.Find("desc")?.sceneObject.GetComponent<Text>() is { } desc)
        {
            desc.text = string.Format(CultureInfo.InvariantCulture, PreviewText, Threshold(box));
        }
    }

    /// <summary>
    /// The table is keyed by threshold, not by box index: box 1 looks up 15. A missing row counts
    /// as 0.
    /// </summary>
    public static int Bonus(int box) => DicGoldTree.GetInfo(Threshold(box))?.bonus ?? 0;

    public void ClickBoxCallBack(int box, JsonData data)
    {
        // Reloads first so that OpenClaimedBoxes finds the new claim; the window is checked inside
        // because it may close during the wait.
        http.RequestAllData(() =>
        {
            if (window == null || !window.IsAlive)
            {
                return;
            }
            EnsureEffect();
            player.SetMoney(Int(data, "gold") ?? -1, -1);
            PlayEffect();
            PerGroupRewardCanvas.Create(new List<RewardItem> { new("gold", Bonus(box), 0, false) });
            OpenClaimedBoxes();
        });
    }

    /// <summary>
    /// Null stands for missing or not an integer, which lets each caller pick its own default: -1
    /// for a total, 0 for a gain.
    /// </summary>
    private static int? Int(JsonData obj, string key) => obj.IsObject && obj.TryGetValue(key, out var v) && v.IsInt ? v.GetInt() : null;
}
