/*
 * Runs one counting question at a time: a group of equal pictures is shown and the child drops one
 * of two number cards on a target. The start message leads to OnFlashCardABC_DragDrop, which picks
 * the picture, the count and the right card and fills the labels; DragFlashCard then calls
 * checkIfcorrect on release. A right answer starts MyCallback, which waits, puts the cards back
 * and announces the end of the question. SelectSet, ranPlace and currentPosition link these steps,
 * so a question must be started before a drop or a hint.
 */
using Titik.Core;
using Titik.Engine;

namespace Titik.Games;

/// <summary>
/// The counting game with number cards: the child drags the card with the right count onto the
/// target. A wrong card goes back; the right one stays on the target and hands back 3 s later.
/// </summary>
public sealed class FlashCardABC_DragDrop : MiniGame, ICheckIfCorrect
{
    /// <summary>
    /// Maps a draw of 0 to 6 to the index of the right card: three entries give card 0 and four
    /// give card 1, so card 1 is right slightly more often. The bound of the draw must match the
    /// length of this array.
    /// </summary>
    static readonly int[] RightCardByDraw = { 0, 1, 1, 0, 0, 1, 1 };

    public SceneObject[] btn = new SceneObject[2];
    public SceneObject[] questionSet = Array.Empty<SceneObject>();
    public int SelectedObj;
    /// <summary>
    /// Index of the shown group, one below the count: 2 stands for three pictures and the label
    /// "3".
    /// </summary>
    public int SelectSet;
    public int ranPlace;
    public Vector3[] currentPosition = new Vector3[4];
    public Sprite[] ObjSprite = Array.Empty<Sprite>();
    public string[] NumberString = { "1", "2", "3", "4", "5", "6", "7", "8", "9", "10" };
    public int LetterCount;
    public SceneObject? TargetPos;
    /// <summary>
    /// Entry i is the English word for ObjSprite[i], so both must keep the same order and this list
    /// must not be shorter than the pictures.
    /// </summary>
    public List<string> ObjectNameEnglish = new()
    {
        "fan", "snake", "fire", "sun", "dog", "pig", "house", "ball", "coconut", "flower", "orange", "leaves",
        "grass", "cross", "propeller", "plane", "brush", "medecine ", "milk", "wheel", "gloves", "ladder", "leaf",
        "shrimp", "shape", "light", "one", "tomato", "candle", "pan", "crown", "spoon", "pancil", "mango", "oven",
        "clock", "bear", "hospital", "umbrella", "radio", "rocket", "gift", "watch", "rose", "grapes", "rain",
        "cloud", "monkey", "worm",
    };

    Routine? handBack;

    protected override void Awake()
    {
        // Nine groups are needed because the largest index CountRange lets through is 8.
        if (ObjSprite.Length == 0 || questionSet.Length < 9 || TargetPos == null)
            throw new InvalidOperationException("FlashCardABC_DragDrop needs pictures, at least 9 picture groups and a target.");
        this.Listen(Messages.OnFlashCardABC_DragDrop, OnFlashCardABC_DragDrop);
        this.Listen(Messages.OnFlashCardABC_DragDropHint, OnFlashCardABC_DragDropHint);
    }

    /// <summary>Counts are drawn from 1–4 for a maximum of 5 and 7–9 for 10.</summary>
    static (int min, int max) CountRange()
    {
        var numberMax = MainAppManager.Instance?.numberMax ?? 5;
        if (numberMax == 10) return (6, 9);
        // Only 5 and 10 come from the level menu; anything else counts small rather than never ending.
        if (numberMax != 5) Log.Warning($"numberMax {numberMax} is neither 5 nor 10: counting 1 to 4");
        // The upper bound is exclusive, so these are indices 0 to 3, shown as "1" to "4"; likewise
        // (6, 9) gives 6 to 8, shown as "7" to "9".
        return (0, 4);
    }

