/*
 * Builds a full-window error canvas out of scene objects, one call to Show per screen. Show makes
 * the root, then a background, a title and a message through Child, which parents each piece and
 * sizes it with Stretch. The component sits on the root and keeps the message label, from which
 * shownText reads back what is displayed. BootLoader calls Show with a worded reason and keeps the
 * returned screen, so that only its first failure opens one.
 */
using Platform.Logging;
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// What a person sees when the start-up cannot go on (a damaged or missing package or manifest): a screen of its own,
/// made in code so that it needs no asset, with the reason and where the log is.
/// </summary>
public class BootErrorScreen : Component
{
    public const string Title = "The game cannot start";

    public Text? message;

    /// <summary>The screen's text as shown, reason first.</summary>
    public string shownText => message?.text ?? "";

    public static BootErrorScreen Show(string reason)
    {
        var root = new SceneObject("BootErrorCanvas", rectTransform: true);
        Stretch(root.rectTransform!, Vector2.zero, Vector2.one);
        root.AddComponent<Canvas>().sortingOrder = 100;
        root.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1536f, 864f);
        var background = Child(root, "Background", Vector2.zero, Vector2.one).AddComponent<Image>();
        background.color = new Color(0.07f, 0.08f, 0.13f, 1f);

        var title = Child(root, "Title", new Vector2(0.1f, 0.62f), new Vector2(0.9f, 0.75f)).AddComponent<Text>();
        title.text = Title;
        title.fontSize = 44;
        title.alignment = TextAnchor.MiddleCenter;
        title.color = new Color(0.95f, 0.45f, 0.35f, 1f);

        var screen = root.AddComponent<BootErrorScreen>();
        screen.message = Child(root, "Message", new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.6f)).AddComponent<Text>();
        screen.message.fontSize = 26;
        screen.message.alignment = TextAnchor.UpperCenter;
        screen.message.color = new Color(0.88f, 0.9f, 0.95f, 1f);
        // The reason and the log path can hold characters such as angle brackets; with rich text
        // off they appear as written instead of being read as markup.
        screen.message.supportRichText = false;
        // Null when no file sink is registered, in which case the sentence about the log is left
        // out.
        string? logFile = Log.Sinks.OfType<FileLogSink>().FirstOrDefault()?.path;
        screen.message.text = reason + "\n\nThe game's files may be damaged: reinstall the game, then start it again."
            + (logFile != null ? "\nDetails are in the log: " + logFile : "");
        return screen;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var child = new SceneObject(name, rectTransform: true);
        child.transform.SetParent(parent.transform, false);
        Stretch(child.rectTransform!, anchorMin, anchorMax);
        return child;
    }

    /// <summary>
    /// With size and offset at zero the anchors alone set the rectangle, as fractions of the
    /// parent: the title's 0.62 to 0.75 takes 13% of the height at any resolution.
    /// </summary>
    private static void Stretch(RectTransform rect, Vector2 anchorMin, Vector2 anchorMax)
    {
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        rect.sizeDelta = Vector2.zero;
        rect.anchoredPosition = Vector2.zero;
    }
}
