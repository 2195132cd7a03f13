using Titik.Core;
using Titik.Progress;

namespace Titik.Learning;

/// <summary>
/// Letter tracing: the child draws over a big letter with a finger, stroke by stroke, passing
/// the dots of each stroke in order. A finished stroke turns green; a finished letter is praised
/// and its name spoken. Nothing is ever taken away for a line drawn elsewhere.
/// </summary>
public sealed class LetterTracing : Component, IDragHandler
{
    /// <summary>One object per letter holding its strokes (<see cref="TracingPart"/>) and their dots (<see cref="TracingPoint"/>).</summary>
    public List<SceneObject> letters = new();
    public List<AudioClip?> letterNames = new();
    public List<Sprite?> pictures = new();
    public List<string> words = new();
    /// <summary>Each letter's key in the child's record ("letter:B").</summary>
    public List<string> letterKeys = new();
    public Image? picture;
    public Text? word;
    /// <summary>A line piece copied for the child's finger trail.</summary>
    public SceneObject? inkTemplate;
    public SceneObject? wellDone;
    public SceneObject? nextButton;
    /// <summary>How far from a dot the finger may pass and still reach it, world units.</summary>
    public float tolerance = 0.6f;
    public Color dotTodo = Color.FromHex("#C9D3DD");
    public Color dotNow = Color.FromHex("#FF8E3C");
    public Color dotDone = Color.FromHex("#3DBE8B");

    const string PromptTagalog = "audio/Abakada_Question/sundan-ang-tuldok";
    const string PromptEnglish = "audio/question/follow-the-dots";
    const float InkStep = 0.06f;

    AudioSource? audioPlayer;
    readonly List<LineDrawing> ink = new();
    int inkUsed;
    Vector3 lastPointer;
    bool touching;
    int shown = -1;
    Asked? asked;
    List<TracingPart> strokes = new();
    int stroke;
    int progress;
    Routine? speaking;

    public int LetterShown => shown;
    public bool Complete => strokes.Count > 0 && stroke >= strokes.Count;

    protected override void Awake() => audioPlayer = Get<AudioSource>();

    protected override void Start()
    {
        inkTemplate?.SetActive(false);
        if (!Show(0)) return;
        Speak(Clip(MainAppManager.IsTagalog ? PromptTagalog : PromptEnglish), At(letterNames, 0));
    }

    /// <summary>The next letter, and from the last one back to the first.</summary>
    public void NextLetter() => ShowLetter(letters.Count == 0 ? 0 : (shown + 1) % letters.Count);

    public void PreviousLetter() => ShowLetter(letters.Count == 0 ? 0 : (shown - 1 + letters.Count) % letters.Count);

    /// <summary>Shows a letter afresh, every stroke untraced, and says its name.</summary>
    public void ShowLetter(int n)
    {
        if (Show(n)) Speak(null, At(letterNames, n));
    }

    bool Show(int n)
    {
        if (n < 0 || n >= letters.Count) return false;
        shown = n;
        asked = n < letterKeys.Count ? ProgressRecord.Ask(ScreenRecordKeys.LetterTracing, letterKeys[n]) : null;
        for (var i = 0; i < letters.Count; i++) letters[i].SetActive(i == n);
        strokes = letters[n].GetAllInChildren<TracingPart>(true).OrderBy(p => p.priority).ToList();
        foreach (var part in strokes) part.succeded = false;
        stroke = 0;
        progress = 0;
        touching = false;
        HideInk();
        wellDone?.SetActive(false);
        if (nextButton != null) MiniPulse(nextButton, false);
        if (picture != null) picture.Sprite = At(pictures, n);
        if (word != null) word.Value = n < words.Count ? words[n] : "";
        Refresh();
        return true;
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (Complete) return;
        touching = true;
        HideInk();
        lastPointer = e.World;
        Reach(e.World, e.World);
    }

