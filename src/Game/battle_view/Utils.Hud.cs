using System.Globalization;
using System.Text;
using Platform.UI;

namespace Tarvex;

/// <summary>The battle display's number and head helpers.</summary>
public static partial class Utils
{
    /// <summary>The battle clock of a tick count: whole minutes and seconds, each at least two digits ("07:05", "123:45").</summary>
    public static string FormatTime(int ticks)
    {
        long seconds = ClockSeconds(ticks);
        return (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>Whole seconds of the battle clock after these ticks.</summary>
    public static long ClockSeconds(int ticks) => (long)Math.Floor((double)Battle.frameInterval * ticks * 1000d) / 1000;

    /// <summary>Ticks until a dead unit revives; 0 for a living one.</summary>
    public static int GetDeadFrame(Entity unit)
    {
        if (unit.deadFrame == 0)
        {
            return 0;
        }
        int delay = Rule.GetReviveTimeFrame(unit.dataStore.dead, unit.lv, unit.dataStore.dead);
        int now = unit.parent != null ? unit.parent.currentFrame : 0;
        return Math.Max(0, delay + unit.deadFrame - now);
    }

    /// <summary>Whole seconds until revival, rounded up.</summary>
    public static int GetDeadCountDown(Entity unit) => (int)Math.Ceiling((double)Battle.frameInterval * GetDeadFrame(unit));

    /// <summary>The small head of a unit, or none.</summary>
    public static Sprite? GetAvatarIcon(Entity? unit)
    {
        if (unit == null)
        {
            return null;
        }
        // Looked up once per head: the panels ask every frame, and a missing picture is logged on each load.
        var key = (unit.monsterId, unit.skin?.id ?? unit.monsterId, unit.camp);
        if (!avatarIcons.TryGetValue(key, out Sprite? head))
        {
            head = LoadAvatarIcon(unit);
            avatarIcons[key] = head;
        }
        return head;
    }

    private static readonly Dictionary<(int, int, CampType), Sprite?> avatarIcons = new();

    private static Sprite? LoadAvatarIcon(Entity unit)
    {
        string side = unit.camp == CampType.Red ? "Red" : "Blue";
        switch (unit.monsterId)
        {
            case 501 or 502 or 503 or 514 or 515:
                return ResManager.LoadFormResource<Sprite>(BundleName.headiconsmall_r, "Monster_503_0_" + side);
            case 504 or 505:
                return ResManager.LoadFormResource<Sprite>(BundleName.headiconsmall_r, "Monster_504_0_" + side);
        }
        if (unit.isHero)
        {
            return ComponentManager.HasInstance ? ComponentManager.instance.GetCirHeadSprite(unit.monsterId, unit.skin?.id ?? unit.monsterId) : null;
        }
        return ResManager.LoadFormResource<Sprite>(BundleName.headiconsmall_r, "Monster_" + unit.monsterId.ToString(CultureInfo.InvariantCulture) + "_0");
    }

    /// <summary>Outside text made safe for a rich-text label: markup brackets are replaced by look-alikes.</summary>
    public static string EscapeRichText(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }
        if (text.IndexOf('<') < 0 && text.IndexOf('>') < 0)
        {
            return text;
        }
        var escaped = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            escaped.Append(c switch { '<' => '‹', '>' => '›', _ => c });
        }
        return escaped.ToString();
    }

    /// <summary>
    /// Puts a player's name on a label: escaped where the label obeys markup, as written where it does not, so that a
    /// name never turns into markup and a plain label shows it unchanged.
    /// </summary>
    public static void SetPlayerName(Platform.UI.Text? label, string? name)
    {
        if (label != null)
        {
            label.text = label.supportRichText ? EscapeRichText(name) : name ?? "";
        }
    }

    /// <summary>Invariant text of a whole number; those below 10,000 are made once and kept.</summary>
    public static string Decimal(int value)
    {
        if ((uint)value >= (uint)decimals.Length)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }
        // The HUD writes counts, gold, countdowns and damage every frame or hit: kept texts spare the collector.
        return decimals[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    private static readonly string?[] decimals = new string?[10000];
}
