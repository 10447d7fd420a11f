using System.Collections;
using Platform.Json;
using Platform.Logging;
using Platform.Mathematics;
using Platform.Routines;

namespace Tarvex;

public partial class ShopActivityPanel
{
    /// <summary>A paid draw: the price is taken locally at once, then the server draws.</summary>
    public void RequestLucky(int n)
    {
        var d = player.playerData;
        if ((n == 5 && d.playerTicket < FivePrice) || (n == 1 && d.playerTicket <= OnePrice - 1))
        {
            Utils.Alert(DictLanguages.GetText("TEXTCODE_TIP_NOCION"));
            return;
        }
        deducted = n == 1 ? OnePrice : FivePrice;
        player.SetMoney(-1, d.playerTicket - deducted);
        SetDrawing(true);
        Send(n);
    }

    /// <summary>A free draw after a watched video; an unwatched one offers the paid single draw instead.</summary>
    public void FreeLucky()
    {
        AdsSDKManager.PlayAd((code, message) =>
        {
            if (code != 0)
            {
                if (!string.IsNullOrEmpty(message))
                {
                    Utils.Alert(message);
                }
                luckFreeBtn?.sceneObject.SetActive(false);
                luckyOnceBtn?.sceneObject.SetActive(true);
                return;
            }
            deducted = 0;
            SetDrawing(true);
            Send(0);
        });
    }

    private void Send(int n)
    {
        var form = new[] { new KeyValuePair<string, string>("n", n.ToString(System.Globalization.CultureInfo.InvariantCulture)) };
        ComponentManager.instance.httpComponent.SendHttpRequest(HttpUrl.luckyDraw, form, (code, data) =>
        {
            if (!IsAlive)
            {
                return;
            }
            LuckyCallBack(code, data);
            if (code == 0 && n == 0)
            {
                player.playerData.freeDraw = false;
                InitCurrency();
            }
        }, ended: UndoDraw);
    }

    /// <summary>A draw that did not happen: the buttons work again and the locally taken tickets come back.</summary>
    private void UndoDraw()
    {
        if (!IsAlive)
        {
            return;
        }
        SetDrawing(false);
        if (deducted > 0)
        {
            player.SetMoney(-1, player.playerData.playerTicket + deducted);
            deducted = 0;
        }
    }

    /// <summary>A refused draw gives the locally taken tickets back and shows why; a granted one runs the marker to each prize.</summary>
    public void LuckyCallBack(int code, JsonData data)
    {
        if (code != 0)
        {
            UndoDraw();
            Utils.Alert(GoodsRecharePanel.ReplyText(data));
            return;
        }
        deducted = 0;
        luckyMark?.sceneObject.SetActive(true);
        StartRoutine(StartDrawLucky(data, () => Apply(data)));
    }

    /// <summary>The balances of the reply: gold, tickets, hearts and pieces, luck and chips.</summary>
    private void Apply(JsonData data)
    {
        var d = player.playerData;
        player.SetMoney(Int(data, "gold") ?? -1, Int(data, "coin") ?? -1);
        if (data.IsObject && data.TryGetValue("items", out var items))
        {
            d.heart = Int(items, "heart") ?? d.heart;
            d.monsterP = Int(items, "monsterP") ?? d.monsterP;
            d.skinP = Int(items, "skinP") ?? d.skinP;
        }
        d.LuckyDraw = Int(data, "luckyDraw") ?? d.LuckyDraw;
        if (Int(data, "chip") is { } chip)
        {
            player.SetChip(chip);
        }
        InitCurrency();
    }

    /// <summary>One marker run per prize, each from where the last stopped; then the balances and the prizes in the reward pop-up.</summary>
    public IEnumerator StartDrawLucky(JsonData data, Action update)
    {
        int start = 0;
        var lines = new List<RewardItem>();
        if (data.IsObject && data.TryGetValue("draws", out var draws) && draws.IsArray)
        {
            foreach (var entry in draws.Items)
            {
                // A slot outside the wheel is not shown: it has no prize row to run to.
                if (!entry.IsInt || entry.GetInt() < 0 || entry.GetInt() >= rewardPool.Count || DictLuckyDraw.GetInfo(entry.GetInt()) is not { } prize)
                {
                    Log.Warning("lucky draw slot outside the wheel: " + entry.ToJson());
                    continue;
                }
                int stop = entry.GetInt();
                yield return StartRoutine(Lucky(start, stop));
                start = stop;
                lines.Add(new RewardItem(prize.type, prize.count, 0, false));
            }
        }
        update();
        PerGroupRewardCanvas.Create(lines);
        luckyMark?.sceneObject.SetActive(false);
        SetDrawing(false);
        Log.Debug("抽奖结束...................");
    }

    public IEnumerator Lucky(int start, int stop)
    {
        int laps = Random.Shared.Next(3, 5);
        cachePool.Clear();
        foreach (int k in LuckyPath.Build(start, stop, rewardPool.Count, laps))
        {
            cachePool.Add(rewardPool[k]);
        }
        for (int i = 0; i < cachePool.Count; i++)
        {
            if (luckyMark != null)
            {
                luckyMark.SetParent(cachePool[i], false);
                luckyMark.localPosition = Vector3.zero;
                luckyMark.localScale = Vector3.one;
            }
            yield return new WaitForSeconds(0.005f);
            if (i % 2 == 1)
            {
                AudioItem.Play(transform, clip, 1f);
            }
        }
        var d = player.playerData;
        d.LuckyDraw = LuckyPath.NextLuck(d.LuckyDraw, stop);
        if (luckyValue != null)
        {
            luckyValue.fillAmount = d.LuckyDraw / 99f;
        }
        SetText(value, d.LuckyDraw);
        float length = animator?.states.Find(s => s.name == animator.currentState)?.duration ?? 0f;
        animator?.Play("darwLucky");
        yield return new WaitForSeconds(length + 0.2f);
        animator?.Play("New State");
    }

    private static int? Int(JsonData obj, string key) => obj.IsObject && obj.TryGetValue(key, out var v) && v.IsInt ? v.GetInt() : null;
}
