namespace Tarvex;

/// <summary>A rewarded-video advertising service: initialised once, it loads and shows named placements and reports to its listener.</summary>
public interface IAdvertisingService
{
    void Initialize(string appId, bool testMode, AdsManager listener);

    void Load(string placement);

    void Show(string placement);
}
