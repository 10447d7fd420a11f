/*
 * Holds the fixed notices and turns them into a JSON array of objects with id, title, content and
 * date, in the order they are listed.
 */
using System.Text.Json.Nodes;

namespace LocalServer.Accounts;

/// <summary>The bulletin notices every player sees in the red-tip reply (listed in docs/server.md).</summary>
public static class Bulletin
{
    public static readonly (int id, string title, string content, string date)[] Notices =
    [
        (1, "Welcome", "Welcome to the local server. Every account starts with two heroes, all five beasts, 2000 gold and 100 tickets.", "2026-01-01"),
        (2, "Battle pass", "Finish the daily tasks of the battle pass to earn points; every 100 points is one level with a reward.", "2026-01-01"),
    ];

    public static JsonArray Json()
    {
        // Built anew on each call, because a JSON node can have only one parent and a shared array
        // could not be put into a second reply.
        var list = new JsonArray();
        foreach (var (id, title, content, date) in Notices)
        {
            list.Add(new JsonObject { ["id"] = id, ["title"] = title, ["content"] = content, ["date"] = date });
        }
        return list;
    }
}
