namespace Titik.Core;

/// <summary>
/// Runs the game screen: turns the chosen level into one mini-game, and each time a game
/// is over decides what comes next (an ad, the extra-points popup or the next game).
/// </summary>
public sealed class GameDecider : Component
{
    public int randomGame;
    public int LastGame;
    public int SubGame;
    public Text? sampleNameText;
    public SceneObject? hintBtn;
    public SceneObject? HintPopup;
    public List<SceneObject> gameObjects = new();
    /// <summary>What each level plays; the game screen's builder hands it over.</summary>
    public GameTable? games;
    /// <summary>The level the screen was opened with; handed over by the builder.</summary>
    public int level;

    protected override void Awake()
    {
        this.Listen(Messages.GameDecider, decideGame);
        this.Listen(Messages.OnSetQuestionText, OnSetQuestionText);
        this.Listen(Messages.OnShowDoneWatchHint, OnShowDoneWatchHint);
        HintPopup?.SetActive(false);
        GameSelectionScript.SetMusicVolume(0.015f);
        hintBtn?.SetActive(false);
        SetTitle("");
        HidePanels();
        // Next frame, so that every component of the scene has woken and started before the first game.
        MessageBus.SendNextFrame(this, Messages.GameDecider);
    }

    IAdMediation? AdManager => AdSeam.Mediation;
    IExtraPointsChecker? Checker => Get<IExtraPointsChecker>();

    public void decideGame(Message msg)
    {
        MessageBus.Send(this, Messages.OnCallTeacherReset);
        SetTitle("");
        HidePanels();
        if (AdManager?.OnCheckAds() == true) return;
        var checker = Checker;
        if (checker is { GotExtraPoints: true })
        {
            checker.OnGetExtraPoints();
            return;
        }
        OnStartGame();
    }

    public void OnSetQuestionText(Message msg) => SetTitle(msg.Text);

    public void OnStartGame()
    {
        if (games == null) return;
        randomGame = level;
        if (randomGame == games.Surprise) randomGame = Random.Range(0, games.SurpriseFamilies);
        LastGame = randomGame;
        hintBtn?.SetActive(false);
        var family = games.Family(randomGame);
        if (family == null)
        {
            // A level without games starts nothing; a panel of the level table it happens to name still shows.
            if (randomGame < games.TablePanels) ShowPanel(randomGame);
            return;
        }
        var (game, sub) = family.Pick();
        if (sub is int s) SubGame = s;
        ShowPanel(game.Panel);
        if (game.HasHint) hintBtn?.SetActive(true);
        MessageBus.Send(this, game.Start, GameEntry.FirstSet);
    }

    /// <summary>A rewarded video for a hint was watched: hint the game that is running.</summary>
    public void OnShowDoneWatchHint(Message msg) => GiveHint();

    void GiveHint()
    {
        hintBtn?.SetActive(false);
        HintPopup?.SetActive(false);
        if (games?.Family(LastGame)?.Member(SubGame)?.Hint is { } hint) MessageBus.Send(this, hint);
    }

    /// <summary>The hint button: with ads off or no video ready, the help is simply given.</summary>
    public void OnShowHitRewardAds()
    {
        if (AdManager?.OnRewardAdsReady() == true) HintPopup?.SetActive(true);
        else GiveHint();
    }

    public void OnCloseHintPopup() => HintPopup?.SetActive(false);

    public void OnShowHintAds()
    {
        var ads = AdManager;
        if (ads == null || !ads.OnRewardAdsReady())
        {
            var panel = Checker?.NoAdsAvailble;
            if (panel != null) panel.SetActive(true);
            else Log.Info("no rewarded video available for a hint");
            return;
        }
        ads.IsWatchAdsForHint = true;
        ads.OnShowRewardsAds();
        hintBtn?.SetActive(false);
    }

    public void homeBtnPressed(int numSceneHome)
    {
        MessageBus.Send(this, Messages.PopButton);
        SceneManager.LoadSceneAsync(SceneNames.LevelMenu);
    }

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
