using Platform.Logging;

namespace Tarvex;

/// <summary>The totem bonus of one battle unit: attribute kind to value.</summary>
public class TotemInfo
{
    public Dictionary<PropType, float> valueMap = new();

    public TotemInfo()
    {
    }

    /// <summary>The bonus of a unit of role <paramref name="totemType"/> at totem level <paramref name="lv"/>; empty when the table has none.</summary>
    public TotemInfo(int totemType, int lv)
    {
        var sums = DictTotemInfo.GetTotemSubInfo(lv, totemType);
        if (sums == null) return;
        foreach (var pair in sums) valueMap[pair.Key] = pair.Value;
    }

    public float GetPropValue(PropType propType) => valueMap.Count > 0 && valueMap.TryGetValue(propType, out var v) ? v : 0f;

    /// <summary>Overwrites the kinds the level gives and keeps the others.</summary>
    public void SetTotem(int totemType, int lv)
    {
        var sums = DictTotemInfo.GetTotemSubInfo(lv, totemType);
        if (sums == null) return;
        foreach (var pair in sums) valueMap[pair.Key] = pair.Value;
        Log.Info("设置成功");
    }
}
