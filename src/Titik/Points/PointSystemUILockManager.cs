/*
 * Drives the lock overlays and unlock popups of the level menu from messages on the bus. Awake
 * subscribes the handlers; Start then hides the popups, wires the overlays to the keeper's games
 * by index and sends the lock update that sets which overlays stay visible. A tap on an overlay
 * only sends an unlock request, and the success or too-few-points message opens the matching
 * popup. Closing the too-few-points screen can lead on to the video offer, and a later message
 * shows the doubled score.
 */
using Titik.Core;

namespace Titik.Points;

/// <summary>
/// The lock overlays of the level menu: a locked game shows its price and offers the unlock;
/// too few points lead to an offer to double the score by a video.
/// </summary>
public sealed class PointSystemUILockManager : Component
{
    public SceneObject[] lockedObject = Array.Empty<SceneObject>();
    bool[] isLocked = Array.Empty<bool>();
    public SceneObject? DontHaveEnoughScoreToUnlockScreen;
    public SceneObject? DoubleWatchAdsPanel;
    public SceneObject? NoAdsAvailblePanel;
    public SceneObject? UnlockedPopup;
    public SceneObject? WatchAdsPanel;
    /// <summary>The score as last announced.</summary>
    int score;

    /// <summary>
    /// Searches the scene on each access and may give null, so callers take the result into a local
    /// once and check that.
    /// </summary>
    static PointSystemManager? Keeper => SceneObject.FindObjectOfType<PointSystemManager>();

    protected override void Awake()
    {
        this.Listen(Messages.OnUpdateLockObject, OnUpdateLockObject);
        this.Listen(Messages.OnDontHaveEnoughScoreToUnlock, OnDontHaveEnoughScoreToUnlock);
        this.Listen(Messages.OnShowDoubleWatchAds, OnShowDoubleWatchAds);
        this.Listen(Messages.OnDoneUnlockedNewGame, OnDoneUnlockedNewGame);
        this.Listen(Messages.OnShowSkippedWatchAds, OnCloseWatchAds);
    }

    protected override void Start()
    {
        DontHaveEnoughScoreToUnlockScreen?.SetActive(false);
        DoubleWatchAdsPanel?.SetActive(false);
        NoAdsAvailblePanel?.SetActive(false);
        WatchAdsPanel?.SetActive(false);
        UnlockedPopup?.SetActive(false);
        var keeper = Keeper;
        if (keeper != null)
        {
            isLocked = keeper.isLocked;
            for (var i = 0; i < lockedObject.Length && i < keeper.nameGameToUnlocked.Length; i++)
            {
                var overlay = lockedObject[i];
                // A local of the loop body, so each button's handler keeps its own game name;
                // capturing i instead would give them all its final value.
                var name = keeper.nameGameToUnlocked[i];
                overlay.SetActive(true);
                overlay.Get<Button>()?.OnClick.Add(() => OnUnlockedGame(name));
                if (overlay.GetInChildren<Text>(true) is { } label && i < keeper.AmountOfGameToUnlocked.Length)
                    label.Value = PointTexts.Price(keeper.AmountOfGameToUnlocked[i]);
            }
            MessageBus.Send(this, Messages.OnUpdateLockObject, keeper.userScore);
        }
    }

    public void OnUpdateLockObject(Message msg)
    {
        score = msg.Int;
        if (Keeper is { } keeper) isLocked = keeper.isLocked;
        // Stops at the shorter array: with 5 overlays and 3 flags, the last two overlays keep the
        // state they had.
        for (var i = 0; i < isLocked.Length && i < lockedObject.Length; i++) lockedObject[i].SetActive(isLocked[i]);
    }

    public void OnUnlockedGame(string nameGame) => MessageBus.Send(this, Messages.OnUnlockedGame, nameGame);

    public void OnDoneUnlockedNewGame(Message msg)
    {
        UnlockedPopup?.SetActive(true);
        Pop();
    }

    public void OnCloseDoneUnlockedGame()
    {
        UnlockedPopup?.SetActive(false);
        Pop();
    }

    public void OnDontHaveEnoughScoreToUnlock(Message msg)
    {
        Pop();
        DontHaveEnoughScoreToUnlockScreen?.SetActive(true);
    }

    public void OnCloseDontHaveEnoughScreen()
    {
        Pop();
        DontHaveEnoughScoreToUnlockScreen?.SetActive(false);
        // Doubling a score of 0 gains nothing, so the video is offered only from 1 point up.
        if (score > 0) WatchAdsPanel?.SetActive(true);
    }

    public void OnWatchDoubleAdsScore()
    {
        var ads = AdSeam.Mediation;
        if (ads == null || !ads.OnRewardAdsReady())
        {
            NoAdsAvailblePanel?.SetActive(true);
            return;
        }
        // Set before the video starts, so it is already marked as watched for score while it
        // plays.
        ads.IsWatchAdsForScore = true;
        ads.OnShowRewardsAds();
    }

    public void OnShowDoubleWatchAds(Message msg)
    {
        DontHaveEnoughScoreToUnlockScreen?.SetActive(false);
        // The number in the message is shown as it comes, as the new score; nothing is doubled
        // here.
        if (PanelParts.MessageOf(DoubleWatchAdsPanel) is { } text) text.Value = PointTexts.DoubledScore(msg.Int);
        DoubleWatchAdsPanel?.SetActive(true);
        WatchAdsPanel?.SetActive(false);
    }

    public void OnCloseDoubleWatchAds()
    {
        DoubleWatchAdsPanel?.SetActive(false);
        Pop();
    }

    public void OnCloseWatchAds() => WatchAdsPanel?.SetActive(false);

    /// <summary>
    /// Gives Listen a handler that takes a Message; the public overload without one does the
    /// closing.
    /// </summary>
    void OnCloseWatchAds(Message msg) => OnCloseWatchAds();

    public void OnCloseAds()
    {
        Pop();
        NoAdsAvailblePanel?.SetActive(false);
    }

    void Pop() => MessageBus.Send(this, Messages.PopButton);
}
