/*
 * Maps the lobby's HTTP paths onto the stored profile of the account behind the session. The
 * season path only reads the profile, while the reward claim and the skin choice edit it inside
 * ChangeProfile, whose callback returns a save flag with the reply. BonusState decides both what
 * the season path shows and whether a claim is paid, so the two cannot disagree. SeasonReward
 * likewise feeds both the payment and the JSON shown. The queue count needs no account and asks
 * the queued callback.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using LocalServer.Robots;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>The match lobby: the ranked season and its reward, the queue count, and dressing a hero or beast in a skin.</summary>
public static class MatchPaths
{
    public const int NothingToClaim = 102;
    public const int NotOwned = 103;

    /// <summary>The season reward: gold and tickets, claimable once per account when its season best reached Iron.</summary>
    public static readonly (string type, int count)[] SeasonReward = [("gold", 500), ("coin", 20)];

    public const string SeasonMemo = "第1赛季\\n赢得排位赛获得星星，集满一级的星星即可晋级。";
    public const string SeasonMemoEn = "Season 1\nWin ranked battles to gain stars; a full level of stars moves you up.";
    public const string NothingToClaimText = "没有可领取的赛季奖励";
    public const string NotOwnedText = "尚未拥有该皮肤";

    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens, SkinTable skins, Func<int, int> queued)
    {
        app.MapPost("/user/season", Api.User(tokens, (_, session) =>
        {
            JsonObject? profile = accounts.LoadProfile(session.nid);
            if (profile == null)
            {
                return Api.NoSuchAccount();
            }
            return Api.Ok(new JsonObject
            {
                ["wins"] = "连胜:" + Number(profile["stats"]?["streak"]).ToString(CultureInfo.InvariantCulture),
                ["season"] = new JsonObject { ["memo"] = SeasonMemo, ["bonus"] = RewardJson() },
                ["bonus"] = BonusState(profile),
                ["rank"] = Number(profile["rank"]),
            });
        }));
        app.MapPost("/user/seasonBonus", Api.User(tokens, (_, session) => accounts.ChangeProfile(session.nid, profile =>
        {
            // Checked and paid in one transaction: of two claims at once, only the one that paid says so.
            if (BonusState(profile) != 1)
            {
                // False as the first value leaves the profile unsaved. State 0 (not reached) and
                // state 2 (already claimed) both end here with the same code.
                return (false, Api.Error(NothingToClaim, NothingToClaimText));
            }
            foreach ((string type, int count) in SeasonReward)
            {
                Balances.Credit(profile, type, count);
            }
            // This flag makes BonusState return 2 from now on. It is saved together with the
            // credits, so a claim is never paid without being marked.
            profile["seasonBonus"] = 1;
            return (true, Api.Ok(new JsonObject { ["bonus"] = RewardJson(), ["gold"] = Number(profile["gold"]), ["coin"] = Number(profile["coin"]) }));
        }) ?? Api.NoSuchAccount()));
        app.MapPost("/service/matchCount", Api.Service(form =>
        {
            // NumberStyles.None admits plain digits, so signs and spaces are refused. Modes other
            // than 2, 6 and 10 never reach queued.
            if (!Api.TryInt(form, "mode", out int mode, NumberStyles.None) || mode is not (2 or 6 or 10))
            {
                return Api.BadRequest();
            }
            return Api.Ok(new JsonObject { ["n"] = queued(mode) });
        }));
        app.MapPost("/user/useMonsterSkin", Api.User(tokens, (form, session) =>
        {
            if (!Api.TryInt(form, "id", out int id, NumberStyles.None) || !Api.TryInt(form, "skin", out int skin, NumberStyles.None))
            {
                return Api.BadRequest();
            }
            return accounts.ChangeProfile(session.nid, profile =>
            {
                // An account without an entry for this id gets the same NotOwned reply as one that
                // lacks the skin.
                if (profile["monsters"]?[id.ToString(CultureInfo.InvariantCulture)] is not JsonObject entry || !Owns(entry, id, skin, skins))
                {
                    return (false, Api.Error(NotOwned, NotOwnedText));
                }
                entry["skin"] = skin;
                return (true, Api.Ok(new JsonObject()));
            }) ?? Api.NoSuchAccount();
        }));
    }

    /// <summary>1 claimable (season best at least Iron, not yet claimed), 2 claimed, 0 otherwise.</summary>
    public static int BonusState(JsonObject profile)
    {
        // The claimed flag is tested before the rank, because a claimed profile still has its high
        // maxRank and would otherwise read as claimable again. With no flag, a maxRank of 9999
        // gives 0 and 10000 gives 1.
        if (Number(profile["seasonBonus"]) == 1)
        {
            return 2;
        }
        return Number(profile["maxRank"]) >= 10000 ? 1 : 0;
    }

    private static bool Owns(JsonObject entry, int id, int skin, SkinTable skins)
    {
        // A skin number equal to the id itself needs no entry in the owned list and no table
        // lookup.
        if (skin == id)
        {
            return true;
        }
        // Both tests must hold: the table says the skin fits this id, and the entry's skins array
        // contains it. Array elements that are not integers are passed over, and a missing array
        // means nothing is owned.
        return skins.Dresses(skin, id) && entry["skins"] is JsonArray owned && owned.Any(node => node is JsonValue v && v.TryGetValue(out int s) && s == skin);
    }

    /// <summary>
    /// Builds new nodes on each call, since a JsonNode can have only one parent and so cannot be
    /// shared between replies.
    /// </summary>
    private static JsonArray RewardJson()
    {
        var bonus = new JsonArray();
        foreach ((string type, int count) in SeasonReward)
        {
            bonus.Add(new JsonObject { ["type"] = type, ["id"] = 0, ["count"] = count });
        }
        return bonus;
    }

    /// <summary>
    /// A missing, null or non-integer value reads as 0, so a profile without these fields counts as
    /// unranked and unclaimed.
    /// </summary>
    private static int Number(JsonNode? node) => node is JsonValue v && v.TryGetValue(out int value) ? value : 0;
}
