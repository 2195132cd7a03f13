using Titik.Core;

namespace Titik.Points;

/// <summary>
/// The child's score: points for right answers with a quick-answer bonus, extra points, the
/// daily reward, doubling after a video, and spending points to unlock games. The only writer of
/// "userScore" and of the unlock flags; one instance for the whole run.
/// </summary>
public sealed class PointSystemManager : Component
{
    public string userName = "";
    public int userScore;
    public int ScoreToGetPerQuestion = 10;
    public int ScoreToGetFastTimePerQuestion = 10;
    public bool StartQuestion;
    public float fTimer = 5;
    float tempScoreTimer;
    /// <summary>
    /// Shares its index with isLocked and AmountOfGameToUnlocked: entry i of each belongs to the
    /// same game.
    /// </summary>
    public string[] nameGameToUnlocked = Array.Empty<string>();
    public bool[] isLocked = Array.Empty<bool>();
    public int[] AmountOfGameToUnlocked = Array.Empty<int>();
    /// <summary>
    /// Set by the daily-reward code before its messages arrive; the handlers here add this amount,
    /// not the message's number.
    /// </summary>
    public int DoubleDailyReaward;
    int tempScoreToGetPerQuestion = 10;
    int tempScoreToGetFastTimePerQuestion = 10;
    float TempfTimer = 5;

    /// <summary>The single score keeper, found in the loaded scenes when none has registered yet.</summary>
    public static PointSystemManager? instance => SingleInstance<PointSystemManager>.Current;

    protected override void Awake()
    {
        // Keeps the configured values, because the public fields change during a question and
        // ResetQuestion restores them from these copies.
        tempScoreToGetPerQuestion = ScoreToGetPerQuestion;
        tempScoreToGetFastTimePerQuestion = ScoreToGetFastTimePerQuestion;
        TempfTimer = fTimer;
        // A second instance stops here, before it loads or listens, so no message is counted
        // twice.
        if (!SingleInstance<PointSystemManager>.Claim(this)) return;

        LoadChild();
        this.Listen(Messages.OnChildChanged, _ => LoadChild());
        this.Listen(Messages.OnStartAskQuestion, OnStartAskQuestion);
        this.Listen(Messages.OnCorrect, OnCorrect);
        this.Listen(Messages.OnWrong, OnWrong);
        this.Listen(Messages.OnUnlockedGame, OnUnlockedGame);
        this.Listen(Messages.OnGotExtraPoints, OnGotExtraPoints);
        this.Listen(Messages.OnCollectDailyReward, OnCollectDailyReward);
        this.Listen(Messages.OnDoneWatchAdsDoubleReward, OnDoneWatchAdsDoubleReward);
        this.Listen(Messages.OnDoneWatchAdsDoubleScore, OnDoneWatchAdsDoubleScore);
    }

    /// <summary>The playing child's name, score and unlocks, from their own store.</summary>
    void LoadChild()
    {
        userName = SaveStore.Load(SaveKeys.UserName, "");
        userScore = 0;
        if (SaveStore.TryLoad(SaveKeys.UserScore, out int score)) userScore = score;
        else SaveStore.Save(userScore, SaveKeys.UserScore);
        for (var i = 0; i < nameGameToUnlocked.Length && i < isLocked.Length; i++)
        {
            var name = nameGameToUnlocked[i];
            if (SaveStore.TryLoad(SaveKeys.GameLocked(name), out bool locked)) isLocked[i] = locked;
            else
            {
                isLocked[i] = true;
                SaveStore.Save(true, SaveKeys.GameLocked(name));
            }
        }
        // Next frame, so that the displays of a scene still loading hear it.
        MessageBus.SendNextFrame(this, Messages.OnUpdateLockObject, () => userScore);
    }

    protected override void OnDestroy() => SingleInstance<PointSystemManager>.Release(this);

