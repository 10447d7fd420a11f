using Platform.Logging;

namespace Tarvex;

/// <summary>The random-name pools ("NickCN" or "NickEN" by language, pushed as "Nick"): a nickname is one first, one middle and one last name.</summary>
public sealed class DicRandomNick : DicBase
{
    /// <summary>Given when a pool is empty, so that a name is always offered.</summary>
    public const string FallbackNick = "Player";

    /// <summary>The loaded pools, or null before the first load.</summary>
    public static NickInfo? nickInfo;

    // Nicknames must not draw from the battle's random source, so that replays stay intact.
    private static readonly Random random = new();

    static DicRandomNick()
    {
        TableSource.RegisterReset(() => nickInfo = null);
    }

    public override void Read(bool isLocal, string data)
    {
        if (isLocal) ReadLocal("");
        else ReadNetWork(data);
    }

    public void ReadLocal(string name)
    {
        if (nickInfo != null) return;
        nickInfo = LoadPools();
    }

    public void ReadNetWork(string json)
    {
        if (nickInfo != null) return;
        nickInfo = Checked("Nick", TableSource.LoadObject<NickInfo>("Nick", json));
    }

    /// <summary>Reloads the pools of the current language whatever was loaded before.</summary>
    public static void ReReadLocal()
    {
        nickInfo = LoadPools();
        Log.Info("名字随机池子重新加载完毕");
    }

    public static string GetRandomNick()
    {
        if (nickInfo == null) new DicRandomNick().ReadLocal("");
        var pools = nickInfo!;
        if (pools.firstName.Count == 0 || pools.middleName.Count == 0 || pools.lastName.Count == 0) return FallbackNick;
        return pools.firstName[random.Next(pools.firstName.Count)]
            + pools.middleName[random.Next(pools.middleName.Count)]
            + pools.lastName[random.Next(pools.lastName.Count)];
    }

    private static NickInfo LoadPools()
    {
        string table = ChannelConfig.languageType == Languages.CN ? "NickCN" : "NickEN";
        return Checked(table, TableSource.LoadObject<NickInfo>(table, TableSource.LoadText(table)));
    }

    // A pool written as null would fail every later nickname; the load fails instead.
    private static NickInfo Checked(string table, NickInfo pools)
    {
        if (pools.firstName == null || pools.middleName == null || pools.lastName == null) throw new TableLoadException($"table \"{table}\": a name pool is null");
        return pools;
    }
}
