/*
 * Asks how many pictures are shown and offers two numbers. The start message draws a picture and a
 * count, shows the matching group, sends the question and labels the buttons, leaving the right
 * one in ranPlace. A right tap in checkIfcorrect starts a flight to the board, and its end calls
 * MyCallback, which puts the buttons back and reports the question over. The flying flag tells the
 * next start message that a flight was cut short.
 */
using Titik.Content;
using Titik.Core;
using Titik.Games.Pieces;

namespace Titik.Games.FlashCardChoices;

/// <summary>
/// The counting game: a group of identical pictures, "how many?", and two number buttons.
/// A right tap flies the button onto the board and hands back 3 s later.
/// </summary>
public sealed class FlashCardABC_Choices : MiniGame, ICheckIfCorrect
{
    public override GameEntry Entry => CountingPanel.Entry;

    /// <summary>
    /// Seven draws cannot split evenly: button 0 is right in three of them and button 1 in four.
    /// </summary>
    static readonly int[] RightButtonByDraw = { 0, 1, 1, 0, 0, 1, 1 };

    public SceneObject[] btn = new SceneObject[2];
    public SceneObject[] questionSet = Array.Empty<SceneObject>();
    public SceneObject? board;
    public Text? boardWords;
    /// <summary>
    /// Read with SelectSet, so entry 0 must hold the words for one.
    /// </summary>
    public List<Catalogue.NumberWord> NumberWords = new();
    public int SelectedObj;
    /// <summary>
    /// Zero-based: the count shown is SelectSet + 1, and the same index picks the group, the digits
    /// and the words.
    /// </summary>
    public int SelectSet;
    public int ranPlace;
    public Vector3[] currentPosition = new Vector3[4];
    public Sprite[] ObjSprite = Array.Empty<Sprite>();
    public string[] NumberString = { "1", "2", "3", "4", "5", "6", "7", "8", "9", "10" };
    public int LetterCount;
    public List<string> ObjectNameEnglish = new()
    {
        "fan", "snake", "fire", "sun", "dog", "pig", "house", "ball", "coconut", "flower", "orange", "leaf", "tongue",
        "propeller", "plane", "brush", "medicine", "wheel", "ladder", "plant", "caterpillar", "shrimp", "light",
        "tomato", "candle", "pan", "crown", "spoon", "pencil", "mango", "oven", "clock", "bear", "hospital",
        "umbrella", "radio", "racket", "gift", "watch", "rose", "cloud", "monkey",
    };
    /// <summary>The plural of each English name, by the same index: "How many …?" asks in the plural.</summary>
    public List<string> ObjectNamePluralEnglish = new()
    {
        "fans", "snakes", "fires", "suns", "dogs", "pigs", "houses", "balls", "coconuts", "flowers", "oranges",
        "leaves", "tongues", "propellers", "planes", "brushes", "medicines", "wheels", "ladders", "plants",
        "caterpillars", "shrimp", "lights", "tomatoes", "candles", "pans", "crowns", "spoons", "pencils", "mangoes",
        "ovens", "clocks", "bears", "hospitals", "umbrellas", "radios", "rackets", "gifts", "watches", "roses",
        "clouds", "monkeys",
    };

    /// <summary>
    /// At scale 1 the button is 1.35 high, so its lower edge lands 0.375 below the board's centre,
    /// just clear of the words, which begin at 0.38 below.
    /// </summary>
    public const float LandAbove = 0.3f;

    bool flying;

    protected override void Awake()
    {
        this.Listen(CountingPanel.Entry.Start, OnFlashCardABC_Choices);
        this.Listen(CountingPanel.Entry.Hint!, OnFlashCardABC_ChoicesHint);
    }

    /// <summary>Counts are drawn from 1–4 for a maximum of 5 and 7–9 for 10.</summary>
    (int min, int max) CountRange()
    {
        // With no app manager the maximum is taken as 5, without a warning.
        var numberMax = MainAppManager.Instance?.numberMax ?? 5;
        // These are indices with the upper end left out: 6, 7 and 8 stand for 7, 8 and 9. A range
        // needs at least two values, or the draw of wrong numbers never ends.
        if (numberMax == 10) return (6, 9);
        // Only 5 and 10 come from the level menu; anything else counts small rather than never ending.
        if (numberMax != 5) Log.Warning($"numberMax {numberMax} is neither 5 nor 10: counting 1 to 4");
        return (0, 4);
    }

