/*
 * Shows one shape and lets the child drop one of three name cards on a target. The start message
 * leads to OnFlashCardABC_DragDrop, which readies the cards, stores their places and draws the
 * shape and the names; DragShapeGame calls checkIfcorrect on release. A right answer hides the
 * target and the other cards and starts MyCallback, which restores the places and announces the
 * end. ranPlace and currentPosition carry the question from one step to the next.
 */
using Titik.Core;
using Titik.Engine;

namespace Titik.Games;

/// <summary>
/// One shape picture and three name cards: the child drags the card naming the shape onto the
/// target. A wrong card goes back; the right one stays and hands back 3 s later.
/// </summary>
public sealed class ShapesMatchingGame_DragDrop : MiniGame, ICheckIfCorrect
{
    /// <summary>
    /// Maps a draw of 0 to 8 to the right card. Each index stands here three times, so the three
    /// cards are equally likely; keep the bound of the draw equal to the length.
    /// </summary>
    static readonly int[] RightCardByDraw = { 0, 1, 1, 2, 0, 1, 2, 0, 2 };

    public SceneObject[] btn = new SceneObject[3];
    public Image? questionSet;
    public int SelectedObj;
    public int ranPlace;
    public Vector3[] currentPosition = new Vector3[3];
    public Sprite[] ObjSprite = Array.Empty<Sprite>();
    public int LetterCount;
    public SceneObject? TargetPos;
    /// <summary>
    /// Both name lists follow the order of ObjSprite: index 2 is the heart picture, "Puso" and
    /// "Heart". A new shape needs an entry at the same index in all three.
    /// </summary>
    public List<string> ObjectNameTagalog = new()
    {
        "Bilog", "Diyamante", "Puso", "eksagono", "Obalo", "Pentagono", "Parihaba", "Parisukat", "Tatsulok",
    };
    public List<string> ObjectNameEnglish = new()
    {
        "Circle", "Diamond", "Heart", "Hexagon", "Oblong", "Pentagon", "Rectangle", "Square", "Triangle",
    };

    Routine? handBack;

    protected override void Awake()
    {
        // Three different wrong names need four shapes, or their draw would never end.
        if (ObjSprite.Length < 4 || ObjSprite.Length > Math.Min(ObjectNameTagalog.Count, ObjectNameEnglish.Count))
            throw new InvalidOperationException(
                $"ShapesMatchingGame_DragDrop needs 4 to {Math.Min(ObjectNameTagalog.Count, ObjectNameEnglish.Count)} shape pictures, not {ObjSprite.Length}.");
        // The methods below use these without checking again, and their loops count on exactly
        // three cards.
        if (TargetPos == null || questionSet == null || btn.Length != 3)
            throw new InvalidOperationException("ShapesMatchingGame_DragDrop needs its picture, three cards and a target.");
        this.Listen(Messages.ShapesMatchingGame_DragDrop, OnFlashCardABC_DragDrop);
        this.Listen(Messages.ShapesMatchingGame_DragDropHint, OnFlashCardABC_DragDropHint);
    }

