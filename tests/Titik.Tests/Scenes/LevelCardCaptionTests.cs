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
        Assert.NotEmpty(cards);
        foreach (var card in cards)
        {
            var caption = card.Child("Label")!.Get<Text>()!;
            var layout = caption.Layout();
            var width = card.Get<Image>()!.Size.X;
            Assert.True(layout.Width <= width - 2 * 0.2f, $"{caption.Value}: {layout.Width:0.00} wide on a card of {width}");
            Assert.True(layout.Lines.Count <= 2 && layout.FontSize >= 0.28f, $"{caption.Value}: {layout.Lines.Count} lines at {layout.FontSize}");
        }
    }
}
