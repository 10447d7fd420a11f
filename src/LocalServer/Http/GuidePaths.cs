using System.Text.Json.Nodes;
using LocalServer.Accounts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>
/// The new-player guide kept in the profile as "guide": [finished flag, step]. The step only moves forward: 1 once
/// the guide is accepted, 2 once the tutorial battle has reached its last row (the battle is local, so the report of
/// its last step is all the server learns of it; a player who leaves it earlier plays it again), 3 with the flag set
/// once the guide is finished or skipped.
/// </summary>
public static class GuidePaths
{
    public const int LastStatStep = 20;

    /// <summary>The step the tutorial battle reports when its last row is reached.</summary>
    public const int TutorialEndStep = 20;

    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens)
    {
        app.MapPost("/user/statGuide", Api.User(tokens, (form, session) =>
        {
            if (!Api.TryInt(form, "n", out int n, System.Globalization.NumberStyles.None) || n > LastStatStep)
            {
                return Api.BadRequest();
            }
            return Change(accounts, session, (flag, step) => n == TutorialEndStep && flag != 1 && step == 1 ? (flag, 2) : (flag, step));
        }));
        app.MapPost("/user/completeGuide", Api.User(tokens, (form, session) =>
        {
            if (!Api.TryInt(form, "n", out int n, System.Globalization.NumberStyles.None) || n is not (1 or 3))
            {
                return Api.BadRequest();
            }
            return Change(accounts, session, (flag, step) => flag == 1 ? (flag, step) : n == 3 ? (1, 3) : (flag, Math.Max(step, 1)));
        }));
        app.MapPost("/user/skipGuide", Api.User(tokens, (form, session) =>
        {
            string? reset = Api.Field(form, "n");
            if (form.ContainsKey("n") && reset != "1")
            {
                return Api.BadRequest();
            }
            // The developers' reset ("n" = "1") starts the guide again; a plain skip finishes it.
            return Change(accounts, session, (_, _) => reset == "1" ? (0, 0) : (1, 3));
        }));
    }

    private static IResult Change(AccountDatabase accounts, Session session, Func<int, int, (int flag, int step)> rule)
    {
        var refusal = accounts.UpdateProfile(session.nid, (profile, _) =>
        {
            var (flag, step) = Read(profile);
            var (newFlag, newStep) = rule(flag, step);
            profile["guide"] = new JsonArray(newFlag, newStep);
            return (IResult?)null;
        });
        return refusal ?? Api.Ok(new JsonObject());
    }

    /// <summary>The stored guide; a profile without one has finished it.</summary>
    public static (int flag, int step) Read(JsonObject profile) =>
        profile["guide"] is JsonArray { Count: 2 } guide && guide[0] is JsonValue f && f.TryGetValue(out int flag) && guide[1] is JsonValue s && s.TryGetValue(out int step)
            ? (flag, step)
            : (1, 3);
}
