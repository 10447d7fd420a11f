using System.Collections;
using System.Text;
using Platform.Hosting;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Tarvex;

/// <summary>
/// The tutorial's dialogue box: it fades in, types a text character by character (a passage between 【 and 】 in
/// gold), and waits for the player's press; a press while typing types the rest one character a frame. Space or
/// Enter presses it as the pointer does, for a player on the keyboard.
/// </summary>
public class DialogGuideController : Component
{
    public const float TypingSeconds = 0.02f;
    public const string PassageColour = "#FFD11C";

    public float PrintTime;
    public Text? Mesage;
    public Button? Skip;
    public SceneObject? Tip;
    public CanvasGroup? group;
    public bool animationDone;

    /// <summary>The frame the box was last closed in (a key that closed it presses nothing else).</summary>
    public int closedFrame = -1;

    private Action? _done;
    private Routine? typing;
    private bool bound;

    public override void Awake() => BindSkip();

    private void BindSkip()
    {
        if (bound || Skip == null)
        {
            return;
        }
        bound = true;
        Skip.onClick.AddListener(OnClickSkip);
    }

    /// <summary>Opens the box and types the text; done runs when the player closes it.</summary>
    public void Say(string text, Action? done)
    {
        BindSkip();
        sceneObject.SetActive(true);
        StopRoutine(typing);
        if (Mesage != null)
        {
            Mesage.text = "";
        }
        Tip?.SetActive(false);
        _done = done;
        PrintTime = TypingSeconds;
        animationDone = false;
        typing = StartRoutine(PrintMessage(text));
    }

    private IEnumerator PrintMessage(string text)
    {
        for (int i = 0; i < 10; i++)
        {
            if (group != null)
            {
                group.alpha = Math.Min(1f, group.alpha + 0.1f);
            }
            yield return null;
        }
        var output = new StringBuilder();
        bool isColor = false;
        foreach (Rune c in text.EnumerateRunes())
        {
            if (c.Value == '【')
            {
                isColor = true;
                output.Append("<color=").Append(PassageColour).Append('>');
                continue;
            }
            if (c.Value == '】')
            {
                isColor = false;
                output.Append("</color>");
                continue;
            }
            output.Append(c.ToString());
            if (Mesage != null)
            {
                Mesage.text = isColor ? output + "</color>" : output.ToString();
            }
            if (PrintTime > 0f)
            {
                yield return new WaitForSeconds(PrintTime);
            }
            else
            {
                yield return null;
            }
        }
        animationDone = true;
        Tip?.SetActive(true);
    }

    /// <summary>The keys that press the box.</summary>
    public static readonly KeyCode[] SkipKeys = { KeyCode.Space, KeyCode.Return };

    public override void Update()
    {
        if (SkipKeyDown())
        {
            OnClickSkip();
        }
    }

    public static bool SkipKeyDown()
    {
        foreach (KeyCode key in SkipKeys)
        {
            if (Input.GetKeyDown(key))
            {
                return true;
            }
        }
        return false;
    }

    public void OnClickSkip()
    {
        if (!animationDone)
        {
            PrintTime = 0f;
            return;
        }
        Close();
        var done = _done;
        _done = null;
        done?.Invoke();
    }

    /// <summary>Stops the typing and hides the box; the done action is not called.</summary>
    public void Close()
    {
        closedFrame = Time.frameCount;
        StopAllRoutines();
        typing = null;
        sceneObject.SetActive(false);
    }
}
