/*
 * Asks which of three pictured words begins with a given letter. Awake checks the word lists and
 * stores the home places; the start message draws the answer and two other words, and
 * DragPuzzlesLetterObject calls checkPosition on release. The local picture indices and ranLetter
 * are filled side by side, so what a piece shows and the letter it is judged by belong together. A
 * right drop locks the pieces and MyCallback announces the end after a wait.
 */
using Titik.Core;
using Titik.Engine;
using static Titik.Games.LetterGameText;

namespace Titik.Games;

/// <summary>
/// The picture puzzle: a capital letter above a drop box and three pictured words; the child
/// drags the word that begins with the letter onto the box. Words, and so the letter asked,
/// follow the language.
/// </summary>
public sealed class PuzzlesGameLetterObject : MiniGame, ICheckPosition
{
    public SceneObject? LetterQuestion;
    public SceneObject? TargetLocation;
    public SceneObject[] Choice = Array.Empty<SceneObject>();
    public Sprite[] Objects = Array.Empty<Sprite>();
    /// <summary>
    /// Runs parallel to Objects: entry i is the English word for picture i, while the Tagalog word
    /// is the sprite's own name.
    /// </summary>
    public string[] EnglishName = Array.Empty<string>();
    public string PickedLetter = "";
    public string[] ranLetter = new string[3];
    public Vector3[] posChoices = Array.Empty<Vector3>();
    public int numAnswer;
    public bool audioQuestion;

    Routine? handBack;

    protected override void Awake()
    {
        this.Listen(PicturePuzzlePanel.Entry.Start, OnPuzzlesGameLetterObject);
        this.Listen(PicturePuzzlePanel.Entry.Hint!, OnPuzzlesGameLetterObjectHint);
        posChoices = new Vector3[3];
        for (var j = 0; j < Choice.Length; j++)
        {
            posChoices[j] = Choice[j].Transform.LocalPosition;
            // Gives the piece its index in Choice, which comes back as the argument of
            // checkPosition.
            if (Choice[j].Get<DragPuzzlesLetterObject>() is { } d) d.spriteNumber = j;
        }
        if (EnglishName.Length < Objects.Length)
            throw new InvalidDataException($"Picture puzzle: {Objects.Length} pictures but only {EnglishName.Length} English names.");
        // The draw needs the asked letter and three others, hence 4. Both languages are checked
        // because Word reads the language anew on each call.
        RequireFirstLetters(Objects.Select(o => o.Name), 4, "Picture puzzle, Tagalog words");
        RequireFirstLetters(EnglishName.Take(Objects.Length), 4, "Picture puzzle, English words");
    }

    string Word(int k) => IsTagalog ? Objects[k].Name : EnglishName[k];

    /// <summary>
    /// An empty word gives "", as taking its first character would throw.
    /// </summary>
    string FirstLower(int k) => Word(k).Length == 0 ? "" : Word(k)[..1].ToLowerInvariant();

    public void OnPuzzlesGameLetterObject(Message msg)
    {
        StopRoutine(handBack);
        var a = Random.Range(0, Objects.Length);
        Log.Info(Objects[a].Name);
        Log.Info(Objects[a].Name.Length > 0 ? Objects[a].Name[..1] : "");
        PickedLetter = FirstLower(a);

        for (var i = 0; i < Choice.Length; i++) ResetChoice(Choice[i], posChoices[i], local: true);

        var k = new int[3];
        // Draws whole words again until their first letters differ from each other and from the
        // answer's. For "b", words starting b, a, p are refused; s, a, p pass, and numAnswer 0
        // turns them into b, a, p.
        do
        {
            for (var i = 0; i < 3; i++)
            {
                k[i] = Random.Range(0, Objects.Length);
                ranLetter[i] = FirstLower(k[i]);
            }
        } while (ranLetter.Contains(PickedLetter) || ranLetter.Distinct().Count() < 3);

        numAnswer = PuzzlePlace[Random.Range(0, 8)];
        // Picture index and letter must be replaced together, or the right piece would show one
        // word and be judged by another.
        k[numAnswer] = a;
        ranLetter[numAnswer] = PickedLetter;

        Show(LetterQuestion, PickedLetter.ToUpperInvariant());
        for (var i = 0; i < Choice.Length; i++)
        {
            // A piece must have its picture as first child and its caption as second.
            var piece = Choice[i].Transform;
            if (piece.GetChild(0).SceneObject.Get<Image>() is { } img) img.Sprite = Objects[k[i]];
            if (piece.GetChild(1).SceneObject.Get<Text>() is { } label) label.Value = Underlined(Word(k[i]).ToLowerInvariant());
        }

        Send(Messages.OnSetQuestionText, IsTagalog ? "Pagsasanay" : "Puzzes");
        if (!audioQuestion)
        {
            audioQuestion = true;
            Send(Messages.QuestionAudio, new List<string> { PicturePuzzlePanel.Entry.VoiceKey, "", "" });
        }
    }

    public void OnPuzzlesGameLetterObjectHint(Message msg) => PulseHint(Choice[numAnswer]);

    public void checkPosition(int letterNumber)
    {
        var piece = Choice[letterNumber];
        if (TargetLocation == null || !IsOnTarget(piece.Transform.Position, TargetLocation.Transform.Position))
        {
            PieceMoves.Return(piece, posChoices[letterNumber], local: true, wrong: false);
            return;
        }
        // Compares the letters stored when the question was built, so a change of language before
        // the drop does not alter the answer.
        if (PickedLetter.ToLowerInvariant() != ranLetter[letterNumber].ToLowerInvariant())
        {
            SendWrong();
            PieceMoves.Return(piece, posChoices[letterNumber], local: true, wrong: true);
            return;
        }
        SendRight(piece.Transform.Position, cheerFirst: true);
        piece.Transform.Position = TargetLocation.Transform.Position;
        // The letters differ, so the dropped piece is Choice[numAnswer]; its tweens are ended so
        // that none goes on changing it on the box.
        Tweens.Kill(Choice[numAnswer]);
        foreach (var c in Choice)
            if (c.Get<DraggablePiece>() is { } d) d.Enabled = false;
        handBack = StartRoutine(MyCallback());
    }

    /// <summary>
    /// Only announces the end; the next start stops this routine if it is still waiting and then
    /// resets the pieces.
    /// </summary>
    public IEnumerator MyCallback()
    {
        yield return new WaitForSeconds(HandBackSeconds);
        Send(Messages.GameDecider, 1);
        Send(Messages.QUESTIONOVER, 1.0f);
    }
}
