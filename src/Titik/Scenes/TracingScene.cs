using Titik.App;
using Titik.Content;
using Titik.Core;
using Titik.Learning;
using Titik.Progress;
using Titik.Ui;

namespace Titik.Scenes;

/// <summary>
/// Letter tracing: each letter drawn big as a pale track with dots along its strokes, a card
/// with its picture and word, and arrows to the next and the last letter.
/// </summary>
public static class TracingScene
{
    /// <summary>Where the letter is drawn and the most room it may take, world units.</summary>
    static readonly Vector2 LetterCentre = new(-0.75f, -0.4f);
    /// <summary>Less tall than the board by more than the track, so no letter's dots touch the board's frame.</summary>
    static readonly Vector2 LetterRoom = new(7.2f, 4.0f);
    static readonly Vector2 TitleAt = new(0, 2.9f);
    const float DotSpacing = 0.5f;
    const float DotSize = 0.3f;
    const float TrackWidth = 0.62f;
    const float DoneWidth = 0.36f;

    /// <summary>Every third dot is a resting place: lifting the finger there keeps what was traced.</summary>
    const int RestEvery = 3;

    public static void Build()
    {
        AppObjects.Build();
        Widgets.Camera("sprites/ui/bg-mint");
        var nav = new SceneObject("GameSelection").AddComponent<GameSelectionScript>();
        var letters = Catalogue.Load().Letters;

        var board = Widgets.Box("Board", null, new Vector2(-0.75f, -0.4f), new Vector2(8.4f, 5.2f), Palette.Card.WithAlpha(0.9f), 0.5f, 2);
        board.OutlineColor = Palette.Purple;
        board.OutlineWidth = 0.1f;
        // The finger is heard a little beyond the board, so a line begun just outside it still counts.
        board.SceneObject.AddComponent<TouchArea>(t => t.Size = new Vector2(9.4f, 6.2f));
        board.SceneObject.AddComponent<AudioSource>();
        var tracer = board.SceneObject.AddComponent<LetterTracing>();

        Widgets.IconButton("BackButton", null, new Vector2(-5.65f, 2.85f), "sprites/ui/home", Palette.Coral, nav.mainMenu, 1.05f, 20);
        Widgets.Label("Title", null, TitleAt, Widgets.Tr("Sundan ang mga tuldok!", "Follow the dots!"), 0.62f, Palette.Ink,
            box: new Vector2(8.5f, 0.9f), outline: Palette.White);

        var roots = new List<SceneObject>();
        for (var i = 0; i < letters.Count; i++) roots.Add(BuildLetter("Letter" + i, letters[i].Strokes));

        var ink = new SceneObject("Ink");
        ink.AddComponent<LineDrawing>(l =>
        {
            l.Width = 0.2f;
            l.StartColor = l.EndColor = Palette.Blue;
            l.SortingOrder = 7;
        });

        var cardAt = new Vector2(4.75f, 0.1f);
        var card = Widgets.Box("WordCard", null, cardAt, new Vector2(2.6f, 3.3f), Palette.Card.WithAlpha(0.94f), 0.4f, 2);
        card.OutlineColor = Palette.Sun;
        card.OutlineWidth = 0.08f;
        var picture = Widgets.Picture("Picture", card.SceneObject, new Vector2(0, 0.45f), null, 1.9f, 4);
        var word = Widgets.Label("Word", card.SceneObject, new Vector2(0, -1.15f), "", 0.5f, Palette.Ink, box: new Vector2(2.4f, 0.7f), order: 4);

        // The praise takes the title's place above the board, on a banner of its own, clear of the board's frame.
        var wellDone = Widgets.Box("WellDoneBanner", null, TitleAt, new Vector2(6.6f, 1.05f), Palette.Mint, 0.52f, 12);
        wellDone.OutlineColor = Palette.White;
        wellDone.OutlineWidth = 0.08f;
        Widgets.Label("WellDone", wellDone.SceneObject, Vector2.Zero, Widgets.Tr("Magaling!", "Well done!"), 0.72f, Palette.White,
            box: new Vector2(6.2f, 0.9f), order: 13);

        Widgets.IconButton("PreviousLetter", null, new Vector2(-5.55f, -2.75f), "sprites/ui/back", Palette.Blue, tracer.PreviousLetter, 1.25f, 20);
        var next = Widgets.IconButton("NextLetter", null, new Vector2(4.75f, -2.55f), "sprites/ui/next", Palette.Mint, tracer.NextLetter, 1.25f, 20);

        tracer.letters = roots;
        tracer.letterNames = letters.Select(l => Resources.Load<AudioClip>(l.NameClip)).ToList();
        tracer.pictures = letters.Select(l => Resources.Load<Sprite>(l.Sprite)).ToList();
        tracer.letterKeys = letters.Select(l => Asked.Letter(l.Text)).ToList();
        tracer.words = letters.Select(l => AlphabetObjects.Underlined(l.Word, l.Text, l.Text.Length > 1)).ToList();
        tracer.picture = picture;
        tracer.word = word;
        tracer.inkTemplate = ink;
        tracer.wellDone = wellDone.SceneObject;
        tracer.nextButton = next.SceneObject;
        tracer.dotTodo = Color.FromHex("#C9D3DD");
        tracer.dotNow = Palette.Orange;
        tracer.dotDone = Palette.Mint;
    }

