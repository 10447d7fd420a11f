/*
 * Serves the recruit screen, the use of another player's code and the claiming of recruit rewards.
 * RecruitRules turns a nid into a code and back, so a code identifies its recruiter. Who used
 * which code and how many were recruited comes from the account database, while the claimed
 * rewards are read from the profile. A claim receives profile and recruit count together from
 * ChangeWithRecruits and pays through a Wallet over that profile.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using LocalServer.Activities;
using LocalServer.Shop;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>Recruiting: the player's own code, using another player's code once, and the rewards of the recruit count.</summary>
public static class RecruitPaths
{
    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens, ActivityTable table)
    {
        app.MapPost("/user/recruit", Api.User(tokens, (_, session) =>
        {
            if (accounts.LoadProfile(session.nid) is not { } profile)
            {
                return Api.NoSuchAccount();
            }
            var (usedCode, recruits) = accounts.RecruitState(session.nid);
            JsonArray claimed = RecruitRules.Claimed(profile);
            // The bonus field is null when nothing has been claimed. Otherwise the list is cloned,
            // because a node that already belongs to the profile cannot be attached to a second
            // parent.
            return Api.Ok(new JsonObject
            {
                ["code"] = RecruitRules.Code(session.nid),
                ["useCode"] = usedCode,
                ["n"] = recruits,
                ["bonus"] = claimed.Count == 0 ? null : claimed.DeepClone(),
            });
        }));
        app.MapPost("/user/recruitUseCode", Api.User(tokens, (form, session) =>
        {
            string? code = Api.Field(form, "id");
            if (code == null)
            {
                return Api.BadRequest();
            }
            // A player's own code is answered just like one that does not parse.
            if (!RecruitRules.TryParse(code, out int recruiter) || recruiter == session.nid)
            {
                return Api.Error(ActivityRefusals.BadCode, ActivityRefusals.BadCodeText);
            }
            // Results other than Used and AlreadyUsed are all reported as a bad code.
            return accounts.UseRecruitCode(session.nid, recruiter) switch
            {
                AccountDatabase.CodeUse.Used => Api.Ok(new JsonObject()),
                AccountDatabase.CodeUse.AlreadyUsed => Api.Error(ActivityRefusals.CodeUsed, ActivityRefusals.CodeUsedText),
                _ => Api.Error(ActivityRefusals.BadCode, ActivityRefusals.BadCodeText),
            };
        }));
        app.MapPost("/user/recruitBonus", Api.User(tokens, (form, session) =>
        {
            if (!Api.TryInt(form, "id", out int id, NumberStyles.None))
            {
                return Api.BadRequest();
            }
            Microsoft.AspNetCore.Http.IResult? reply = null;
            // A non-null return is the refusal; null means the claim went through and the answer
            // waits in reply.
            var refusal = accounts.ChangeWithRecruits<Microsoft.AspNetCore.Http.IResult>(session.nid, (profile, recruits) =>
            {
                var wallet = new Wallet(profile);
                try
                {
                    // Claim reports a refusal by throwing. It is caught inside the callback and
                    // returned as a value, and exceptions of other types pass through.
                    RecruitRules.Claim(wallet, table, id, recruits);
                }
                catch (ShopPaths.Refusal refused)
                {
                    return Api.Error(refused.code, refused.text);
                }
                // Built after Claim, so the balances already include the reward.
                reply = Api.Ok(new JsonObject
                {
                    ["gold"] = wallet.Get("gold"),
                    ["coin"] = wallet.Get("coin"),
                    ["items"] = new JsonObject { ["skinP"] = wallet.Get("skinP"), ["monsterP"] = wallet.Get("monsterP"), ["heart"] = wallet.Get("heart") },
                });
                return null;
            });
            // If both are null the callback did not run, so the account does not exist.
            return refusal ?? reply ?? Api.NoSuchAccount();
        }));
    }
}
