/*
 * Compares whole texts of the points system in Tagalog and English, each with its number in place.
 * Open saves the language, a name and a score of 80 before the app starts, so the texts are built
 * in that language from the beginning. One test each covers the main menu, the level menu and the
 * quiz, and takes its expected texts from the shared Texts record.
 */
using Xunit;
using Titik.Core;
using Titik.Points;
using Titik.Tests.Harness;

namespace Titik.Tests.Points;

/// <summary>The points system's texts with a number in them read in the language the app is in.</summary>
public class PointLabelsTests
{
    /// <summary>
    /// The expected texts of one language, by position. Each test reads only those its scene shows,
    /// so a new text needs a value in both rows of Languages.
    /// </summary>
    public sealed record Texts(string Score, string Price, string Gift, string Video, string Doubled, string Extra);

    /// <summary>
    /// The numbers follow from the run that Open prepares: the score is 80 and its double 160, a
    /// first daily reward is 1050 and its video 2400, and Level5 costs 300.
    /// </summary>
    public static TheoryData<string, Texts> Languages => new()
    {
        { "Tagalog", new("Puntos: 80", "300 puntos", "May 1050 libreng puntos ka!", "Dagdag na 2400 puntos para sa iyo!",
            "160 na ang puntos mo!", "Ang galing! May dagdag kang 2 puntos!") },
        { "English", new("Score: 80", "300 points to unlock", "You get 1050 free points!", "You get 2400 more points!",
            "Your score is now 160!", "Great work! You get 2 extra points!") },
    };

    /// <summary>A run that an earlier one left in the language with a score of 80 and a name given.</summary>
    static TestApp Open(TempFolder dir, string language, string scene, Action<AdMediationStandIn>? ads = null)
    {
        using (TestApp.Bare(dataDir: dir.Path))
        {
            SaveStore.Save(language, SaveKeys.LanguageSettings);
            SaveStore.Save("Ana", SaveKeys.UserName);
            SaveStore.Save(80, SaveKeys.UserScore);
        }
        var app = TestApp.Start(scene, dataDir: dir.Path, setup: ads == null ? null : AdMediationStandIn.In(ads));
        app.Frames(1);
        return app;
    }

    static string Message(SceneObject? popup) => PanelParts.MessageOf(popup)!.Value;

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_main_menu_shows_the_score_and_the_daily_reward_in_the_language(string language, Texts texts)
    {
        using var dir = new TempFolder();
        AdMediationStandIn? ads = null;
        using var app = Open(dir, language, "MainMenu", made => ads = made);
        Assert.Equal(texts.Score, app.Get<Text>("ScoreText").Value);
        var daily = app.The<PointSystemDailyScore>();
        app.Tap("DailyRewardButton");
        Assert.Equal(texts.Gift, Message(daily.DailRewardPopup));
        app.Tap("CollectButton");
        ads!.RewardReady = true;
        app.Tap("WatchButton");
        // The video's end is only announced here, and the popup with the sum comes a little later,
        // hence the short advance.
        MessageBus.Send(null, Messages.OnDoneWatchAdsDoubleReward);
        app.Advance(0.2f);
        Assert.Equal(texts.Video, Message(daily.DailyRewardDouble));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Locked_cards_show_their_price_and_a_doubled_score_its_sum_in_the_language(string language, Texts texts)
    {
        using var dir = new TempFolder();
        AdMediationStandIn? ads = null;
        using var app = Open(dir, language, "LevelMenu", made => ads = made);
        Assert.Equal(texts.Score, app.Get<Text>("ScoreText").Value);
        Assert.Equal(texts.Price, app.FindAny("Level5").Child("Lock")!.GetInChildren<Text>()!.Value);
        ads!.RewardReady = true;
        // Called directly, which spares the way through a locked card and too few points. The
        // message after it doubles the saved 80 to 160.
        app.The<PointSystemUILockManager>().OnWatchDoubleAdsScore();
        MessageBus.Send(null, Messages.OnDoneWatchAdsDoubleScore);
        Assert.Equal(texts.Doubled, Message(app.The<PointSystemUILockManager>().DoubleWatchAdsPanel));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_quiz_shows_the_score_and_the_extra_points_in_the_language(string language, Texts texts)
    {
        using var dir = new TempFolder();
        using var app = Open(dir, language, "QuestionScene");
        Assert.Equal(texts.Score, app.Get<Text>("ScoreText").Value);
        var checker = app.The<CorrectAnswerChecker>();
        // Opens the popup without five finished games before it.
        checker.OnGetExtraPoints();
        Assert.Equal(texts.Extra, Message(checker.PopupExtraPoints));
    }
}
