using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using LocalServer.Accounts;
using LocalServer.Relay;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>What players send about a battle after it: desync-log pages after a verification failure, and a request to keep its record.</summary>
public static partial class GameLogPaths
{
    public const int NoSuchGame = 109;
    public const int TooManyPages = 111;
    public const string NoSuchGameText = "没有这局游戏";
    public const string TooManyPagesText = "日志页数已达上限";

    /// <summary>
    /// The largest page text (UTF-8 bytes): 2000 entries, at least four a tick, so at most 500 ticks' unit lines. Pages
    /// of a five-a-side battle with robots measured up to 1.3 MB (1.8 MB form-encoded) mid-game: three times that.
    /// </summary>
    public const int MaxPageBytes = 4 << 20;

    /// <summary>A page's body: every byte of the text may be escaped as three in the form, plus the other fields.</summary>
    public const long MaxLogBodyBytes = 3L * MaxPageBytes + 1024;

    public static void Map(IEndpointRouteBuilder app, TokenStore tokens, GameBook games, GameRecords records, DesyncPages pages)
    {
        // The page is taken only for a battle this server ran, from the human player of it whose page it is (the
        // token's own player id), so no one else can write or replace it.
        app.MapPost("/service/saveLog", Api.User(tokens, (form, session) =>
        {
            string? text = Api.Field(form, "rawdata");
            if (!Whole(form, "id", out int id) || !Whole(form, "nid", out int nid) || !Whole(form, "page", out int page)
                || page > DesyncPages.MaxPage || text == null || !PageHeader().IsMatch(text) || Encoding.UTF8.GetByteCount(text) > MaxPageBytes)
            {
                return Api.BadRequest();
            }
            if (nid != session.nid || games.Find(id)?.HumanSeat(nid) == null)
            {
                return Api.Error(BattleEndPaths.NotInGame, BattleEndPaths.NotInGameText);
            }
            return pages.Save(id, nid, page, text) ? Api.Ok(new JsonObject()) : Api.Error(TooManyPages, TooManyPagesText);
        }, MaxLogBodyBytes));
        app.MapPost("/service/saveRoom", Api.User(tokens, (form, _) =>
        {
            if (!Whole(form, "id", out int id))
            {
                return Api.BadRequest();
            }
            if (games.Find(id) == null && !records.TryGet(id, out string _))
            {
                return Api.Error(NoSuchGame, NoSuchGameText);
            }
            records.Keep(id);
            return Api.Ok(new JsonObject());
        }));
    }

    private static bool Whole(Microsoft.AspNetCore.Http.IFormCollection form, string name, out int value) =>
        Api.TryInt(form, name, out value, NumberStyles.None);

    /// <summary>The first line of a page: the failed tick between five equals signs on each side.</summary>
    [GeneratedRegex(@"\A=====[0-9]{1,10}=====(\n|\z)")]
    private static partial Regex PageHeader();
}