    /// <summary>
    /// Starts a shape question. It may arrive while the last one is still waiting for its
    /// hand-back, so the old state is cleared before anything new is stored.
    /// </summary>
    public void OnFlashCardABC_DragDrop(Message msg)
    {
        Random.ReseedFromClock();
        SelectedObj = Random.Range(0, ObjSprite.Length);
        TargetPos!.SetActive(true);
        Wiggle.Straighten(TargetPos);

        // A question cut short before its hand-back would leave the answered card on the target.
        if (handBack is { Finished: false }) RestorePositions();
        // Comes after the check above, which needs to see whether the routine was still running;
        // without the stop, its end messages would fall into the new question.
        handBack?.Stop();
        foreach (var card in btn)
        {
            card.SetActive(true);
            if (card.Get<DraggablePiece>() is { } d) d.Enabled = true;
        }
        Settle(btn[2]);
        Settle(btn[1]);
        Settle(btn[0]);
        // Taken only after an unfinished hand-back was undone and the cards were settled;
        // otherwise the target's place could be stored as a card's home.
        for (var i = 0; i < 3; i++) currentPosition[i] = btn[i].Transform.Position;

        questionSet!.Sprite = ObjSprite[SelectedObj];
        ranPlace = RightCardByDraw[Random.Range(0, 9)];

        List<string> names;
        if (IsTagalog)
        {
            names = ObjectNameTagalog;
            Send(Messages.OnSetQuestion, "Pagkilala sa iba\u2019t ibang hugis");
            Send(Messages.QuestionAudio, new List<string> { ShapesPanel.Entry.VoiceKey, "", "" });
        }
        else
        {
            names = ObjectNameEnglish;
            Send(Messages.OnSetQuestion, "What Shape is it");
        }

        int k0, k1, k2;
        // All three draws must differ from each other and from the shape, although one is
        // overwritten below, so the cards never show a name twice. For shape 2 in English, draws
        // 0, 4, 8 and ranPlace 1 give "Circle", "Heart", "Triangle".
        do
        {
            k0 = Random.Range(0, ObjSprite.Length);
            k1 = Random.Range(0, ObjSprite.Length);
            k2 = Random.Range(0, ObjSprite.Length);
        } while (k0 == SelectedObj || k1 == SelectedObj || k2 == SelectedObj || k0 == k1 || k1 == k2 || k0 == k2);

        SetLabel(btn[0], names[k0]);
        SetLabel(btn[1], names[k1]);
        SetLabel(btn[2], names[k2]);
        SetLabel(btn[ranPlace], names[SelectedObj]);
    }

    public void OnFlashCardABC_DragDropHint(Message msg) => PulseHint(btn[ranPlace]);

    /// <summary>
    /// The number passed is the card's spriteNumber and must be its index in btn, as it also picks
    /// the home place. A miss returns the card silently; a wrong card on the target also sends the
    /// wrong answer and wiggles the target.
    /// </summary>
    public void checkIfcorrect(int num)
    {
        var card = btn[num];
        var target = TargetPos!.Transform.Position;
        if (!IsOnTarget(card.Transform.Position, target))
        {
            card.Transform.Position = currentPosition[num];
            return;
        }
        if (num != ranPlace)
        {
            SendWrong();
            card.Transform.Position = currentPosition[num];
            Wiggle.Play(TargetPos);
            return;
        }
        SendRight(card.Transform.Position);
        // Takes the target's x and y but keeps the card's own depth.
        card.Transform.Position = target with { Z = card.Transform.Position.Z };
        Disable(card);
        Wiggle.Straighten(TargetPos);
        TargetPos.SetActive(false);
        for (var i = 0; i < 3; i++)
            if (i != num) btn[i].SetActive(false);
        Send(Messages.OnCallTeacher, 1);
        handBack = StartRoutine(MyCallback());
    }

    /// <summary>
    /// The places are restored before the end is announced, so a listener that starts the next
    /// question at once finds the cards at home. Only the right card's scale is reset, as it is the
    /// one the hint pulses.
    /// </summary>
    public IEnumerator MyCallback()
    {
        yield return new WaitForSeconds(HandBackSeconds);
        RestorePositions();
        LetterCount++;
        btn[ranPlace].Transform.LocalScale = Vector3.One;
        Send(Messages.QUESTIONOVER, 1.0f);
        Send(Messages.GameDecider, 1);
    }

    void RestorePositions()
    {
        for (var i = 0; i < 3; i++) btn[i].Transform.Position = currentPosition[i];
    }

    /// <summary>
    /// Looks for the Text below the card's first child; a card without one keeps its old label and
    /// no error is raised.
    /// </summary>
    static void SetLabel(SceneObject card, string label)
    {
        if (card.Transform.ChildCount > 0 && card.Transform.GetChild(0).SceneObject.GetInChildren<Text>(true) is { } t)
            t.Value = label;
    }
}
