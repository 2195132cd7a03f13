/*
 * Runs long stretches of simulated play and checks how often the child is interrupted. Play starts
 * a ChildAtPlay on the given app, lets it run for a number of app seconds and writes its counts to
 * the test output, and the tests then judge those counts. Both the app and the child are seeded,
 * so the limits are checked against repeatable choices.
 */
using Xunit;
using Xunit.Abstractions;
using Titik.Core;
using Titik.Tests.Harness;

namespace Titik.Tests.Ads;

/// <summary>Play with the shipped settings, on the app clock, counting what interrupts the child.</summary>
public sealed class HourOfPlayTests(ITestOutputHelper output)
{
    ChildAtPlay Play(TestApp app, float seconds)
    {
        // Done before the child starts, since its play begins at the main menu and knows no way to
        // type a name.
        app.SkipNameQuestion();
        var child = new ChildAtPlay(app, seed: 5);
        child.PlayFor(seconds);
        var gaps = Gaps(child);
        output.WriteLine($"games {child.Games}, visits {child.Visits}, hint taps {child.HintTaps}, hints given {child.HintsGiven}");
        output.WriteLine($"interstitials {child.Interstitials.Count} (before the first game of a visit {child.InterstitialsBeforeFirstGame}), "
            + $"shortest gap {(gaps.Count > 0 ? gaps.Min() : 0):0} s, first at {(child.Interstitials.Count > 0 ? child.Interstitials[0] : 0):0} s; "
            + string.Join(", ", child.InterstitialsIn.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}")));
        output.WriteLine($"videos asked for {child.VideosAskedFor}, popups {child.PopupCount}: "
            + string.Join(", ", child.Popups.OrderBy(p => p.Key).Select(p => $"{p.Key} {p.Value}")));
        return child;
    }

    /// <summary>
    /// Pairs each ad time with the next, so times 250, 500 and 760 give gaps 250 and 260; with
    /// fewer than two ads the list is empty.
    /// </summary>
    static List<float> Gaps(ChildAtPlay child) =>
        child.Interstitials.Zip(child.Interstitials.Skip(1), (a, b) => b - a).ToList();

    [Fact]
    public void An_hour_of_counting_brings_an_ad_every_few_minutes_at_most_and_none_before_play()
    {
        using var app = TestApp.Start(SceneNames.MainMenu, seed: 11);
        using var child = Play(app, 3600);

        // Guards the checks below: a child stuck somewhere would meet few ads and pass for the
        // wrong reason.
        Assert.True(child.Games > 150, "the child played on");
        Assert.Equal(0, child.InterstitialsBeforeFirstGame);
        // Also fails when no ad came at all, so the first entry read next is there.
        Assert.Equal(new[] { SceneNames.GameScreen }, child.InterstitialsIn.Keys);
        Assert.True(child.Interstitials[0] >= 240, $"the first ad came after {child.Interstitials[0]:0} s");
        Assert.All(Gaps(child), g => Assert.True(g >= 240, $"two ads {g:0} s apart"));
        // Integer division: 203 games allow at most 40 of these popups, and there must be at least
        // one.
        Assert.InRange(child.Popups.GetValueOrDefault("ExtraPointsPopup"), 1, child.Games / 5);
        Assert.Equal(child.Popups["ExtraPointsPopup"], child.Popups["DoubleExtraOffer"]);
    }

    [Fact]
    public void With_ads_off_help_is_given_at_a_tap_and_nothing_offers_a_video()
    {
        using var dir = new TempFolder();
        // Written before the start so that the app finds the setting in its data folder.
        File.WriteAllText(dir.File("settings.json"), """{"ads.enabled": false}""");
        using var app = TestApp.Start(SceneNames.MainMenu, seed: 11, dataDir: dir.Path);
        using var child = Play(app, 1200);

        Assert.True(child.HintTaps > 5, "the child asked for help");
        // Each tap must bring its hint straight away, with no popup in between to decline.
        Assert.Equal(child.HintTaps, child.HintsGiven);
        Assert.Empty(child.Interstitials);
        Assert.Equal(0, child.Popups.GetValueOrDefault("HintPopup"));
    }
}
