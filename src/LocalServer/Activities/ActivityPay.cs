using System.Text.Json.Nodes;
using LocalServer.Shop;

namespace LocalServer.Activities;

/// <summary>Pays one reward line of an activity into a profile and writes it as the client's reward line.</summary>
public static class ActivityPay
{
    /// <summary>Balances and items add up; a frame is given (once); other kinds are not paid here and give false.</summary>
    public static bool Pay(Wallet wallet, ActivityTable.Reward reward)
    {
        if (reward.count <= 0)
        {
            return false;
        }
        if (Wallet.IsCurrency(reward.type))
        {
            wallet.Add(reward.type, reward.count);
            return true;
        }
        if (reward.type == "avatarBox")
        {
            wallet.AddFrame(reward.id);
            return true;
        }
        return false;
    }

    public static JsonObject Line(ActivityTable.Reward reward) => new() { ["type"] = reward.type, ["id"] = reward.id, ["count"] = reward.count };
}
