/*
 * Drives the game screen through the message bus. Awake subscribes the handlers and sends itself a
 * delayed GameDecider message; each such message runs decideGame, which clears the screen and
 * offers the turn to an ad, then to the extra-points check, and only then to OnStartGame.
 * OnStartGame reads the level from MainAppManager, switches panels on by their index in
 * gameObjects and sends the start message of one mini-game. It leaves its choice in LastGame and
 * SubGame, from which HintMessage later finds the hint that fits.
 */
using Titik.Engine;

namespace Titik.Core;

/// <summary>
/// Runs the game screen: turns the chosen level into one mini-game, and each time a game
/// is over decides what comes next (an ad, the extra-points popup or the next game).
/// </summary>
public sealed class GameDecider : Component
{
    public int randomGame;
    public int LastGame;
    /// <summary>
    /// Set only for levels 1 and 4, which have variants. Other levels leave the old value in place,
    /// so it means something only together with LastGame.
    /// </summary>
    public int SubGame;
    public MainAppManager? mainAppManager;
    public Text? sampleNameText;
    public SceneObject? hintBtn;
    public SceneObject? HintPopup;
    /// <summary>
    /// The order is a contract: levels 0, 2, 3 and 5 to 8 use the panel of their own number, while
    /// level 4 uses 1 and 4, level 1 uses 9 to 11, and level 9 uses 12.
    /// </summary>
    public List<SceneObject> gameObjects = new();

    protected override void Awake()
    {
        // Stays null when the scene has no such object; OnStartGame then falls back to level 0.
        mainAppManager = SceneObject.Find("MainAppManager")?.Get<MainAppManager>();
        MessageBus.Subscribe(Messages.GameDecider, decideGame);
        MessageBus.Subscribe(Messages.OnSetQuestionText, OnSetQuestionText);
        MessageBus.Subscribe(Messages.OnDoneGotScore, OnDoneGotScore);
        MessageBus.Subscribe(Messages.OnShowDoneWatchHint, OnShowDoneWatchHint);
        HintPopup?.SetActive(false);
        GameSelectionScript.SetMusicVolume(0.015f);
        hintBtn?.SetActive(false);
        SetTitle("");
        HidePanels();
        // Later, so that every component of the scene exists before the first game starts.
        MessageBus.Send(this, Messages.GameDecider, 1, 0.01f);
    }

    /// <summary>
    /// Mirrors the subscriptions in Awake. A handler added there needs its counterpart here, or the
    /// bus keeps calling a component that has left the scene.
    /// </summary>
    protected override void OnDisable()
    {
        MessageBus.Unsubscribe(Messages.GameDecider, decideGame);
        MessageBus.Unsubscribe(Messages.OnSetQuestionText, OnSetQuestionText);
        MessageBus.Unsubscribe(Messages.OnDoneGotScore, OnDoneGotScore);
        MessageBus.Unsubscribe(Messages.OnShowDoneWatchHint, OnShowDoneWatchHint);
    }

    /// <summary>
    /// Looked up at each use, and null when the object is absent, which the callers treat as having
    /// no ads.
    /// </summary>
    IAdMediation? AdManager => SceneObject.Find("AdManager")?.Get<IAdMediation>();
    IExtraPointsChecker? Checker => Get<IExtraPointsChecker>();

    public void decideGame(Message msg)
    {
        MessageBus.Send(this, Messages.OnCallTeacherReset, 1);
        SetTitle("");
        HidePanels();
        // An interstitial has taken the turn. It sends GameDecider after closing, so this method
        // runs again and the game starts on a later pass.
        if (AdManager?.OnCheckAds() == true)
        {
            Log.Info("toads");
            return;
        }
        // Read once, so the test and the call below work on the same checker.
        var checker = Checker;
        if (checker is { GotExtraPoints: true })
        {
            checker.OnGetExtraPoints();
            return;
        }
        // Reached only when neither an ad nor extra points took the turn.
        OnStartGame();
    }

    public void OnSetQuestionText(Message msg) => SetTitle(msg.Text);

    public void OnDoneGotScore(Message msg) { }

