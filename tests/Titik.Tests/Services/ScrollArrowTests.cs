/*
 * Walks the level row from one end to the other with its right arrow and checks which arrows show
 * at the start, the middle and the end. Arrow visibility follows the scroll position, so a frame
 * is run after each change before it is read.
 */
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Services;

public class ScrollArrowTests
{
    [Fact]
    public void The_level_row_arrows_show_only_where_more_cards_wait_and_step_the_row()
    {
        using var app = TestApp.Start("LevelMenu");
        app.Frames(2);
        var scroll = app.Get<ScrollView>("LevelScroll");
        Assert.False(app.FindAny("ScrollLeft").ActiveSelf);
        Assert.True(app.FindAny("ScrollRight").ActiveSelf);

        var taps = 0;
        // The limit of 30 taps ends the loop should the arrow never disappear.
        while (app.FindAny("ScrollRight").ActiveSelf && taps++ < 30)
        {
            var before = scroll.HorizontalNormalizedPosition;
            app.Tap("ScrollRight");
            app.Frames(1);
            // Each tap must move the row while the arrow shows, so an arrow that does nothing
            // fails at once.
            Assert.True(scroll.HorizontalNormalizedPosition > before);
        }
        Assert.Equal(1f, scroll.HorizontalNormalizedPosition, 3);
        Assert.True(app.FindAny("ScrollLeft").ActiveSelf);

        scroll.HorizontalNormalizedPosition = 0.5f;
        app.Frames(1);
        Assert.True(app.FindAny("ScrollLeft").ActiveSelf);
        Assert.True(app.FindAny("ScrollRight").ActiveSelf);

        scroll.HorizontalNormalizedPosition = 0;
        app.Frames(1);
        Assert.False(app.FindAny("ScrollLeft").ActiveSelf);
    }
}
