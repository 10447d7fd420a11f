/*
 * Runs a text field's editing state: the stored text, the caret position and the focus flag. Focus
 * begins in OnSelect and ends in OnDeselect, and only in between does OnTextInput edit the text.
 * Edits, like assignments from code, pass through SetText, which applies the character limit,
 * keeps the caret in range, refreshes the display and then tells the listeners. LateUpdate
 * refreshes again each frame, which also blinks the caret. Positions and limits count text
 * elements rather than chars, so text must be split with Elements before it is indexed by
 * caretPosition.
 */
using System.Globalization;
using System.Text;
using Platform.Hosting;
using Platform.Mathematics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// A one-line text entry: pressing it selects it (keyboard focus), typed text goes in at the caret,
/// backspace and delete remove around it, arrows, home and end move it, paste inserts the clipboard,
/// enter ends the edit. A character limit cuts what does not fit; a password field shows mask
/// characters. The text is shown through <see cref="textComponent"/>, the placeholder while it is empty.
/// </summary>
public class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler, ITextInputHandler
{
    private const float CaretBlinkSeconds = 0.5f;
    /// <summary>
    /// Created by the first UpdateCaret that runs with focus and a live text component, then
    /// reused.
    /// </summary>
    private Image? caret;
    private float caretTimer;

    /// <summary>The stored text; templates set it, code uses <see cref="text"/>, which tells the listeners.</summary>
    public string m_Text = "";

    public Text? textComponent;

    /// <summary>Shown while the text is empty (a hint such as "enter your name").</summary>
    public Graphic? placeholder;

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int characterLimit;

    public InputContentType contentType = InputContentType.Standard;

    public char asteriskChar = '*';

    /// <summary>
    /// Blocks everything in OnTextInput, caret keys and enter included, but not changes made
    /// through the text property.
    /// </summary>
    public bool readOnly;

    public Color caretColor = new(0.2f, 0.2f, 0.2f, 1f);

    /// <summary>Caret position in characters (text elements) from the start.</summary>
    public int caretPosition { get; private set; }

    public UIEvent<string> onValueChanged { get; } = new();

    /// <summary>Told the text when the edit ends: enter, or the field losing the selection.</summary>
    public UIEvent<string> onEndEdit { get; } = new();

    /// <summary>
    /// Set by OnSelect only when the field is interactable, so a selected field is not necessarily
    /// a focused one.
    /// </summary>
    public bool isFocused { get; private set; }

