using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The tutorial's parts of the battle interface: the mask that darkens the battle interface, and over it a layer with
/// the dialogue box and the pointing hand; and the interface objects the script names, bound to the parts of the
/// heads-up display they stand for when the tutorial's template leaves them unset.
/// </summary>
public static class GuideInterface
{
    /// <summary>Draw order of the mask: over the heads-up display, under the panels (shop, settings, statistics, game over) and the raised objects.</summary>
    public const int MaskOrder = 25;

    /// <summary>Draw order of the dialogue and the hand: over everything the tutorial raises.</summary>
    public const int LayerOrder = 2500;

    public static readonly Color maskColour = new(0f, 0f, 0f, 0.55f);
    public static readonly Color handColour = new(1f, 0.82f, 0.11f, 1f);

    /// <summary>Where each named interface object is in the heads-up display (by object name).</summary>
    public static readonly (string reference, string hudName)[] HudParts =
    {
        ("MapsArea", "minMapPanel"),
        ("HelpArea", "setBtn"),
        ("Broadcast", "noticeText"),
        ("EquipIcon", "openEquipBtn"),
        ("PSkillArea", "Recover"),
        ("MoveArea", "MoveArea"),
        ("AttactArea", "Attack"),
        ("SwichArea", "Substitute"),
        ("Skill1", "Skill1"),
        ("Skill2", "Skill2"),
        ("Skill3", "Skill3"),
        ("BuyEquip1", "buyEquip1"),
    };

    /// <summary>Builds what is missing on the battle interface and binds the named objects; without an interface nothing is bound.</summary>
    public static void Bind(BattleGuideManager guide, UIBattle? ui)
    {
        if (ui == null || !ui.IsAlive)
        {
            return;
        }
        Transform root = ui.transform;
        Transform? hud = ui.uiHud != null ? ui.uiHud.transform : root;
        foreach ((string reference, string hudName) in HudParts)
        {
            if (guide.FindUi(reference) == null && FindDeep(hud, hudName) is { } part)
            {
                Set(guide, reference, part.sceneObject);
            }
        }
        RectTransform layer = root.Find("GuideLayer") as RectTransform ?? UiBuild.Layer(root, "GuideLayer", LayerOrder);
        if (guide.Mask == null)
        {
            RectTransform mask = UiBuild.Layer(root, "GuideMask", MaskOrder);
            Image shade = mask.sceneObject.AddComponent<Image>();
            shade.color = maskColour;
            shade.raycastTarget = true;
            GuideMask hole = mask.sceneObject.AddComponent<GuideMask>();
            hole.guide = guide;
            hole.shade = shade;
            hole.colour = maskColour;
            mask.sceneObject.SetActive(false);
            guide.Mask = mask.sceneObject;
        }
        guide.DialogC ??= Dialogue(layer);
        guide.HandShowC ??= Hand(layer);
    }

    /// <summary>The toasts of the tutorial show over its mask.</summary>
    public static Transform? ToastRoot(BattleGuideManager guide) =>
        UIBattle.instance?.transform.Find("GuideLayer") ?? UIBattle.instance?.transform;

    private static void Set(BattleGuideManager guide, string reference, SceneObject part)
    {
        switch (reference)
        {
            case "MapsArea": guide.MapsArea = part; break;
            case "HelpArea": guide.HelpArea = part; break;
            case "Broadcast": guide.Broadcast = part; break;
            case "EquipIcon": guide.EquipIcon = part; break;
            case "PSkillArea": guide.PSkillArea = part; break;
            case "MoveArea": guide.MoveArea = part; break;
            case "AttactArea": guide.AttactArea = part; break;
            case "SwichArea": guide.SwichArea = part; break;
            case "Skill1": guide.Skill1 = part; break;
            case "Skill2": guide.Skill2 = part; break;
            case "Skill3": guide.Skill3 = part; break;
            case "BuyEquip1": guide.BuyEquip1 = part; break;
        }
    }

