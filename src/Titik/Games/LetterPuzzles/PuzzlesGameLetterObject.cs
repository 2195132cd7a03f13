/*
 * Runs the picture puzzle on top of PuzzleBoard, with words as indexes into Objects and
 * EnglishName. Ask calls Draw, which picks the asked word and three others by first letter, and
 * then ShowChoices, which puts the asked word on piece numAnswer. The arrays words and ranLetter
 * run in step with the pieces, and a drop is judged by ranLetter.
 */
using static Titik.Games.LetterGameText;
using Titik.Core;
using Titik.Progress;

namespace Titik.Games.LetterPuzzles;

/// <summary>
/// The picture puzzle: a capital letter above a drop box and three pictured words; the child
/// drags the word that begins with the letter onto the box. Words, and so the letter asked,
/// follow the language.
/// </summary>
public sealed class PuzzlesGameLetterObject : PuzzleBoard<DragPuzzlesLetterObject>
{
    public override GameEntry Entry => PicturePuzzlePanel.Entry;

    public Sprite[] Objects = Array.Empty<Sprite>();
    public string[] EnglishName = Array.Empty<string>();
    /// <summary>Each choice's picture and word, in the order of the choices.</summary>
    public Image[] ChoicePicture = Array.Empty<Image>();
    public Text[] ChoiceWord = Array.Empty<Text>();
    public string[] ranLetter = new string[3];

    readonly int[] words = new int[3];
    int asked;

    protected override string VoiceKey => PicturePuzzlePanel.Entry.VoiceKey;

    protected override void Awake()
    {
        this.Listen(PicturePuzzlePanel.Entry.Start, OnPuzzlesGameLetterObject);
        this.Listen(PicturePuzzlePanel.Entry.Hint!, OnPuzzlesGameLetterObjectHint);
        base.Awake();
        // Extra English names are harmless, as only the first Objects.Length are used; too few
        // would make Word read past the end.
        if (EnglishName.Length < Objects.Length)
            throw new InvalidDataException($"Picture puzzle: {Objects.Length} pictures but only {EnglishName.Length} English names.");
        // Four letters are the least Draw can work with: the asked one and three others. Both
        // languages are checked because Word follows the current one.
        RequireFirstLetters(Objects.Select(o => o.Name), 4, "Picture puzzle, Tagalog words");
        RequireFirstLetters(EnglishName.Take(Objects.Length), 4, "Picture puzzle, English words");
    }

    /// <summary>
    /// The picture's own name serves as the Tagalog word.
    /// </summary>
    string Word(int k) => IsTagalog ? Objects[k].Name : EnglishName[k];

    string FirstLower(int k) => Word(k).Length == 0 ? "" : Word(k)[..1].ToLowerInvariant();

    public void OnPuzzlesGameLetterObject(Message msg) => Ask();

    protected override void Draw()
    {
        asked = Practice.Draw(Enumerable.Range(0, Objects.Length).Select(k => Asked.Letter(FirstLower(k))).ToArray(), AskedItem);
        Log.Info(Objects[asked].Name);
        Log.Info(Objects[asked].Name.Length > 0 ? Objects[asked].Name[..1] : "");
        PickedLetter = FirstLower(asked);
        Asking(Asked.Letter(PickedLetter));
        // Compares first letters, not words, so a second word with the asked letter is rejected as
        // well and just one piece is right.
        do
        {
            for (var i = 0; i < 3; i++)
            {
                words[i] = Random.Range(0, Objects.Length);
                ranLetter[i] = FirstLower(words[i]);
            }
        } while (ranLetter.Contains(PickedLetter) || ranLetter.Distinct().Count() < 3);
    }

    protected override void ShowChoices()
    {
        // Overwrites one of the three drawn words. Word and letter must change together, or the
        // piece would show one word and be judged by another.
        words[numAnswer] = asked;
        ranLetter[numAnswer] = PickedLetter;
        for (var i = 0; i < Choice.Length; i++)
        {
            if (i < ChoicePicture.Length) ChoicePicture[i].Sprite = Objects[words[i]];
            if (i < ChoiceWord.Length) ChoiceWord[i].Value = Underlined(Word(words[i]).ToLowerInvariant());
        }
    }

    public void OnPuzzlesGameLetterObjectHint(Message msg) => PulseHint(Choice[numAnswer]);

    /// <summary>
    /// Taken from the stored letters because the label's text starts with underline markup, not
    /// with the letter.
    /// </summary>
    protected override string LetterOf(int piece) => ranLetter[piece];
}
