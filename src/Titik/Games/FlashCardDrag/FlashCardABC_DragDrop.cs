using Titik.Core;

namespace Titik.Games.FlashCardDrag;

/// <summary>
/// The counting game with number cards: groups of pictures to count, and two number cards of
/// which the child drags the one with the right count onto the target.
/// </summary>
public sealed class FlashCardABC_DragDrop : DragMatchGame
{
    public override GameEntry Entry => CountingDragPanel.Entry;

    static readonly int[] RightCardByDraw = { 0, 1, 1, 0, 0, 1, 1 };

    public SceneObject[] questionSet = Array.Empty<SceneObject>();
    public int SelectSet;
    public string[] NumberString = { "1", "2", "3", "4", "5", "6", "7", "8", "9", "10" };
    public List<string> ObjectNameEnglish = new()
    {
        "fan", "snake", "fire", "sun", "dog", "pig", "house", "ball", "coconut", "flower", "orange", "leaf",
        "propeller", "plane", "brush", "medicine", "wheel", "ladder", "plant", "shrimp", "light", "tomato", "candle",
        "pan", "crown", "spoon", "pencil", "mango", "oven", "clock", "bear", "hospital", "umbrella", "radio",
        "racket", "gift", "watch", "rose", "cloud", "monkey", "caterpillar",
    };
    /// <summary>The plural of each English name, by the same index: "How many …?" asks in the plural.</summary>
    public List<string> ObjectNamePluralEnglish = new()
    {
        "fans", "snakes", "fires", "suns", "dogs", "pigs", "houses", "balls", "coconuts", "flowers", "oranges",
        "leaves", "propellers", "planes", "brushes", "medicines", "wheels", "ladders", "plants", "shrimp", "lights",
        "tomatoes", "candles", "pans", "crowns", "spoons", "pencils", "mangoes", "ovens", "clocks", "bears",
        "hospitals", "umbrellas", "radios", "rackets", "gifts", "watches", "roses", "clouds", "monkeys",
        "caterpillars",
    };

    public FlashCardABC_DragDrop() : base(2) { }

    protected override MessageKey<int> StartMessage => Messages.OnFlashCardABC_DragDrop;

    protected override Signal HintMessage => Messages.OnFlashCardABC_DragDropHint;

    protected override void Awake()
    {
        if (ObjSprite.Length == 0 || questionSet.Length < 9 || TargetPos == null)
            throw new InvalidOperationException("FlashCardABC_DragDrop needs pictures, at least 9 picture groups and a target.");
        if (ObjectNameEnglish.Count < ObjSprite.Length || ObjectNamePluralEnglish.Count < ObjSprite.Length)
            throw new InvalidOperationException("FlashCardABC_DragDrop needs an English name and its plural for every picture.");
        base.Awake();
    }

    /// <summary>Counts are drawn from 1–4 for a maximum of 5 and 7–9 for 10.</summary>
    static (int min, int max) CountRange()
    {
        var numberMax = MainAppManager.Instance?.numberMax ?? 5;
        if (numberMax == 10) return (6, 9);
        // Only 5 and 10 come from the level menu; anything else counts small rather than never ending.
        if (numberMax != 5) Log.Warning($"numberMax {numberMax} is neither 5 nor 10: counting 1 to 4");
        return (0, 4);
    }

    protected override void Ask()
    {
        var (min, max) = CountRange();
        SelectSet = Random.Range(min, max);
        Asking("number:" + NumberString[SelectSet]);
        foreach (var group in questionSet) group.SetActive(false);
        var shown = questionSet[SelectSet];
        shown.SetActive(true);
        var picture = ObjSprite[SelectedObj];
        foreach (var child in shown.Transform.Children)
            if (child.SceneObject.Get<Image>() is { } img) img.Sprite = picture;

        ranPlace = RightCardByDraw[Random.Range(0, 7)];

        var name = picture.Name;
        if (IsTagalog)
        {
            Send(Messages.OnSetQuestion, SelectSet != 0 ? "Ilan ang mga " + name + "?" : "Ilan ang " + name + "?");
            Log.Info(name + " " + SelectSet);
            Send(Messages.QuestionAudio, new List<string> { CountingDragPanel.Entry.VoiceKey, name, SelectSet.ToString() });
        }
        else
        {
            var plural = ObjectNamePluralEnglish[SelectedObj];
            Send(Messages.OnSetQuestion, "How many " + plural + "?");
            // Spoken as it is written: the English clips are named by the English word, here its plural.
            Send(Messages.QuestionAudio, new List<string> { CountingDragPanel.Entry.VoiceKey, plural.Trim() });
        }

        int d0, d1;
        do
        {
            d0 = Random.Range(min, max);
            d1 = Random.Range(min, max);
        } while (d0 == SelectSet || d1 == SelectSet);

        Label(new[] { NumberString[d0], NumberString[d1] }, NumberString[SelectSet]);
    }
}