    public void OnFlashCardABC_DragDrop(Message msg)
    {
        Random.ReseedFromClock();
        SelectedObj = Random.Range(0, ObjSprite.Length);
        var (min, max) = CountRange();
        SelectSet = Random.Range(min, max);
        if (TargetPos != null)
        {
            TargetPos.SetActive(true);
            Wiggle.Straighten(TargetPos);
        }

        // A question cut short before its hand-back would leave the answered card on the target.
        if (handBack is { Finished: false }) RestorePositions();
        // Stopped so that the old wait can't move the cards and announce an end in the middle of
        // the new question.
        handBack?.Stop();
        foreach (var card in btn)
        {
            card.SetActive(true);
            if (card.Get<DraggablePiece>() is { } d) d.Enabled = true;
        }
        // Both cards are settled before their positions are read, because these become the home
        // places for missed or wrong drops and for the hand-back.
        Settle(btn[1]);
        Settle(btn[0]);
        currentPosition[0] = btn[0].Transform.Position;
        currentPosition[1] = btn[1].Transform.Position;

        foreach (var group in questionSet) group.SetActive(false);
        // Group i must hold i + 1 pictures, since its right label is NumberString[i].
        var shown = questionSet[SelectSet];
        shown.SetActive(true);
        var picture = ObjSprite[SelectedObj];
        foreach (var child in shown.Transform.Children)
            if (child.SceneObject.Get<Image>() is { } img) img.Sprite = picture;

        ranPlace = RightCardByDraw[Random.Range(0, 7)];

        var name = picture.Name;
        if (IsTagalog)
        {
            // Index 0 means a single object, so the question then leaves out the plural "mga".
            Send(Messages.OnSetQuestion, SelectSet != 0 ? "Ilan ang mga " + name + "?" : "Ilan ang " + name + "?");
            Log.Info(name + " " + SelectSet);
            Send(Messages.QuestionAudio, new List<string> { CountingDragPanel.Entry.VoiceKey, name, SelectSet.ToString() });
        }
        else
        {
            var english = ObjectNameEnglish[SelectedObj];
            Send(Messages.OnSetQuestion, "How many " + english + "?");
            // The English clips are named by the English word; the picture's own name is Tagalog.
            Send(Messages.QuestionAudio, new List<string> { CountingDragPanel.Entry.VoiceKey, english.Trim() });
        }

        int d0, d1;
        // Neither draw may equal the right count, but they may equal each other, as one of them is
        // overwritten below. With SelectSet 2, draws 0 and 3 and ranPlace 1, the cards end up
        // reading "1" and "3".
        do
        {
            d0 = Random.Range(min, max);
            d1 = Random.Range(min, max);
        } while (d0 == SelectSet || d1 == SelectSet);

        SetLabel(btn[0], NumberString[d0]);
        SetLabel(btn[1], NumberString[d1]);
        SetLabel(btn[ranPlace], NumberString[SelectSet]);
    }

    public void OnFlashCardABC_DragDropHint(Message msg) => PulseHint(btn[ranPlace]);

    /// <summary>
    /// The number passed is the card's spriteNumber and must be its index in btn. A drop beside the
    /// target only sends the card home and does not count as wrong.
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
        card.Transform.Position = target with { Z = card.Transform.Position.Z };
        Disable(card);
        Wiggle.Straighten(TargetPos);
        TargetPos.SetActive(false);
        // With two cards, 1 - num is the other one: 0 gives 1 and 1 gives 0.
        btn[1 - num].SetActive(false);
        Send(Messages.OnCallTeacher, 1);
        handBack = StartRoutine(MyCallback());
    }

    /// <summary>
    /// ranPlace still names the answered card after the wait, because a new start stops this
    /// routine before it draws again.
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
        btn[0].Transform.Position = currentPosition[0];
        btn[1].Transform.Position = currentPosition[1];
    }

    /// <summary>
    /// A card without a child, or without a Text below its first child, is left as it is and no
    /// error is raised.
    /// </summary>
    static void SetLabel(SceneObject card, string label)
    {
        if (card.Transform.ChildCount > 0 && card.Transform.GetChild(0).SceneObject.GetInChildren<Text>(true) is { } t)
            t.Value = label;
    }
}
