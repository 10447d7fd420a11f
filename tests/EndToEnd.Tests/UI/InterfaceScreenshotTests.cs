/*
 * Draws the general interface pieces one at a time: message boxes, a toast, a recycling list and
 * outlined Chinese text. Each test puts a backdrop canvas into a newly begun window, adds its
 * piece and requires the shot to return more than a minimum, which an almost empty picture would
 * miss. The list and text tests also check a count afterwards: the cells in use and the glyphs
 * loaded.
 */
using Platform.Assets;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;
using Tarvex;
using Image = Platform.UI.Image;

namespace EndToEnd.Tests.UI;

[Collection("Window")]
public sealed class InterfaceScreenshotTests : IClassFixture<UIWindow>
{
    private readonly UIWindow window;

    /// <summary>
    /// Runs before each test, as xUnit builds a new instance for each; Begin is enough here,
    /// without the services the other screen tests start.
    /// </summary>
    public InterfaceScreenshotTests(UIWindow window)
    {
        this.window = window;
        WindowThread.Run(window.Begin);
    }

    /// <summary>A lobby-like backdrop so that boxes are seen over something.</summary>
    private static Transform Backdrop()
    {
        var root = new SceneObject("Backdrop", rectTransform: true);
        root.AddComponent<CanvasScaler>();
        // The low sorting order keeps the backdrop beneath boxes that sort higher.
        root.AddComponent<Canvas>().sortingOrder = 1;
        var band = Node(root.transform, "Band", 0f, 300f, 1536f, 120f).AddComponent<Image>();
        band.color = new Color(0.2f, 0.35f, 0.55f, 1f);
        return root.transform;
    }

    private static SceneObject Node(Transform parent, string name, float x, float y, float width, float height)
    {
        var obj = new SceneObject(name, rectTransform: true);
        obj.transform.SetParent(parent, false);
        obj.rectTransform!.anchoredPosition = new Vector2(x, y);
        obj.rectTransform!.sizeDelta = new Vector2(width, height);
        return obj;
    }

    [Fact]
    public void An_alert_is_drawn()
    {
        WindowThread.Run(() =>
        {
            Backdrop();
            // The string holds a backslash and an n, not a line break, so the alert receives the
            // escape as plain text.
            Utils.Alert("网络连接失败\\nNetwork error, try again");
            Assert.True(window.Shoot("alert") > 30);
        });
    }

    [Fact]
    public void A_confirmation_and_a_price_confirmation_are_drawn()
    {
        WindowThread.Run(() =>
        {
            Backdrop();
            Utils.ConfirmAlert("确定删除好友吗？");
            Assert.True(window.Shoot("confirm") > 30);

            // The first box is never answered, so the window is begun again and gets a new
            // backdrop before the second box opens.
            window.Begin();
            Backdrop();
            Utils.ConfirmCoastAlert("刷新任务需要花费", "gold", 20, () => { });
            Assert.True(window.Shoot("confirm-price") > 30);
        });
    }

    [Fact]
    public void A_toast_is_drawn_while_it_rises()
    {
        WindowThread.Run(() =>
        {
            var root = Backdrop();
            Tips.PlayLabel(root, "金币 +100  Gold +100", 2f);
            // Shot early in the toast's run, while it is still on screen.
            Assert.True(window.Shoot("toast", 10) > 20);
        });
    }

    [Fact]
    public void A_recycling_list_is_drawn_clipped_to_its_view()
    {
        WindowThread.Run(() =>
        {
            var root = Backdrop();
            var view = Node(root, "Scroll View", 0f, -60f, 900f, 420f);
            view.AddComponent<Image>().color = new Color(0.08f, 0.1f, 0.16f, 1f);
            // Cuts off the rows that stick out of the 900x420 view.
            view.AddComponent<RectMask2D>();
            var content = Node(view.transform, "Content", 0f, 0f, 0f, 0f);
            var scroll = view.AddComponent<ScrollRect>();
            scroll.content = content.rectTransform;
            scroll.horizontal = false;
            var list = view.AddComponent<LoopScrollView>();
            // Here the number of cells side by side: 12 + 3 * 280 + 2 * 12 = 876 units, which fits
            // the view's 900.
            list.rowCount = 3;
            list.x_CellSpace = 12f;
            list.y_CellSpace = 12f;
            list.left_Padding = 12f;
            list.top_Padding = 12f;
            // The template names SmokeCell and its label field as text, and "ref" links the field
            // to the child called Label. Renaming any of them must be done here too, since the
            // compiler doesn't check these strings.
            list.sourcePrefab = SceneTemplate.FromJson("Cell", """
                { "name": "Cell", "rect": { "sizeDelta": [280, 90] },
                  "components": [ { "type": "Image", "fields": { "color": [0.25, 0.3, 0.45, 1] } }, { "type": "SmokeCell", "fields": { "label": { "ref": "Label" } } } ],
                  "children": [ { "name": "Label", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [-20, 0] },
                    "components": [ { "type": "Text", "fields": { "fontSize": 28, "alignment": "MiddleLeft", "color": [1, 1, 1, 1] } } ] } ] }
                """);
            list.Show(Enumerable.Range(1, 60).Select(i => "玩家 Player " + i).ToList());
            // Rows are 90 + 12 = 102 units apart, so 150 scrolls the first row out and cuts
            // through the second.
            content.rectTransform!.anchoredPosition = new Vector2(0f, 150f);

            Assert.True(window.Shoot("recycling-list") > 30);
            // The view's 420 units touch at most five rows of 102, and one spare row is allowed:
            // 18 cells at most for 60 entries, which shows that cells are reused.
            Assert.True(list.contectRectTra!.childCount <= 3 * (5 + 1));
        });
    }

    [Fact]
    public void Chinese_text_with_colour_tags_and_an_outline_is_drawn()
    {
        WindowThread.Run(() =>
        {
            var root = Backdrop();
            var text = Node(root, "Notice", 0f, -80f, 1300f, 400f).AddComponent<Text>();
            text.fontSize = 56;
            text.alignment = TextAnchor.MiddleCenter;
            text.text = "欢迎来到战场\n<color=#FACB0B>第一滴血</color> · <color=#00deff>团灭</color> · <color=red>双杀</color>";
            text.sceneObject.AddComponent<Outline>().effectColor = new Color(0f, 0f, 0f, 1f);

            Assert.True(window.Shoot("chinese-text") > 30);
            // The text holds 14 different Chinese characters, so a count above 10 means that most
            // were loaded.
            Assert.True(Platform.Raylib.UI.FontLibrary.chineseGlyphCount > 10);
        });
    }
}
