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

    // The ranges a setting of the login reply must fall in; a value outside is refused.
    public const int MaxCount = 1_000_000;
    public const int MaxMatchTimeout = 600;
    public const int MaxInterpolatedFrame = 16;
    public const float MinLogicFrameMs = 10f;
    public const float MaxLogicFrameMs = 1000f;
    public const int MaxFrameCache = 100;
    public const int MinTargetFrameRate = 15;
    public const int MaxTargetFrameRate = 1000;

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

    /// <summary>
    /// Reads the "setting" object of a login reply's data. A value of the wrong kind or out of its range is refused with a
    /// log line, and the value in force (or the default of a key that falls back) is kept: the reply never throws here.
    /// </summary>
    public void SettingCallBack(JsonData data)
    {
        if (!data.IsObject || !data.TryGetValue("setting", out var s) || !s.IsObject)
        {
            Log.Warning("login reply has no \"setting\" object; client settings unchanged");
            return;
        }
        var read = new SettingReader(s);

        bool verify = isCheckVerifyFrame;
        read.Bool("verifyFrame", ref verify, required: true);
        isCheckVerifyFrame = verify;
        bool ad = isShowAd;
        read.Bool("ad", ref ad, required: true);
        isShowAd = ad;
        read.Int("minUnlockTrain", 0, MaxCount, ref minUnlockTrain, required: true);
        read.Int("minUnlockRank", 0, MaxCount, ref minUnlockRank, required: true);

        int timeout = DefaultMatchTimeout;
        read.Int("matchTimeout", 1, MaxMatchTimeout, ref timeout);
        matchTimeout = timeout;

        // The battle clock: a logic frame of interpolatedFrame ticks lasting frameInterval milliseconds.
        read.Int("interpolatedFrame", 1, MaxInterpolatedFrame, ref Battle.interpolatedFrame);
        float logicFrameMs = Battle.frameInterval * Battle.interpolatedFrame * 1000f;
        if (read.Number("frameInterval", MinLogicFrameMs, MaxLogicFrameMs, ref logicFrameMs))
        {
            Battle.frameInterval = logicFrameMs * 0.001f / Battle.interpolatedFrame;
        }
        read.Int("frameCacheCount", 1, MaxFrameCache, ref Battle.offset);

        int fps = DefaultTargetFrameRate;
        read.Int("targetFrameRate", MinTargetFrameRate, MaxTargetFrameRate, ref fps);
        Time.targetFrameRate = fps;

        bool goldTree = openGoldTree;
        read.Bool("openGoldTree", ref goldTree);
        openGoldTree = goldTree;

        if (ChannelConfig.channelType == ChannelType.Vivo)
        {
            isShowAd = false;
            openGoldTree = false;
        }

        int ads = maxAd;
        read.Int("maxAd", 0, MaxCount, ref ads);
        maxAd = ads;
        int taps = maxGoldTree;
        read.Int("maxGoldTree", 0, MaxCount, ref taps);
        maxGoldTree = taps;

        string group = "";
        read.Text("qq", ref group);
        qq = group;

        string? storeKey = StoreKey(ChannelConfig.channelType);
        if (storeKey != null) read.Text(storeKey, ref appDownloadUrl);

        if (s.TryGetValue("skinDiscount", out var skinDiscount)) SetSkinDiscount(skinDiscount);

        bool activity = isShowActivity;
        read.Bool("isShowActivity", ref activity);
        isShowActivity = activity;
    }

    /// <summary>
    /// Applies a skin discount {"discount": factor, "skins": [ids]}; skins not named keep their earlier discount. A null
    /// discount, a factor outside (0, 1] or a list that is not of skin ids is refused with a log line and changes nothing.
    /// </summary>
    public void SetSkinDiscount(JsonData? info)
    {
        if (!TryReadSkinDiscount(info, out decimal factor, out var ids))
        {
            Log.Warning("skin discount refused: " + (info == null ? "none" : SettingReader.Clip(info.ToJson()))
                + " is not {\"discount\": a factor above 0 and at most 1, \"skins\": [skin ids]}; discounts unchanged");
            return;
        }
        discount = (float)factor;
        SkinIds = ids;

        var skins = DictSkin.GetAllList();
        foreach (int id in ids)
        {
            var skin = skins.Find(s => s.id == id);
            if (skin == null) continue;
            // In decimal, as the server charges it: 588 x 0.7 is 411.6, shown and charged as 412.
            skin.discount = (int)decimal.Ceiling(skin.price * factor);
        }
    }

    /// <summary>Reads {"discount": a factor above 0 and at most 1, "skins": [skin ids]}; false when either is missing or malformed.</summary>
    public static bool TryReadSkinDiscount(JsonData? info, out decimal factor, out List<int> ids)
    {
        factor = 0m;
        ids = new List<int>();
        double read;
        try
        {
            if (info == null || !info.IsObject || !info.TryGetValue("discount", out var value) || !info.TryGetValue("skins", out var skins) || !skins.IsArray)
            {
                return false;
            }
            read = value.GetDouble();
            foreach (var id in skins.Items) ids.Add(id.GetInt());
        }
        catch (InvalidOperationException)
        {
            return false;
        }
        if (!double.IsFinite(read) || read <= 0 || read > 1)
        {
            return false;
        }
        factor = (decimal)read;
        return true;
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
}
