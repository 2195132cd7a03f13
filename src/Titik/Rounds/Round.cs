using Titik.Core;

namespace Titik.Rounds;

/// <summary>
/// Plays a level in short rounds: a star fills for each won question and the last one opens
/// the celebration, with the round's points and two ways on, play again or home. It only
/// listens: the games and the driver underneath go on as they would without it.
/// </summary>
public sealed class Round : Component
{
    /// <summary>Questions in a usual round: short enough for a small child to reach the end. A round has a star for each of its questions.</summary>
    public const int Length = GameEntry.UsualRound;

    public const float PopScale = 1.45f;
    public const float PopSeconds = 0.14f;

    public static readonly Color EmptyStar = new(0.45f, 0.5f, 0.62f, 0.45f);

    public Image[] Stars = Array.Empty<Image>();
    public Image[] CelebrationStars = Array.Empty<Image>();
    public SceneObject? Celebration;
    public Text? PointsText;
    public AudioSource? Voice;

    /// <summary>The question's voice: silent under the celebration, whose praise a child should hear alone.</summary>
    public AudioSource? Question;

    public Action? Home;

    /// <summary>Speaks the question on screen again.</summary>
    public Action? AskAgain;

    /// <summary>What speaks a question again: its asking is no new question.</summary>
    public Component? Speaker;

    public int Filled { get; private set; }

    // A question gives one star, though some games finish it in steps (two letters placed).
    bool starGiven;
    int scoreAtStart;
    /// <summary>The score as last announced, from the saved one until the first change.</summary>
    int score;

    protected override void Awake()
    {
        score = SaveStore.Load(SaveKeys.UserScore, 0);
        this.Listen(Messages.OnUpdateLockObject, m => score = m.Int);
        this.Listen(Messages.OnFinishGame, OnFinishGame);
        this.Listen(Messages.QUESTIONOVER, _ => starGiven = false);
        // The round ends as the next question is asked: by then the last answer's cheer, its
        // extra points and any ad are over, so nothing opens on top of the celebration.
        this.Listen(Messages.QuestionAudio, m =>
        {
            if (m.Sender != Speaker && Filled == Stars.Length && Celebration is { ActiveSelf: false }) Celebrate();
        });
    }

    protected override void Start() => Begin();

    void OnFinishGame(Message msg)
    {
        if (starGiven || Filled >= Stars.Length) return;
        starGiven = true;
        Fill(Stars[Filled++]);
    }

    static void Fill(Image star)
    {
        star.Color = Color.White;
        Pop(star.SceneObject, 0);
    }

    static void Pop(SceneObject star, float delay)
    {
        Tweens.Kill(star);
        star.Transform.LocalScale = Vector3.One;
        Tweens.Scale(star.Transform, PopScale, PopSeconds).SetEase(Ease.OutQuad).SetDelay(delay).SetLoops(2, LoopType.Yoyo)
            .OnComplete(() => star.Transform.LocalScale = Vector3.One);
    }

    void Celebrate()
    {
        Celebration?.SetActive(true);
        if (Question != null) Question.Volume = 0;
        if (PointsText != null) PointsText.Value = RoundTexts.Points(score - scoreAtStart);
        for (var i = 0; i < CelebrationStars.Length; i++) Pop(CelebrationStars[i].SceneObject, 0.3f + i * 0.08f);
        if (Voice != null)
        {
            Voice.Clip = Resources.Load<AudioClip>(RoundTexts.PraiseClip);
            Voice.Play();
        }
    }

    /// <summary>A new round on the same level; the question asked, unheard, under the celebration is its first, asked again.</summary>
    public void PlayAgain()
    {
        Begin();
        AskAgain?.Invoke();
    }

    public void GoHome() => Home?.Invoke();

    void Begin()
    {
        Celebration?.SetActive(false);
        if (Question != null) Question.Volume = 1;
        Filled = 0;
        scoreAtStart = score;
        foreach (var star in Stars)
        {
            Tweens.Kill(star.SceneObject);
            star.Transform.LocalScale = Vector3.One;
            star.Color = EmptyStar;
        }
    }
}
