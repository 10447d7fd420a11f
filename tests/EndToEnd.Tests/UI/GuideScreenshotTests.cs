/*
 * Opens the help from the settings panel, as a player would, and checks that its pages fit the
 * match mode. The mode is set first, then the settings panel is built and its guide button
 * clicked; the guide is then read back through GetUIGuide. Paging and closing are tried last, on
 * the same guide.
 */
using Platform.Scene;
using Platform.UI;
using Tarvex;

namespace EndToEnd.Tests.UI;

/// <summary>The help pages opened from the battle's settings panel, in a one-against-one and a team battle.</summary>
[Collection("Window")]
public sealed class GuideScreenshotTests : IClassFixture<UIWindow>
{
    private readonly UIWindow window;

    public GuideScreenshotTests(UIWindow window)
    {
        this.window = window;
        WindowThread.Run(window.BeginWithServices);
    }

    /// <summary>
    /// Each row gives a mode and the names of its pages in order: mode 2 skips pages 4 and 5 and
    /// ends with 7, mode 3 has 1 to 6.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { "1", "2", "3", "6", "7" })]
    [InlineData(3, new[] { "1", "2", "3", "4", "5", "6" })]
    public void The_help_shows_the_pages_of_the_match_mode_and_closes(int mode, string[] pages)
    {
        WindowThread.Run(() =>
        {
            ComponentManager.instance.matchComponent.mode = mode;
            var root = UIWindow.Canvas();
            UISet settings = SettingsBuilder.Build(root);
            settings.Show();
            settings.guide!.onClick.Invoke();
            UIGuide guide = settings.GetUIGuide()!;

            // The guide hangs on the canvas beside the settings panel, not inside it.
            Assert.Same(root, guide.transform.parent);
            var shown = Enumerable.Range(0, guide.root!.childCount).Select(i => guide.root.GetChild(i).sceneObject).ToList();
            Assert.Equal(pages, shown.Select(p => p.name));
            Assert.All(shown, p => Assert.NotNull(p.GetComponent<Image>()!.sprite));
            // Toggles without a page are inactive, so only active ones are counted.
            Assert.Equal(pages.Length, guide.toggles.Count(t => t.sceneObject.activeSelf));
            Assert.Equal(pages.Length, guide.view!.posList.Count);
            Assert.True(guide.toggles[0].isOn);
            Assert.True(guide.closeBtn!.sceneObject.activeSelf);
            Assert.True(window.Shoot("guide-" + mode) > 30);

            guide.view.pageTo(pages.Length - 1);
            Assert.Equal(pages.Length - 1, guide.view.currentPageIndex);
            guide.closeBtn.onClick.Invoke();
            // The closed guide is gone only once a frame has run; GetUIGuide returns null from
            // then on.
            window.host.RunFrame();
            Assert.Null(settings.GetUIGuide());
        });
    }
}