    public void OnPointerDrag(PointerEvent e)
    {
        if (!touching) return;
        if (Vector2.Distance(Flat(e.World), Flat(lastPointer)) < InkStep) return;
        DrawInk(lastPointer, e.World);
        Reach(lastPointer, e.World);
        lastPointer = e.World;
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!touching) return;
        touching = false;
        FadeInk();
        if (Complete) return;
        // A dot that needs one unbroken touch from the dot before it is lost when the finger lifts between them.
        var points = Points(strokes[stroke]);
        while (progress > 0 && progress < points.Count && points[progress].single_touch) progress--;
        Refresh();
    }

    /// <summary>Moves on through the current stroke's dots that the finger passed between a and b.</summary>
    void Reach(Vector3 a, Vector3 b)
    {
        var changed = false;
        while (!Complete)
        {
            var points = Points(strokes[stroke]);
            if (progress >= points.Count) break;
            if (DistanceToSegment(Flat(points[progress].Transform.Position), Flat(a), Flat(b)) > tolerance) break;
            progress++;
            changed = true;
            if (progress < points.Count) continue;
            strokes[stroke].succeded = true;
            stroke++;
            progress = 0;
            if (Complete) Celebrate();
        }
        if (changed) Refresh();
    }

    void Celebrate()
    {
        if (asked is { } q) ProgressRecord.Answered(q, right: true);
        HideInk();
        wellDone?.SetActive(true);
        if (wellDone != null)
        {
            wellDone.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1);
            Tweens.Scale(wellDone.Transform, 1f, 0.45f).SetEase(Ease.OutBack);
        }
        if (nextButton != null) MiniPulse(nextButton, true);
        var praise = Clip((MainAppManager.IsTagalog ? "audio/tests/positive-" : "audio/positive/positive-") + Random.Range(1, 5));
        Speak(praise, At(letterNames, shown));
    }

    /// <summary>The stroke's dots in the order the stroke passes them.</summary>
    static List<TracingPoint> Points(TracingPart part)
    {
        var byIndex = part.SceneObject.GetAllInChildren<TracingPoint>(true).ToDictionary(p => p.index);
        return part.order.Where(byIndex.ContainsKey).Select(i => byIndex[i]).ToList();
    }

    /// <summary>Colours every dot and green line after the strokes' progress; the next dot to reach stands out.</summary>
    void Refresh()
    {
        for (var s = 0; s < strokes.Count; s++)
        {
            var points = Points(strokes[s]);
            var passed = s < stroke ? points.Count : s == stroke ? progress : 0;
            for (var i = 0; i < points.Count; i++)
            {
                var dot = points[i].SceneObject;
                var done = i < passed;
                if (dot.Get<Image>() is { } img)
                {
                    img.Color = done ? dotDone : s == stroke ? dotNow : dotTodo;
                    // Where strokes cross or meet, the dots to trace now lie on top.
                    img.SortingOrder = s == stroke ? 9 : 8;
                }
                if (points[i].doneLine is { } line) line.Enabled = done && i > 0;
                var next = s == stroke && i == passed;
                Tweens.Kill(dot);
                dot.Transform.LocalScale = Vector3.One;
                if (next) Tweens.Scale(dot.Transform, 1.5f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            }
            // The stroke's number rides on its first dot while that stroke waits to be begun.
            if (points.Count > 0) points[0].startNumber?.SetActive(s == stroke && passed == 0);
        }
    }

    void DrawInk(Vector3 from, Vector3 to)
    {
        if (inkTemplate == null) return;
        if (inkUsed == ink.Count)
        {
            var piece = SceneObject.Instantiate(inkTemplate, inkTemplate.Parent);
            ink.Add(piece.Get<LineDrawing>()!);
        }
        var line = ink[inkUsed++];
        Tweens.Kill(line.SceneObject);
        line.SceneObject.SetActive(true);
        line.Alpha = 1;
        line.SetPositions(from, to);
    }

    void FadeInk()
    {
        for (var i = 0; i < inkUsed; i++)
        {
            var line = ink[i];
            Tweens.Fade(line, 0, 0.4f).OnComplete(() => line.SceneObject.SetActive(false));
        }
        inkUsed = 0;
    }

    void HideInk()
    {
        foreach (var line in ink)
        {
            Tweens.Kill(line.SceneObject);
            line.SceneObject.SetActive(false);
        }
        inkUsed = 0;
    }

    /// <summary>One clip, then another after a short breath; a new request cuts off the last.</summary>
    void Speak(AudioClip? first, AudioClip? then)
    {
        StopRoutine(speaking);
        speaking = StartRoutine(Say(first, then));
    }

    IEnumerator Say(AudioClip? first, AudioClip? then)
    {
        if (first != null)
        {
            Play(first);
            yield return new WaitForSeconds(first.Length + 0.2f);
        }
        Play(then);
    }

    void Play(AudioClip? clip)
    {
        if (audioPlayer == null) return;
        audioPlayer.Clip = clip;
        audioPlayer.Play();
    }

    static void MiniPulse(SceneObject o, bool on)
    {
        Tweens.Kill(o);
        o.Transform.LocalScale = Vector3.One;
        if (on) Tweens.Scale(o.Transform, 1.15f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    static AudioClip? Clip(string path) => Resources.Load<AudioClip>(path);

    static T? At<T>(IReadOnlyList<T?> list, int i) where T : class => i >= 0 && i < list.Count ? list[i] : null;

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var k = len <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1);
        return Vector2.Distance(p, a + ab * k);
    }
}
