/*
 * Plays the app by itself so that tests can count what interrupts a child. PlayFor picks one act
 * at a time from what is on screen: an ad first, then a popup, then whatever the active scene
 * offers. Each act passes time through Wait, which steps the app clock and calls Look, so ads and
 * popups are counted there and nowhere else. A message listener counts the questions asked, and
 * PlayGameScreen answers only while one is open. Dispose ends the listening.
 */
using Titik.Ads.Sdk;
using Titik.Core;
using Titik.Games.FlashCardChoices;
using Titik.Tests.Harness;

namespace Titik.Tests.Ads;

/// <summary>
/// A child playing the counting level on the app clock: thinks a while, answers, sometimes asks
/// for help, says yes to a video now and then, closes what pops up, goes home after a few games
/// and comes back. Counts every popup and ad it sees. Its own choices are seeded.
/// </summary>
public sealed class ChildAtPlay : IDisposable
{
    const float Step = 0.05f;

    readonly TestApp app;
    /// <summary>
    /// One random stream feeds every choice and pause, so an added, removed or reordered draw
    /// changes all later play and the counts a test sees.
    /// </summary>
    readonly System.Random mind;
    readonly IDisposable listening;
    /// <summary>
    /// Overlays are kept for good, so an ad counts once however many steps it stays, while popupsUp
    /// holds only those open at the last look, so a popup that reopens counts again.
    /// </summary>
    readonly HashSet<TestAdOverlay> adsSeen = new();
    readonly HashSet<SceneObject> popupsUp = new();
    int questionsAsked;
    /// <summary>
    /// Set level with questionsAsked at each answer; a question is open only while it is lower.
    /// </summary>
    int questionsAnswered;
    /// <summary>
    /// Set just before the watch tap and cleared when WatchOrClose takes up the next ad; Look reads
    /// it in between to tell a requested video from an interruption.
    /// </summary>
    bool askedForVideo;
    int gamesThisVisit;
    int gamesForThisVisit;

    public ChildAtPlay(TestApp app, int seed)
    {
        this.app = app;
        mind = new System.Random(seed);
        listening = MessageBus.Observe(m =>
        {
            if (m.Type == Messages.FlashCardABC_Choices.Name) questionsAsked++;
            if (m.Type == Messages.OnFlashCardABC_ChoicesHint.Name) HintsGiven++;
        });
    }

    /// <summary>App times of the ads the child did not ask for.</summary>
    public List<float> Interstitials { get; } = new();
    /// <summary>Those that came on the game screen before a game of that visit was finished.</summary>
    public int InterstitialsBeforeFirstGame { get; private set; }
    /// <summary>By the scene they came in.</summary>
    public Dictionary<string, int> InterstitialsIn { get; } = new();
    public int VideosAskedFor { get; private set; }
    public Dictionary<string, int> Popups { get; } = new();
    public int Games { get; private set; }
    public int Visits { get; private set; }
    public int HintTaps { get; private set; }
    public int HintsGiven { get; private set; }

    public int PopupCount => Popups.Values.Sum();

    /// <summary>
    /// The end is checked only between acts, so play can run past it by the length of the last act.
    /// </summary>
    public void PlayFor(float seconds)
    {
        var end = app.Host.Time + seconds;
        while (app.Host.Time < end)
        {
            // Ads come before popups and popups before scenes because the upper layer has to go
            // before a tap meant for what lies below.
            if (AdOnScreen() is { } ad) WatchOrClose(ad);
            else if (TopPopup() is { } popup) Answer(popup);
            else if (app.ActiveScene == SceneNames.MainMenu) Wait(1, 3, () => app.Tap("PlayButton"));
            else if (app.ActiveScene == SceneNames.LevelMenu) ChooseInLevelMenu();
            else if (app.ActiveScene == SceneNames.GameScreen) PlayGameScreen();
            else Wait(Step);
        }
    }

