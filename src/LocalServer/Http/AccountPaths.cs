/*
 * Maps the account routes onto the account database and the token store. Each handler checks the
 * form's shape before it touches the database, and answers bad input with an error reply instead
 * of an exception. Register only creates the account, login checks the password and issues a
 * token, and autoRegister does both steps for a guest whose password arrives encrypted. The
 * translate route joins the Chinese and English pairs of the server's own texts, so a text changed
 * elsewhere must stay equal to its key here.
 */
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>Registration, login, guest accounts and the server-text translations.</summary>
public static class AccountPaths
{
    public const int MaxIdLength = 32;
    /// <summary>
    /// Also bounds the decrypted guest password, which does not go through ReadCredentials.
    /// </summary>
    public const int MaxPasswordLength = 64;

    /// <summary>
    /// The skin sale is read once, while the routes are mapped, and every login reply then shares
    /// that one object; a later change to the table's sale does not reach it.
    /// </summary>
    public static void Map(IEndpointRouteBuilder app, AccountDatabase accounts, TokenStore tokens, byte[] cipherIv, bool verifyFrame,
        Activities.ActivityTable activities)
    {
        // The skin sale the shop charges, so that every price the client shows is the one it pays from the login on.
        JsonObject? skinSale = activities.SkinSale();
        app.MapPost("/service/register", Api.Service(form =>
        {
            if (!ReadCredentials(form, out string uid, out string pwd, out var refusal))
            {
                return refusal!;
            }
            // A null session is answered as a taken id. Success returns the uid without a token,
            // so the player still has to log in.
            return accounts.TryCreate(uid, pwd, guest: false) == null
                ? Api.Error(Api.AccountTaken, "账号已存在")
                : Api.Ok(new JsonObject { ["uid"] = uid });
        }));

        app.MapPost("/service/login", Api.Service(form =>
        {
            if (!ReadCredentials(form, out string uid, out string pwd, out var refusal))
            {
                return refusal!;
            }
            // Only these two results return early. Any other value goes on to a token, so a new
            // failing LoginCheck needs its own case here.
            switch (accounts.Check(uid, pwd, out var session))
            {
                case LoginCheck.NoAccount:
                    return Api.NoSuchAccount();
                case LoginCheck.WrongPassword:
                    return Api.Error(Api.WrongPassword, "密码错误");
            }
            // A login counts the lobby day among the player's login days, once a day, in the profile's transaction.
            accounts.ChangeProfile(session.nid, profile => (LoginDays.Count(profile, DateTime.UtcNow), profile));
            // The token is issued after the profile change, so if that change throws, no token is
            // made.
            return Api.Ok(LoginReply(tokens.Issue(session), verifyFrame, skinSale));
        }));

        app.MapPost("/service/autoRegister", Api.Service(form =>
        {
            string? id = Api.Field(form, "id");
            string? rawdata = Api.Field(form, "rawdata");
            // The id is checked first because the decryption below takes it as an input, and the
            // length cap keeps long data away from the cipher.
            if (id == null || !IsGuestId(id) || string.IsNullOrEmpty(rawdata) || rawdata.Length > 64)
            {
                return Api.Error(Api.BadInput, "缺少字段或字段无效: id, rawdata");
            }
            string? pwd = GuestCipher.TryDecrypt(rawdata, id, cipherIv);
            // A null means the data could not be decrypted. An empty result is refused too, as
            // ReadCredentials would refuse an empty password.
            if (pwd == null || pwd.Length is 0 or > MaxPasswordLength)
            {
                return Api.Error(Api.BadInput, "游客数据无效");
            }
            var session = accounts.TryCreate(id, pwd, guest: true);
            // A guest id works once: posting the same id again gives AccountTaken, not a new
            // token. Unlike login, this handler makes no LoginDays.Count call.
            return session == null
                ? Api.Error(Api.AccountTaken, "账号已存在")
                : Api.Ok(new JsonObject { ["uid"] = id, ["token"] = tokens.Issue(session.Value), ["pwd"] = pwd });
        }));

        app.MapPost("/service/translate", Api.Service(_ => Api.Ok(Translations())));
    }

    /// <summary>The login reply: token and client settings, with the skin sale when one runs; no table push (the client's built-in tables serve).</summary>
    public static JsonObject LoginReply(string token, bool verifyFrame, JsonObject? skinSale = null)
    {
        var reply = Settings(token, verifyFrame);
        if (skinSale != null)
        {
            // The clone is needed because a JsonNode can have only one parent: putting the shared
            // sale into a second reply would throw.
            reply["setting"]!["skinDiscount"] = skinSale.DeepClone();
        }
        return reply;
    }

    /// <summary>
    /// LoginReply writes into "setting" without a null check, so that key must stay an object.
    /// Flags go out as numbers: verifyFrame true becomes 1.
    /// </summary>
    private static JsonObject Settings(string token, bool verifyFrame) => new()
    {
        ["token"] = token,
        ["setting"] = new JsonObject
        {
            ["verifyFrame"] = verifyFrame ? 1 : 0,
            ["ad"] = 0,
            ["minUnlockTrain"] = 0,
            ["minUnlockRank"] = 0,
            ["matchTimeout"] = 30,
            ["maxAd"] = 30,
            ["openGoldTree"] = 0,
            ["isShowActivity"] = 0,
        },
    };

