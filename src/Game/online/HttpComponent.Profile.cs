/*
 * Fetches the player's profile and copies it into the shared player model. RequestAllData queues
 * the request and hands the reply to GetAllCallBack, which a login can also call directly with a
 * reply it fetched itself. The whole reply is checked before the first write, and the plain
 * indexers that follow rely on that check. Optional keys go through Int, Text and Ints, whose null
 * result lets the caller choose between keeping the old value and falling back to a default.
 */
using Platform.Json;
using Platform.Logging;

namespace Tarvex;

public partial class HttpComponent
{
    /// <summary>Queues a profile read; its action runs once, after its own reply has been read.</summary>
    public void RequestAllData(Action? action) => RequestAllData(action, null);

    /// <summary>
    /// Queues a profile read; <paramref name="failure"/> runs instead of the action when the read fails (with null: the
    /// queue has shown the error) or its reply is refused (with the problem found, which is only logged here).
    /// </summary>
    public void RequestAllData(Action? action, Action<string?>? failure)
    {
        // The failure action can tell the two cases apart: null means the request itself failed,
        // while a refused reply gives a string, empty at the least.
        AddRequest(new HttpRequest { Url = HttpUrl.getAllUrl, Method = HttpMethod.Post }, response =>
        {
            if (GetAllCallBack(response.Data))
            {
                action?.Invoke();
            }
            else
            {
                failure?.Invoke(ProfileReply.Problem(response.Data) ?? "");
            }
        }, failure == null ? null : () => failure(null));
    }

