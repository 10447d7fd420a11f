using Platform.Json;
using Platform.Logging;

namespace Tarvex;

/// <summary>The match lobby's game-server requests, sent on the direct path: the callback gets the error code and the reply data.</summary>
public static class LobbyRequest
{
    public const string season = "user/season";
    public const string seasonBonus = "user/seasonBonus";
    public const string matchCount = "service/matchCount";
    public const string useMonsterSkin = "user/useMonsterSkin";

    /// <summary>Sends one request to the path; replaced where a request client is attached.</summary>
    public static Action<string, IReadOnlyList<KeyValuePair<string, string>>, Action<int, JsonData?>> sender = Unsent;

    public static void Send(string path, IReadOnlyList<KeyValuePair<string, string>>? fields, Action<int, JsonData?> callback)
    {
        sender(path, fields ?? [], callback);
    }

    /// <summary>Shows a claim's rewards and reads the profile again; replaced where the reward pop-up and the profile read are attached.</summary>
    public static Action<JsonData?> rewardsAndRefresh = _ => { };

    public static void ShowRewardsAndRefresh(JsonData? data) => rewardsAndRefresh(data);

    public static void Reset()
    {
        sender = Unsent;
        rewardsAndRefresh = _ => { };
    }

    private static void Unsent(string path, IReadOnlyList<KeyValuePair<string, string>> fields, Action<int, JsonData?> callback)
    {
        Log.Warning("no request client for " + path);
        callback(-1, null);
    }
}
