using System.Globalization;
using Platform.Json;

namespace Tarvex;

/// <summary>What the rooms and parties use of the friends service: recent co-players, the rank sort and the id list.</summary>
public partial class FriendsLogic
{
    /// <summary>Players met lately, without myself: (count, rows) on success, (-1, none) on another code; no answer, no call.</summary>
    public void GetRecentUsers(Action<int, List<FriendItem>?> callback)
    {
        ComponentManager.instance.httpComponent.SendHttpRequest(HttpUrl.getRecentUsers, null, (code, data) =>
        {
            if (code == -1)
            {
                return;
            }
            if (code != 0 || data == null || !data.IsObject || !data.TryGetValue("users", out JsonData users) || !users.IsArray)
            {
                callback(-1, null);
                return;
            }
            int me = Player.nid;
            var list = new List<FriendItem>();
            foreach (JsonData row in users.Items)
            {
                if (!row.IsObject || Int(row, "user") == me)
                {
                    continue;
                }
                list.Add(new FriendItem
                {
                    user = Int(row, "user"),
                    name = Text(row, "name"),
                    avatar = Text(row, "avatar"),
                    rank = Int(row, "rank"),
                    online = Int(row, "state"),
                });
            }
            callback(list.Count, list);
        });
    }

    /// <summary>On-line players first, then state 2, then 0; a state's rows by rank, then by player id, highest first.</summary>
    public static void SortFriendListRank(List<FriendItem> list)
    {
        List<FriendItem> sorted = list.OrderByDescending(f => StateWeight(f.online)).ThenByDescending(f => f.rank).ThenByDescending(f => f.user).ToList();
        list.Clear();
        list.AddRange(sorted);
    }

    /// <summary>The rows' player ids joined by ","; empty text for no rows.</summary>
    public static string GetPlayerId(IEnumerable<FriendItem>? list) =>
        list == null ? "" : string.Join(",", list.Select(f => f.user.ToString(CultureInfo.InvariantCulture)));
}
