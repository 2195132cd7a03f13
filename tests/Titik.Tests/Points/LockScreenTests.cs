/*
 * Checks the locked cards of the level menu: the price on the cover, buying a card by a tap,
 * having too few points, and doubling the score by a video. Menu puts a score into the keeper and
 * Overlay finds the cover of a card. A tap on a locked card either buys it and opens
 * UnlockedPopup, or opens NotEnoughPoints, whose closing leads to DoubleScoreOffer when there is a
 * score to double.
 */
using Xunit;
using Titik.Core;
using Titik.Games;
using Titik.Points;
using Titik.Tests.Harness;

namespace Titik.Tests.Points;

public class LockScreenTests
{
    /// <summary>
    /// The app is handed over running, so each caller has to dispose it.
    /// </summary>
    static (TestApp app, PointSystemManager keeper) Menu(int score)
    {
        var app = TestApp.Start("LevelMenu");
        var keeper = app.The<PointSystemManager>();
        // Set before the first frame, in which the keeper announces its score, so the displays
        // start with this value.
        keeper.userScore = score;
        app.Frames(1);
        return (app, keeper);
    }

    /// <summary>
    /// Gives null at run time for a card without a cover, such as Level0, in spite of the mark that
    /// silences the compiler.
    /// </summary>
    static SceneObject Overlay(TestApp app, int numGame) => app.FindAny("Level" + numGame).Child("Lock")!;

    [Fact]
    public void Locked_cards_show_their_price_and_an_unlock_hides_the_cover_and_updates_the_score_in_the_same_frame()
    {
        var (app, keeper) = Menu(320);
        using var _ = app;
        var cover = Overlay(app, 5);
        Assert.True(cover.ActiveSelf);
        Assert.Equal("300 puntos", cover.GetInChildren<Text>()!.Value);
        Assert.Equal("1000 puntos", Overlay(app, 99).GetInChildren<Text>(true)!.Value);
        Assert.Null(app.FindAny("Level0").Child("Lock"));

        app.Tap("Level5");
        Assert.False(cover.ActiveSelf);
        // 320 points less the price of 300.
        Assert.Equal("Puntos: 20", app.Get<Text>("ScoreText").Value);
        Assert.True(app.Find("UnlockedPopup").ActiveSelf);
        Assert.Equal("LevelMenu", app.ActiveScene);
        app.Tap("YayButton");
        Assert.False(app.FindAny("UnlockedPopup").ActiveSelf);

        // The first tap only bought the card and stayed in the menu. With the cover gone, the same
        // tap opens the game.
        app.Tap("Level5");
        Assert.Equal("GameScreen", app.ActiveScene);
        Assert.Equal(0, app.The<GameDecider>().level);
        Assert.Equal(10, MainAppManager.Instance!.numberMax);
    }

    [Fact]
    public void Every_locked_card_shows_its_own_price_and_a_tap_on_its_cover_buys_it_for_that_price()
    {
        var lockable = GameRegistry.Lockable.ToList();
        // The exact sum of the prices, so each card can be paid for and the last one brings the
        // score to 0.
        var (app, keeper) = Menu(lockable.Sum(b => b.Price));
        using var _ = app;
        var scroll = app.Get<ScrollView>("LevelScroll");
        var left = keeper.userScore;
        foreach (var card in lockable)
        {
            var name = "Level" + card.NumGame;
            var cover = Overlay(app, card.NumGame);
            Assert.True(cover.ActiveSelf, name);
            Assert.Equal($"{card.Price} puntos", cover.GetInChildren<Text>()!.Value);
            // Brings the card to the middle of the row, as a child scrolls to it.
            scroll.ScrollBy(app.Find(name).Transform.Position.X);
            app.Tap(name);
            left -= card.Price;
            Assert.False(cover.ActiveSelf, name);
            Assert.Equal("Puntos: " + left, app.Get<Text>("ScoreText").Value);
            // The lock is saved as open with each purchase, which is what the restart below relies
            // on.
            Assert.False(SaveStore.Load(SaveKeys.GameLocked(card.LockName!)), name);
            Assert.Equal("LevelMenu", app.ActiveScene);
            app.Tap("YayButton");
        }
        Assert.Equal(0, keeper.userScore);

        app.Restart();
        app.Frames(1);
        Assert.All(lockable, card => Assert.False(Overlay(app, card.NumGame).ActiveSelf));
    }

    /// <summary>
    /// Both scores are below the price of 300. Doubling 0 would give nothing, so only the row with
    /// 12 gets the offer.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(12, true)]
    public void Too_few_points_say_so_and_offer_to_double_the_score_only_when_there_is_one(int score, bool offered)
    {
        var (app, _) = Menu(score);
        using var __ = app;
        app.Tap("Level5");
        Assert.True(app.Find("NotEnoughPoints").ActiveSelf);
        app.Tap("OkButton");
        Assert.False(app.FindAny("NotEnoughPoints").ActiveSelf);
        Assert.Equal(offered, app.FindAny("DoubleScoreOffer").ActiveSelf);
        Assert.True(Overlay(app, 5).ActiveSelf);
    }

    [Fact]
    public void Doubling_by_a_video_asks_the_mediation_then_shows_the_new_score()
    {
        AdMediationStandIn? ads = null;
        using var app = TestApp.Start("LevelMenu", setup: AdMediationStandIn.In(made => ads = made));
        var keeper = app.The<PointSystemManager>();
        // Fewer than the 300 points of Level5, so the tap leads to the offer and not to a
        // purchase.
        keeper.userScore = 40;
        app.Frames(1);
        app.Tap("Level5");
        app.Tap("OkButton");
        // No video is ready yet. The notice closes by itself and leaves the offer open, so
        // WatchButton can be tapped again below.
        app.Tap("WatchButton");
        Assert.True(app.Find("NoVideo").ActiveSelf);
        app.Tap("OkButton");
        Assert.False(app.FindAny("NoVideo").ActiveSelf);

        ads!.RewardReady = true;
        app.Tap("WatchButton");
        Assert.True(ads.IsWatchAdsForScore);
        Assert.Equal(1, ads.RewardsShown);
        // Plays the end of the video. The keeper doubles 40 to 80 and the popup takes the offer's
        // place.
        MessageBus.Send(null, Messages.OnDoneWatchAdsDoubleScore);
        Assert.Equal(80, keeper.userScore);
        Assert.True(app.Find("DoubledScore").ActiveSelf);
        Assert.Equal("80 na ang puntos mo!", app.FindAny("DoubledScore").Transform.GetChild(0).GetChild(1).SceneObject.Get<Text>()!.Value);
        Assert.False(app.FindAny("DoubleScoreOffer").ActiveSelf);
        app.Advance(0.2f);
        Assert.Equal("Puntos: 80", app.Get<Text>("ScoreText").Value);
    }

    [Fact]
    public void A_skipped_video_closes_the_offer()
    {
        var (app, _) = Menu(12);
        using var __ = app;
        app.Tap("Level5");
        app.Tap("OkButton");
        Assert.True(app.Find("DoubleScoreOffer").ActiveSelf);
        // Sent without a video having run: the message alone has to close the offer.
        MessageBus.Send(null, Messages.OnShowSkippedWatchAds);
        Assert.False(app.FindAny("DoubleScoreOffer").ActiveSelf);
    }
}