    /// <summary>
    /// Returns true exactly when refusal is null, which is why callers may return refusal! after a
    /// false. A missing field is read as empty text and refused as such.
    /// </summary>
    private static bool ReadCredentials(Microsoft.AspNetCore.Http.IFormCollection form, out string uid, out string pwd, out Microsoft.AspNetCore.Http.IResult? refusal)
    {
        uid = Api.Field(form, "uid") ?? "";
        pwd = Api.Field(form, "pwd") ?? "";
        refusal = null;
        if (uid.Length == 0 || pwd.Length == 0)
        {
            // When both fields are empty, the account id is the one reported.
            refusal = Api.Error(Api.BadInput, uid.Length == 0 ? "账号不能为空" : "密码不能为空");
        }
        else if (uid.Length > MaxIdLength || pwd.Length > MaxPasswordLength || uid.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)))
        {
            // An id of 32 characters passes and one of 33 does not. Spaces and control characters
            // are refused in the id only; a password may hold them.
            refusal = Api.Error(Api.BadInput, "账号或密码格式错误");
        }
        return refusal == null;
    }

    /// <summary>
    /// The ASCII test matters: char.IsLetterOrDigit would also accept Chinese characters. "ab12CD"
    /// passes, "ab12C" is too short.
    /// </summary>
    private static bool IsGuestId(string id) => id.Length == 6 && id.All(char.IsAsciiLetterOrDigit);

    private static JsonArray Translations()
    {
        // Literal keys repeat the texts the handlers above send, so a reworded message must be
        // changed in both places or its translation no longer matches.
        var pairs = new (string zh, string en)[]
        {
            (Api.NoAccountText, "No such account"),
            ("密码错误", "Wrong password"),
            ("账号已存在", "This account id is taken"),
            ("账号不能为空", "The account id is empty"),
            ("密码不能为空", "The password is empty"),
            ("账号或密码格式错误", "The account id or password is not valid"),
            ("登录已失效，请重新登录", "Your login has expired; please log in again"),
            (Api.BadInputText, "The request could not be read"),
            ("未知的请求路径", "Unknown request"),
            (AdChestPaths.NothingToOpenText, "There is no chest to open"),
            ("服务器内部错误", "The server failed; please try again"),
            (DamagedProfileException.Text, DamagedProfileException.TextEn),
            (BalanceFullException.Text, "Your balance is at its limit; this cannot be taken now"),
            ("游客数据无效", "The guest data is not valid"),
            (MatchPaths.NothingToClaimText, "There is no season reward to claim"),
            (MatchPaths.NotOwnedText, "You do not own this skin yet"),
            (BattleEndPaths.NotInGameText, "You were not in this game"),
            (BattleEndPaths.ContradictsText, "This result does not match the server's record of the game"),
            (BattleEndPaths.NotEndedText, "This game has not ended yet: it cannot be settled"),
            (BattleEndPaths.RerunBusyText, "The server is busy settling games, please try again later"),
            (GameLogPaths.NoSuchGameText, "There is no such game"),
            (CareerPaths.NotOwnedText, "You do not own this head icon or frame yet"),
            (CareerPaths.SeasonName, "Season 1"),
            (FriendPaths.FullText, "A friend list is full"),
            (FriendPaths.TheirFullText, "That player's friend list is full"),
            (FriendPaths.NoRequestText, "There is no such friend request"),
            (FriendPaths.NotFriendText, "You are not friends"),
            (GameLogPaths.TooManyPagesText, "This game's log has the most pages kept"),
            (PlayerPaths.NameTakenText, "This name is taken"),
            (PlayerPaths.NameInvalidText, "This name cannot be used"),
            (PlayerPaths.NoTicketsText, "Not enough tickets"),
            (PlayerPaths.WrongOldPasswordText, "The current password is wrong"),
            (PlayerPaths.BadPasswordText, "The new password is not valid"),
            (GoldTreePaths.NothingToClaimText, "This box cannot be opened yet"),
            (TotemPaths.TopLevelText, "This totem is at its top level"),
            (RosterPaths.NotReachedText, "You have not reached the unlock condition yet"),
            (RosterPaths.AlreadyOwnedText, "You already own this hero"),
            (RealNamePaths.RejectedText, "Verification failed: please check your name and ID number"),
            // Texts of the client's channel logins, translated here with the server's own.
            ("登录失败", "Login failed"),
            ("您需要勾选同意隐私政策", "Please accept the privacy policy first"),
            ("您需要勾选同意用户协议", "Please accept the terms first"),
            // The client reads the season notes with their line breaks before it looks them up.
            (MatchPaths.SeasonMemo.Replace("\\n", "\n", StringComparison.Ordinal), MatchPaths.SeasonMemoEn),
        };
        var array = new JsonArray();
        // Distinct drops a pair only when both languages are equal, so one Chinese text with two
        // different English ones stays in the list twice. The activity texts come from the Shipped
        // table, loaded on first use, not from the table given to Map.
        foreach (var (zh, en) in pairs.Concat(ShopPaths.Texts).Concat(Rooms.Parties.Texts).Concat(Activities.ActivityRefusals.Texts)
            .Concat(Activities.ActivityTable.Shipped.Texts()).Distinct())
        {
            array.Add(new JsonObject { ["zh"] = zh, ["en"] = en });
        }
        return array;
    }
}
