using System.Globalization;
using Platform.Json;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The friends service: reads the local player's friend list from the game server and sends friend requests,
/// with the checks and toasts every window shares.
/// </summary>
public partial class FriendsLogic
{
    public const int MaxFriendsCount = 50;
    public const int TheirListFull = 1086;
    public const float ToastSeconds = 2f;

    private static FriendsLogic? instance;

    public static FriendsLogic GetInstance() => instance ??= new FriendsLogic();

    /// <summary>Forgets the single instance (tests).</summary>
    public static void ResetInstance() => instance = null;

    private static PlayerData Player => ComponentManager.instance.playerComponent.playerData;

    /// <summary>
    /// The friend list: on success (count, rows marked new and sorted); on another server code (-1, none). Without an
    /// answer the callback is not called.
    /// </summary>
    public void GetFriendList(Action<int, List<FriendItem>?> callback)
    {
        ComponentManager.instance.httpComponent.SendHttpRequest(HttpUrl._friendSys_friends, null, (code, data) =>
        {
            if (code == -1)
            {
                // No answer: the open friends window says so and closes.
                FriendsSysCanvas.instance?.Outline();
                return;
            }
            if (code != 0)
            {
                callback(-1, null);
                return;
            }
            (int count, List<FriendItem> list) = ParingData(data);
            if (list.Count > 0)
            {
                FreshNew(list);
                SortFriendList(list);
            }
            callback(count, list);
        });
    }

    /// <summary>Sends a friend request to a player id unless it is my own, my list is full or they are a friend.</summary>
    public void AddFriend(Transform? root, string id, Action<int>? callback) => Request(id, code => Tips.PlayLabel(root, DictLanguages.GetText(code), ToastSeconds), callback);

    /// <summary>A friend request to a row's player, with the same checks; its toasts show on the friends window.</summary>
    public void AddFriend(FriendItem row, Action<int>? callback) =>
        Request(row.user.ToString(CultureInfo.InvariantCulture), WindowToast, callback);

    /// <summary>A toast on the open friends window (on the interface root while none is open).</summary>
    internal static void WindowToast(string code) =>
        Tips.PlayLabel(FriendsSysCanvas.instance?.transform ?? ComponentManager.instance.CanveRoot(), DictLanguages.GetText(code), ToastSeconds);

    private static void Request(string id, Action<string> toast, Action<int>? callback)
    {
        if (string.IsNullOrEmpty(id))
        {
            return;
        }
        PlayerData me = Player;
        string? refusal = id == me.nid.ToString(CultureInfo.InvariantCulture) ? "TEXTCODE_FRIENDS_NOSLEF"
            : me.friendItemList.Count >= MaxFriendsCount ? "TEXTCODE_FRIENDS_LIMITED1"
            : me.friendItemList.Exists(f => f.user.ToString(CultureInfo.InvariantCulture) == id) ? "TEXTCODE_FRIENDS_HAD"
            : null;
        if (refusal != null)
        {
            toast(refusal);
            return;
        }
        var fields = new List<KeyValuePair<string, string>> { new("id", id) };
        ComponentManager.instance.httpComponent.SendHttpRequest(HttpUrl._friendSys_reqFriend, fields, (code, _) =>
        {
            if (code == 0)
            {
                toast("TEXTCODE_FRIENDS_SENDED");
            }
            else if (code == TheirListFull)
            {
                toast("TEXTCODE_FRIENDS_LIMITED2");
            }
            callback?.Invoke(code);
        });
    }

    /// <summary>The rows of a reply's "friends" array; elements that are not objects are skipped.</summary>
    public static (int count, List<FriendItem> list) ParingData(JsonData? data)
    {
        var list = new List<FriendItem>();
        if (data == null || !data.IsObject || !data.TryGetValue("friends", out JsonData friends) || !friends.IsArray)
        {
            return (0, list);
        }
        foreach (JsonData row in friends.Items)
        {
            if (!row.IsObject)
            {
                continue;
            }
            list.Add(new FriendItem
            {
                user = Int(row, "user"),
                name = Text(row, "name"),
                rank = Int(row, "rank"),
                avatar = Text(row, "avatar"),
                dear = Int(row, "dear"),
                online = Int(row, "online"),
                t = Text(row, "t"),
                n = Int(row, "n"),
            });
        }
        return (friends.Count, list);
    }

    /// <summary>Marks the rows whose player is not in my current friend list.</summary>
    public static void FreshNew(List<FriendItem> list)
    {
        var known = new HashSet<int>(Player.friendItemList.Select(f => f.user));
        foreach (FriendItem row in list)
        {
            if (!known.Contains(row.user))
            {
                row.IsANew = true;
            }
        }
    }

    /// <summary>New friends first, then on-line ones, then state 2, then 0; a state's rows by friendship, highest first.</summary>
    public static void SortFriendList(List<FriendItem> list)
    {
        List<FriendItem> sorted = list.OrderByDescending(f => f.IsANew).ThenByDescending(f => StateWeight(f.online)).ThenByDescending(f => f.dear).ToList();
        list.Clear();
        list.AddRange(sorted);
    }

    internal static int StateWeight(int online) => online == 1 ? 100 : online;

    internal static int Int(JsonData row, string key) =>
        row.TryGetValue(key, out JsonData value) && value.IsInt ? value.GetInt() : 0;

    internal static string Text(JsonData row, string key) =>
        row.TryGetValue(key, out JsonData value) && !value.IsNull ? value.ToString() : "";
}