    public string text
    {
        get => m_Text ?? "";
        set => SetText(value ?? "", true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    /// <summary>Gives the field the keyboard focus.</summary>
    public void ActivateInputField() => EventSystem.current.SetSelectedGameObject(sceneObject);

    /// <summary>Takes the keyboard focus away (the edit ends).</summary>
    public void DeactivateInputField()
    {
        // The check keeps this call from clearing a selection that has already moved to another
        // object.
        if (ReferenceEquals(EventSystem.current.currentSelectedGameObject, sceneObject))
        {
            EventSystem.current.SetSelectedGameObject(null);
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable() && !isFocused)
        {
            ActivateInputField();
        }
    }

    public void OnSelect(BaseEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        isFocused = true;
        caretPosition = Length(text);
        caretTimer = 0f;
    }

    public void OnDeselect(BaseEventData eventData)
    {
        if (!isFocused)
        {
            return;
        }
        // Cleared before the listeners run, so a listener that causes another deselect does not
        // raise onEndEdit twice.
        isFocused = false;
        onEndEdit.Invoke(text);
    }

    public void OnTextInput(TextInputEvent textEvent)
    {
        if (!isFocused || readOnly || !IsInteractable())
        {
            return;
        }
        // Restarting the blink keeps the caret visible just after each key.
        caretTimer = 0f;
        if (textEvent.text is { } typed)
        {
            Insert(typed);
            return;
        }
        // A fresh list of text elements, so removing one entry deletes a whole visible character
        // even when it spans several chars.
        var elements = Elements(text);
        switch (textEvent.key)
        {
            case TextEditKey.Backspace when caretPosition > 0:
                elements.RemoveAt(caretPosition - 1);
                // Moved before SetText, so that listeners of onValueChanged already see the new
                // position.
                caretPosition--;
                SetText(string.Concat(elements), true);
                break;
            case TextEditKey.Delete when caretPosition < elements.Count:
                elements.RemoveAt(caretPosition);
                SetText(string.Concat(elements), true);
                break;
            case TextEditKey.Left:
                caretPosition = Math.Max(0, caretPosition - 1);
                break;
            case TextEditKey.Right:
                caretPosition = Math.Min(elements.Count, caretPosition + 1);
                break;
            case TextEditKey.Home:
                caretPosition = 0;
                break;
            case TextEditKey.End:
                caretPosition = elements.Count;
                break;
            case TextEditKey.Paste:
                Insert(TextInput.readClipboard() ?? "");
                break;
            // Both keys end the edit and keep the text as typed; escape restores nothing.
            case TextEditKey.Enter:
            case TextEditKey.Escape:
                DeactivateInputField();
                break;
        }
    }

    public override void OnDisable()
    {
        // Must come before isFocused is cleared, because OnDeselect raises onEndEdit only while
        // the flag is still set.
        DeactivateInputField();
        isFocused = false;
        base.OnDisable();
        ShowCaret(false);
    }

    public override void LateUpdate()
    {
        base.LateUpdate();
        // Catches a selection that moved on without OnDeselect reaching this field; focus is
        // dropped here without raising onEndEdit.
        if (isFocused && !ReferenceEquals(EventSystem.current.currentSelectedGameObject, sceneObject))
        {
            isFocused = false;
        }
        // Also picks up a value written straight to m_Text, which bypasses SetText.
        Refresh();
    }

    /// <summary>What the text element shows: the text, or one mask character per character for a password.</summary>
    public string displayText => contentType == InputContentType.Password
        ? new string(asteriskChar, Length(text))
        : text;

    private void Insert(string typed)
    {
        var accepted = new StringBuilder();
        foreach (var element in Elements(typed))
        {
            // Drops control characters, so line breaks and tabs in pasted text do not enter the
            // field.
            if (element.Length == 0 || char.IsControl(element[0]))
            {
                continue;
            }
            // The position is where the element would land, counting what was accepted so far.
            // Pasting "--12" into an empty field takes the first minus at 0, refuses the second at
            // 1 and yields "-12".
            if (contentType == InputContentType.IntegerNumber && !AcceptsDigit(element, caretPosition + accepted.Length))
            {
                continue;
            }
            accepted.Append(element);
        }
        var additions = Elements(accepted.ToString());
        var elements = Elements(text);
        if (characterLimit > 0)
        {
            // With a limit of 5 and 3 characters present, room is 2, so typing "abcd" inserts only
            // "ab". Text after the caret is never pushed out.
            var room = Math.Max(0, characterLimit - elements.Count);
            if (additions.Count > room)
            {
                additions.RemoveRange(room, additions.Count - room);
            }
        }
        if (additions.Count == 0)
        {
            return;
        }
        var at = Math.Clamp(caretPosition, 0, elements.Count);
        elements.InsertRange(at, additions);
        // Set before SetText so listeners see it. SetText clamps it again, since an added
        // combining mark can merge with its neighbour and leave fewer elements than were counted.
        caretPosition = at + additions.Count;
        SetText(string.Concat(elements), true);
    }

    private bool AcceptsDigit(string element, int position) =>
        element.Length == 1 && (char.IsAsciiDigit(element[0]) || (element[0] == '-' && position == 0 && !text.StartsWith('-')));

    private void SetText(string value, bool notify)
    {
        if (characterLimit > 0)
        {
            var elements = Elements(value);
            if (elements.Count > characterLimit)
            {
                value = string.Concat(elements.GetRange(0, characterLimit));
            }
        }
        // Compared after the cut, so a value that the limit reduces to the current text raises no
        // event.
        if (value == text)
        {
            return;
        }
        m_Text = value;
        caretPosition = Math.Clamp(caretPosition, 0, Length(value));
        // The display is brought up to date before listeners are told, and they may set the text
        // again from their handler.
        Refresh();
        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    private void Refresh()
    {
        if (textComponent is not null && textComponent.IsAlive)
        {
            // Typed markup must appear literally, not be interpreted as tags.
            textComponent.supportRichText = false;
            textComponent.text = displayText;
        }
        if (placeholder is not null && placeholder.IsAlive)
        {
            placeholder.enabled = text.Length == 0;
        }
        UpdateCaret();
    }

    private void UpdateCaret()
    {
        if (!isFocused || textComponent is null || !textComponent.IsAlive)
        {
            ShowCaret(false);
            return;
        }
        caretTimer += Time.unscaledDeltaTime;
        // Whole half-seconds are counted and even ones show the caret: 0.3 s gives 0, shown; 0.7 s
        // gives 1, hidden; 1.2 s gives 2, shown.
        var blinkOn = (int)(caretTimer / CaretBlinkSeconds) % 2 == 0;
        var layout = textComponent.GetLayout();
        var rect = textComponent.rectTransform!.rect;
        var x = 0f;
        var lineTop = 0f;
        var lineHeight = TextMetrics.measurer.LineHeight(textComponent.fontSize);
        // Walks the lines, subtracting each one's characters until the rest falls within a line's
        // caret stops. If it never does, x stays at the last line's final stop.
        var remaining = caretPosition;
        foreach (var line in layout.lines)
        {
            lineTop = line.top;
            lineHeight = line.height;
            if (remaining < line.caretStops.Count)
            {
                x = line.caretStops[remaining];
                break;
            }
            x = line.caretStops.Count > 0 ? line.caretStops[^1] : 0f;
            remaining -= line.characterCount;
        }
        if (layout.lines.Count == 0)
        {
            // The alignment value encodes a three by three grid, column by remainder and row by
            // quotient. Value 4 gives column 1 and row 1, so an empty field 200 wide puts the
            // caret at x 100.
            var column = (int)textComponent.alignment % 3;
            x = column switch { 0 => 0f, 1 => rect.width * 0.5f, _ => rect.width };
            var row = (int)textComponent.alignment / 3;
            lineTop = row switch { 0 => 0f, 1 => (rect.height - lineHeight) * 0.5f, _ => rect.height - lineHeight };
        }
        var image = caret ??= CreateCaret();
        var caretRect = image.rectTransform!;
        // Layout tops grow downwards while anchored positions grow upwards, hence the minus. The
        // pivot is central, so x + 1 puts the left edge of the 2-unit caret on the stop, and a
        // line at top 10 with height 20 gives y -20.
        caretRect.anchoredPosition = new Vector2(x + 1f, -(lineTop + lineHeight * 0.5f));
        caretRect.sizeDelta = new Vector2(2f, textComponent.fontSize * 1.1f);
        image.color = caretColor;
        ShowCaret(blinkOn);
    }

    private Image CreateCaret()
    {
        var obj = new SceneObject("Caret", rectTransform: true);
        obj.transform.SetParent(textComponent!.transform, false);
        var rect = obj.rectTransform!;
        // Anchored to the text's top-left corner, the origin that UpdateCaret's coordinates
        // assume.
        rect.anchorMin = new Vector2(0f, 1f);
        rect.anchorMax = new Vector2(0f, 1f);
        rect.pivot = new Vector2(0.5f, 0.5f);
        var image = obj.AddComponent<Image>();
        // Keeps the caret from taking presses meant for the field.
        image.raycastTarget = false;
        return image;
    }

    private void ShowCaret(bool visible)
    {
        if (caret is not null && caret.IsAlive)
        {
            // Hides by scaling to zero, leaving the object and its component enabled.
            caret.transform.localScale = visible ? Vector3.one : Vector3.zero;
        }
    }

    /// <summary>
    /// Counts as Elements splits: "e" followed by a combining accent is one, so lengths and list
    /// indexes agree.
    /// </summary>
    private static int Length(string value) => new StringInfo(value).LengthInTextElements;

    private static List<string> Elements(string value)
    {
        var list = new List<string>();
        var enumerator = StringInfo.GetTextElementEnumerator(value);
        while (enumerator.MoveNext())
        {
            list.Add(enumerator.GetTextElement());
        }
        return list;
    }
}
