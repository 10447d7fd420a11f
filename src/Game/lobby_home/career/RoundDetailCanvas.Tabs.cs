/*
 * Fills the career panel's favourites block and drives its three tabs. ShowFavourites puts the
 * most played heroes and beasts into fixed slots through FillSlot, which hides a slot that has
 * nothing to show. Each tab method takes its toggle's state, switches the tab's light and area,
 * and for history and seasons also supplies the list. Those two lists are requested when their tab
 * first opens, kept in gameLogItems and seasonItems, and shown from there afterwards. Show calls
 * the same tab methods directly to put the panel back on the information tab.
 */
using System.Globalization;
using Platform.Assets;
using Platform.Json;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>The career's favourites and its three tabs: information, game history and seasons.</summary>
public partial class RoundDetailCanvas
{
    public const int RoleSlots = 2;
    public const int MonsterSlots = 3;

    /// <summary>The two most played owned heroes and three most played owned beasts; only the empty background without 1v1 and 3v3 games.</summary>
    public void ShowFavourites()
    {
        PlayerData data = player;
        bool none = data.isFrist1v1 && data.isFrist3v3;
        alwaysRole?.SetActive(!none);
        alwaysMonster?.SetActive(!none);
        alwaysBg?.SetActive(none);
        if (none)
        {
            return;
        }
        // Must run before the lists are read, because the slots below take entries by position.
        registry.playerComponent.SortHavaMonsterList();
        for (int i = 0; i < RoleSlots; i++)
        {
            // Slot objects are numbered from 1, so index 0 fills Role1. With one hero in the list,
            // Role2 gets id 0, which FillSlot hides.
            FillSlot(alwaysRole?.transform.Find("Role" + (i + 1).ToString(CultureInfo.InvariantCulture)), i < data.myRoleLists.Count ? data.myRoleLists[i] : 0);
        }
        for (int i = 0; i < MonsterSlots; i++)
        {
            FillSlot(alwaysMonster?.transform.Find("Monster" + (i + 1).ToString(CultureInfo.InvariantCulture)), i < data.myMonsterLists.Count ? data.myMonsterLists[i] : 0);
        }
    }

    /// <summary>The text under a favourite: games, a line break, the win rate with one decimal as everywhere in the panel.</summary>
    public static string SlotText(int games, float winRate) =>
        LabelText.OfCode("TEXTCODE_NUMBER_OF_MATCHES", games.ToString(CultureInfo.InvariantCulture)) + "\n"
        + LabelText.OfCode("TEXTCODE_WIN_RATE", LabelText.Percent(winRate));

    private void FillSlot(Transform? slot, int id)
    {
        if (slot == null)
        {
            return;
        }
        // A creature without a record gets a blank one carrying its id, so the lines below need no
        // null case.
        MonsterInfo record = registry.playerComponent.GetMonsterInfo(id) ?? new MonsterInfo { monsterId = id };
        // Id 0 stands for an empty slot; a listed creature with no games is hidden as well.
        bool shown = id != 0 && record.useCount != 0;
        slot.sceneObject.SetActive(shown);
        if (!shown)
        {
            return;
        }
        if (slot.Find("Pic")?.sceneObject.GetComponent<Image>() is { } pic)
        {
            pic.sprite = ResManager.LoadFormResource<Sprite>(BundleName.card, "card_" + id.ToString(CultureInfo.InvariantCulture));
        }
        UtilTool.SetText(slot.Find("Name")?.sceneObject.GetComponent<Text>(), DictLanguages.GetText(DictMonster.GetInfo(id)?.codeText ?? ""));
        UtilTool.SetText(slot.Find("TotalRound")?.sceneObject.GetComponent<Text>(), SlotText(record.useCount, record.winRate));
    }

    public void InfoTab(bool on)
    {
        infoLight?.SetActive(on);
        infoArea?.SetActive(on);
    }

    public void RecordTab(bool on)
    {
        // The light doubles as the tab's open state: a repeated "on" stops here, before another
        // request or a rebuild of the list.
        if (on && (recordLight?.activeSelf ?? false))
        {
            return;
        }
        recordLight?.SetActive(on);
        gameLogArea?.SetActive(on);
        if (!on)
        {
            return;
        }
        // Null means not loaded yet. An empty list counts as loaded and is not requested again.
        if (gameLogItems != null)
        {
            ShowGameLog();
            return;
        }
        registry.httpComponent.SendHttpRequest(HttpUrl.gameLog, null, (code, data) =>
        {
            // On an error gameLogItems stays null, so leaving the tab and coming back sends the
            // request again.
            if (code != 0)
            {
                registry.HandleErrorCodeDefault(ApiReply.TextOf(data));
                return;
            }
            gameLogItems = Logs(data).Select(MatchRecordReader.Read).ToList();
            // The reply can arrive after the window is gone; the list is still stored, but nothing
            // is drawn.
            if (window is { IsAlive: true })
            {
                ShowGameLog();
            }
        });
    }

    private void ShowGameLog()
    {
        List<MatchInfo> games = gameLogItems ?? new List<MatchInfo>();
        noRecord?.SetActive(games.Count == 0);
        if (games.Count == 0)
        {
            // Removes rows left from an earlier showing, as Show is not called for an empty list.
            gameLogList?.ClearCeil();
        }
        else
        {
            gameLogList?.Show(games);
        }
    }

    /// <summary>
    /// Follows the same steps as RecordTab: stop if already lit, use the kept list, otherwise
    /// request it. There is no separate notice for an empty list.
    /// </summary>
    public void SeasonTab(bool on)
    {
        if (on && (seasonLight?.activeSelf ?? false))
        {
            return;
        }
        seasonLight?.SetActive(on);
        seasonArea?.SetActive(on);
        if (!on)
        {
            return;
        }
        if (seasonItems != null)
        {
            seasonList?.Show(seasonItems);
            return;
        }
        registry.httpComponent.SendHttpRequest(HttpUrl.seasonLog, null, (code, data) =>
        {
            if (code != 0)
            {
                registry.HandleErrorCodeDefault(ApiReply.TextOf(data));
                return;
            }
            seasonItems = Logs(data).Select(JsonMapper.ToObject<SeasonItem>).ToList();
            if (window is { IsAlive: true })
            {
                seasonList?.Show(seasonItems);
            }
        });
    }

    /// <summary>
    /// Yields the objects inside the reply's "logs" array. A null reply, a missing key or a value
    /// of another type gives an empty sequence, and entries that are not objects are dropped, so
    /// the readers receive objects only.
    /// </summary>
    private static IEnumerable<JsonData> Logs(JsonData? data) =>
        data != null && data.IsObject && data.TryGetValue("logs", out JsonData logs) && logs.IsArray ? logs.Items.Where(l => l.IsObject) : [];
}
