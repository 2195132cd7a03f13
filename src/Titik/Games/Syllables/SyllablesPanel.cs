using Titik.Content;
using Titik.Core;
using Titik.Ui;

namespace Titik.Games.Syllables;

/// <summary>
/// Four big syllable buttons in a row for hearing, the joining card on the left with three
/// buttons beside it for joining, and for ordering the word's picture on the left, its tiles in a
/// row and their slots below them.
/// </summary>
public static class SyllablesPanel
{
    /// <summary>The game's own level, reached only through its own card of the level menu.</summary>
    public const int Level = 103;

    public static readonly GameEntry Entry = new(Messages.OnStartSyllables, Messages.OnStartSyllablesHint, "syllables", Voice, Build)
    {
        RecordKey = "SyllableGame",
        Asks = new[] { "syllable", "word" },
        Title = new("Pantig", "Syllables"),
    };

    /// <summary>The instruction of the kind asked, then the syllable, its joining or the word, in the Tagalog voice in both languages.</summary>
    public static string[] Voice(VoiceRequest r)
    {
        var bank = SyllableBank.Load();
        var item = r.Lower(2);
        return r.Arg(1) switch
        {
            "1" => new[] { r.Tagalog ? "audio/Abakada_Question/pagsamahin-titik" : "audio/question/join-the-letters", bank.JoinClipOf(item) },
            "2" => new[] { r.Tagalog ? "audio/Abakada_Question/ayusin-pantig" : "audio/question/syllables-in-order", bank.WordClip(item) },
            _ => new[] { r.Tagalog ? "audio/Abakada_Question/aling-pantig" : "audio/question/which-syllable", bank.ClipOf(item) },
        };
    }

    static readonly Vector2 ChoiceSize = new(2.5f, 2.5f);
    static readonly Vector2 TileSize = new(1.9f, 1.4f);
    const float ChoiceY = -0.45f;
    const float TileRowY = 0.55f;
    const float SlotRowY = -1.6f;
    const float RowCentreX = 0.9f;
    const float RowPitch = 2.5f;

    /// <summary>Where tile or slot i of a word of n syllables stands, left to right.</summary>
    static float RowX(int n, int i) => RowCentreX + (i - (n - 1) / 2f) * RowPitch;

    public static Vector3 TilePlace(int n, int i) => new(RowX(n, i), TileRowY, 0);

    public static Vector3 SlotPlace(int n, int i) => new(RowX(n, i), SlotRowY, 0);

    public static void Build(SceneObject panel, SceneObject manager)
    {
        var bank = SyllableBank.Load();
        SyllableGame? game = null;

        var prompt = LetterCards.Card("JoinCard", panel, new Vector2(-4.6f, -0.3f), new Vector2(3.0f, 2.6f), Palette.Purple, 1.2f);
        var colours = new[] { Palette.Blue, Palette.Orange, Palette.Mint, Palette.Pink };
        var choices = new SceneObject[SyllableDraw.HearChoices];
        for (var i = 0; i < choices.Length; i++)
        {
            var index = i;
            choices[i] = Widgets.Button("Choice" + i, panel, Vector2.Zero, ChoiceSize, colours[i], "",
                () => game?.Choose(index), labelSize: 1.1f, order: LetterCards.PieceOrder).SceneObject;
        }
        var hear = Enumerable.Range(0, SyllableDraw.HearChoices).Select(i => new Vector3(-4.35f + i * 2.9f, ChoiceY, 0)).ToArray();
        var join = Enumerable.Range(0, SyllableDraw.JoinChoices).Select(i => new Vector3(-1.3f + i * 2.9f, ChoiceY, 0)).ToArray();

        var frame = Widgets.Box("WordPicture", panel, new Vector2(-4.7f, -0.3f), new Vector2(2.5f, 2.5f), Palette.Card, 0.3f, LetterCards.CardOrder);
        frame.OutlineColor = Palette.Sun;
        frame.OutlineWidth = 0.09f;
        var picture = Widgets.Picture("wordPic", frame.SceneObject, Vector2.Zero, null, 2.2f);

        var slots = new SceneObject[SyllableBank.MostSyllables];
        var tiles = new SceneObject[SyllableBank.MostSyllables];
        var tileColours = new[] { Palette.Coral, Palette.Teal, Palette.Purple };
        for (var i = 0; i < tiles.Length; i++)
        {
            slots[i] = LetterCards.Target("Slot" + i, panel, Vector2.Zero, TileSize);
            var colour = tileColours[i];
            var tile = LetterCards.Piece<SyllableTile>("Tile" + i, panel, Vector2.Zero, TileSize, colour,
                o => LetterCards.PieceLetter(o, colour, 0.8f));
            tile.spriteNumber = i;
            tiles[i] = tile.SceneObject;
        }

        game = manager.AddComponent<SyllableGame>(g =>
        {
            g.bank = bank;
            g.prompt = prompt;
            g.choices = choices;
            g.hearPlaces = hear;
            g.joinPlaces = join;
            g.pictureFrame = frame.SceneObject;
            g.picture = picture;
            g.tiles = tiles;
            g.slots = slots;
        });
        foreach (var t in tiles) t.Get<SyllableTile>()!.game = game;
    }
}
