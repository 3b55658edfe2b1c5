/*
 * Checks a text field from the player's side: a click focuses it, typed characters and Backspace
 * edit it, and Enter, Escape or a press elsewhere ends the edit. The tests build a field with
 * Make, run a frame so it is laid out, click it, then feed text and keys through the scripted
 * source. They also check that the game's own key queries do not see keys the field has used.
 */
using System.Numerics;
using Ragfield.Platform.Input;
using Ragfield.Platform.Interface;
using Ragfield.Platform.Rendering;

namespace Ragfield.Platform.Tests.Interface;

public class InputFieldTests : InterfaceFixture
{
    /// <summary>
    /// The box is not placed explicitly; the tests hit it by clicking (640, 360), the middle of the
    /// 1280x720 window. The limit of 8 counts characters, not bytes, so a Chinese character uses
    /// one place.
    /// </summary>
    private InputField Make(out Label text, out Label placeholder)
    {
        var box = UIBuilder.Image(canvas.transform, "name", new Vector2(400, 60), Color.white);
        var field = box.gameObject.AddComponent<InputField>();
        text = UIBuilder.Label(box.transform, "Text", "", 28f, new Vector2(380, 50));
        placeholder = UIBuilder.Label(box.transform, "Placeholder", "Your name", 28f, new Vector2(380, 50));
        field.textComponent = text;
        field.placeholder = placeholder;
        field.characterLimit = 8;
        return field;
    }

    [Fact]
    public void Click_types_with_backspace_and_enter_ends_the_edit()
    {
        var field = Make(out var text, out var placeholder);
        var ended = new List<string>();
        var submitted = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        field.onSubmit.AddListener(submitted.Add);
        Frame();
        Assert.True(placeholder.enabled);
        ClickAt(new Vector2(640, 360));
        Assert.True(field.isFocused);
        Assert.False(placeholder.enabled);

        input.Type("蓝方Ab");
        Frame();
        input.TapKey(KeyCode.Backspace);
        Frame();
        Assert.Equal("蓝方A", field.text);
        // While the field is being edited, only the start of the label is compared, so it may show
        // something after the text. Once the edit has ended, the label must equal the text
        // exactly.
        Assert.StartsWith("蓝方A", text.text);

        input.Type("0123456789"); // the limit of 8 cuts the rest
        Frame();
        // Three characters were already in, so five of the ten digits fit.
        Assert.Equal("蓝方A01234", field.text);

        input.TapKey(KeyCode.Return);
        Frame();
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "蓝方A01234" }, ended);
        Assert.Equal(new[] { "蓝方A01234" }, submitted);
        Assert.Equal("蓝方A01234", text.text);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit_and_an_empty_field_shows_its_placeholder_again()
    {
        var field = Make(out _, out var placeholder);
        Frame();
        ClickAt(new Vector2(640, 360));
        Assert.True(field.isFocused);
        // This point lies well outside the 400x60 box, so the press takes the focus away. Nothing
        // was typed, so the placeholder comes back.
        ClickAt(new Vector2(100, 100));
        Assert.False(field.isFocused);
        Assert.True(placeholder.enabled);
    }

    [Fact]
    public void Keys_go_only_to_the_field_being_typed_into_including_the_escape_that_ends_the_edit()
    {
        var field = Make(out _, out _);
        Frame();
        ClickAt(new Vector2(640, 360));
        Assert.True(field.isFocused);
        input.TapKey(KeyCode.W);
        Frame();
        // The focused field takes the key, so a game shortcut on W does not fire while a name is
        // being typed.
        Assert.False(Ragfield.Platform.Input.Input.GetKeyDown(KeyCode.W));
        Assert.False(Ragfield.Platform.Input.Input.GetKey(KeyCode.W));

        var submitted = new List<string>();
        field.onSubmit.AddListener(submitted.Add);
        input.TapKey(KeyCode.Escape);
        Frame();
        Assert.False(field.isFocused);
        // The Escape that closes the field is hidden from the game too, or the same press could
        // also act on the game behind it. It ends the edit without submitting.
        Assert.False(Ragfield.Platform.Input.Input.GetKeyDown(KeyCode.Escape));
        Assert.Empty(submitted);

        input.TapKey(KeyCode.W);
        Frame();
        Assert.True(Ragfield.Platform.Input.Input.GetKeyDown(KeyCode.W));
    }

    [Fact]
    public void Typed_text_reaches_input_string_for_one_frame_only()
    {
        // No field exists in this test, so the text goes straight to the input state, which keeps
        // it for one update.
        input.Type("hi");
        Frame();
        Assert.Equal("hi", Ragfield.Platform.Input.Input.inputString);
        Frame();
        Assert.Equal("", Ragfield.Platform.Input.Input.inputString);
    }
}
