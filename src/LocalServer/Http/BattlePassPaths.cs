/*
 * Serves the battle pass, leaving the rules to BattlePassRules and turning their results into
 * replies. Nearly every path goes through Change, which brings the pass up to date with
 * pass.Current, runs the path's callback on it and decides whether the profile is saved. A
 * callback signals its outcome by the type it returns: an IResult for success, a Refusal for a
 * refusal with its own message, or null for the general "nothing to claim" reply.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>The battle pass: its state, task claims and re-rolls, the daily chest, level rewards and the online task.</summary>
public static class BattlePassPaths
{
    public const int NothingToClaim = 102;
    /// <summary>
    /// Also a return value of BattlePassRules.Roll, matched in the switch of the re-roll path, so
    /// the two must stay in step.
    /// </summary>
    public const int NotEnoughGold = 112;
    public const string NothingToClaimText = "没有可领取的奖励";
    public const string NotEnoughGoldText = "金币不足";
    public const string CannotRollText = "该任务不能更换";
    public const string NotOnlineText = "今日在线时长不足";
    public const string NoDebugText = "调试功能未开放";

    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens, BattlePassRules pass)
    {
        // The pass is cloned because a JsonNode can have only one parent: the live zl belongs to
        // the profile and cannot also be hung into the reply.
        app.MapPost("/user/zl", Api.User(tokens, (_, session) => Change(accounts, pass, session, (_, zl) =>
            Api.Ok(new JsonObject { ["zl"] = zl.DeepClone(), ["remain"] = BattlePassRules.SeasonRemain(pass.utcNow()) }))));

        app.MapPost("/user/zlTaskReward", Api.User(tokens, (form, session) =>
        {
            // NumberStyles.None takes digits only, so "-1", "+1" and " 1" are refused and n is
            // never negative; its upper range is left to the pass rules.
            if (!Api.TryInt(form, "n", out int n, NumberStyles.None))
            {
                return Api.BadRequest();
            }
            return Change(accounts, pass, session, (_, zl) => pass.ClaimTask(zl, n) is int points
                ? Api.Ok(new JsonObject { ["sp"] = zl["sp"]!.DeepClone(), ["reward"] = new JsonArray(new JsonObject { ["type"] = "sp", ["count"] = points }) })
                : null);
        }));

        app.MapPost("/user/zlRoll", Api.User(tokens, (form, session) =>
        {
            if (!Api.TryInt(form, "n", out int n, NumberStyles.None))
            {
                return Api.BadRequest();
            }
            // Roll answers with a code: 0 for done, NotEnoughGold for too little gold, and any
            // other value is reported as a task that cannot be changed.
            return Change(accounts, pass, session, (profile, zl) => pass.Roll(profile, zl, n) switch
            {
                0 => Api.Ok(new JsonObject { ["zl"] = zl.DeepClone(), ["gold"] = BattlePassRules.Number(profile["gold"]) }),
                NotEnoughGold => Refused(Api.Error(NotEnoughGold, NotEnoughGoldText)),
                _ => Refused(Api.Error(NothingToClaim, CannotRollText)),
            });
        }));

        app.MapPost("/user/zlCoinReward", Api.User(tokens, (_, session) => Change(accounts, pass, session, (profile, zl) => pass.ClaimChest(profile, zl)
            ? Api.Ok(new JsonObject { ["reward"] = new JsonArray(new JsonObject { ["type"] = "coin", ["count"] = BattlePassRules.DailyChestTickets }) })
            : null)));

        app.MapPost("/user/zlPoolReward", Api.User(tokens, (form, session) =>
        {
            if (!Api.TryInt(form, "n", out int n, NumberStyles.None))
            {
                return Api.BadRequest();
            }
            // Null from ClaimPool means a bad request, an empty list means there is nothing to
            // claim, and a filled list holds the rewards to show.
            return Change(accounts, pass, session, (profile, zl) => pass.ClaimPool(profile, zl, n) switch
            {
                null => Refused(Api.BadRequest()),
                { Count: 0 } => null,
                var lines => Api.Ok(new JsonObject { ["bonus"] = Lines(lines), ["zl"] = zl.DeepClone() }),
            });
        }));

        // Refused is used instead of null to send the online-time text; the code is the same
        // NothingToClaim either way.
        app.MapPost("/user/zlTaskOnlineTime", Api.User(tokens, (_, session) => Change(accounts, pass, session, (_, zl) => pass.CompleteOnline(zl, session.nid)
            ? Api.Ok(new JsonObject { ["zl"] = zl.DeepClone() })
            : Refused(Api.Error(NothingToClaim, NotOnlineText)))));

        // The client's debug panel asks the server to change the pass at will; this server does not.
        app.MapPost("/user/zlTest", Api.User(tokens, (_, _) => Api.Error(NothingToClaim, NoDebugText)));
    }

    /// <summary>A refusal that changes nothing in the profile (not even the day's new tasks).</summary>
    private sealed record Refusal(IResult result);

    /// <summary>
    /// A refusal must be wrapped: a bare Api.Error is an IResult too, and Change would take it for
    /// a success and save the profile.
    /// </summary>
    private static Refusal Refused(IResult result) => new(result);

    /// <summary>
    /// Runs a change on the player's current battle pass in one transaction. The change returns the reply (saved),
    /// a <see cref="Refusal"/> (not saved) or null for "nothing to claim" (not saved).
    /// </summary>
    private static IResult Change(AccountDatabase accounts, BattlePassRules pass, Session session, Func<JsonObject, JsonObject, object?> change)
    {
        return accounts.ChangeProfile(session.nid, profile =>
        {
            // Refusals and null pass on moved instead of a fixed false, so an update made by
            // Current is still saved when the claim itself fails. A callback must therefore refuse
            // before it alters profile or zl, or its half-done change could be saved as well.
            var (zl, moved) = pass.Current(profile);
            return change(profile, zl) switch
            {
                IResult ok => (true, ok),
                Refusal refusal => (moved, refusal.result),
                _ => (moved, Api.Error(NothingToClaim, NothingToClaimText)),
            };
        }) ?? Api.NoSuchAccount();
    }

    private static JsonArray Lines(List<BattlePassTables.Reward> rewards)
    {
        var list = new JsonArray();
        foreach (var reward in rewards)
        {
            list.Add(new JsonObject { ["type"] = reward.type, ["count"] = reward.count, ["id"] = reward.id });
        }
        return list;
    }
}
