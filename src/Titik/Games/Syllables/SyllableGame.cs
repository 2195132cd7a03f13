using Titik.Core;
using Titik.Games.Pieces;
using Titik.Services.Effects;

namespace Titik.Games.Syllables;

/// <summary>
/// The syllable game: hear a syllable and pick it, join a consonant and a vowel and pick what they
/// make, or drag a pictured word's syllable tiles into order, one kind after the other. A tile
/// dropped on its own slot stays and is spoken; on another slot it goes back. The whole word is
/// spoken once every tile is in place.
/// </summary>
public sealed class SyllableGame : MiniGame
{
    public override GameEntry Entry => SyllablesPanel.Entry;

    public SyllableBank? bank;
    public SceneObject? prompt;
    public SceneObject[] choices = Array.Empty<SceneObject>();
    public Vector3[] hearPlaces = Array.Empty<Vector3>();
    public Vector3[] joinPlaces = Array.Empty<Vector3>();
    public SceneObject? pictureFrame;
    public Image? picture;
    public SceneObject[] tiles = Array.Empty<SceneObject>();
    public SceneObject[] slots = Array.Empty<SceneObject>();

    SyllableDraw? draw;

    public QuestionKind Kind { get; private set; }

    /// <summary>The syllable spoken or joined, or the word to put in order.</summary>
    public string Asked { get; private set; } = "";

    /// <summary>The choices shown, in place order, for the two choice questions.</summary>
    public IReadOnlyList<string> Shown { get; private set; } = Array.Empty<string>();

    public int RightChoice { get; private set; }

    public SyllableWord? Word { get; private set; }

    /// <summary>Which of the word's syllables each tile shows, tile by tile left to right.</summary>
    public int[] TileOrder { get; private set; } = Array.Empty<int>();

    bool[] filled = Array.Empty<bool>();

    protected override void Awake()
    {
        this.Listen(SyllablesPanel.Entry.Start, OnStartSyllables);
        this.Listen(SyllablesPanel.Entry.Hint!, OnSyllablesHint);
        draw = new SyllableDraw(bank!);
    }

    SyllableBank Bank => bank!;

    public void OnStartSyllables(Message msg)
    {
        // A spoken word or hand-back still waiting from a question cut short must not end this one.
        StopAllRoutines();
        Kind = draw!.NextKind();
        foreach (var c in choices) c.SetActive(false);
        foreach (var t in tiles) t.SetActive(false);
        foreach (var s in slots) s.SetActive(false);
        prompt?.SetActive(false);
        pictureFrame?.SetActive(false);
        Shown = Array.Empty<string>();
        Word = null;
        TileOrder = Array.Empty<int>();

        if (Kind == QuestionKind.Order) AskOrder();
        else AskChoice();
        Asking((Kind == QuestionKind.Order ? "word:" : "syllable:") + Asked);

        Send(Messages.OnSetQuestionText, SyllableTexts.Instruction(Kind));
        Send(Messages.QuestionAudio, new List<string> { SyllablesPanel.Entry.VoiceKey, ((int)Kind).ToString(), Asked });
    }

    void AskChoice()
    {
        Asked = draw!.NextSyllable();
        var places = Kind == QuestionKind.Hear ? hearPlaces : joinPlaces;
        Shown = draw.Choices(Asked, places.Length);
        RightChoice = Shown.ToList().IndexOf(Asked);
        for (var i = 0; i < places.Length; i++)
        {
            ResetChoice(choices[i], places[i], local: true);
            LetterGameText.Show(choices[i], Shown[i]);
        }
        if (Kind != QuestionKind.Join) return;
        prompt?.SetActive(true);
        LetterGameText.Show(prompt, SyllableTexts.Joining(Bank.ConsonantOf(Asked), Bank.VowelOf(Asked)));
    }

    void AskOrder()
    {
        var word = draw!.NextWord();
        Word = word;
        Asked = word.Word;
        TileOrder = draw.TileOrder(word.Syllables);
        filled = new bool[word.Syllables.Count];
        pictureFrame?.SetActive(true);
        if (picture != null) picture.Sprite = Resources.Load<Sprite>(word.Sprite);
        var n = word.Syllables.Count;
        for (var i = 0; i < n; i++)
        {
            ResetChoice(tiles[i], SyllablesPanel.TilePlace(n, i), local: true);
            LetterGameText.Show(tiles[i], word.Syllables[TileOrder[i]]);
            slots[i].SetActive(true);
            slots[i].Transform.LocalPosition = SyllablesPanel.SlotPlace(n, i);
        }
    }

    public void OnSyllablesHint(Message msg)
    {
        if (Kind != QuestionKind.Order)
        {
            PulseHint(choices[RightChoice]);
            return;
        }
        var next = Array.IndexOf(filled, false);
        if (next >= 0) PulseHint(tiles[Array.IndexOf(TileOrder, next)]);
    }

    public void Choose(int i)
    {
        if (Kind == QuestionKind.Order || i >= Shown.Count) return;
        if (i != RightChoice)
        {
            SendWrong(choices[i]);
            return;
        }
        SendRight(choices[i].Transform.Position);
        Disable(choices[i]);
        for (var k = 0; k < choices.Length; k++)
            if (k != i) choices[k].SetActive(false);
        StartRoutine(HandBack(HandBackSeconds));
    }

    /// <summary>A tile let go: on its own empty slot it stays and is spoken, on another slot it goes back with the wrong-answer sound, elsewhere it just goes back.</summary>
    public void Drop(int tile)
    {
        if (Word == null || tile >= TileOrder.Length) return;
        var piece = tiles[tile];
        var n = Word.Syllables.Count;
        var at = piece.Transform.Position;
        var slot = Enumerable.Range(0, n).FirstOrDefault(s => !filled[s] && IsOnTarget(at, slots[s].Transform.Position), -1);
        if (slot < 0)
        {
            piece.Transform.LocalPosition = SyllablesPanel.TilePlace(n, tile);
            return;
        }
        var syllable = Word.Syllables[TileOrder[tile]];
        if (syllable != Word.Syllables[slot])
        {
            SendWrong();
            DropGhost.Leave(piece, at);
            piece.Transform.LocalPosition = SyllablesPanel.TilePlace(n, tile);
            return;
        }
        filled[slot] = true;
        piece.Transform.Position = slots[slot].Transform.Position with { Z = at.Z };
        Disable(piece);
        Send(Messages.OnSingleAudio, SyllableBank.UnderAudio(Bank.ClipOf(syllable)));
        if (filled.All(f => f)) StartRoutine(SayWord(ClipLength(Bank.ClipOf(syllable))));
    }

    static float ClipLength(string clip) => Resources.Load<AudioClip>(clip)?.Length ?? 0;

    /// <summary>After the last tile's syllable the word is said whole, then cheered.</summary>
    IEnumerator SayWord(float lastSyllable)
    {
        yield return new WaitForSeconds(lastSyllable + QuestionAudioManager.PartGap);
        var clip = Word!.Clip;
        Send(Messages.OnSingleAudio, SyllableBank.UnderAudio(clip));
        yield return new WaitForSeconds(ClipLength(clip) + QuestionAudioManager.PartGap);
        SendRight(pictureFrame?.Transform.Position ?? Vector3.Zero);
        yield return HandBack(HandBackSeconds);
    }

    IEnumerator HandBack(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Send(Messages.QUESTIONOVER, 1.0f);
        Send(Messages.GameDecider);
    }
}