    /// <summary>The first object of that name below the parent, depth first in sibling order.</summary>
    public static Transform? FindDeep(Transform parent, string name)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.sceneObject.name == name)
            {
                return child;
            }
            if (FindDeep(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The dialogue box: the whole screen takes the press, the box with the speaker and the text at the bottom.</summary>
    public static DialogGuideController Dialogue(Transform layer)
    {
        RectTransform catcher = UiBuild.Stretch(layer, "DialogGuide");
        Image dim = catcher.sceneObject.AddComponent<Image>();
        dim.color = new Color(0f, 0f, 0f, 0.2f);
        dim.raycastTarget = true;
        Button skip = catcher.sceneObject.AddComponent<Button>();
        skip.targetGraphic = dim;
        CanvasGroup group = catcher.sceneObject.AddComponent<CanvasGroup>();
        group.alpha = 0f;
        Image box = UiBuild.Image(catcher, "Box", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1100f, 210f), new Color(0.06f, 0.08f, 0.14f, 0.95f));
        UiBuild.Text(box.transform, "Speaker", UiBuild.topLeft, new Vector2(130f, -28f), new Vector2(220f, 40f), 26, TextAnchor.MiddleLeft, handColour).text =
            DictLanguages.GetText("TEXTCODE_GUIDE_SPEAKER");
        Text message = UiBuild.Text(box.transform, "Mesage", UiBuild.center, new Vector2(0f, -8f), new Vector2(1020f, 120f), 28, TextAnchor.MiddleLeft, Color.white);
        message.horizontalOverflow = HorizontalWrapMode.Wrap;
        Text tip = UiBuild.Text(box.transform, "Tip", UiBuild.bottomRight, new Vector2(-150f, 22f), new Vector2(260f, 30f), 20, TextAnchor.MiddleRight,
            new Color(0.75f, 0.78f, 0.85f, 1f));
        tip.text = DictLanguages.GetText("TEXTCODE_GUIDE_NEXT");
        tip.sceneObject.SetActive(false);
        catcher.sceneObject.SetActive(false);
        DialogGuideController dialog = catcher.sceneObject.AddComponent<DialogGuideController>();
        dialog.Mesage = message;
        dialog.Skip = skip;
        dialog.Tip = tip.sceneObject;
        dialog.group = group;
        return dialog;
    }

    /// <summary>The pointing hand: a finger over a palm with a pulsing ring at its tip, and the tip bubble above it.</summary>
    public static HandShowConTroller Hand(Transform layer)
    {
        RectTransform holder = UiBuild.Stretch(layer, "HandShow");
        HandShowConTroller controller = holder.sceneObject.AddComponent<HandShowConTroller>();
        // Anchored at the lower left, so that a position without a target is in canvas units from that corner.
        RectTransform hand = UiBuild.Rect(holder, "Hand", UiBuild.bottomLeft, Vector2.zero, new Vector2(60f, 60f));
        EffectPulse pulse = UiBuild.Image(hand, "Ring", UiBuild.center, Vector2.zero, new Vector2(84f, 84f), new Color(1f, 0.82f, 0.11f, 0.35f))
            .sceneObject.AddComponent<EffectPulse>();
        pulse.loop = true;
        pulse.grow = 0.35f;
        UiBuild.Image(hand, "Finger", UiBuild.center, new Vector2(0f, -34f), new Vector2(22f, 56f), handColour);
        UiBuild.Image(hand, "Palm", UiBuild.center, new Vector2(6f, -74f), new Vector2(50f, 40f), handColour);
        Image bubble = UiBuild.Image(hand, "TipObj", UiBuild.center, Vector2.zero, new Vector2(360f, 56f), new Color(0.06f, 0.08f, 0.14f, 0.92f));
        Text text = UiBuild.Text(bubble.transform, "TipTextL", UiBuild.center, Vector2.zero, new Vector2(340f, 50f), 24, TextAnchor.MiddleCenter, handColour);
        controller.Hand = hand.sceneObject;
        controller.TipObj = bubble.sceneObject;
        controller.TipTextL = text;
        hand.sceneObject.SetActive(false);
        bubble.sceneObject.SetActive(false);
        return controller;
    }
}
