using Platform.Hosting;
using Platform.Json;
using Platform.Logging;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// Client-wide settings: built-in defaults, overwritten from the "setting" object of every login reply and by
/// skin discounts. Reading the settings also tunes the battle clock (<see cref="Battle.interpolatedFrame"/>, <see cref="Battle.frameInterval"/>, <see cref="Battle.offset"/>) and the
/// rendering frame rate cap.
/// </summary>
public class ConfigComponent
{
    public const int DefaultMatchTimeout = 30;
    public const int DefaultTargetFrameRate = 40;

    public GameMode gameMode = GameMode.TestMode;
    public string appDownloadUrl = "";
    public int minUnlockTrain;
    public int minUnlockRank;
    public float discount;
    public List<int>? SkinIds;

    public bool isCheckVerifyFrame { get; set; }

    public bool isShowAd { get; set; }

    public bool isShowActivity { get; set; }

    public int matchTimeout { get; set; }

    public int versionNumber { get; set; } = 1;

    public int versionMonster { get; set; } = 1;

    public bool isAllowCrossWall { get; set; } = true;

    public bool openGoldTree { get; set; }

    public int maxAd { get; set; } = 30;

    public int maxGoldTree { get; set; } = 30;

    public string qq { get; set; } = "";

    /// <summary>The built-in defaults apply from the start, the frame-rate cap included, until a login reply overrides them.</summary>
    public ConfigComponent()
    {
        Time.targetFrameRate = DefaultTargetFrameRate;
    }

    public bool IsTheMode(GameMode mode) => mode == gameMode;

    public void ReadConfig()
    {
    }

    /// <summary>Localisation hook that screens call for a text widget; texts come from the text table instead.</summary>
    public void SetLanuageText(Text text, int id)
    {
    }

    /// <summary>Localisation hook that screens call for a picture; pictures are not localised.</summary>
    public void SetLanuageImage(Image image, int id)
    {
    }

    /// <summary>Reads the "setting" object of a login reply's data.</summary>
    public void SettingCallBack(JsonData data)
    {
        if (!data.IsObject || !data.TryGetValue("setting", out var s) || !s.IsObject)
        {
            Log.Warning("login reply has no \"setting\" object; client settings unchanged");
            return;
        }

        isCheckVerifyFrame = RequiredBool(s, "verifyFrame", isCheckVerifyFrame);
        isShowAd = RequiredBool(s, "ad", isShowAd);
        minUnlockTrain = RequiredInt(s, "minUnlockTrain", minUnlockTrain);
        minUnlockRank = RequiredInt(s, "minUnlockRank", minUnlockRank);

        matchTimeout = s.TryGetValue("matchTimeout", out var timeout) ? timeout.GetInt() : DefaultMatchTimeout;

        // A clock value of 0 or below would stop or reverse the battle: it is ignored.
        if (s.TryGetValue("interpolatedFrame", out var frames))
        {
            int value = frames.GetInt();
            if (value > 0) Battle.interpolatedFrame = value;
            else Log.Warning($"setting interpolatedFrame {value} ignored");
        }

        if (s.TryGetValue("frameInterval", out var interval))
        {
            float ms = interval.GetFloat();
            if (ms > 0f)
            {
                float seconds = ms * 0.001f;
                Battle.frameInterval = seconds / Battle.interpolatedFrame;
            }
            else
            {
                Log.Warning($"setting frameInterval {ms} ignored");
            }
        }

        if (s.TryGetValue("frameCacheCount", out var cache))
        {
            int value = cache.GetInt();
            if (value > 0) Battle.offset = value;
            else Log.Warning($"setting frameCacheCount {value} ignored");
        }

        int fps = DefaultTargetFrameRate;
        if (s.TryGetValue("targetFrameRate", out var rate))
        {
            fps = rate.GetInt();
            if (fps <= 0)
            {
                Log.Warning($"setting targetFrameRate {fps} ignored");
                fps = DefaultTargetFrameRate;
            }
        }

        Time.targetFrameRate = fps;

        if (s.TryGetValue("openGoldTree", out var goldTree)) openGoldTree = goldTree.GetBool();

        if (ChannelConfig.channelType == ChannelType.Vivo)
        {
            isShowAd = false;
            openGoldTree = false;
        }

        if (s.TryGetValue("maxAd", out var ads)) maxAd = ads.GetInt();
        if (s.TryGetValue("maxGoldTree", out var taps)) maxGoldTree = taps.GetInt();

        qq = s.TryGetValue("qq", out var group) ? group.GetString() ?? "" : "";

        string? storeKey = StoreKey(ChannelConfig.channelType);
        if (storeKey != null && s.TryGetValue(storeKey, out var store)) appDownloadUrl = store.GetString() ?? "";

        if (s.TryGetValue("skinDiscount", out var skinDiscount)) SetSkinDiscount(skinDiscount);

        if (s.TryGetValue("isShowActivity", out var activity)) isShowActivity = activity.GetBool();
    }

    /// <summary>Applies a skin discount {"discount": factor, "skins": [ids]}; skins not named keep their earlier discount.</summary>
    public void SetSkinDiscount(JsonData info)
    {
        discount = info["discount"].GetFloat();
        var ids = new List<int>();
        foreach (var id in info["skins"].Items) ids.Add(id.GetInt());
        SkinIds = ids;

        var skins = DictSkin.GetAllList();
        foreach (int id in ids)
        {
            var skin = skins.Find(s => s.id == id);
            if (skin == null) continue;
            float price = discount * skin.price;
            skin.discount = (int)MathF.Ceiling(price);
        }
    }

    /// <summary>The setting key of the channel's store page, or null for the channels without one.</summary>
    public static string? StoreKey(ChannelType channel) => channel switch
    {
        ChannelType.IOS => "iosStore",
        ChannelType.YYB => "yybStore",
        ChannelType.TAP => "tapStore",
        ChannelType.HW => "huaweiStore",
        ChannelType.XM => "xiaomiStore",
        ChannelType.OPPO => "oppoStore",
        ChannelType.Vivo => "vivoStore",
        _ => null,
    };

    // The server always sends the required keys; a reply without one keeps the current value.
    private static bool RequiredBool(JsonData s, string key, bool current)
    {
        if (s.TryGetValue(key, out var value)) return value.GetBool();
        Log.Warning($"setting \"{key}\" missing");
        return current;
    }

    private static int RequiredInt(JsonData s, string key, int current)
    {
        if (s.TryGetValue(key, out var value)) return value.GetInt();
        Log.Warning($"setting \"{key}\" missing");
        return current;
    }
}
