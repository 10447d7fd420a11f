namespace Tarvex;

/// <summary>The advertising service of a build that carries none: nothing ever loads, so no video is ever ready.</summary>
public sealed class NoAdvertisingService : IAdvertisingService
{
    public void Initialize(string appId, bool testMode, AdsManager listener)
    {
    }

    public void Load(string placement)
    {
    }

    public void Show(string placement)
    {
    }
}
