/*
 * Checks and runs one question of naming a shape. Awake rejects a bad layout before it hands on to
 * the base class. Ask takes SelectedObj as already chosen, shows its picture, draws the card for
 * the right name, notes the item for the child's record, sends the prompt and voice request, and
 * labels the cards. ObjSprite and both name lists run in parallel: one index means the same shape
 * in all three.
 */
using Titik.Core;

namespace Titik.Games.ShapesMatching;

/// <summary>
/// One shape picture and three name cards: the child drags the card naming the shape onto the
/// target. Three different wrong names are drawn, then the right one replaces one of them.
/// </summary>
public sealed class ShapesMatchingGame_DragDrop : DragMatchGame
{
    public override GameEntry Entry => ShapesPanel.Entry;

    /// <summary>
    /// The nine entries hold each card index three times, so each card gets the right name in a
    /// third of the draws; a draw of 3 gives card 2.
    /// </summary>
    static readonly int[] RightCardByDraw = { 0, 1, 1, 2, 0, 1, 2, 0, 2 };

    public Image? questionSet;
    public List<string> ObjectNameTagalog = new()
    {
        "Bilog", "Diyamante", "Puso", "Eksagono", "Obalo", "Pentagono", "Parihaba", "Parisukat", "Tatsulok",
    };
    public List<string> ObjectNameEnglish = new()
    {
        "Circle", "Diamond", "Heart", "Hexagon", "Oval", "Pentagon", "Rectangle", "Square", "Triangle",
    };

    public ShapesMatchingGame_DragDrop() : base(3) { }

    protected override MessageKey<int> StartMessage => Messages.ShapesMatchingGame_DragDrop;

    protected override Signal HintMessage => Messages.ShapesMatchingGame_DragDropHint;

    protected override void Awake()
    {
        // Three different wrong names need four shapes, or their draw would never end.
        if (ObjSprite.Length < 4 || ObjSprite.Length > Math.Min(ObjectNameTagalog.Count, ObjectNameEnglish.Count))
            throw new InvalidOperationException(
                $"ShapesMatchingGame_DragDrop needs 4 to {Math.Min(ObjectNameTagalog.Count, ObjectNameEnglish.Count)} shape pictures, not {ObjSprite.Length}.");
        if (TargetPos == null || questionSet == null || btn.Length != 3)
            throw new InvalidOperationException("ShapesMatchingGame_DragDrop needs its picture, three cards and a target.");
        base.Awake();
    }

    protected override void Ask()
    {
        questionSet!.Sprite = ObjSprite[SelectedObj];
        ranPlace = RightCardByDraw[Random.Range(0, 9)];
        // The Tagalog name goes into the record in both languages, so a shape keeps one item
        // whichever language is on.
        Asking("shape:" + ObjectNameTagalog[SelectedObj]);

        List<string> names;
        if (IsTagalog)
        {
            names = ObjectNameTagalog;
            Send(Messages.OnSetQuestion, "Pagkilala sa iba\u2019t ibang hugis");
        }
        else
        {
            names = ObjectNameEnglish;
            Send(Messages.OnSetQuestion, "What shape is it?");
        }
        Send(Messages.QuestionAudio, new List<string> { ShapesPanel.Entry.VoiceKey, "", "" });

        int k0, k1, k2;
        // All three are redrawn together until they differ from each other and from the answer.
        // With four shapes and SelectedObj 1, only an order of 0, 2 and 3 ends the loop.
        do
        {
            k0 = Random.Range(0, ObjSprite.Length);
            k1 = Random.Range(0, ObjSprite.Length);
            k2 = Random.Range(0, ObjSprite.Length);
        } while (k0 == SelectedObj || k1 == SelectedObj || k2 == SelectedObj || k0 == k1 || k1 == k2 || k0 == k2);

        Label(new[] { names[k0], names[k1], names[k2] }, names[SelectedObj]);
    }
}
