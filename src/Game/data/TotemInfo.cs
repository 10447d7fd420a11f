using Platform.Logging;

namespace Tarvex;

/// <summary>The totem bonus of one battle unit: attribute kind to value.</summary>
public class TotemInfo
{
    // Changed through this type only, which keeps the run speed parts beside it.
    public Dictionary<PropType, float> valueMap = new();

    /// <summary>The RunSpeed and Shoe values of <see cref="valueMap"/> (0 without one), asked at every step of a walking
    /// unit; public, so that a copy of this object takes them with the map.</summary>
    public float runSpeedValue;
    public float shoeValue;

    public TotemInfo()
    {
    }

    /// <summary>The bonus of a unit of role <paramref name="totemType"/> at totem level <paramref name="lv"/>; empty when the table has none.</summary>
    public TotemInfo(int totemType, int lv)
    {
        var sums = DictTotemInfo.GetTotemSubInfo(lv, totemType);
        if (sums == null) return;
        foreach (var pair in sums) valueMap[pair.Key] = pair.Value;
        KeepRunSpeedParts();
    }

    public float GetPropValue(PropType propType) => valueMap.Count > 0 && valueMap.TryGetValue(propType, out var v) ? v : 0f;

    /// <summary>Empties the bonus in place.</summary>
    public void Clear()
    {
        valueMap.Clear();
        KeepRunSpeedParts();
    }

    private void KeepRunSpeedParts()
    {
        runSpeedValue = GetPropValue(PropType.RunSpeed);
        shoeValue = GetPropValue(PropType.Shoe);
    }

    /// <summary>Overwrites the kinds the level gives and keeps the others.</summary>
    public void SetTotem(int totemType, int lv)
    {
        var sums = DictTotemInfo.GetTotemSubInfo(lv, totemType);
        if (sums == null) return;
        foreach (var pair in sums) valueMap[pair.Key] = pair.Value;
        KeepRunSpeedParts();
        Log.Info("设置成功");
    }
}
