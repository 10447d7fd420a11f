using System.Globalization;
using System.Text;
using Platform.Logging;
using Platform.Mathematics;
using Platform.Rendering;
using Platform.Scene;

namespace Tarvex;

public partial class Entity
{
    private static readonly string[] totemLabels =
    {
        "攻击", "攻击%", "防御", "防御%", "生命", "生命%", "增伤", "减伤",
        "暴击", "暴击伤害", "攻速", "移速", "吸血", "冷却缩减", "韧性", "鞋子",
    };

    // The debug bot plan's kind, copied by the bots with testPos and testEntity; no simulation code reads it.
    public StrategyType testStrategyType;

    private SceneObject? testMarker;

    /// <summary>Developer operation: a marker cube at the bot's planned point.</summary>
    public void TestCreate()
    {
        if (!parent.developerKeysAllowed)
        {
            return;
        }

        if (testMarker == null || !testMarker.IsAlive)
        {
            testMarker = new SceneObject("TestPos");
            var cube = testMarker.AddComponent<ShapeRenderer>();
            cube.shape = ShapeKind.Box;
            cube.color = new Color(1f, 0f, 1f, 1f);
            testMarker.transform.SetParent(parent.transform, false);
        }

        testMarker.transform.position = testPos;
    }

    /// <summary>Developer operation: a path to the bot's planned point. It moves the unit, so only where developer keys act.</summary>
    public void TestCurrentState()
    {
        if (parent.developerKeysAllowed)
        {
            aiMove.GetPath(testPos);
        }
    }

    /// <summary>Developer operation: the totem bonuses of the unit's role at level <see cref="testTogemlv"/>.</summary>
    public void SetTogemLv()
    {
        if (parent.developerKeysAllowed)
        {
            totemInfo.SetTotem((int)monsterType, testTogemlv);
        }
    }

    /// <summary>One line per totem property: its label, ":" and its value.</summary>
    public string CheckTogem()
    {
        var text = new StringBuilder();
        for (int i = 0; i < totemLabels.Length; i++)
        {
            text.Append(GetSrt(i)).Append(':')
                .Append(totemInfo.GetPropValue((PropType)i).ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        return text.ToString();
    }

    /// <summary>The totem text, also written to the log.</summary>
    public string CheckTogem1()
    {
        string text = CheckTogem();
        Log.Debug(text);
        return text;
    }

    /// <summary>The display name of a property kind; empty beyond the last.</summary>
    public string GetSrt(int propType) => propType >= 0 && propType < totemLabels.Length ? totemLabels[propType] : string.Empty;
}
