using Titik.Core;

namespace Titik.Learning;

/// <summary>Speaks the quiz's question (which letter, then the letter) and its praise and encouragement.</summary>
public sealed class AudioQuestions : Component
{
    public AudioClip? questionPart1;
    public AudioClip? questionPart2;
    public AudioClip? positive;
    public AudioClip? negative;
    public AudioSource? audioPlayer;

    protected override void Awake() => audioPlayer = Get<AudioSource>();

    static bool IsTagalog => MainAppManager.IsTagalog;

    /// <summary>Readies the two parts of the question for a letter.</summary>
    public void queQuestion(string letter)
    {
        questionPart1 = Resources.Load<AudioClip>(IsTagalog ? "audio/Abakada_Question/alin-ang-letrang" : "audio/question/where-is-the-letter");
        questionPart2 = Resources.Load<AudioClip>("audio/NewLetters/" + letter.ToLowerInvariant());
    }

    /// <summary>Speaks the question; the quick-answer clock restarts as the letter is said.</summary>
    public IEnumerator playQuestion()
    {
        yield return Speak();
        MessageBus.Send(this, Messages.OnStartAskQuestion);
    }

    /// <summary>Says the question once more, for a child who asks to hear it again.</summary>
    public void playAgain() => StartRoutine(Speak());

    IEnumerator Speak()
    {
        Play(questionPart1);
        if (questionPart2 == null) yield break;
        yield return new WaitForSeconds(questionPart1?.Length ?? 0);
        Play(questionPart2);
    }

    public void playPositive()
    {
        var k = Random.Range(1, 5);
        positive = Resources.Load<AudioClip>((IsTagalog ? "audio/tests/positive-" : "audio/positive/positive-") + k);
        Play(positive);
    }

    public void playNegative()
    {
        var k = Random.Range(1, 8);
        negative = Resources.Load<AudioClip>((IsTagalog ? "audio/tests/negative-" : "audio/negative/negative-") + k);
        Play(negative);
    }

    void Play(AudioClip? clip)
    {
        if (audioPlayer == null) return;
        audioPlayer.Clip = clip;
        audioPlayer.Play();
    }
}
