using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;

namespace LocalServer.Http;

/// <summary>The server list the login window reads, naming this server itself.</summary>
public static class ServerListPaths
{
    public static void Map(IEndpointRouteBuilder app, string host, Func<int> port)
    {
        app.MapMethods("/tarvex/serverlisthw10012.json", ["GET", "POST"], Api.Service(_ =>
            Api.Ok(new JsonArray(new JsonObject { ["name"] = "Local server", ["ip"] = host, ["port"] = port() }))));
    }
}