    /// <summary>
    /// Reads a profile into the player model, key by key in the parser's order. A reply missing a required key,
    /// or holding a key of another kind, changes nothing and is reported; the result is false then.
    /// </summary>
    public bool GetAllCallBack(JsonData data)
    {
        // Must stay ahead of the assignments below, as they write straight into the live model and
        // nothing rolls them back.
        if (ProfileReply.Problem(data) is { } problem)
        {
            Log.Error("profile reply refused: " + problem);
            return false;
        }
        var player = (playerComponent ?? ComponentManager.instance.playerComponent);
        var d = player.playerData;
        var config = ComponentManager.instance.configComponent;
        var stats = data["stats"];

        if (Int(stats, "sign") is { } sign)
        {
            d.Sign = sign;
        }
        // Only ever switched on here; a reply without "server" equal to 1 leaves the setting as it
        // was.
        if (Int(data, "server") == 1)
        {
            config.isCheckVerifyFrame = true;
        }
        var adroles = data["adroles"];
        // An absent sign keeps its earlier value, whereas rewardCount below is emptied when "ids"
        // is absent.
        d.zhoumaSign = Int(adroles, "10003") ?? d.zhoumaSign;
        d.dingkaiSign = Int(adroles, "10001") ?? d.dingkaiSign;
        var goldTree = data["goldTree"];
        d.rewardCount = Ints(goldTree, "ids") ?? new List<int>();
        int freeDraw = Int(data, "freeDraw") ?? 0;
        // Inverted: 0 or a missing key gives true, 1 gives false.
        d.freeDraw = freeDraw == 0;
        var fight = data["fight"];

        d.uid = data["uid"].GetString()!;
        d.nid = data["sn"].GetInt();
        d.playerName = data["name"].GetString();
        d.playerChip = data["chip"].GetInt();
        player.SetMoney(data["gold"].GetInt(), data["coin"].GetInt());

        d.playerBePraiseCount = stats["like"].GetInt();
        d.playerWinRound = stats["win"].GetInt();
        d.playerTotalRound = stats["total"].GetInt();
        d.TodayWinCount = stats["todayWin"].GetInt();
        d.LoginDayCount = stats["loginDay"].GetInt();
        d.surrenderCount = stats["surrender"].GetInt();
        d.fingerGoldCount = goldTree["today"].GetInt();
        d.rank = data["rank"].GetInt();
        // From here on, "?? d.x" marks a key the server may omit without erasing what the model
        // already holds.
        d.seasonMaxRank = Int(data, "maxRank") ?? d.seasonMaxRank;
        d.historyMaxRank = Int(data, "hiRank") ?? d.historyMaxRank;
        d.HeadIcon = Text(data, "avatar") ?? d.HeadIcon;
        d.HeadIconFrame = Text(data, "avatarBox") ?? d.HeadIconFrame;
        // Only the key names are kept as the owned frames; without the key the list becomes empty
        // rather than staying as it was.
        d.avatarBoxs = data.TryGetValue("avatarBoxs", out var boxes) ? new List<string>(boxes.Keys) : new List<string>();
        d.ChangeNickCoumt = Int(data, "nc") ?? d.ChangeNickCoumt;
        d.loginBonus = Int(data, "loginBonus") ?? d.loginBonus;
        if (data.TryGetValue("discount", out var discount))
        {
            d.discount = discount;
        }

        // A missing count is taken as 0, so the flag is true until the server reports at least one
        // such game.
        d.isFrist1v1 = (Int(stats, "num1v1") ?? 0) == 0;
        d.isFrist3v3 = (Int(stats, "num3v3") ?? 0) == 0;
        if (Text(data, "idcard") is { } idcard)
        {
            d.personType = AntiAddictSystem.GetPersonType(idcard);
            d.idCard = idcard;
        }
        else
        {
            d.personType = PersonType.None;
        }
        d.idcard_t = Int(data, "idcard_t") ?? 0;
        d.realName = Text(data, "realname") ?? "";
        d.pi = Text(data, "pi") ?? "";
        if (data.TryGetValue("items", out var items))
        {
            d.heart = Int(items, "heart") ?? d.heart;
            d.monsterP = Int(items, "monsterP") ?? d.monsterP;
            d.skinP = Int(items, "skinP") ?? d.skinP;
        }
        d.LuckyDraw = Int(data, "luckyDraw") ?? d.LuckyDraw;
        // Without "totem" the earlier levels stay, so the totem screen still reads one level per slot.
        d.totem = Ints(data, "totem") ?? d.totem;
        d.todayAdCount = Int(data, "adReward") ?? d.todayAdCount;

        // The member's key is ignored; the monster's number comes from "id" inside the entry.
        foreach (var (_, entry) in data["monsters"].Members)
        {
            int id = Int(entry, "id") ?? 0;
            var skins = new List<int>();
            foreach (int skinId in Ints(entry, "skins") ?? new List<int>())
            {
                // The monster's own list is rebuilt without repeats, while HadOwnerSkins gathers
                // skins across monsters and is not emptied here, so both need their own check for
                // duplicates.
                if (!skins.Contains(skinId))
                {
                    skins.Add(skinId);
                }
                if (!d.HadOwnerSkins.Contains(skinId))
                {
                    d.HadOwnerSkins.Add(skinId);
                }
            }
            // Recorded for locked monsters too, with absent counts as 0. Without "skin" the
            // monster's own id is used, so an entry with id 12 gets skin 12.
            player.AddMonsterPiece(id, Int(entry, "piece") ?? 0, Int(entry, "count") ?? 0, Int(entry, "win") ?? 0, Int(entry, "skin") ?? id, skins);
            // Only an entry with "unlock" equal to 1 also becomes one of the player's monsters.
            if (Int(entry, "unlock") == 1)
            {
                player.AddMonster(id);
            }
        }

        d.freeMonsters = Ints(data, "freeMonsters") ?? new List<int>();
        // Built anew on each read, so an expired free monster does not linger. {"12": 2, "15": 0}
        // gives only 12, and a key that is not a whole number is skipped.
        d.addFrees = new List<int>();
        if (data.TryGetValue("adFree", out var adFree))
        {
            foreach (var (key, value) in adFree.Members)
            {
                if (value.GetInt() > 0 && int.TryParse(key, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int beast))
                {
                    d.addFrees.Add(beast);
                }
            }
        }
        // Called once the monsters and both free lists are in place; moved further up, it would
        // run on the lists of the previous read.
        d.RefreshCanUseMonster();

        d.monsterEquip1 = ReadPlans(data, "equips");
        d.monsterEquip2 = ReadPlans(data, "equips2");

        int role = fight[0].GetInt();
        int beastShown = fight[1].GetInt();
        // A number below 1 means no choice is stored, and the player's entry 0 is shown instead.
        // This has to follow the monster loop, so that monsters unlocked by this reply are already
        // added.
        d.cureentShowRoleId = role < 1 ? player.GetMyRoleId(0) : role;
        d.currentShowMonsterId = beastShown < 1 ? player.GetMyMonsterId(0) : beastShown;

        if (data.TryGetValue("zl", out var zl))
        {
            d.zhanlingInfo = ZhanlingInfo.From(zl);
            if (Heart.instance != null)
            {
                // Overwrites the hint in both directions, so a mark raised by the presence poll
                // can be cleared here. The component may not exist yet, hence the null check.
                Heart.instance.TaskRedTip = d.zhanlingInfo.CheckRedTip();
            }
            TimeCounter.instance?.StarCount();
        }

        // The name decides first: without one the guide restarts at (0, 0), even if the reply
        // holds "guide". A named player continues at the stored pair, and a named player without
        // one gets 1 as first part and keeps the second.
        if (string.IsNullOrEmpty(d.playerName))
        {
            d.Guide = (0, 0);
            Log.Debug("真正的新玩家!!!");
        }
        else if (data.TryGetValue("guide", out var guide))
        {
            d.Guide = (guide[0].GetInt(), guide[1].GetInt());
            Log.Debug("闪退的新玩家!!!");
        }
        else
        {
            d.Guide = (1, d.Guide.Item2);
            Log.Debug("老玩家!!!");
        }
        // Runs last, when the model handed over already carries this reply's values.
        FriendsLogic.LoadLocalFriendsLists(d);
        return true;
    }

