using System.Text.Json;
using Xunit;
using Titik.Core;
using Titik.Profiles;
using Titik.Tests.Harness;
using Titik.Tests.Parent;

namespace Titik.Tests.Profiles;

/// <summary>
/// The longest names of the widest letters, measured with the font's real widths, stay inside
/// their card wherever a child's name shows, clear of the picture and the buttons. Measuring
/// swaps the engine's measurer, which every test shares, so these run one at a time.
/// </summary>
[Collection(Serial.Name)]
public sealed class NameFitTests : IDisposable
{
    readonly ITextMeasurer before = Text.Measurer;

    public NameFitTests() => Text.Measurer = new FontMeasurer();

    public void Dispose() => Text.Measurer = before;

    /// <summary>Sixteen of the widest character a name box takes.</summary>
    static string Widest()
    {
        var widest = FontCharacters.Codepoints().MaxBy(c => FontFile.Bold.AdvancePixels(c, 96));
        return new string((char)widest, ChildProfiles.NameLength);
    }

    static readonly string[] WideNames = { "WWWWWWWWWWWWWWWW", "MMMMMMMMMMMMMMMM", "Maria Clarissa Bb", Widest() };

    static void WriteFamily(string dir)
    {
        var children = WideNames.Select((name, i) => new Dictionary<string, object>
            { ["id"] = i + 1, ["name"] = name, ["picture"] = Family.Pictures[i], ["asked"] = true });
        File.WriteAllText(Path.Combine(dir, "children.json"), JsonSerializer.Serialize(new Dictionary<string, object> { ["children"] = children }));
    }

    /// <summary>The name as laid out sits inside its card and overlaps none of the card's other parts.</summary>
    static void AssertFits(SceneObject card, Vector2 cardSize)
    {
        var label = card.Child("Name")!.Get<Text>()!;
        var layout = label.Layout();
        var at = label.Transform.LocalPosition;
        var what = $"\"{label.Value}\" at {layout.FontSize:0.000} ({layout.Width:0.00} x {layout.Height:0.00})";
        Assert.True(label.Value.Length > 0, "no name shown");
        Assert.True(layout.FontSize >= 0.2f, what + ": too small to read");
        Assert.True(Math.Abs(at.X) + layout.Width / 2 <= cardSize.X / 2 - 0.05f, what + $" on a card {cardSize.X} wide");
        Assert.True(layout.Width <= label.BoxSize.X + 1e-4f && layout.Height <= label.BoxSize.Y + 1e-4f, what + $" in a box of {label.BoxSize}");
        var (top, bottom) = (at.Y + layout.Height / 2, at.Y - layout.Height / 2);
        foreach (var other in card.Transform.Children.Select(c => c.SceneObject).Where(o => o.ActiveSelf && o.Get<Image>() != null))
        {
            var size = other.Get<Image>()!.Size;
            var y = other.Transform.LocalPosition.Y;
            Assert.True(bottom >= y + size.Y / 2 || top <= y - size.Y / 2, what + $" overlaps {other.Name}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_widest_names_fit_the_who_plays_cards_and_the_childrens_page(int w, int h)
    {
        using var dir = new TempFolder();
        WriteFamily(dir.Path);
        using var app = TestApp.Start("MainMenu", dataDir: dir.Path, setup: host => host.ScreenSize = new Vector2(w, h));
        app.Frames(2);
        Assert.Equal(SceneNames.ChooseChild, app.ActiveScene);
        for (var i = 1; i <= WideNames.Length; i++)
        {
            var card = app.FindAny("Child" + i);
            AssertFits(card, card.Get<Image>()!.Size);
        }

        Family.Pick(app, 1);
        app.Tap("SettingsButton");
        app.Tap("ChildrenButton");
        GrownUps.AnswerGate(app, "1980");
        Assert.True(GrownUps.Shown(app, "ChildrenPanel"));
        for (var i = 1; i <= WideNames.Length; i++)
        {
            var card = app.FindAny("ChildCard" + i);
            AssertFits(card, card.Get<Image>()!.Size);
        }
    }
}
