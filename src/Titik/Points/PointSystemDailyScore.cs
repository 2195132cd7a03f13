using System.Globalization;
using Titik.Core;

namespace Titik.Points;

/// <summary>
/// Free points once a day through the daily-reward button, more on a day that continues a
/// streak, and a larger amount for watching a video.
/// </summary>
public sealed class PointSystemDailyScore : Component
{
    public SceneObject? DailyRewardBtn;
    public SceneObject? DailRewardPopup;
    public SceneObject? DailyRewardDouble;
    public SceneObject? NoAdsAvailblePanel;
    public SceneObject? WatchAds;
    public bool HasDailyScore;
    public int DailyRewardGet = 1000;
    public int DayGot = 1;

    /// <summary>
    /// How far back the clock may be set and still be taken as set back: within it the later
    /// stored moment is kept, so setting the clock back and forth gives no second reward. A clock
    /// further behind is taken as corrected (it was far ahead, say a century), so the reward is
    /// not locked out until the wrong date comes round.
    /// </summary>
    static readonly TimeSpan SetBackHeld = TimeSpan.FromDays(2);

    static PointSystemManager? Keeper => SceneObject.FindObjectOfType<PointSystemManager>();

    protected override void Awake()
    {
        this.Listen(Messages.OnDoneCollectDailyReward, OnDoneCollectDailyReward);
        this.Listen(Messages.OnShowDoneDoueblReward, OnShowDoneDoueblReward);
    }

    protected override void Start()
    {
        DailyRewardBtn?.SetActive(false);
        DailRewardPopup?.SetActive(false);
        DailyRewardDouble?.SetActive(false);
        NoAdsAvailblePanel?.SetActive(false);
        WatchAds?.SetActive(false);
        if (SaveStore.TryLoad(SaveKeys.HasDailyScore, out bool has)) HasDailyScore = has;
        else SaveStore.Save(HasDailyScore, SaveKeys.HasDailyScore);
        OnCalculateDailyScore();
        if (Pending() is > 0 and var pending) OfferAgain(pending);
    }

    static int Pending() => SaveStore.Load(SaveKeys.DailyRewardPending, 0);

    /// <summary>The popup of a reward taken in an earlier run, whose points it never added; today's button waits.</summary>
    void OfferAgain(int amount)
    {
        HasDailyScore = false;
        SaveStore.Save(false, SaveKeys.HasDailyScore);
        DailyRewardBtn?.SetActive(false);
        if (Keeper is { } keeper) keeper.DoubleDailyReaward = amount;
        if (PanelParts.MessageOf(DailRewardPopup) is { } text) text.Value = PointTexts.DailyReward(amount);
        DailRewardPopup?.SetActive(true);
    }

    /// <summary>Whether a reward is due, from the whole days since the stored moment.</summary>
    public void OnCalculateDailyScore()
    {
        Log.Info("OnCalculateDailyScore " + (HasDailyScore ? "True" : "False"));
        if (StoredMoment() is { } then)
        {
            var days = (int)Math.Truncate((Clock.Now - then).TotalDays);
            if (days == 1)
            {
                HasDailyScore = true;
                DayGot += 1;
            }
            else if (days >= 2)
            {
                HasDailyScore = true;
                DayGot = 1;
            }
            else
            {
                HasDailyScore = SaveStore.Load(SaveKeys.HasDailyScore, false);
            }
        }
        else
        {
            HasDailyScore = true;
        }
        SaveStore.Save(HasDailyScore, SaveKeys.HasDailyScore);
        DailyRewardBtn?.SetActive(HasDailyScore);
    }

    /// <summary>
    /// The stored moment, written in the invariant form so that a change of the device's language
    /// cannot break it; one that still cannot be read counts as never stored and is written anew
    /// at the next save.
    /// </summary>
    static DateTime? StoredMoment()
    {
        if (!SaveStore.TryLoad(SaveKeys.AllDataSystem, out string text)) return null;
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var then)) return then;
        Log.Warning("AllDataSystem could not be read: " + text);
        return null;
    }

    static void SaveMoment()
    {
        var now = Clock.Now;
        if (StoredMoment() is { } then && now < then && then - now <= SetBackHeld) return;
        SaveStore.Save(now.ToString("G", CultureInfo.InvariantCulture), SaveKeys.AllDataSystem);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Log.Info("AllDataSystem");
            SaveMoment();
        }
        else
        {
            OnCalculateDailyScore();
        }
    }

    public void OnCollectDailyReward()
    {
        var amount = DailyRewardGet * DayGot + 50;
        if (Keeper is { } keeper) keeper.DoubleDailyReaward = amount;
        if (PanelParts.MessageOf(DailRewardPopup) is { } text) text.Value = PointTexts.DailyReward(amount);
        DailRewardPopup?.SetActive(true);
        // First, so that no moment of the taking can lose the reward.
        SaveStore.Save(amount, SaveKeys.DailyRewardPending);
        HasDailyScore = false;
        SaveStore.Save(false, SaveKeys.HasDailyScore);
        SaveMoment();
    }

    public void OnCloseDailyRewardNoWatch()
    {
        MessageBus.Send(this, Messages.OnCollectDailyReward);
        DailRewardPopup?.SetActive(false);
        DailyRewardBtn?.SetActive(false);
        WatchAds?.SetActive(true);
    }

    public void OnDoneCollectDailyReward(Message msg)
    {
        DailRewardPopup?.SetActive(false);
        // The score keeper has saved the points.
        if (Pending() != 0) SaveStore.Save(0, SaveKeys.DailyRewardPending);
    }

    public void OnWatchAddToDouble()
    {
        var ads = AdSeam.Mediation;
        if (ads != null && ads.OnRewardAdsReady())
        {
            HasDailyScore = false;
            SaveStore.Save(false, SaveKeys.HasDailyScore);
            ads.IsWatchAdsForDailyReward = true;
            if (Keeper is { } keeper) keeper.DoubleDailyReaward = DailyRewardGet * DayGot * 2 + 400;
            ads.OnShowRewardsAds();
            return;
        }
        NoAdsAvailblePanel?.SetActive(true);
        WatchAds?.SetActive(false);
    }

    public void OnShowDoneDoueblReward(Message msg)
    {
        DailRewardPopup?.SetActive(false);
        DailyRewardBtn?.SetActive(false);
        var keeper = Keeper;
        if (PanelParts.MessageOf(DailyRewardDouble) is { } text)
            text.Value = PointTexts.DailyVideoReward(keeper?.DoubleDailyReaward ?? 0);
        if (keeper != null) keeper.DoubleDailyReaward = 0;
        DailyRewardDouble?.SetActive(true);
        WatchAds?.SetActive(false);
    }

    public void OnCloseDoubleReward() => DailyRewardDouble?.SetActive(false);

    public void OnCloseWatchAds() => WatchAds?.SetActive(false);

    public void OnCloseNoAds() => NoAdsAvailblePanel?.SetActive(false);
}
