using System.Globalization;
using Platform.Json;
using Platform.Storage;

namespace Tarvex;

/// <summary>Incoming requests, search and recommendations, answers, ending a friendship, the new-row tests and the local cache.</summary>
public partial class FriendsLogic
{
    /// <summary>The client's own code for the friend cap and for a failed search.</summary>
    public const int CapOrNotFound = 1085;

    private static HttpComponent Http => ComponentManager.instance.httpComponent;

    private static List<KeyValuePair<string, string>> Id(int user) => new() { new("id", user.ToString(CultureInfo.InvariantCulture)) };

    /// <summary>The requests to me in server order: (count, rows), or (-1, none) on any other code.</summary>
    public void GetFriendReqList(Action<int, List<FriendItem>?> callback) =>
        Http.SendHttpRequest(HttpUrl._friendSys_reqFriendList, null, (code, data) =>
        {
            if (code != 0)
            {
                callback(-1, null);
                return;
            }
            (int count, List<FriendItem> list) = ParingData(data);
            callback(count, list);
        });

    /// <summary>A search by id, or recommendations without one: (count, rows), or (1085, none) on any other code.</summary>
    public void FindFriend(Action<int, List<FriendItem>?> callback, string? id = null)
    {
        var fields = string.IsNullOrEmpty(id) ? null : new List<KeyValuePair<string, string>> { new("id", id) };
        Http.SendHttpRequest(HttpUrl._friendSys_findFriend, fields, (code, data) =>
        {
            if (code != 0)
            {
                callback(CapOrNotFound, null);
                return;
            }
            (int count, List<FriendItem> list) = ParingData(data);
            callback(count, list);
        });
    }

    /// <summary>Accepts one request unless my list is full (1085, nothing sent); on success the row leaves my requests and the cache is saved.</summary>
    public void AgreeFriendReq(FriendItem row, Action<int> callback)
    {
        if (Player.friendItemList.Count >= MaxFriendsCount)
        {
            callback(CapOrNotFound);
            return;
        }
        Http.SendHttpRequest(HttpUrl._friendSys_aggreeFriendReq, Id(row.user), (code, _) =>
        {
            if (code == 0)
            {
                Player.reqFriendItemList.RemoveAll(r => r.user == row.user);
                if (FriendsSysCanvas.instance is { } window)
                {
                    window.Refresh();
                    window.NewFriendRedTip(true);
                }
                Heart.instance?.SaveTipTime();
                SaveLocalFriendsLists();
            }
            callback(code);
        });
    }

    /// <summary>Refuses one request, or every request without a row.</summary>
    public void RefuseFriendReq(FriendItem? row, Action<int> callback) =>
        Http.SendHttpRequest(HttpUrl._friendSys_denyFriendReq, row == null ? null : Id(row.user), (code, _) => callback(code));

    /// <summary>Ends a friendship; on success a toast, the row leaves my list and the cache is saved.</summary>
    public void DeleteFriend(FriendItem row, Action<int> callback) =>
        Http.SendHttpRequest(HttpUrl._friendSys_delFriend, Id(row.user), (code, _) =>
        {
            if (code == 0)
            {
                WindowToast("TEXTCODE_FRIENDS_DELSUC");
                Player.friendItemList.RemoveAll(f => f.user == row.user);
                FriendsSysCanvas.instance?.Refresh();
                SaveLocalFriendsLists();
            }
            callback(code);
        });

    /// <summary>Accepts every request; 1086 when the friend list read afterwards gained no row.</summary>
    public void AgreeAllReq(Action<int> callback) =>
        Http.SendHttpRequest(HttpUrl._friendSys_aggreeAllFriendReq, null, (code, _) =>
            GetFriendList((count, _) => callback(count <= Player.friendItemList.Count ? TheirListFull : code)));

    /// <summary>Requests every recommended row unless my list is full.</summary>
    public void AddAllFriends(List<FriendItem>? rows, Action<int> callback)
    {
        if (Player.friendItemList.Count >= MaxFriendsCount)
        {
            WindowToast("TEXTCODE_FRIENDS_LIMITED1");
            return;
        }
        if (rows == null)
        {
            return;
        }
        var fields = new List<KeyValuePair<string, string>> { new("id", GetPlayerId(rows)) };
        Http.SendHttpRequest(HttpUrl._friendSys_reqFriendAll, fields, (code, _) =>
        {
            if (code == 0)
            {
                WindowToast("TEXTCODE_FRIENDS_SENDEDALL");
            }
            callback(code);
        });
    }

    /// <summary>True when the new list holds a player my stored friend list lacks (and always against an empty one).</summary>
    public static bool CheckIsNewFriend(List<FriendItem>? list) => IsNew(list, Player.friendItemList);

    public static bool CheckIsNewReqFriend(List<FriendItem>? list) => IsNew(list, Player.reqFriendItemList);

    private static bool IsNew(List<FriendItem>? list, List<FriendItem> stored)
    {
        if (list == null || list.Count == 0)
        {
            return false;
        }
        if (stored.Count == 0)
        {
            return true;
        }
        var known = new HashSet<int>(stored.Select(f => f.user));
        return list.Exists(f => !known.Contains(f.user));
    }

    private static string CacheKey => Player.nid.ToString(CultureInfo.InvariantCulture) + "LocalFriendList";

    /// <summary>Keeps both lists under the player's key.</summary>
    public static void SaveLocalFriendsLists()
    {
        var record = JsonData.NewObject();
        record["list"] = Rows(Player.friendItemList);
        record["reqList"] = Rows(Player.reqFriendItemList);
        Preferences.SetString(CacheKey, record.ToJson());
    }

    /// <summary>Replaces both lists by the stored ones when the player has a cache; an unreadable cache changes nothing.</summary>
    public static void LoadLocalFriendsLists(PlayerData? into = null)
    {
        PlayerData player = into ?? Player;
        string? text = Preferences.GetString(player.nid.ToString(CultureInfo.InvariantCulture) + "LocalFriendList");
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        try
        {
            JsonData record = JsonData.Parse(text);
            if (record.TryGetValue("list", out JsonData list) && list.IsArray && record.TryGetValue("reqList", out JsonData req) && req.IsArray)
            {
                player.friendItemList = list.Items.Where(r => r.IsObject).Select(r => JsonMapper.ToObject<FriendItem>(r)).ToList();
                player.reqFriendItemList = req.Items.Where(r => r.IsObject).Select(r => JsonMapper.ToObject<FriendItem>(r)).ToList();
            }
        }
        catch (Exception error) when (error is JsonReadException or InvalidOperationException or FormatException or InvalidCastException)
        {
            Platform.Logging.Log.Warning("the friends cache does not read and is left alone: " + error.Message);
        }
    }

    private static JsonData Rows(List<FriendItem> list)
    {
        var array = JsonData.NewArray();
        foreach (FriendItem row in list)
        {
            array.Add(JsonData.Parse(JsonMapper.ToJson(row)));
        }
        return array;
    }
}
