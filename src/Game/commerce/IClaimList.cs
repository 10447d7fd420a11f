namespace Tarvex;

/// <summary>An activity content whose rows are claimed one by one; its tab's red dot shows while a row waits.</summary>
public interface IClaimList
{
    /// <summary>Sets the tab's red dot from the rows as they are now.</summary>
    void RefreshClaimDot();
}
