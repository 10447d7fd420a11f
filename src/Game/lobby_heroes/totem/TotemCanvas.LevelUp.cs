/*
 * Raises a totem by one level and shows the result. RequestLvUpTotem checks the next level and its
 * price locally, then sends the request; LevelUpReply takes the new level and gold from the
 * server's answer and writes them to the player data and the window. Indexes here count from 0,
 * while SetTotem and SetTitle are given index + 1. RequestReset uses the same endpoint with the id
 * -1.
 */
using System.Globalization;
using Platform.Assets;
using Platform.Json;
using Platform.Scene;

namespace Tarvex;

public partial class TotemCanvas
{
    public const string EffectFolder = "TARVEX_ZL/Common";
    public const string EffectName = "Buff_TotemUpLevel_";

    /// <summary>
    /// The last effect started for each totem index, kept so that PlayEffect can destroy it before
    /// starting another.
    /// </summary>
    private readonly SceneObject?[] effects = new SceneObject?[4];

    /// <summary>Raises totem <paramref name="index"/> by one level: refused here without a next level or without the gold for it.</summary>
    public void RequestLvUpTotem(int index)
    {
        Totem? next = DictTotemInfo.GetInfo(Level(index) + 1);
        if (next == null)
        {
            return;
        }
        // Gold equal to the price passes. Nothing is deducted here; the total changes only with
        // the server's reply.
        if (player.playerGold < next.gold)
        {
            Utils.Alert(DictLanguages.GetText("TEXTCODE_NO_GOLD"));
            return;
        }
        if (LvUpTotem != null)
        {
            // Stays disabled until the reply, so a second click cannot send another request
            // meanwhile.
            LvUpTotem.interactable = false;
        }
        var fields = new[] { new KeyValuePair<string, string>("id", index.ToString(CultureInfo.InvariantCulture)) };
        registry.httpComponent.SendHttpRequest(HttpUrl.totemLevelUp, fields, (code, data) => LevelUpReply(index, code, data));
    }

    private void LevelUpReply(int index, int code, JsonData data)
    {
        if (!IsAlive)
        {
            return;
        }
        if (LvUpTotem != null)
        {
            // Enabled before the code is checked, so a refused request also frees the button.
            LvUpTotem.interactable = true;
        }
        if (code != 0)
        {
            if (data.IsString && data.GetString() is { Length: > 0 } text)
            {
                Utils.Alert(text);
            }
            return;
        }
        if (!TryReply(data, index, out int level, out int gold))
        {
            return;
        }
        registry.playerComponent.SetMoney(gold, -1);
        SetGold(gold);
        SetTotem(index + 1, level);
        SetFill(index, level);
        if (index < totemsText.Count)
        {
            totemsText[index].text = SetTitle(index + 1, level);
        }
        player.totem ??= new List<int> { 0, 0, 0, 0 };
        // Pads a short list with level 0 so the assignment below stays in range: with two entries
        // and index 3, two zeros are added and entry 3 is then set.
        while (player.totem.Count <= index)
        {
            player.totem.Add(0);
        }
        player.totem[index] = level;
        SetRedPoint();
        registry.audioComponent?.PlaySystemAudioByID(AudioSystem.Tuteng, null, false);
        PlayEffect(index);
    }

    /// <summary>The raised level and the new gold total of a reply; false for a reply without them.</summary>
    public static bool TryReply(JsonData data, int index, out int level, out int gold)
    {
        level = 0;
        gold = 0;
        // The index is tested before the array is read. For totem [2, 0, 1, 0] and gold 350, index
        // 2 yields level 1 and gold 350; index 4 returns false with both at 0.
        if (!data.IsObject || !data.TryGetValue("totem", out var levels) || !levels.IsArray || index < 0 || index >= levels.Count
            || !levels[index].IsInt || !data.TryGetValue("gold", out var total) || !total.IsInt)
        {
            return false;
        }
        level = levels[index].GetInt();
        gold = total.GetInt();
        return true;
    }

    private void PlayEffect(int index)
    {
        if (index >= totemButtons.Count)
        {
            return;
        }
        var template = ResManager.LoadFormResource<SceneTemplate>(EffectFolder, EffectName + index.ToString(CultureInfo.InvariantCulture));
        if (template == null)
        {
            return;
        }
        // The earlier effect may already be gone by itself, so only a living one is destroyed.
        if (effects[index] is { IsAlive: true } last)
        {
            SceneObject.Destroy(last);
        }
        effects[index] = SceneObject.Instantiate(template, totemButtons[index].transform);
    }

    /// <summary>Debug builds: every totem back to level 0, then the whole profile read again.</summary>
    public void RequestReset()
    {
        var fields = new[] { new KeyValuePair<string, string>("id", "-1") };
        registry.httpComponent.SendHttpRequest(HttpUrl.totemLevelUp, fields, (code, data) =>
        {
            // Runs ahead of the checks, so the profile is read again even if the window has closed
            // or the reset was refused.
            registry.httpComponent.RequestAllData(null);
            if (!IsAlive)
            {
                return;
            }
            if (code == 0)
            {
                if (data.IsObject && data.TryGetValue("totem", out var levels) && levels.IsArray && totemId < levels.Count && levels[totemId].IsInt)
                {
                    SetTotem(totemId + 1, levels[totemId].GetInt());
                }
            }
            else
            {
                Utils.Alert(data.ToJson());
            }
        });
    }
}
