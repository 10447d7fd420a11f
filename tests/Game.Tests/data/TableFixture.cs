using Tarvex;

namespace Game.Tests.data;

/// <summary>
/// Built-in tables given in code: every test starts from unloaded tables, the default clock and
/// channel, and a provider that serves only the texts the test put in and counts what was read.
/// </summary>
public abstract class TableFixture : IDisposable
{
    protected readonly Dictionary<string, string> builtIn = new(StringComparer.OrdinalIgnoreCase);
    protected readonly List<string> reads = new();
    private readonly Func<string, string?> previous;

    protected TableFixture()
    {
        previous = TableSource.provider;
        TableSource.ResetCaches();
        TableSource.provider = name =>
        {
            reads.Add(name);
            return builtIn.TryGetValue(name, out var text) ? text : null;
        };
        ChannelConfig.languageType = Languages.EN;
        ChannelConfig.channelType = ChannelType.AbroadIOS;
        DataServices.config = () => null;
        Battle.interpolatedFrame = 4;
        Battle.frameInterval = 0.025f;
        Battle.offset = 2;
    }

    public void Dispose()
    {
        TableSource.ResetCaches();
        TableSource.provider = previous;
        ChannelConfig.languageType = Languages.EN;
        ChannelConfig.channelType = ChannelType.AbroadIOS;
        Battle.interpolatedFrame = 4;
        Battle.frameInterval = 0.025f;
        Battle.offset = 2;
        DataServices.config = DataServices.registryConfig;
        Platform.Hosting.Time.targetFrameRate = -1;
        GC.SuppressFinalize(this);
    }

    /// <summary>Single quotes stand for double quotes, to keep the JSON in tests readable.</summary>
    protected static string J(string json) => json.Replace('\'', '"');
}
