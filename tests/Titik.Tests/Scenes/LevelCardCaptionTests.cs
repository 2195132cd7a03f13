/*
 * Measures the laid-out caption of each level card against the card's own size, in two languages,
 * because text length and wrapping differ between them. The language is set before LevelMenu loads
 * and one frame is run; then every child of the single Content object is measured.
 */
using Xunit;
using Titik.Scenes;
using Titik.Tests.Harness;

namespace Titik.Tests.Scenes;

public sealed class LevelCardCaptionTests
{
    [Theory]
    [InlineData("Tagalog", 800, 600)]
    [InlineData("English", 800, 600)]
    [InlineData("English", 1280, 720)]
    public void Every_card_caption_keeps_a_margin_from_its_sides_and_stays_readable(string language, int w, int h)
    {
        using var app = TestApp.Start("MainMenu", setup: host => host.ScreenSize = new Vector2(w, h));
        app.SetLanguage(language);
        app.Load("LevelMenu");
        app.Frames(1);
        var cards = SceneObject.FindAll("Content").Single().Transform.Children.Select(c => c.SceneObject).ToList();
        // With no cards the loop below would pass without checking anything.
        Assert.NotEmpty(cards);
        foreach (var card in cards)
        {
            var caption = card.Child("Label")!.Get<Text>()!;
            var layout = caption.Layout();
            var size = card.Get<Image>()!.Size;
            Assert.True(layout.Width <= size.X - 2 * 0.2f, $"{caption.Value}: {layout.Width:0.00} wide on a card of {size.X}");
            // The text is taken as centred on the caption's position, and the card's bottom edge
            // as minus half its height.
            var bottom = caption.Transform.LocalPosition.Y - layout.Height / 2;
            Assert.True(bottom >= -size.Y / 2 + 0.08f, $"{caption.Value}: reaches {bottom:0.00}, the card ends at {-size.Y / 2}");
            Assert.True(layout.Lines.Count <= 2 && layout.FontSize >= 0.26f, $"{caption.Value}: {layout.Lines.Count} lines at {layout.FontSize}");
        }
    }
}
