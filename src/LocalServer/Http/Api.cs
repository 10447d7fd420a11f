using System.Globalization;
using System.Text.Json.Nodes;
using LocalServer.Accounts;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace LocalServer.Http;

/// <summary>
/// The reply form every path speaks ({"err", "data"}, always HTTP 200 so the client reads it), the error codes,
/// and the wrappers that read the form and, on "user/" paths, check the token before a handler runs.
/// </summary>
public static class Api
{
    public const int ServerError = 1;
    public const int BadInput = 100;
    public const int UnknownPath = 101;
    public const int WrongPassword = 104;
    public const int NoAccount = 105;
    public const int AccountTaken = 106;
    public const int LoginInvalid = 110;

    public const string BadInputText = "请求格式错误";

    /// <summary>Bodies up to this size are buffered in memory (every body the server takes: a desync page's is the largest).</summary>
    private const int BufferedBodyBytes = 16 << 20;
    public const string NoAccountText = "账号不存在";

    public static IResult Ok(JsonNode? data) => Reply(0, data);

    public static IResult Error(int code, string text) => Reply(code, JsonValue.Create(text));

    /// <summary>The refusal of a request whose form is missing, malformed or out of range.</summary>
    public static IResult BadRequest() => Error(BadInput, BadInputText);

    /// <summary>The refusal when the named or logged-in account does not exist (any more).</summary>
    public static IResult NoSuchAccount() => Error(NoAccount, NoAccountText);

    private static IResult Reply(int code, JsonNode? data) =>
        Results.Text(new JsonObject { ["err"] = code, ["data"] = data }.ToJsonString(), "application/json; charset=utf-8");

    /// <summary>A path that needs no login: the handler gets the form; a larger body limit than the server's may be given.</summary>
    public static RequestDelegate Service(Func<IFormCollection, IResult> handler, long? maxBodyBytes = null) => async context =>
    {
        if (maxBodyBytes is long limit)
        {
            AllowBody(context, limit);
        }
        var form = await ReadForm(context.Request);
        var result = form == null ? BadRequest() : handler(form);
        await result.ExecuteAsync(context);
    };

    /// <summary>A path that needs a live token: a missing or stale token gets 110 and the handler does not run; a larger body limit may be given.</summary>
    public static RequestDelegate User(TokenStore tokens, Func<IFormCollection, Session, IResult> handler, long? maxBodyBytes = null) => async context =>
    {
        if (maxBodyBytes is long limit)
        {
            AllowBody(context, limit);
        }
        var form = await ReadForm(context.Request);
        IResult result;
        if (form == null)
        {
            result = BadRequest();
        }
        else if (!tokens.TryValidate(Field(form, "token"), out var session))
        {
            result = Error(LoginInvalid, "登录已失效，请重新登录");
        }
        else
        {
            result = handler(form, session);
        }
        await result.ExecuteAsync(context);
    };

    /// <summary>Raises the body limit of this request, and the form reader's limit for one value with it.</summary>
    private static void AllowBody(HttpContext context, long limit)
    {
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } size)
        {
            size.MaxRequestBodySize = limit;
        }
        var options = new FormOptions { ValueLengthLimit = (int)Math.Min(int.MaxValue, limit) };
        context.Features.Set<IFormFeature>(new FormFeature(context.Request, options));
    }

    /// <summary>The form of a POST; an empty form for a request without one; null when the body is not a readable form or too large.</summary>
    public static async Task<IFormCollection?> ReadForm(Microsoft.AspNetCore.Http.HttpRequest request)
    {
        if (!request.HasFormContentType)
        {
            return request.ContentLength is null or 0 ? FormCollection.Empty : null;
        }
        try
        {
            // Read through a buffer: a form the reader refuses mid-body (a NUL in a value) would otherwise leave the
            // connection's own body reader half-read, and the server would drop the connection after the reply.
            request.EnableBuffering(bufferThreshold: BufferedBodyBytes);
            return await request.ReadFormAsync();
        }
        catch (Exception error) when (error is InvalidDataException or BadHttpRequestException or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>A field given exactly once, or null.</summary>
    public static string? Field(IFormCollection form, string name) =>
        form.TryGetValue(name, out var values) && values.Count == 1 ? values[0] : null;

    /// <summary>A whole-number field given exactly once; false when it is absent, repeated or not a number of that style.</summary>
    public static bool TryInt(IFormCollection form, string name, out int value, NumberStyles style = NumberStyles.AllowLeadingSign) =>
        int.TryParse(Field(form, name), style, CultureInfo.InvariantCulture, out value);
}
