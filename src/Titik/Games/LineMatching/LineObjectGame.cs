/*
 * Runs one matching question at a time: it picks three different shapes, shuffles the places of
 * their names and judges each line the child draws. OnLineObjectGame sets the question up;
 * LineObjectDrag then reports a stroke through MouseDown, MouseDrag and MouseUp, which ends in
 * Accept or Reject. Picture i and name i belong together by index throughout, and only the names
 * change places on screen. The third right line starts a routine that removes the lines and sends
 * GameDecider.
 */
using Titik.Core;

namespace Titik.Games.LineMatching;

/// <summary>
/// Three shapes above and their names below, shuffled: the child draws a line from each shape to
/// its name (or back). A right line turns green and stays; a wrong one turns red and fades.
/// </summary>
public sealed class LineObjectGame : MiniGame
{
    public override GameEntry Entry => LineMatchingPanel.Entry;

    public const float FadeDelay = 0.3f;
    public const float FadeSeconds = 1f;
    public static readonly Color Right = Color.FromHex("#2EAD4B");
    public static readonly Color Wrong = Color.FromHex("#E53935");

    public SceneObject? linePrefab;
    public List<Sprite> spriteList = new();
    public int[] randomSelect = new int[3];
    /// <summary>
    /// Entry i is the slot in currentPosition where name i is put, not the name that stands in slot
    /// i.
    /// </summary>
    public int[] wordPostX = new int[3];
    public SceneObject[] imageObjectl = new SceneObject[3];
    public SceneObject[] wordText = new SceneObject[3];
    /// <summary>
    /// Counts the right lines and is also the index in lineObject of the line being drawn, so it
    /// moves on only when a line is accepted.
    /// </summary>
    public int numLine;
    public SceneObject?[] lineObject = new SceneObject?[3];
    public Vector3[] currentPosition = new Vector3[3];
    public List<string> ObjectNameTagalog = new()
    {
        "Bilog", "Diyamante", "Puso", "Eksagono", "Obalo", "Pentagono", "Parihaba", "Parisukat", "Tatsulok",
    };
    public List<string> ObjectNameEnglish = new()
    {
        "Circle", "Diamond", "Heart", "Hexagon", "Oval", "Pentagon", "Rectangle", "Square", "Triangle",
    };
    public SceneObject? lineGroup;

    protected override void Awake()
    {
        // Three different shapes are drawn, or the draw never ends.
        if (spriteList.Count < 3 || spriteList.Count > Math.Min(ObjectNameTagalog.Count, ObjectNameEnglish.Count))
            throw new InvalidOperationException(
                $"LineObjectGame needs 3 to {Math.Min(ObjectNameTagalog.Count, ObjectNameEnglish.Count)} shapes, not {spriteList.Count}.");
        if (linePrefab == null) throw new InvalidOperationException("LineObjectGame needs its line template.");
        this.Listen(Messages.OnLineObjectGame, OnLineObjectGame);
    }

    public void OnLineObjectGame(Message msg)
    {
        // The places are read afresh at each start. After a shuffle they come in another order,
        // but they are still the same three places, so the new shuffle builds on the last one.
        for (var k = 0; k < 3; k++) currentPosition[k] = wordText[k].Transform.LocalPosition;
        Random.ReseedFromClock();
        if (IsTagalog)
        {
            Send(Messages.OnSetQuestion, "Gumuhit ng linya mula sa hugis sa itaas hanggang sa pangalan nito sa ibaba");
        }
        else
        {
            Send(Messages.OnSetQuestion, "Find and match the shapes");
        }
        Send(Messages.QuestionAudio, new List<string> { LineMatchingPanel.Entry.VoiceKey, "", "" });

        // The lines of a question cut short go with it.
        StopAllRoutines();
        // The routines are stopped first: a pending delayedDestroyObjects would otherwise destroy
        // the new group and send GameDecider in the middle of the new question.
        if (lineGroup != null) SceneObject.Destroy(lineGroup);
        // Under the panel, so the lines hide with it.
        lineGroup = new SceneObject("lineGroup", imageObjectl[0].Parent);
        lineObject = new SceneObject?[3];
        numLine = 0;

        do
        {
            for (var i = 0; i < 3; i++) randomSelect[i] = Random.Range(0, spriteList.Count);
        } while (randomSelect[0] == randomSelect[1] || randomSelect[1] == randomSelect[2] || randomSelect[0] == randomSelect[2]);

        // Three of the nine draws (0, 3, 5) leave the order as it is, two (1, 6) give the second
        // and the other four the third. With { 1, 2, 0 }, name 0 goes to place 1, name 1 to place
        // 2 and name 2 to place 0.
        wordPostX = Random.Range(0, 9) switch
        {
            0 or 3 or 5 => new[] { 0, 1, 2 },
            1 or 6 => new[] { 1, 2, 0 },
            _ => new[] { 2, 0, 1 },
        };

        // The Tagalog names are used in both languages, so the same three shapes give the same
        // text. With the default names a draw of 0, 2, 8 gives "shapes:Bilog+Puso+Tatsulok".
        Asking("shapes:" + string.Join("+", randomSelect.Select(k => ObjectNameTagalog[k])));
        var names = IsTagalog ? ObjectNameTagalog : ObjectNameEnglish;
        for (var i = 0; i < 3; i++)
        {
            // Accept switched the matched items off in the last question, so all six are switched
            // on again here.
            SetTouchable(wordText[i], true);
            SetTouchable(imageObjectl[i], true);
            if (imageObjectl[i].Get<Image>() is { } img) img.Sprite = spriteList[randomSelect[i]];
            Mark(imageObjectl[i], i, "object");
            // The name is written into the box with the same index as its shape; the shuffle is
            // done by position alone, which lets MouseUp find the partner by number.
            if (wordText[i].GetInChildren<Text>(true) is { } t) t.Value = names[randomSelect[i]];
            Mark(wordText[i], i, "word");
            wordText[i].Transform.LocalPosition = currentPosition[wordPostX[i]];
        }
    }

