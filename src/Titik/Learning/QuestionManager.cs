using Titik.Core;
using Titik.Points;
using Titik.Progress;

namespace Titik.Learning;

/// <summary>
/// The letter quiz: asks by voice for one of four letters shown as pictures. A right answer
/// scores, counts as a finished game and leads 3 s later to an ad, the extra points or the next
/// question; a wrong one only takes that choice away.
/// </summary>
public sealed class QuestionManager : Component, IQuestionSetup, IDelayedQuestionSetup
{
    public SceneObject? answer1;
    public SceneObject? answer2;
    public SceneObject? answer3;
    public SceneObject? answer4;
    public SceneObject? audioQuestionGO;
    public SceneObject? UIText;
    public List<Sprite?> letterImages = new();
    public List<string> letterStrings = new();
    /// <summary>The asked letter's picture beside the replay button, shown only when nothing is heard.</summary>
    public Image? askedLetter;
    int letter1;
    int letter2;
    int letter3;
    int letter4;
    int randomLetter;
    TouchArea? collider1;
    TouchArea? collider2;
    TouchArea? collider3;
    TouchArea? collider4;
    Text? scoreText;
    AudioQuestions? audioQuestions;

    protected override void Start()
    {
        collider1 = answer1?.Get<TouchArea>();
        collider2 = answer2?.Get<TouchArea>();
        collider3 = answer3?.Get<TouchArea>();
        collider4 = answer4?.Get<TouchArea>();
        scoreText = UIText?.Get<Text>();
        if (scoreText != null) scoreText.Value = PointTexts.Score(0);
        audioQuestions = audioQuestionGO?.Get<AudioQuestions>();
        GameSelectionScript.SetMusicVolume(0.015f);
        setUpQuestion();
    }

    SceneObject?[] Answers => new[] { answer1, answer2, answer3, answer4 };
    TouchArea?[] Colliders => new[] { collider1, collider2, collider3, collider4 };

    int[] LettersShown => new[] { letter1, letter2, letter3, letter4 };

    Asked? asked;

    public void setUpQuestion()
    {
        Random.ReseedFromClock();
        var a = Random.Range(1, 5);
        var n = letterStrings.Count;
        // Four different letters cannot be drawn from fewer: the draw below would never end.
        if (n < 4)
        {
            Log.Warning("the quiz needs at least four letters, it has " + n);
            return;
        }
        letter1 = Random.Range(0, n);
        do letter2 = Random.Range(0, n); while (letter2 == letter1);
        do letter3 = Random.Range(0, n); while (letter3 == letter1 || letter3 == letter2);
        do letter4 = Random.Range(0, n); while (letter4 == letter1 || letter4 == letter2 || letter4 == letter3);
        // The asked letter follows the child's practice; it stays at the drawn place among four different ones.
        var wanted = Practice.Draw(letterStrings.Select(Asked.Letter).ToArray(), asked?.Item);
        var shownBefore = LettersShown;
        var at = Array.IndexOf(shownBefore, wanted);
        if (at >= 0) shownBefore[at] = shownBefore[a - 1];
        shownBefore[a - 1] = wanted;
        (letter1, letter2, letter3, letter4) = (shownBefore[0], shownBefore[1], shownBefore[2], shownBefore[3]);
        randomLetter = wanted;
        asked = ProgressRecord.Ask(ScreenRecordKeys.LetterQuiz, Asked.Letter(letterStrings[wanted]));
        if (askedLetter != null)
        {
            askedLetter.Sprite = randomLetter < letterImages.Count ? letterImages[randomLetter] : null;
            askedLetter.SceneObject.SetActive(!SoundOutput.Heard);
        }

        if (audioQuestions != null)
        {
            audioQuestions.queQuestion(letterStrings[randomLetter]);
            audioQuestions.StartRoutine(audioQuestions.playQuestion());
        }
        var shown = LettersShown;
        var answers = Answers;
        for (var i = 0; i < 4; i++)
        {
            if (answers[i] is not { } answer) continue;
            if (answer.Get<Image>() is { } picture) picture.Sprite = shown[i] < letterImages.Count ? letterImages[shown[i]] : null;
            if (answer.Get<AnswerTouchScript>() is { } touch)
            {
                touch.answerNumber = i + 1;
                touch.correctAnswer = a;
            }
        }
        foreach (var c in Colliders)
            if (c != null) c.Enabled = true;
        ShowScore();
        MessageBus.Send(this, Messages.OnStartAskQuestion);
    }

    public void spinCorrect(int answerNumber)
    {
        if (asked is { } q) ProgressRecord.Answered(q, right: true);
        MessageBus.Send(this, Messages.QUESTIONOVER, 1.0f);
        MessageBus.Send(this, Messages.OnCorrectAnswer);
        MessageBus.Send(this, Messages.OnCorrect, 2);
        ShowScore();
        MessageBus.Send(this, Messages.OnFinishGame);
        audioQuestions?.playPositive();
        foreach (var c in Colliders)
            if (c != null) c.Enabled = false;
        if (Answer(answerNumber) is { } answer)
        {
            Spin(answer);
            MessageBus.Send(this, Messages.OnParticle, answer.Transform.Position);
        }
        StartRoutine(EndOfQuestion());
    }

    public void wrongAnswer(int answerNumber)
    {
        if (asked is { } q) ProgressRecord.Answered(q, right: false);
        audioQuestions?.playNegative();
        MessageBus.Send(this, Messages.OnWrongAnswer);
        MessageBus.Send(this, Messages.OnWrong);
        ShowScore();
        if (Answer(answerNumber) is { } answer) Spin(answer);
        if (Collider(answerNumber) is { } c) c.Enabled = false;
    }

    /// <summary>After an ad has closed: a moment's pause, then what comes after a question.</summary>
    public IEnumerator OnSetupDelayQuestion()
    {
        yield return new WaitForSeconds(1);
        Continue();
    }

    IEnumerator EndOfQuestion()
    {
        yield return new WaitForSeconds(3);
        Log.Info("Destroy fired");
        Continue();
    }

    /// <summary>An interstitial if one is due (its close comes back here), else the extra points or the next question.</summary>
    void Continue()
    {
        if (AdSeam.Mediation?.OnCheckAds() == true) return;
        Log.Info("not to ads");
        if (Get<IExtraPointsChecker>() is { GotExtraPoints: true } checker) checker.OnGetExtraPoints();
        else setUpQuestion();
    }

    /// <summary>Two full turns about z, easing in and out with overshoot.</summary>
    static void Spin(SceneObject answer) =>
        Tweens.RotateZ(answer.Transform, answer.Transform.LocalRotation + 720, 2).SetEase(Ease.InOutBack);

    void ShowScore()
    {
        if (scoreText != null) scoreText.Value = PointTexts.Score(PointSystemManager.instance?.userScore ?? 0);
    }

    SceneObject? Answer(int k) => k is >= 1 and <= 4 ? Answers[k - 1] : null;
    TouchArea? Collider(int k) => k is >= 1 and <= 4 ? Colliders[k - 1] : null;
}
