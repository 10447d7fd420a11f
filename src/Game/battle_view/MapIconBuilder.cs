/*
 * Create picks one of two layouts from the parent's name and fills the widget fields of the
 * MapIcon it adds, leaving the unit to be set later through Init.
 */
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>Builds one minimap icon: a dot, with a frame and a letter for heroes and beasts.</summary>
public static class MapIconBuilder
{
    public static MapIcon Create(Transform parent)
    {
        // The layer's name decides, not a unit: under "role" the icon is 22 wide with frame,
        // highlight and label, elsewhere a plain dot of 8 whose bg, animator and label stay null.
        bool hero = parent.sceneObject.name == "role";
        float size = hero ? 22f : 8f;
        RectTransform root = UiBuild.Rect(parent, "MapIcon", UiBuild.center, Vector2.zero, new Vector2(size, size));
        MapIcon icon = root.sceneObject.AddComponent<MapIcon>();
        if (hero)
        {
            icon.bg = UiBuild.Image(root, "bg", UiBuild.center, Vector2.zero, new Vector2(26f, 26f), Color.white);
            Image highlight = UiBuild.Image(root, "highlight", UiBuild.center, Vector2.zero, new Vector2(34f, 34f), new Color(1f, 1f, 0.3f, 0.6f));
            // Hidden until a team command switches it on.
            highlight.sceneObject.SetActive(false);
            icon.animator = highlight.sceneObject;
        }
        icon.icon = UiBuild.Image(root, "icon", UiBuild.center, Vector2.zero, new Vector2(size, size), Color.white);
        if (hero)
        {
            icon.label = UiBuild.Text(icon.icon.transform, "label", UiBuild.center, Vector2.zero, new Vector2(size, size), 14, TextAnchor.MiddleCenter, Color.black);
        }
        return icon;
    }
}