    public void MouseDown(float xpos, float ypos, float zpos)
    {
        var line = SceneObject.Instantiate(linePrefab!, lineGroup);
        line.Transform.Position = new Vector3(0, 0, zpos);
        line.Transform.LocalRotation = 0;
        line.SetActive(true);
        var drawing = line.Get<LineDrawing>()!;
        drawing.SortingOrder = 5;
        var p = new Vector3(xpos, ypos, zpos);
        // Both ends start at the finger, so the line has no length until the first drag.
        drawing.SetPositions(p, p);
        lineObject[numLine] = line;
    }

    public void MouseDrag(float xpos, float ypos, float zpos)
    {
        // After a wrong line the slot is null, and drags are ignored until the next press.
        if (lineObject[numLine]?.Get<LineDrawing>() is { } drawing) drawing.EndPoint = new Vector3(xpos, ypos, zpos);
    }

    public void MouseUp(float xpos, float ypos, float zpos, int objNumber, string typeString)
    {
        var line = lineObject[numLine];
        if (line?.Get<LineDrawing>() is not { } drawing) return;
        drawing.EndPoint = new Vector3(xpos, ypos, zpos);
        // The target is the item of the same number in the other row: a line from picture 1 must
        // end on name 1, and a line from name 1 on picture 1.
        var partner = typeString == "object" ? wordText[objNumber] : imageObjectl[objNumber];
        if (IsOnTarget(new Vector3(xpos, ypos, 0), partner.Transform.Position))
            Accept(drawing, objNumber);
        else
            Reject(line, drawing);
    }

    void Accept(LineDrawing drawing, int objNumber)
    {
        // A matched pair can't start another line. After the third pair all six items are off,
        // which matters because numLine is then 3, one past the last slot of lineObject.
        SetTouchable(wordText[objNumber], false);
        SetTouchable(imageObjectl[objNumber], false);
        drawing.StartColor = Right;
        drawing.EndColor = Right;
        numLine++;
        Send(Messages.OnParticle, imageObjectl[objNumber].Transform.Position);
        Send(Messages.OnParticle, wordText[objNumber].Transform.Position);
        Send(Messages.PositiveAudio);
        if (numLine == wordText.Length)
        {
            SendFinished();
            StartRoutine(delayedDestroyObjects());
        }
    }

    void Reject(SceneObject line, LineDrawing drawing)
    {
        drawing.StartColor = Wrong;
        drawing.EndColor = Wrong;
        // The line waits 0.3 s, fades for 1 s and is then destroyed, about 1.3 s after release.
        // Only its own object goes, so a new line can be drawn meanwhile.
        Tweens.Fade(drawing, 0f, FadeSeconds).SetEase(Ease.Linear).SetDelay(FadeDelay).OnComplete(() => SceneObject.Destroy(line));
        // The slot is drawn into again; the fading line lives on by itself until it is gone.
        lineObject[numLine] = null;
        SendWrong();
    }

    public IEnumerator delayedDestroyObjects()
    {
        yield return new WaitForSeconds(HandBackSeconds);
        SceneObject.Destroy(lineGroup);
        // Cleared so that the next start doesn't destroy the same group again.
        lineGroup = null;
        Send(Messages.QUESTIONOVER, 1.0f);
        Send(Messages.GameDecider);
    }

    static void SetTouchable(SceneObject item, bool on)
    {
        if (item.Get<TouchArea>() is { } area) area.Enabled = on;
    }

    static void Mark(SceneObject item, int number, string kind)
    {
        // The number and kind set here come back through MouseUp, which takes any kind other than
        // "object" for a name.
        if (item.Get<LineObjectDrag>() is not { } drag) return;
        drag.number = number;
        drag.objString = kind;
    }
}
