/*
 * Lays out an empty tip panel in code and returns only its root object, so a caller reaches the
 * texts and tags by their child names, which must stay as they are.
 */
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>Builds a skill tip panel: "SkillName", "CD", "SkillDesc" and the tag images "tags/tag0".."tag3".</summary>
public static class SkillTipBuilder
{
    public static SceneObject Create(Transform parent)
    {
        Vector2 c = UiBuild.center;
        Image panel = UiBuild.Image(parent, "SkillTipPanel", c, new Vector2(-330f, 330f), new Vector2(420f, 260f), new Color(0.04f, 0.05f, 0.09f, 0.92f));
        Transform t = panel.transform;
        UiBuild.Text(t, "SkillName", c, new Vector2(-60f, 100f), new Vector2(280f, 36f), 26, TextAnchor.MiddleLeft, new Color(1f, 0.9f, 0.6f, 1f));
        UiBuild.Text(t, "CD", c, new Vector2(140f, 100f), new Vector2(120f, 36f), 20, TextAnchor.MiddleRight, Color.white);
        // Anchored to the panel's top edge, unlike its siblings, which hang from the centre.
        Text description = UiBuild.Text(t, "SkillDesc", new Vector2(0.5f, 1f), new Vector2(0f, -175f), new Vector2(390f, 173.64f), 19, TextAnchor.UpperLeft, Color.white);
        description.horizontalOverflow = HorizontalWrapMode.Wrap;
        description.rectTransform!.pivot = new Vector2(0.5f, 0.5f);
        RectTransform tags = UiBuild.Rect(t, "tags", c, new Vector2(0f, 62f), new Vector2(390f, 28f));
        for (int i = 0; i < 4; i++)
        {
            // The centres run from -150 to 150 in steps of 100; at 90 wide they leave gaps of 10
            // and exactly fill the row of 390.
            Image tag = UiBuild.Image(tags, "tag" + Utils.Decimal(i), c, new Vector2(-150f + i * 100f, 0f), new Vector2(90f, 26f), new Color(0.25f, 0.3f, 0.5f, 1f));
            UiBuild.Text(tag.transform, "Label", c, Vector2.zero, new Vector2(90f, 26f), 16, TextAnchor.MiddleCenter, Color.white);
            // Tags start hidden, so an unused one leaves no empty box.
            tag.sceneObject.SetActive(false);
        }
        return panel.sceneObject;
    }
}