    void ChooseInLevelMenu()
    {
        // One draw in five sends the child home instead of into the level.
        if (mind.Next(5) == 0)
        {
            Wait(1, 3, () => app.Tap("HomeButton"));
            return;
        }
        Wait(1, 4, () => app.Tap("Level0"));
        // The tap is dropped if an ad or popup came up during the wait, so a visit counts only
        // once the game screen is really there.
        if (app.ActiveScene != SceneNames.GameScreen) return;
        Visits++;
        gamesThisVisit = 0;
        // The upper bound is exclusive: a visit is meant to last 3 to 9 games.
        gamesForThisVisit = mind.Next(3, 10);
    }

    void PlayGameScreen()
    {
        // Between games there is nothing to answer, so time moves one step and PlayFor looks
        // again.
        if (questionsAnswered >= questionsAsked || SceneObject.Find("Panel0") == null)
        {
            Wait(Step);
            return;
        }
        if (gamesThisVisit >= gamesForThisVisit)
        {
            Wait(1, 2, () => app.Tap("HomeButton"));
            return;
        }
        Wait(3, 10);
        // The thinking pause stops early when something appears. The question stays open and is
        // taken up again after that is closed.
        if (AdOnScreen() != null || TopPopup() != null) return;
        if (mind.Next(6) == 0 && SceneObject.Find("HintButton") != null)
        {
            HintTaps++;
            app.Tap("HintButton");
            // One step lets a help popup open and be noticed; if it did, the answer waits until
            // PlayFor has dealt with it.
            Wait(Step);
            if (TopPopup() != null) return;
            Wait(1, 2);
        }
        var game = app.The<FlashCardABC_Choices>();
        // The button at ranPlace is the right answer, so this child never picks a wrong one.
        app.TapAt(game.btn[game.ranPlace].Transform.Position);
        // Levelled rather than raised by one, so a question announced more than once does not
        // leave a false open one behind.
        questionsAnswered = questionsAsked;
        // A game counts at the tap, before the app has reacted, so an ad that follows the first
        // answer is not taken for one before play.
        Games++;
        gamesThisVisit++;
        // Some leave the moment the last answer is in, before the next decision.
        if (gamesThisVisit >= gamesForThisVisit && mind.Next(2) == 0) Wait(0.5f, 2, () => app.Tap("HomeButton"));
    }

    void WatchOrClose(TestAdOverlay ad)
    {
        // Both must hold: an ad that is no video, or a video nobody asked for, gets closed.
        // Clearing the flag next keeps one request from excusing a later ad.
        var wanted = ad.IsVideo && askedForVideo;
        askedForVideo = false;
        // A video the child asked for is watched to its end; any other ad is closed once it can be.
        var patience = app.Host.Time + 120;
        while (!ad.IsDestroyed && app.Host.Time < patience)
        {
            if (!wanted && ad.closeButton is { ActiveSelf: true })
            {
                Wait(0.5f, 1.5f);
                // Checked again because the ad may have ended by itself during the wait.
                if (!ad.IsDestroyed && ad.closeButton is { ActiveSelf: true }) app.TapAt(ad.closeButton.Transform.Position);
            }
            else Wait(Step);
        }
        if (!ad.IsDestroyed) throw new InvalidOperationException("An ad stayed on screen for two minutes.");
    }

    /// <summary>
    /// Watches the video in one of four draws when there is a watch button; otherwise it declines
    /// by the first of these found: NoButton, another active button of the row, CloseButton.
    /// </summary>
    void Answer(SceneObject popup)
    {
        Wait(1, 2.5f);
        if (!popup.ActiveInHierarchy) return;
        var watch = Descendant(popup, "WatchButton");
        if (watch != null && mind.Next(4) == 0)
        {
            askedForVideo = true;
            app.TapAt(watch.Transform.Position);
        }
        else if ((Descendant(popup, "NoButton") ?? FirstRowButton(popup, watch) ?? Descendant(popup, "CloseButton")) is { } pick)
            app.TapAt(pick.Transform.Position);
        Wait(Step);
        // Another popup on top or an ad over it is a fair result of the tap; only the same popup
        // still uppermost means the child is stuck.
        if (popup.ActiveInHierarchy && TopPopup() == popup && AdOnScreen() == null)
            throw new InvalidOperationException($"The child could not close {popup.Name}.");
    }