    public void OnFlashCardABC_Choices(Message msg)
    {
        Random.ReseedFromClock();
        SelectedObj = Random.Range(0, ObjSprite.Length);
        var (min, max) = CountRange();
        SelectSet = Random.Range(min, max);
        Asking("number:" + NumberString[SelectSet]);

        // A right tap hides the other button and disables the tapped one, so both must be brought
        // back here.
        btn[0].SetActive(true);
        btn[1].SetActive(true);
        if (boardWords != null) boardWords.Value = "";
        SetButtonEnabled(btn[0], true);
        SetButtonEnabled(btn[1], true);
        // A flight cut short by an early next question would leave its button in mid-air.
        if (flying) RestorePositions();
        Settle(btn[1]);
        Settle(btn[0]);
        // Recorded only after a cut-short flight is undone; otherwise a place in mid-air would
        // become the button's home.
        currentPosition[0] = btn[0].Transform.Position;
        currentPosition[1] = btn[1].Transform.Position;

        foreach (var group in questionSet) group.SetActive(false);
        var shown = questionSet[SelectSet];
        shown.SetActive(true);
        var picture = ObjSprite.Length > 0 ? ObjSprite[SelectedObj] : null;
        // Only direct children are changed, which are the picture slots; the card behind each
        // picture lies one level deeper and keeps its look.
        foreach (var child in shown.Transform.Children)
            if (child.SceneObject.Get<Image>() is { } img) img.Sprite = picture;

        ranPlace = RightButtonByDraw[Random.Range(0, 7)];

        var name = picture?.Name ?? "";
        if (IsTagalog)
        {
            // Index 0 means a single thing, which drops "mga". The voice gets the same index and
            // makes the same choice in CountingPanel.Voice.
            Send(Messages.OnSetQuestion, SelectSet != 0 ? "Ilan ang mga " + name + "?" : "Ilan ang " + name + "?");
            Log.Info(name + " " + SelectSet);
            Send(Messages.QuestionAudio, new List<string> { CountingPanel.Entry.VoiceKey, name, SelectSet.ToString() });
        }
        else
        {
            // English asks in the plural even for one thing. The name comes from the list, not
            // from the sprite, so the list must match ObjSprite index by index.
            var plural = ObjectNamePluralEnglish[SelectedObj];
            Send(Messages.OnSetQuestion, "How many " + plural + "?");
            // Spoken as it is written: the English clips are named by the English word, here its plural.
            Send(Messages.QuestionAudio, new List<string> { CountingPanel.Entry.VoiceKey, plural.Trim() });
        }

        int d0, d1;
        // The two wrong numbers may be equal, since one of them is written over below. With
        // SelectSet = 3, d0 = d1 = 1 and ranPlace = 0 the buttons read 4 and 2.
        do
        {
            d0 = Random.Range(min, max);
            d1 = Random.Range(min, max);
        } while (d0 == SelectSet || d1 == SelectSet);

        SetLabel(btn[0], NumberString[d0]);
        SetLabel(btn[1], NumberString[d1]);
        SetLabel(btn[ranPlace], NumberString[SelectSet]);
    }

    public void OnFlashCardABC_ChoicesHint(Message msg) => PulseHint(btn[ranPlace]);

    public void checkIfcorrect(int num)
    {
        // A wrong tap changes nothing in the question, so the child can try again.
        if (num != ranPlace)
        {
            SendWrong(btn[num]);
            return;
        }
        var answered = btn[num];
        SendRight(answered.Transform.Position);
        Disable(answered);
        // Picks the other button, which works only with exactly two.
        btn[1 - num].SetActive(false);
        Send(Messages.OnCallTeacher);
        flying = true;
        // Without words for this count the board keeps the empty text set at the start of the
        // question.
        if (boardWords != null && SelectSet < NumberWords.Count)
            boardWords.Value = NumberString[SelectSet] + " - " + (IsTagalog ? NumberWords[SelectSet].Tagalog : NumberWords[SelectSet].English);
        // It lands above the words on the board.
        var to = (board?.Transform.Position ?? answered.Transform.Position) + new Vector3(0, LandAbove, 0);
        // Without a board the button only rises by LandAbove, but the tween still runs and
        // MyCallback still ends the question.
        Tweens.Move(answered.Transform, to, HandBackSeconds).SetEase(Ease.InOutQuad).OnComplete(MyCallback);
    }

    public void MyCallback()
    {
        // The buttons go home before the question is reported over, because the next start message
        // records the places it finds as home.
        RestorePositions();
        LetterCount++;
        btn[ranPlace].Transform.LocalScale = Vector3.One;
        Send(Messages.GameDecider);
        Send(Messages.QUESTIONOVER, 1.0f);
    }

    void RestorePositions()
    {
        flying = false;
        btn[0].Transform.Position = currentPosition[0];
        btn[1].Transform.Position = currentPosition[1];
    }

    static void SetButtonEnabled(SceneObject o, bool on)
    {
        if (o.Get<Button>() is { } b) b.Interactable = on;
    }

    static void SetLabel(SceneObject button, string label)
    {
        if (button.GetInChildren<Text>(true) is { } t)
            t.Value = label;
    }
}
