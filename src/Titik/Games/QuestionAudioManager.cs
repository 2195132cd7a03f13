using Titik.Core;

namespace Titik.Games;

/// <summary>
/// Speaks the mini-games' questions as up to five clips in a row, and plays praise,
/// encouragement and single clips, all on one audio player.
/// </summary>
public sealed class QuestionAudioManager : Component
{
    /// <summary>The breath between two parts of one question, so the stem and the word do not run together.</summary>
    public const float PartGap = 0.25f;

    public AudioSource? audioPlayer;
    public AudioClip? questionPart1;
    public AudioClip? questionPart2;
    public AudioClip? questionPart3;
    public AudioClip? questionPart4;
    public AudioClip? questionPart5;

    protected override void Awake()
    {
        audioPlayer = Get<AudioSource>();
        this.Listen(Messages.QuestionAudio, OnPlayQuestion);
        this.Listen(Messages.PositiveAudio, OnPositiveAudio);
        this.Listen(Messages.NegativeAudio, OnNegativeAudio);
        this.Listen(Messages.OnSingleAudio, OnSingleAudio);
        this.Listen(Messages.FlashCard, OnFlashCardGame);
    }

    public void OnPlayQuestion(Message msg)
    {
        var args = msg.Texts;
        if (args.Count == 0 || string.IsNullOrEmpty(args[0])) return;
        var paths = QuestionClips(args, MainAppManager.IsTagalog, MainAppManager.Instance?.matchingGame);
        if (paths == null) return;
        questionPart1 = Clip(paths.Length > 0 ? paths[0] : null);
        questionPart2 = Clip(paths.Length > 1 ? paths[1] : null);
        questionPart3 = null;
        questionPart4 = null;
        questionPart5 = null;
        StartRoutine(playQuestion());
    }

    /// <summary>The clip paths a voice request asks for, or null for a key no game of the table speaks.</summary>
    public static string[]? QuestionClips(IReadOnlyList<string> a, bool tagalog, string? matchingGame) =>
        GameRegistry.Games.FirstOrDefault(g => g.VoiceKey == a[0])?.Voice(new VoiceRequest(a, tagalog, matchingGame));

    /// <summary>Speaks the parts in order, each after the one before has had its length and a short pause.</summary>
    public IEnumerator playQuestion()
    {
        for (var k = 1; k <= 5; k++)
        {
            var part = Part(k);
            PlayNow(part);
            if (k == 5 || Part(k + 1) == null) yield break;
            // An empty part has no length to wait for: go straight on to the next one.
            if (part != null) yield return new WaitForSeconds(part.Length + PartGap);
        }
    }

    AudioClip? Part(int k) => k switch
    {
        1 => questionPart1,
        2 => questionPart2,
        3 => questionPart3,
        4 => questionPart4,
        _ => questionPart5,
    };

    public void OnPositiveAudio(Message msg)
    {
        var r = Random.Range(1, 5);
        PlayNow(Clip((MainAppManager.IsTagalog ? "audio/tests/positive-" : "audio/positive/positive-") + r));
    }

    public void OnNegativeAudio(Message msg)
    {
        var r = Random.Range(1, 8);
        PlayNow(Clip((MainAppManager.IsTagalog ? "audio/tests/negative-" : "audio/negative/negative-") + r));
    }

    public void OnSingleAudio(Message msg) => PlayNow(Clip("audio/" + msg.Text));

    public void OnFlashCardGame(Message msg)
    {
        var a = msg.Texts;
        var name = a.Count > 1 ? a[1] : "";
        var path = (a.Count > 0 ? a[0] : "") switch
        {
            "SightFlashCardGame" => "audio/dolch/" + name,
            "FlashCardGame" => "audio/objects/" + name,
            "BingoGame" => "audio/questions/bingo",
            "SpellingGame" => "audio/dolch/" + name,
            _ => null,
        };
        PlayNow(Clip(path));
    }

    static AudioClip? Clip(string? path) => path == null ? null : Resources.Load<AudioClip>(path);

    /// <summary>Cuts off whatever the player was saying; an empty clip silences it.</summary>
    void PlayNow(AudioClip? clip)
    {
        if (audioPlayer == null) return;
        audioPlayer.Clip = clip;
        audioPlayer.Play();
    }
}
