using Titik.Core;

namespace Titik.Games.Colours;

/// <summary>
/// Names a colour and shows two swatches; the child taps the named one, which travels to the
/// board and hands back when its 3 s settle is over.
/// </summary>
public sealed class ColorGame : ColourQuestionGame
{
    public override GameEntry Entry => ColourPanel.Entry;

    public Sprite[] ColorSprite = Array.Empty<Sprite>();
    public Sprite[] ColorSprite2 = Array.Empty<Sprite>();
    public Sprite[] SpriteToUsed = Array.Empty<Sprite>();
    public SceneObject? board;
    public int findColor;
    public Vector3[] currentPosition = new Vector3[2];

    bool travelling;

    public ColorGame() : base(2) { }

    protected override void Awake()
    {
        // Two different wrong colours and the asked one: three at least, or the draw never ends.
        if (ColorSprite.Length < 3 || ColorSprite2.Length < 3)
            throw new InvalidOperationException(
                $"ColorGame needs at least 3 colours in each swatch set, not {ColorSprite.Length} and {ColorSprite2.Length}.");
        SpriteToUsed = ColorSprite;
        this.Listen(Messages.ColorGame, OnColorGame);
        this.Listen(Messages.ColorGameHint, OnColorGameHint);
    }

    public void OnColorGame(Message msg)
    {
        var set = msg.Int;
        if (set == 2) SpriteToUsed = ColorSprite2;
        else if (set == 1) SpriteToUsed = ColorSprite;
        Random.ReseedFromClock();
        findColor = Random.Range(0, SpriteToUsed.Length);
        var name = SpriteToUsed[findColor].Name;
        Asking("colour:" + OnGetTagalogWords(name.ToLowerInvariant()));
        if (IsTagalog)
        {
            var tagalog = OnGetTagalogWords(name.ToLowerInvariant());
            Send(Messages.OnSetQuestion, "Alin ang kulay na " + tagalog + "?");
            Send(Messages.QuestionAudio, new List<string> { ColourPanel.Entry.VoiceKey, tagalog });
        }
        else
        {
            Send(Messages.OnSetQuestion, "Which color is " + name + "?");
            Send(Messages.QuestionAudio, new List<string> { ColourPanel.Entry.VoiceKey, name });
        }

        // A question cut short on its way to the board would leave its swatch there.
        if (travelling) RestorePositions();
        for (var i = 0; i < 2; i++)
        {
            Ready(btn[i]);
            currentPosition[i] = btn[i].Transform.Position;
        }

        int x, y;
        do
        {
            x = Random.Range(0, SpriteToUsed.Length);
            y = Random.Range(0, SpriteToUsed.Length);
        } while (x == y || x == findColor || y == findColor);

        var c = Random.Range(0, 7);
        if (c is 1 or 2 or 5 or 6)
        {
            ranPlace = 1;
            y = findColor;
        }
        else
        {
            ranPlace = 0;
            x = findColor;
        }
        Show(btn[0], SpriteToUsed[x]);
        Show(btn[1], SpriteToUsed[y]);
    }

    public void OnColorGameHint(Message msg) => PulseHint(btn[ranPlace]);

    protected override void HandBack(SceneObject answered)
    {
        travelling = true;
        var to = board?.Transform.Position ?? answered.Transform.Position;
        Tweens.Move(answered.Transform, to with { Z = answered.Transform.Position.Z }, 1f);
        Tweens.Scale(answered.Transform, 1f, HandBackSeconds).OnComplete(MyCallback);
    }

    protected override void RestorePositions()
    {
        travelling = false;
        btn[0].Transform.Position = currentPosition[0];
        btn[1].Transform.Position = currentPosition[1];
    }

    /// <summary>A swatch shows its colour and, for children who cannot tell the hues apart, its name.</summary>
    void Show(SceneObject button, Sprite swatch)
    {
        if (button.Get<Image>() is { } img) img.Sprite = swatch;
        if (button.GetInChildren<Text>(true) is { } label)
            label.Value = IsTagalog ? OnGetTagalogWords(swatch.Name.ToLowerInvariant()) : swatch.Name;
    }
}
