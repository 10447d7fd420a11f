using Platform.Scene;

namespace Tarvex;

public partial class UIHud
{
    // The bars and minimap icons of removed soldiers, hidden and kept for the next waves' soldiers: a wave would
    // otherwise build a widget tree for every soldier it brings.
    private readonly List<(CampType camp, HpBar bar)> spareBars = new();
    private readonly List<MapIcon> spareIcons = new();

    /// <summary>Bars and icons made for each camp while the battle is set up: about the soldiers of its first two waves.</summary>
    public const int preparedSpares = 24;

    private static bool Reusable(Entity unit) => unit.entityType == EntityType.Soldier;

    // Made while the battle is set up, so that the first waves take kept ones instead of building them in a running frame.
    private bool sparesPrepared;

    private void PrepareSpares()
    {
        if (sparesPrepared || hpBarPrefab == null || hpBarParent == null || minMapPrafab == null || minMapPanel == null)
        {
            return;
        }
        sparesPrepared = true;
        Transform layer = minMapPanel.Find("solider") ?? minMapPanel;
        foreach (CampType camp in new[] { CampType.Blue, CampType.Red })
        {
            for (int i = 0; i < preparedSpares; i++)
            {
                HpBar bar = hpBarPrefab(hpBarParent);
                bar.Release();
                spareBars.Add((camp, bar));
                MapIcon icon = minMapPrafab(layer);
                icon.Release();
                spareIcons.Add(icon);
            }
        }
    }

    private bool KeepBar(Entity unit, HpBar bar)
    {
        if (!Reusable(unit))
        {
            return false;
        }
        bar.Release();
        spareBars.Add((unit.camp, bar));
        return true;
    }

    private bool KeepIcon(Entity unit, MapIcon icon)
    {
        if (!Reusable(unit))
        {
            return false;
        }
        icon.Release();
        spareIcons.Add(icon);
        return true;
    }

    /// <summary>A kept bar of the unit's camp, placed as a new one would be; none for other units or when none is kept.</summary>
    private HpBar? TakeSpareBar(Entity unit)
    {
        if (!Reusable(unit))
        {
            return null;
        }
        for (int i = spareBars.Count - 1; i >= 0; i--)
        {
            (CampType camp, HpBar bar) = spareBars[i];
            if (!bar.IsAlive)
            {
                spareBars.RemoveAt(i);
            }
            else if (camp == unit.camp)
            {
                spareBars.RemoveAt(i);
                // A new bar is made last under its parent and then moved by its unit's kind.
                bar.transform.SetAsLastSibling();
                return bar;
            }
        }
        return null;
    }

    /// <summary>A kept icon, moved to the end of its layer where a new one would be made.</summary>
    private MapIcon? TakeSpareIcon(Entity unit)
    {
        if (!Reusable(unit))
        {
            return null;
        }
        while (spareIcons.Count > 0)
        {
            MapIcon icon = spareIcons[^1];
            spareIcons.RemoveAt(spareIcons.Count - 1);
            if (icon.IsAlive)
            {
                icon.transform.SetAsLastSibling();
                icon.sceneObject.SetActive(true);
                return icon;
            }
        }
        return null;
    }
}
