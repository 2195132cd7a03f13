/*
 * Counts finished games and raises GotExtraPoints when the count reaches its target.
 * OnGetExtraPoints then shows the reward, closing it shows the video offer, and a watched video
 * leads to the result popup. Closing the offer or the result moves play on through Continue.
 * Points are not added here but sent as OnGotExtraPoints messages.
 */
using Titik.Core;

namespace Titik.Points;

/// <summary>
/// Counts finished games and, after every few, gives 2 extra points in a popup and offers to
/// double them by a video. The game screen driver asks it before starting the next game.
/// </summary>
public sealed class CorrectAnswerChecker : Component, IExtraPointsChecker
{
    public SceneObject? PopupExtraPoints;
    public SceneObject? DoublePointWatchAd;
    public SceneObject? NoAdsAvailble;
    public SceneObject? WatchAds;
    public bool GotExtraPoints;
    public int gameScore;
    /// <summary>
    /// The number of games per reward. At 0 no reward comes, as the count is already 1 at the first
    /// comparison.
    /// </summary>
    public int gameScoreGetExtra;

    bool IExtraPointsChecker.GotExtraPoints => GotExtraPoints;
    SceneObject? IExtraPointsChecker.NoAdsAvailble => NoAdsAvailble;

    protected override void Awake()
    {
        this.Listen(Messages.OnFinishGame, OnFinishGame);
        this.Listen(Messages.OnShowDoneWatchAdsDoubleExtra, OnShowDoneWatchAdsDoubleExtra);
    }

    protected override void OnEnable()
    {
        DoublePointWatchAd?.SetActive(false);
        NoAdsAvailble?.SetActive(false);
        PopupExtraPoints?.SetActive(false);
        WatchAds?.SetActive(false);
    }

    public void OnFinishGame(Message msg)
    {
        gameScore += 1;
        // An exact match: with a target of 3, the third game raises the flag and the count
        // restarts at 0.
        if (gameScore != gameScoreGetExtra) return;
        GotExtraPoints = true;
        gameScore = 0;
    }

    public void OnGetExtraPoints()
    {
        Log.Info("OnGetExtraPoints");
        GotExtraPoints = false;
        PanelParts.RowOf(PopupExtraPoints)?.SetActive(false);
        PopupExtraPoints?.SetActive(true);
        // Sent on opening, so the points do not depend on how the popup is closed.
        MessageBus.Send(this, Messages.OnGotExtraPoints, 2);
    }

    public void OnCloseExtraPoints()
    {
        GotExtraPoints = false;
        PopupExtraPoints?.SetActive(false);
        WatchAds?.SetActive(true);
    }

    public void OnWatchAds()
    {
        Log.Info("Device");
        var ads = AdSeam.Mediation;
        if (ads == null || !ads.OnRewardAdsReady())
        {
            // The offer stays open underneath, so closing this notice returns to it.
            NoAdsAvailble?.SetActive(true);
            return;
        }
        Log.Info("OnWatchAds CorrectAnswerChecker");
        // Marks the video as one for extra points; the daily reward sets a flag of its own.
        ads.IsWatchAdsForExtraPoints = true;
        ads.OnShowRewardsAds();
    }

    public void OnShowDoneWatchAdsDoubleExtra(Message msg)
    {
        // Doubles by sending the same amount again, 2 + 2 = 4, so it must match the amount in
        // OnGetExtraPoints.
        MessageBus.Send(this, Messages.OnGotExtraPoints, 2);
        if (PanelParts.MessageOf(DoublePointWatchAd) is { } text)
            text.Value = PointTexts.DoubledExtraPoints;
        PopupExtraPoints?.SetActive(false);
        WatchAds?.SetActive(false);
        DoublePointWatchAd?.SetActive(true);
    }

    public void OnCloseWatchAds()
    {
        WatchAds?.SetActive(false);
        Continue();
    }

    public void OnCloseDoubleAds()
    {
        DoublePointWatchAd?.SetActive(false);
        Continue();
    }

    public void OnCloseNoAds() => NoAdsAvailble?.SetActive(false);

    /// <summary>The next quiz question in the quiz, else the next game.</summary>
    void Continue()
    {
        if (SceneManager.ActiveSceneName == SceneNames.Quiz && Get<IQuestionSetup>() is { } quiz) quiz.setUpQuestion();
        else MessageBus.Send(this, Messages.GameDecider);
    }
}
