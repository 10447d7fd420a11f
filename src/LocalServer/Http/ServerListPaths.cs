/*
 * Serves two things that need no session: a server list with one entry, built from the given host
 * and port, and a fixed HTML privacy page.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>The server list the login window reads, naming this server itself, and the privacy-policy page.</summary>
public static class ServerListPaths
{
    public static void Map(IEndpointRouteBuilder app, string host, Func<int> port)
    {
        // The port is a function called on each request, so the paths can be mapped before the
        // port is known.
        app.MapMethods("/tarvex/serverlisthw10012.json", ["GET", "POST"], Api.Service(_ =>
            Api.Ok(new JsonArray(new JsonObject { ["name"] = "Local server", ["ip"] = host, ["port"] = port() }))));
        app.MapGet("/tarvex/privacy.html", () => Results.Content(PrivacyPage, "text/html; charset=utf-8"));
    }

    /// <summary>
    /// The text states how passwords and ID numbers are stored, so a change to that storage needs a
    /// matching change here. The raw string drops the indentation of its closing quotes, so the
    /// page begins directly with the doctype.
    /// </summary>
    public const string PrivacyPage = """
        <!DOCTYPE html>
        <html lang="en"><head><meta charset="utf-8"><title>Tarvex privacy policy</title></head>
        <body>
        <h1>Privacy policy</h1>
        <p>The game keeps the account data it needs to run: your account id, a salted hash of your password and your
        game progress.</p>
        <p>Players in mainland China register a real name and a citizen ID number. The number is checked, its holder's
        age decides the play-time limits, and the server keeps only the result of the check (adult, minor or guest)
        and a salted hash of the number, so that the same number can be recognised again. The number and the name are
        never kept in clear, never shown again and never written to a log.</p>
        </body></html>
        """;
}