    static SceneObject? FirstRowButton(SceneObject popup, SceneObject? watch) =>
        Descendant(popup, "Buttons")?.Transform.Children.Select(c => c.SceneObject)
            .FirstOrDefault(b => b.ActiveSelf && b != watch);

    /// <summary>
    /// Draws a pause between min and max, so 1 and 3 with a draw of 0.5 give 2 seconds. The action
    /// runs only if the screen is still free, and the closing step lets Look see what it opened.
    /// </summary>
    void Wait(float min, float max, Action? then = null)
    {
        Wait((float)(min + mind.NextDouble() * (max - min)));
        if (AdOnScreen() == null && TopPopup() == null) then?.Invoke();
        Wait(Step);
    }

    /// <summary>
    /// Runs at least one step and stops once an ad or popup is up, so with one already showing it
    /// lasts a single step whatever was asked.
    /// </summary>
    void Wait(float seconds)
    {
        var until = app.Host.Time + seconds;
        do
        {
            app.Advance(Step, Step, moveClock: true);
            Look();
        }
        while (app.Host.Time < until && AdOnScreen() == null && TopPopup() == null);
    }

    /// <summary>Notes each ad and popup the moment it appears.</summary>
    void Look()
    {
        if (AdOnScreen() is { } ad && adsSeen.Add(ad))
        {
            if (ad.IsVideo && askedForVideo) VideosAskedFor++;
            else
            {
                Interstitials.Add(app.Host.Time);
                InterstitialsIn[app.ActiveScene] = InterstitialsIn.GetValueOrDefault(app.ActiveScene) + 1;
                if (app.ActiveScene == SceneNames.GameScreen && gamesThisVisit == 0) InterstitialsBeforeFirstGame++;
            }
        }
        // The new popups are compared with the last look before popupsUp is replaced; clearing it
        // sooner would count every open popup again at each step.
        var up = OpenPopups().ToHashSet();
        foreach (var p in up.Where(p => !popupsUp.Contains(p)))
            Popups[p.Name] = Popups.GetValueOrDefault(p.Name) + 1;
        popupsUp.Clear();
        popupsUp.UnionWith(up);
    }

    static TestAdOverlay? AdOnScreen() =>
        SceneObject.FindObjectsOfType<TestAdOverlay>().FirstOrDefault(o => !o.IsDestroyed && o.SceneObject.ActiveInHierarchy);

    /// <summary>Every popup of the app is a window over a shade.</summary>
    static IEnumerable<SceneObject> OpenPopups() =>
        SceneObject.FindAll("Window", includeInactive: false).Select(w => w.Parent).OfType<SceneObject>()
            .Where(p => p.Child("Shade") != null);

    /// <summary>
    /// The highest shade sorting order wins, and a shade without an image counts as 0.
    /// </summary>
    static SceneObject? TopPopup() =>
        OpenPopups().OrderByDescending(p => p.Child("Shade")!.Get<Image>()?.SortingOrder ?? 0).FirstOrDefault();

    /// <summary>
    /// Searches depth first and returns the first match whose own active flag is set; the flags of
    /// its ancestors are not checked.
    /// </summary>
    static SceneObject? Descendant(SceneObject root, string name)
    {
        foreach (var child in root.Transform.Children)
        {
            if (child.SceneObject.Name == name && child.SceneObject.ActiveSelf) return child.SceneObject;
            if (Descendant(child.SceneObject, name) is { } found) return found;
        }
        return null;
    }

    public void Dispose() => listening.Dispose();
}
