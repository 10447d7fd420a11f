using System.Text.Json.Nodes;
using LocalServer.Accounts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;
using Tarvex;

namespace LocalServer.Http;

/// <summary>
/// The holiday calendar and the real-name registration. An ID number is checked by the client's own rule, stored
/// only as the person type and a salted hash, and never logged or sent back.
/// </summary>
public static class RealNamePaths
{
    public const int Verified = 1;
    public const int Rejected = 2;
    public const int MaxNameLength = 32;
    public const string RejectedText = "认证失败，请检查姓名和身份证号码是否有误";

    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens, Func<DateTime> utcNow)
    {
        app.MapPost("/service/holiday", Api.Service(_ => Api.Ok(new JsonObject
        {
            ["holiday"] = Members(accounts.CalendarDays(HolidayCalendar.Holiday)),
            ["workday"] = Members(accounts.CalendarDays(HolidayCalendar.Workday)),
        })));

        app.MapPost("/user/realname", Api.User(tokens, (form, session) =>
        {
            string? id = Api.Field(form, "id");
            string? name = Api.Field(form, "name");
            if (id == null || name == null)
            {
                return Api.BadRequest();
            }
            DateTime now = utcNow();
            if (id == "guest" && name == "guest")
            {
                return accounts.RecordGuest(session.nid, now) ? Api.Ok(new JsonObject()) : Api.NoSuchAccount();
            }
            if (!IdCardRule.CheckIDCard(id) || !IsRealName(name))
            {
                return Status(Rejected);
            }
            var type = IdCardRule.GetPersonType(id, BattlePassRules.LobbyDay(now));
            DateOnly? adultOn = IdCardRule.TryBirthDate(id, out var birth) ? ComingOfAge(birth) : null;
            return accounts.RecordRealName(session.nid, id, type, adultOn, now) switch
            {
                null => Api.NoSuchAccount(),
                true => Status(Verified),
                false => Status(Rejected),
            };
        }));

        app.MapPost("/user/realnameQuery", Api.User(tokens, (_, session) =>
            Status(accounts.RealNameType(session.nid) is PersonType.Adult or PersonType.Child ? Verified : Rejected)));

        app.MapPost("/user/realnameLogin", Api.User(tokens, (_, _) => Api.Ok(new JsonObject())));
    }

    /// <summary>The first day on which a person born on that day is 18 by the ID rule (a 29 February birth: 1 March in a common year).</summary>
    public static DateOnly ComingOfAge(DateOnly birth)
    {
        DateOnly day = birth.AddYears(18);
        return IdCardRule.AgeOn(birth, day) < 18 ? day.AddDays(1) : day;
    }

    /// <summary>Two to <see cref="MaxNameLength"/> characters, each in U+4E00 to U+9FA5, as the client checks.</summary>
    public static bool IsRealName(string name) =>
        name.Length is >= 2 and <= MaxNameLength && name.All(c => c is >= '\u4E00' and <= '\u9FA5');

    private static Microsoft.AspNetCore.Http.IResult Status(int status) => Api.Ok(new JsonObject { ["status"] = status });

    private static JsonObject Members(List<string> days)
    {
        var members = new JsonObject();
        foreach (string day in days)
        {
            members[day] = 1;
        }
        return members;
    }
}
