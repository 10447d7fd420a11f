/*
 * Registers the route that stores a six-item equipment plan for one id in the player's profile.
 * The form is validated in full, with ParsePlan reading the item list, before ChangeProfile
 * touches the profile.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>Equipment plans: two plans of six items per hero or beast, kept in the profile's "equips" and "equips2".</summary>
public static class EquipPaths
{
    public const int PlanSize = 6;

    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens, TableIds monsters, TableIds equipment)
    {
        app.MapPost("/user/saveEquipConfig", Api.User(tokens, (form, session) =>
        {
            // The id and each item must be in the tables given to Map; one unknown item refuses
            // the whole plan. Repeated items are accepted.
            if (!Api.TryInt(form, "id", out int id, NumberStyles.None) || !monsters.Contains(id)
                || Api.Field(form, "n") is not ("0" or "1")
                || ParsePlan(Api.Field(form, "rawdata")) is not { } plan || plan.Any(item => !equipment.Contains(item)))
            {
                return Api.BadRequest();
            }
            string group = Api.Field(form, "n") == "1" ? "equips2" : "equips";
            return accounts.ChangeProfile(session.nid, profile =>
            {
                // A group that is missing or not an object is replaced by an empty one, so a first
                // save works.
                if (profile[group] is not JsonObject plans)
                {
                    plans = new JsonObject();
                    profile[group] = plans;
                }
                // Overwrites the plan stored under this id in the chosen group; other ids keep
                // theirs.
                plans[id.ToString(CultureInfo.InvariantCulture)] = new JsonArray(plan.Select(item => (JsonNode)item).ToArray());
                return (true, Api.Ok(new JsonObject()));
            }) ?? Api.NoSuchAccount();
        }));
    }

    /// <summary>"[a,b,c,d,e,f]": exactly six plain whole numbers, or null.</summary>
    public static List<int>? ParsePlan(string? rawdata)
    {
        if (rawdata is not { Length: > 2 } || rawdata[0] != '[' || rawdata[^1] != ']')
        {
            return null;
        }
        var plan = new List<int>();
        foreach (string part in rawdata[1..^1].Split(','))
        {
            // NumberStyles.None refuses signs, spaces and empty parts, so "[1,2,,4,5,6]" gives
            // null.
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out int item))
            {
                return null;
            }
            plan.Add(item);
        }
        return plan.Count == PlanSize ? plan : null;
    }
}
