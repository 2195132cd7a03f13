/*
 * Starts a seeded app in each test and reads its live scene tree to check how an offer can be
 * refused. The theory finds the button rows that hold an offer and measures their children's world
 * rectangles. The fact opens the doubling offer through its checker, taps the refusal and then
 * reads the messages the app recorded.
 */
using Xunit;
using Titik.Core;
using Titik.Tests.Harness;

namespace Titik.Tests.Scenes;

/// <summary>Every offer a child meets: saying no is as big and as easy as saying yes.</summary>
public sealed class OfferPopupTests
{
    static readonly string[] Offers = { "WatchButton", "SeeAppButton" };

    [Theory]
    [InlineData(SceneNames.MainMenu, 2)]
    [InlineData(SceneNames.LevelMenu, 1)]
    [InlineData(SceneNames.GameScreen, 2)]
    [InlineData(SceneNames.Quiz, 1)]
    public void Each_offer_has_a_no_beside_its_yes_of_the_same_size(string scene, int offers)
    {
        using var app = TestApp.Start(scene, seed: 3);
        // A row counts only if one of its children is named in Offers, so other button rows are
        // passed over. The exact count comes before the loop, which would pass without checking
        // anything if no row were found.
        var rows = SceneObject.FindAll("Buttons")
            .Where(row => row.Transform.Children.Any(c => Offers.Contains(c.SceneObject.Name))).ToList();
        Assert.Equal(offers, rows.Count);
        foreach (var row in rows)
        {
            var buttons = row.Transform.Children.Select(c => c.SceneObject.Get<TouchArea>()!.WorldRect).ToList();
            var no = row.Child("NoButton");
            Assert.NotNull(no);
            Assert.Equal("Hindi, salamat", no!.GetInChildren<Text>(true)!.Value);
            // The row's first child is the measure for all the others, to three decimals; an equal
            // Y keeps them on one line.
            var yes = buttons[0];
            Assert.All(buttons, b =>
            {
                Assert.Equal(yes.Width, b.Width, 3);
                Assert.Equal(yes.Height, b.Height, 3);
                Assert.Equal(yes.Y, b.Y, 3);
            });
            Assert.True(yes.Width >= 2.5f && yes.Height >= 1f, $"{row.Parent!.Parent!.Name}: buttons {yes.Width} x {yes.Height}");
            Assert.False(buttons[0].Overlaps(buttons[1]));
        }
    }

    [Fact]
    public void No_to_the_doubling_offer_goes_on_to_the_next_game()
    {
        using var app = TestApp.Start(SceneNames.MainMenu, seed: 3);
        app.Host.Scenes.Hand(SceneNames.GameScreenLevel, 0);
        app.Load(SceneNames.GameScreen);
        app.Frames(1);
        var checker = app.The<Titik.Points.CorrectAnswerChecker>();
        checker.OnCloseExtraPoints();
        // Clearing just before the tap leaves only what the tap brings about: exactly one
        // GameDecider, recorded with null as its data.
        app.ClearMessages();
        app.Tap("NoButton");
        Assert.False(checker.WatchAds!.ActiveSelf);
        Assert.Equal(new object?[] { null }, app.Sent(Messages.GameDecider));
    }
}
