/*
 * Assembles the help window in code and returns its UIGuide with the references filled in. Build
 * makes the layer and mask first, then the viewport with its scrolling root, a hidden page, the
 * indicator dots and the close button. The guide and its PageView share the same root, so pages
 * placed under it are what the view scrolls.
 */
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>Builds the help pages: a paged view of pictures over a dark mask, page indicators and a close button.</summary>
public static class GuideBuilder
{
    public static readonly Vector2 pageSize = new(960f, 540f);
    private static readonly Vector2 c = UiBuild.center;

    public static UIGuide Build(Transform parent)
    {
        RectTransform holder = UiBuild.Layer(parent, "UIGuide", 34);
        UIGuide guide = holder.sceneObject.AddComponent<UIGuide>();
        Image mask = UiBuild.Image(holder, "mask", c, Vector2.zero, Vector2.zero, new Color(0f, 0f, 0f, 0.7f), true);
        // Anchors at opposite corners with a size of zero stretch the mask over the whole holder.
        mask.rectTransform!.anchorMin = Vector2.zero;
        mask.rectTransform.anchorMax = Vector2.one;

        Image viewport = UiBuild.Image(holder, "view", c, new Vector2(0f, 20f), pageSize, new Color(0.08f, 0.09f, 0.13f, 1f), true);
        viewport.sceneObject.AddComponent<RectMask2D>();
        RectTransform root = UiBuild.Rect(viewport.transform, "root", new Vector2(0f, 0.5f), Vector2.zero, pageSize);
        // With anchor and pivot on the left edge, position 0 lines the root up with the viewport's
        // left side, and a wider root grows to the right.
        root.pivot = new Vector2(0f, 0.5f);
        ScrollRect scroll = viewport.sceneObject.AddComponent<ScrollRect>();
        scroll.content = root;
        scroll.vertical = false;
        PageView view = viewport.sceneObject.AddComponent<PageView>();
        view.content = root;
        view.sensitivity = 1f;
        guide.view = view;
        guide.root = root;

        Image page = UiBuild.Image(holder, "content", c, Vector2.zero, pageSize, Color.white);
        page.sceneObject.SetActive(false);
        guide.content = page.sceneObject;

        RectTransform indicators = UiBuild.Rect(holder, "toggles", c, new Vector2(0f, -pageSize.y / 2f - 10f), new Vector2(300f, 24f));
        ToggleGroup group = indicators.sceneObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < 6; i++)
        {
            // Subtracting 2.5, the middle of 0 to 5, centres the row: the dots stand at -90, -54,
            // -18, 18, 54 and 90. Another dot count needs another middle.
            Image dot = UiBuild.Image(indicators, "toggle" + i, c, new Vector2((i - 2.5f) * 36f, 0f), new Vector2(20f, 20f), new Color(0.3f, 0.33f, 0.42f, 1f));
            Toggle toggle = dot.sceneObject.AddComponent<Toggle>();
            toggle.targetGraphic = dot;
            toggle.graphic = UiBuild.Image(dot.transform, "on", c, Vector2.zero, new Vector2(14f, 14f), BattleCanvas.gold);
            toggle.group = group;
            // The dots only indicate the page; clicks do not change them.
            toggle.interactable = false;
            guide.toggles.Add(toggle);
        }
        view.toggleList = indicators;
        guide.closeBtn = BattleCanvas.TextButton(holder, "closeBtn", c, new Vector2(pageSize.x / 2f - 40f, pageSize.y / 2f - 10f), new Vector2(64f, 48f), "X");
        guide.closeBtn.sceneObject.SetActive(false);
        return guide;
    }
}
