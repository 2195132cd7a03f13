using Titik.Core;

namespace Titik.Parent;

/// <summary>
/// A popup for one of the maker's apps: at the first start, then once every interval, time
/// while the app is closed counting too, and never while that app is installed.
/// </summary>
public sealed class CrossPromoScript : Component, ITimedUpdate
{
    public SceneObject? CrosspromoObj;
    public string bundleId_CrossPromo = "co.tindleby.kalimbo";
    public float timeShowup = 86400;
    public float timeShowupTemp;
    public bool OnStartTime;
    public bool HasCrosspromo;
    public bool HasTheApp;
    public DateTime currentDate;
    /// <summary>The promotion window, whose gated link opener takes the store page too.</summary>
    public CanvasCrossPromo? promoWindow;

    protected override void OnEnable()
    {
        OnStartTime = true;
        timeShowupTemp = timeShowup;
        CrosspromoObj?.SetActive(false);
        if (bundleId_CrossPromo.Length == 0 || StoreLinks.AppPage(bundleId_CrossPromo).Length == 0)
        {
            // Nothing to promote, or no store to send a grown-up to: no popup and no countdown.
            OnStartTime = false;
            return;
        }
        HasTheApp = IsAppInstalled(bundleId_CrossPromo);
        if (HasTheApp) return;
        if (SaveStore.TryLoad(SaveKeys.CrossPromoSetTime, out float stored))
        {
            timeShowup = stored;
            Calculate();
            return;
        }
        OnStartTime = false;
        HasCrosspromo = true;
        SaveStore.Save(0f, SaveKeys.CrossPromoSetTime);
        CrosspromoObj?.SetActive(true);
    }

    void Calculate()
    {
        if (!SaveStore.TryLoad(SaveKeys.CrossPromoSetTime, out float left)) return;
        OnStartTime = false;
        currentDate = Clock.Now;
        // A clock turned back must not stretch the wait beyond its interval.
        var elapsed = Math.Max(0, (currentDate - StoredMoment()).TotalSeconds);
        if (elapsed > left)
        {
            timeShowup = timeShowupTemp;
            SaveStore.Save(0f, SaveKeys.CrossPromoSetTime);
            HasCrosspromo = true;
            CrosspromoObj?.SetActive(true);
        }
        else
        {
            var remaining = (float)(left - elapsed);
            SaveStore.Save(remaining, SaveKeys.CrossPromoSetTime);
            timeShowup = remaining;
            OnStartTime = true;
        }
        SaveMoment();
    }

    /// <summary>The moment of the last save, or the year-1 moment when there is none that reads.</summary>
    static DateTime StoredMoment()
    {
        if (!SaveStore.TryLoad(SaveKeys.CrossPromoTimeLeftOffline, out string text) || !long.TryParse(text, out var binary))
            return DateTime.MinValue;
        try { return DateTime.FromBinary(binary); }
        catch (ArgumentException) { return DateTime.MinValue; }
    }

    /// <summary>Saved as the 64-bit binary form of a local time, read back as local time.</summary>
    static void SaveMoment()
    {
        var now = Clock.Now;
        if (now.Kind != DateTimeKind.Local) now = DateTime.SpecifyKind(now, DateTimeKind.Local);
        SaveStore.Save(now.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), SaveKeys.CrossPromoTimeLeftOffline);
    }

    public float UpdateDueIn => OnStartTime && !HasTheApp ? Math.Max(0, timeShowup) : float.PositiveInfinity;

    protected override void Update()
    {
        if (!OnStartTime || HasTheApp) return;
        timeShowup -= Time.deltaTime;
        if (timeShowup >= 0) return;
        // Only marked due: the popup shows when the menu next opens.
        timeShowup = 0;
        OnStartTime = false;
        SaveStore.Save(0f, SaveKeys.CrossPromoSetTime);
        HasCrosspromo = true;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveMoment();
            if (OnStartTime) SaveStore.Save(timeShowup, SaveKeys.CrossPromoSetTime);
        }
        else if (OnStartTime && !HasCrosspromo && !HasTheApp)
        {
            Calculate();
        }
    }

    protected override void OnApplicationQuit()
    {
        SaveMoment();
        if (OnStartTime && !HasTheApp) SaveStore.Save(timeShowup, SaveKeys.CrossPromoSetTime);
    }

    public void OnCloseCrossPromo()
    {
        HasCrosspromo = false;
        timeShowup = timeShowupTemp;
        SaveStore.Save(timeShowup, SaveKeys.CrossPromoSetTime);
        // The countdown starts now; without the moment, the next menu would find it long overdue.
        SaveMoment();
        OnStartTime = true;
        CrosspromoObj?.SetActive(false);
    }

    /// <summary>Closes the popup and asks the gate for the promoted app's store page.</summary>
    public void OnOpenCrossPromo()
    {
        OnCloseCrossPromo();
        var page = StoreLinks.AppPage(bundleId_CrossPromo);
        if (page.Length == 0) Log.Info("no address is set for the promoted app");
        else if (promoWindow != null) promoWindow.OpenThroughGate(page);
    }

    /// <summary>Asks the device; where it cannot be asked the app counts as not installed.</summary>
    public bool IsAppInstalled(string bundleId)
    {
        try
        {
            return Platform.IsAppInstalled(bundleId);
        }
        catch (Exception e)
        {
            Log.Info("exception " + e.Message);
            return false;
        }
    }
}
