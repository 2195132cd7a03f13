/*
 * Checks what an InputField keeps of typed text and backspaces, for a standard box and a name box.
 * The test builds a scene with one field, loads it and taps the field before sending keys through
 * Pointer, since the keys must find it active. The field's own text and the text component that
 * shows it must then agree.
 */
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.UI;

public class InputFieldTests
{
    /// <summary>Typed as a keyboard delivers it: pieces of text, and a number for that many backspaces.</summary>
    [Theory]
    [InlineData(InputContentType.Standard, new object[] { "Ana😀", 1 }, "Ana")]
    [InlineData(InputContentType.Standard, new object[] { "123456789012345😀" }, "123456789012345")]
    [InlineData(InputContentType.Standard, new object[] { "Ana", 5, "😀😀", 1 }, "😀")]
    [InlineData(InputContentType.Standard, new object[] { "Niño 😀", 2, "a" }, "Niñoa")]
    [InlineData(InputContentType.Name, new object[] { "Ana😀", 1 }, "An")]
    [InlineData(InputContentType.Name, new object[] { "Ana", 5, "😀😀", 1 }, "")]
    [InlineData(InputContentType.Name, new object[] { "\u200FAna\u200D" }, "Ana")]
    [InlineData(InputContentType.Name, new object[] { "Nin", "\u0303", "o" }, "Niño")]
    [InlineData(InputContentType.Name, new object[] { "Nguyễn" }, "Nguyen")]
    [InlineData(InputContentType.Name, new object[] { "WWWWWWWWWWWWWWW😀W" }, "WWWWWWWWWWWWWWWW")]
    public void A_box_holds_only_whole_characters_and_a_name_box_only_what_the_font_draws(InputContentType type, object[] keys, string shown)
    {
        using var f = TestApp.Bare();
        InputField? field = null;
        f.Scene("S", () =>
        {
            new SceneObject("Cam").AddComponent<Camera>();
            var box = new SceneObject("Field");
            box.AddComponent<TouchArea>(a => a.Size = new Vector2(3, 1));
            var text = new SceneObject("FieldText", box).AddComponent<Text>();
            // The limit of 16 is tested by 15 digits and an emoji of two UTF-16 units: 17 in all,
            // so the emoji is dropped whole, not cut in half.
            field = box.AddComponent<InputField>(x => { x.TextComponent = text; x.CharacterLimit = 16; x.ContentType = type; });
        });
        f.LoadNow("S");
        Pointer.Down(new Vector2(640, 360));
        f.Frames(1);
        Pointer.Up(new Vector2(640, 360));
        f.Frames(1);
        foreach (var key in keys)
        {
            // Five backspaces after "Ana" also cover deleting from an empty box.
            if (key is int backspaces) for (var i = 0; i < backspaces; i++) Pointer.Backspace();
            else Pointer.Type((string)key);
        }
        Assert.Equal(shown, field!.Text);
        Assert.Equal(shown, field.TextComponent!.Value);
    }
}
