/*
 * Runs one question at a time about the colour of a pictured thing. The start message draws a
 * colour index, resets the three buttons, paints them and leaves the right button's index in
 * ranPlace, which the hint and the inherited checkIfcorrect read. A right tap comes back through
 * HandBack, whose tween ends in the inherited MyCallback, where the question is reported over.
 * SpriteObject, SpriteColor and Colors_ share one index, so they must stay in the same order.
 */
using Titik.Core;

namespace Titik.Games.Colours;

/// <summary>
/// Shows a thing and three coloured buttons with Tagalog colour names; the child taps the
/// colour of the thing. Its texts are Tagalog in every language; only the voice follows it.
/// </summary>
public sealed class ColorGameObject : ColourQuestionGame
{
    public override GameEntry Entry => ObjectColourPanel.Entry;

    /// <summary>
    /// Each button stands three times among the nine entries, so an even draw favours none.
    /// </summary>
    static readonly int[] RightButtonByDraw = { 0, 1, 1, 2, 0, 1, 2, 0, 2 };

    public Sprite[] SpriteObject = Array.Empty<Sprite>();
    public Sprite[] SpriteColor = Array.Empty<Sprite>();
    public Image? QuestionImage;
    public Color[] Colors_ = Array.Empty<Color>();
    public Vector3[] posChoices = new Vector3[3];

    public ColorGameObject() : base(3) { }

    protected override void Awake()
    {
        // The asked colour and three different others: four at least, or the draw never ends.
        if (SpriteColor.Length < 4 || SpriteObject.Length < SpriteColor.Length || Colors_.Length < SpriteColor.Length)
            throw new InvalidOperationException(
                $"ColorGameObject needs at least 4 colours, each with a picture and a tint, not {SpriteColor.Length}.");
        this.Listen(Messages.ColorGameObject, OnColorGameObject);
        this.Listen(Messages.ColorGameObjectHint, OnColorGameObjectHint);
        // The home places are recorded once, so btn must be filled before Awake runs.
        for (var i = 0; i < btn.Length; i++) posChoices[i] = btn[i].Transform.LocalPosition;
    }

    public void OnColorGameObject(Message msg)
    {
        var a = Random.Range(0, SpriteColor.Length);
        Asking("colour:" + OnGetTagalogWords(SpriteColor[a].Name.ToLowerInvariant()));
        foreach (var b in btn) Ready(b);
        RestorePositions();
        Send(Messages.OnSetQuestionText, "Ano ang kulay ng larawang ito?");
        Send(Messages.QuestionAudio, new List<string> { ObjectColourPanel.Entry.VoiceKey, "", "" });

        var d = new int[3];
        do
        {
            for (var k = 0; k < 3; k++) d[k] = Random.Range(0, SpriteColor.Length);
        } while (d[0] == d[1] || d[1] == d[2] || d[0] == d[2] || d.Contains(a));

        ranPlace = RightButtonByDraw[Random.Range(0, 9)];
        if (QuestionImage != null) QuestionImage.Sprite = SpriteObject[a];
        for (var k = 0; k < 3; k++) Paint(btn[k], d[k]);
        // The draws in d differ from each other and from a, so painting over one leaves a single
        // right answer: a = 2, d = {0, 4, 1} and ranPlace = 1 show colours 0, 2, 1.
        Paint(btn[ranPlace], a);
    }

    public void OnColorGameObjectHint(Message msg) => PulseHint(btn[ranPlace]);

    /// <summary>
    /// The button stays where it is; the scale tween serves as the timer that calls MyCallback.
    /// </summary>
    protected override void HandBack(SceneObject answered) =>
        Tweens.Scale(answered.Transform, 1f, HandBackSeconds).OnComplete(MyCallback);

    protected override void RestorePositions()
    {
        for (var i = 0; i < btn.Length; i++) btn[i].Transform.LocalPosition = posChoices[i];
    }

    void Paint(SceneObject button, int colour)
    {
        if (button.Get<Image>() is { } img) img.Color = Colors_[colour];
        if (button.GetInChildren<Text>(true) is { } label)
            label.Value = OnGetTagalogWords(SpriteColor[colour].Name.ToLowerInvariant());
    }
}