    protected override void Update()
    {
        if (!StartQuestion) return;
        fTimer -= Time.deltaTime;
        // The bonus shrinks only after the grace time in fTimer has run out. With the defaults of
        // 5 seconds and 10 points, an answer after 8 seconds finds about 7 left, and after 15
        // seconds none.
        if (fTimer <= 0) tempScoreTimer -= Time.deltaTime;
    }

    public void OnStartAskQuestion(Message msg)
    {
        StartQuestion = true;
        ResetQuestion();
    }

    public void OnCorrect(Message msg)
    {
        StartQuestion = false;
        var bonus = tempScoreTimer <= 0 ? 0 : (int)MathF.Truncate(tempScoreTimer);
        ScoreToGetFastTimePerQuestion = bonus;
        userScore = Add(userScore, (long)bonus + msg.Int);
        ResetQuestion();
        SaveScore();
        Refresh();
    }

    public void OnWrong(Message msg)
    {
        ScoreToGetPerQuestion -= 1;
        Refresh();
    }

    public void OnGotExtraPoints(Message msg)
    {
        userScore = Add(userScore, msg.Int);
        SaveScore();
        Refresh();
    }

    public void OnCollectDailyReward(Message msg)
    {
        userScore = Add(userScore, DoubleDailyReaward);
        SaveScore();
        MessageBus.Send(this, Messages.OnDoneCollectDailyReward);
        RefreshAfterThisStep();
    }

    public void OnDoneWatchAdsDoubleReward(Message msg)
    {
        userScore = Add(userScore, DoubleDailyReaward);
        Log.Info("OnDoneWatchAdsDoubleReward " + userScore);
        SaveScore();
        RefreshAfterThisStep();
        MessageBus.SendNextFrame(this, Messages.OnShowDoneDoueblReward);
    }

    public void OnDoneWatchAdsDoubleScore(Message msg)
    {
        userScore = Add(userScore, userScore);
        SaveScore();
        MessageBus.Send(this, Messages.OnShowDoubleWatchAds, userScore);
        RefreshAfterThisStep();
    }

    public void OnUnlockedGame(Message msg)
    {
        var name = msg.Text;
        var i = Array.IndexOf(nameGameToUnlocked, name);
        if (i < 0 || i >= AmountOfGameToUnlocked.Length || i >= isLocked.Length)
        {
            Log.Warning("no lockable game named " + name);
            return;
        }
        var price = AmountOfGameToUnlocked[i];
        if ((long)userScore - price < 0)
        {
            MessageBus.Send(this, Messages.OnDontHaveEnoughScoreToUnlock, i);
            return;
        }
        userScore -= price;
        isLocked[i] = false;
        SaveStore.Save(false, SaveKeys.GameLocked(name));
        SaveScore();
        Log.Info("Unlocked " + name);
        Log.Info("userScore Left " + userScore);
        Refresh();
        MessageBus.Send(this, Messages.OnDoneUnlockedNewGame);
    }

    void ResetQuestion()
    {
        ScoreToGetPerQuestion = tempScoreToGetPerQuestion;
        ScoreToGetFastTimePerQuestion = tempScoreToGetFastTimePerQuestion;
        fTimer = TempfTimer;
        tempScoreTimer = tempScoreToGetFastTimePerQuestion;
    }

    /// <summary>The score stops at the largest number it can hold rather than wrapping to a negative one.</summary>
    static int Add(int score, long points) => (int)Math.Clamp(score + points, int.MinValue, int.MaxValue);

    void SaveScore() => SaveStore.Save(userScore, SaveKeys.UserScore);

    /// <summary>Tells the displays the score after a change.</summary>
    void Refresh() => MessageBus.Send(this, Messages.OnUpdateLockObject, userScore);

    /// <summary>For a reward whose popup the sender is still busy with: the displays hear once it is done.</summary>
    void RefreshAfterThisStep() => MessageBus.SendNextFrame(this, Messages.OnUpdateLockObject, () => userScore);
}