    /// <summary>One plan group: odd ids become the next even one, unknown equipment is dropped, only plans of six are kept; a bad key or value ends the group.</summary>
    private static Dictionary<int, List<int>> ReadPlans(JsonData data, string key)
    {
        var plans = new Dictionary<int, List<int>>();
        // A missing group yields an empty result, which replaces the plans held before.
        if (!data.TryGetValue(key, out var group) || !group.IsObject)
        {
            return plans;
        }
        foreach (var (name, value) in group.Members)
        {
            // Leaves the loop, not just this plan: plans read earlier are kept, and later ones are
            // not looked at even if they are good.
            if (!int.TryParse(name, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int id)
                || !value.IsArray || !value.Items.All(item => item.IsInt))
            {
                Log.Debug("数据解析错误");
                break;
            }
            var plan = new List<int>();
            foreach (var item in value.Items)
            {
                int equip = item.GetInt();
                // With known equipment, 1, 2, 3, 4, 5, 6 becomes 2, 2, 4, 4, 6, 6; the repeats are
                // kept and count towards the six.
                if (equip % 2 != 0)
                {
                    equip++;
                }
                if (DicEquip.GetInfo(equip) != null)
                {
                    plan.Add(equip);
                }
            }
            // One unknown item leaves five, so the whole plan is dropped rather than stored with a
            // gap.
            if (plan.Count == 6)
            {
                // Assignment rather than Add, so names that parse to the same number, such as "7"
                // and "07", do not throw; the later plan wins.
                plans[id] = plan;
            }
        }
        return plans;
    }

    /// <summary>
    /// Null stands for both an absent key and a value of another kind, so callers treat the two
    /// alike.
    /// </summary>
    private static int? Int(JsonData obj, string key) => obj.TryGetValue(key, out var value) && value.IsInt ? value.GetInt() : null;

    private static string? Text(JsonData obj, string key) => obj.TryGetValue(key, out var value) && value.IsString ? value.GetString() : null;

    /// <summary>
    /// Only the array itself is tested, so the items must already be integers; ReadPlans tests its
    /// items before reading them.
    /// </summary>
    private static List<int>? Ints(JsonData obj, string key) =>
        obj.TryGetValue(key, out var value) && value.IsArray ? value.Items.Select(item => item.GetInt()).ToList() : null;
}
