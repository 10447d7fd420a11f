/*
 * Checks how an InputField takes focus, edits its text and reports changes. The constructor builds
 * a field with a stretched label and collects each onValueChanged value in a list. Tests focus the
 * field by a click or by ActivateInputField, then call Type, which queues text and edit keys in
 * TextInput and runs a frame for the field to consume them.
 */
using Platform.Mathematics;
using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.UI;

[Collection("Statics")]
public class InputFieldTests
{
    private readonly UITestScene scene = new();
    private readonly InputField field;
    private readonly Text label;
    private readonly List<string> changes = new();

    public InputFieldTests()
    {
        var root = UITestScene.RootCanvas("Root").transform;
        field = UITestScene.ImageBox(root, "Field", 0f, 0f, 300f, 40f).sceneObject.AddComponent<InputField>();
        label = UITestScene.Node(field.transform, "Text", Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero).AddComponent<Text>();
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        field.textComponent = label;
        field.onValueChanged.AddListener(changes.Add);
    }

    /// <summary>
    /// Takes strings and TextEditKey values mixed, in the order they are to be applied; a value of
    /// another type fails at the cast. All of them are queued before the single frame, so one call
    /// also tests several edits within a frame.
    /// </summary>
    private void Type(params object[] inputs)
    {
        foreach (var input in inputs)
        {
            if (input is string text)
            {
                TextInput.Type(text);
            }
            else
            {
                TextInput.Press((TextEditKey)input);
            }
        }
        scene.host.RunFrame();
    }

    [Fact]
    public void A_click_focuses_the_field_and_typing_goes_in_at_the_caret()
    {
        scene.Click(UITestScene.Screen(0f, 0f));
        Assert.True(field.isFocused);

        // Step by step: "ac", caret back to 1, "abc", "abcd" at the end, Delete at the start
        // leaves "bcd", and Backspace at the end leaves "bc" with the caret at 2.
        Type("ac", TextEditKey.Left, "b", TextEditKey.End, "d", TextEditKey.Home, TextEditKey.Delete, TextEditKey.End, TextEditKey.Backspace);

        Assert.Equal("bc", field.text);
        Assert.Equal(2, field.caretPosition);
        Assert.Equal("bc", label.text);
        Assert.Equal("bc", changes[^1]);
    }

    [Fact]
    public void Typing_is_ignored_without_focus_and_a_click_elsewhere_ends_the_edit()
    {
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        Type("lost");
        Assert.Equal("", field.text);

        field.ActivateInputField();
        Type("kept");
        scene.Click(UITestScene.Screen(500f, 300f));
        Type("more");

        // The exact match also shows that "lost", typed before the focus, was dropped and not held
        // back for later.
        Assert.Equal("kept", field.text);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "kept" }, ended);
    }

    [Fact]
    public void A_password_field_shows_one_mask_per_character_and_keeps_the_text()
    {
        field.contentType = InputContentType.Password;
        field.ActivateInputField();

        Type("pa密码");

        Assert.Equal("pa密码", field.text);
        Assert.Equal("****", label.text);
    }

    [Fact]
    public void Paste_inserts_the_clipboard_on_one_line_within_the_character_limit()
    {
        field.characterLimit = 6;
        field.ActivateInputField();
        TextInput.memoryClipboard = "新用户\nabcdef";
        Type("x", TextEditKey.Paste);

        // The line break is removed before the limit counts: "x" plus three characters plus "ab"
        // makes six.
        Assert.Equal("x新用户ab", field.text);
        Type("more");
        Assert.Equal("x新用户ab", field.text);
    }

    [Fact]
    public void Setting_the_text_from_code_respects_the_limit_and_tells_listeners_once()
    {
        field.characterLimit = 3;
        field.text = "abcdef";
        field.text = "abc";

        Assert.Equal("abc", field.text);
        // The first assignment is cut to "abc", so the second one changes nothing and raises no
        // event.
        Assert.Equal(new[] { "abc" }, changes);
    }

    [Fact]
    public void A_non_interactable_field_takes_no_focus_and_no_text()
    {
        field.interactable = false;
        scene.Click(UITestScene.Screen(0f, 0f));
        field.ActivateInputField();
        Type("x");
        Assert.Equal("", field.text);
    }
}