    public void OnStartGame()
    {
        randomGame = mainAppManager?.levelNumber ?? 0;
        // Level 99 stands for a random game. It is replaced before anything else uses the number,
        // so the panel, LastGame and the switch agree on one concrete level.
        if (randomGame == 99) randomGame = Random.Range(0, 9);
        // Levels 1, 4 and 9 pick their panel in the switch, because the panels with those indexes
        // belong to other games: panel 1 is the line game of level 4, and panel 9 is a variant of
        // level 1.
        if (randomGame != 1 && randomGame != 4 && randomGame != 9) ShowPanel(randomGame);
        LastGame = randomGame;
        // Hidden first, so the button comes back only in the cases that call ShowHint. Those are
        // the games for which HintMessage has an answer.
        hintBtn?.SetActive(false);

        switch (randomGame)
        {
            case 0:
                Send(Messages.FlashCardABC_Choices);
                ShowHint();
                break;
            case 1:
                // The draw picks one of three variants: 1, 3 or 5 gives SubGame 0; 2, 4 or 6 gives
                // SubGame 1; anything else gives SubGame 2. A 4, for example, shows panel 10 and
                // the hint button and sends OnPagbuoAlpabetongFilipino.
                var r = Random.Range(0, 10);
                if (r is 1 or 3 or 5)
                {
                    // HintMessage returns null for this variant, so the hint button stays hidden.
                    SubGame = 0;
                    ShowPanel(9);
                    Send(Messages.OnAlpabetongFilipinoLetra);
                }
                else if (r is 2 or 4 or 6)
                {
                    SubGame = 1;
                    ShowPanel(10);
                    ShowHint();
                    Send(Messages.OnPagbuoAlpabetongFilipino);
                }
                else
                {
                    SubGame = 2;
                    ShowHint();
                    ShowPanel(11);
                    Send(Messages.OnSalitangnagsisimulatitik);
                }
                break;
            case 2:
                ShowHint();
                Send(Messages.ColorGame);
                break;
            case 3:
                ShowHint();
                Send(Messages.OnStartBalloonGame);
                break;
            case 4:
                // 1 or 3 starts the line game, which has no hint; other results, such as 0, start
                // shape matching on panel 4.
                var s = Random.Range(0, 5);
                if (s is 1 or 3)
                {
                    SubGame = 0;
                    ShowPanel(1);
                    Send(Messages.OnLineObjectGame);
                }
                else
                {
                    SubGame = 1;
                    ShowPanel(4);
                    ShowHint();
                    Send(Messages.ShapesMatchingGame_DragDrop);
                }
                break;
            case 5:
                // Panel 5 is already on from the call above the switch, and there is no hint to
                // offer.
                Send(Messages.OnStartSpellingGame);
                break;
            case 6:
                ShowHint();
                Send(Messages.OnFlashCardABC_DragDrop);
                break;
            case 7:
                ShowHint();
                Send(Messages.OnPuzzlesGameLetter);
                break;
            case 8:
                ShowHint();
                Send(Messages.OnPuzzlesGameLetterObject);
                break;
            case 9:
                ShowHint();
                ShowPanel(12);
                Send(Messages.ColorGameObject);
                break;
        }
    }

    /// <summary>A rewarded video for a hint was watched: hint the game that is running.</summary>
    public void OnShowDoneWatchHint(Message msg)
    {
        // The button stays hidden until OnStartGame runs again, so a hint is not offered twice for
        // one game.
        hintBtn?.SetActive(false);
        HintPopup?.SetActive(false);
        var hint = HintMessage(LastGame, SubGame);
        if (hint != null) Send(hint);
    }

    /// <summary>
    /// Levels 1 and 4 need subGame to tell their variants apart; the others ignore it, so a value
    /// left from an earlier game does no harm. (1, 2) gives OnSalitangnagsisimulatitikHint, (7, 2)
    /// gives OnPuzzlesGameLetterHint, and (1, 0) gives null.
    /// </summary>
    public static string? HintMessage(int lastGame, int subGame) => lastGame switch
    {
        0 => Messages.OnFlashCardABC_ChoicesHint,
        1 when subGame == 1 => Messages.OnPagbuoAlpabetongFilipinoHint,
        1 when subGame == 2 => Messages.OnSalitangnagsisimulatitikHint,
        2 => Messages.ColorGameHint,
        3 => Messages.OnStartBalloonGameHint,
        4 when subGame == 1 => Messages.ShapesMatchingGame_DragDropHint,
        6 => Messages.OnFlashCardABC_DragDropHint,
        7 => Messages.OnPuzzlesGameLetterHint,
        8 => Messages.OnPuzzlesGameLetterObjectHint,
        9 => Messages.ColorGameObjectHint,
        _ => null,
    };

    public void OnShowHitRewardAds() => HintPopup?.SetActive(true);

    public void OnCloseHintPopup() => HintPopup?.SetActive(false);

    public void OnShowHintAds()
    {
        var ads = AdManager;
        if (ads == null || !ads.OnRewardAdsReady())
        {
            // Without a ready video the checker's panel tells the player so; with no checker or no
            // panel, only the log does.
            var panel = Checker?.NoAdsAvailble;
            if (panel != null) panel.SetActive(true);
            else Log.Info("no rewarded video available for a hint");
            return;
        }
        // Marked before the video starts. The hint is not given here but in OnShowDoneWatchHint,
        // when its message arrives.
        ads.IsWatchAdsForHint = true;
        ads.OnShowRewardsAds();
        hintBtn?.SetActive(false);
    }

    public void homeBtnPressed(int numSceneHome)
    {
        MessageBus.Send(this, Messages.PopButton, 1);
        SceneManager.LoadSceneAsync("LevelMenu");
    }

    void Send(string type) => MessageBus.Send(this, type, 1);

    void ShowHint() => hintBtn?.SetActive(true);

    /// <summary>
    /// An index outside the list or a null entry is passed over, so a scene with fewer panels still
    /// gets its start message.
    /// </summary>
    void ShowPanel(int index)
    {
        if (index >= 0 && index < gameObjects.Count) gameObjects[index]?.SetActive(true);
    }

    void HidePanels()
    {
        foreach (var panel in gameObjects) panel?.SetActive(false);
    }

    void SetTitle(string text)
    {
        if (sampleNameText != null) sampleNameText.Value = text;
    }
}