    /// <summary>A letter's strokes fitted into the letter's room: a pale track, its dots, and a green line behind each dot.</summary>
    static SceneObject BuildLetter(string name, IReadOnlyList<string> paths)
    {
        var lines = paths.Select(StrokePath.Parse).ToList();
        var all = lines.SelectMany(l => l).ToList();
        var min = new Vector2(all.Min(p => p.X), all.Min(p => p.Y));
        var max = new Vector2(all.Max(p => p.X), all.Max(p => p.Y));
        var size = max - min;
        var scale = MathF.Min(LetterRoom.X / MathF.Max(size.X, 1), LetterRoom.Y / MathF.Max(size.Y, 1));
        Vector2 Place(Vector2 p) => LetterCentre + (p - (min + max) / 2) * scale;

        var root = Widgets.Node(name, null, Vector2.Zero);
        for (var s = 0; s < lines.Count; s++)
        {
            var placed = lines[s].Select(Place).ToList();
            var stroke = Widgets.Node("Stroke" + (s + 1), root, Vector2.Zero);
            var track = Widgets.Node("Track", stroke, Vector2.Zero);
            for (var k = 1; k < placed.Count; k++)
                Line("Piece", track, placed[k - 1], placed[k], TrackWidth, Color.FromHex("#E4ECF5"), 4);

            var dots = StrokePath.Checkpoints(placed, DotSpacing);
            for (var i = 0; i < dots.Count; i++)
            {
                var dot = Widgets.Box("Point" + i, stroke, dots[i], new Vector2(DotSize, DotSize), Palette.White, DotSize / 2, 8);
                var index = i;
                var point = dot.SceneObject.AddComponent<TracingPoint>(p =>
                {
                    p.index = index;
                    p.single_touch = index % RestEvery != 0;
                });
                // The green line from the dot before, shown once the dot is reached.
                var done = Line("Done", dot.SceneObject, dots[Math.Max(0, i - 1)], dots[i], DoneWidth, Palette.Mint, 6);
                done.Enabled = false;
                point.doneLine = done;
                // On the first dot: the stroke's number, shown while the stroke waits to be begun.
                if (i == 0) point.startNumber = StartNumber(dot.SceneObject, s + 1);
            }
            stroke.AddComponent<TracingPart>(p =>
            {
                p.order = Enumerable.Range(0, dots.Count).ToArray();
                p.priority = s;
            });
        }
        root.SetActive(false);
        return root;
    }

    static LineDrawing Line(string name, SceneObject parent, Vector2 from, Vector2 to, float width, Color color, int order) =>
        new SceneObject(name, parent).AddComponent<LineDrawing>(l =>
        {
            l.SetPositions(new Vector3(from, 0), new Vector3(to, 0));
            l.Width = width;
            l.StartColor = l.EndColor = color;
            l.SortingOrder = order;
        });

    /// <summary>The stroke's number in a badge beside its first dot, so the child knows where to begin.</summary>
    static SceneObject StartNumber(SceneObject dot, int number)
    {
        var badge = Widgets.Box("Start", dot, new Vector2(-0.55f, 0.05f), new Vector2(0.52f, 0.52f), Palette.Purple, 0.26f, 10);
        Widgets.Label("Number", badge.SceneObject, Vector2.Zero, number.ToString(), 0.36f, Palette.White, order: 11);
        return badge.SceneObject;
    }
}
