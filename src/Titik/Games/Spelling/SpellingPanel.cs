/*
 * Builds the scene of the spelling game and hands it to a SpellingGame component. Build makes the
 * picture frame, a hidden group of slots for each word length and a pool of hidden letter pieces,
 * then passes them on with the words and pictures from the catalogue. The game takes the finished
 * list of pieces, so it is created after them and a last loop gives each piece its reference back.
 * Entry ties Build and Voice to the start message.
 */
using Titik.Content;
using Titik.Core;
using Titik.Games.Pieces;
using Titik.Ui;

namespace Titik.Games.Spelling;

/// <summary>
/// The word's picture top left, ten letter places in two staggered rows beside it and a
/// row of slots below. Slots stand far enough apart that a drop near one is not taken by its
/// neighbour; long words zigzag so their slots keep that distance.
/// </summary>
public static class SpellingPanel
{
    public static readonly GameEntry Entry = new(Messages.OnStartSpellingGame, null, "spelling", Voice, Build)
    {
        RecordKey = "SpellingGame",
        Asks = new[] { "word" },
        Title = new("Baybayin", "Spelling"),
    };

    /// <summary>
    /// Gives two clips, the question and then the word itself, which is argument 1 of the request
    /// in lower case.
    /// </summary>
    public static string[] Voice(VoiceRequest r) => r.Tagalog
        ? new[] { "audio/Abakada_Question/baybayin-ang-salitang", "audio/Abakada_Audio/" + r.Lower(1) }
        : new[] { "audio/question/spell-the-word", "audio/dolch/" + r.Lower(1) };

    const float SlotSize = 1.0f;
    const float PieceSize = 1.0f;
    const float SlotRowY = -1.8f;
    const float Zigzag = 0.4f;
    const int LongestStraightRow = 7;

    /// <summary>
    /// Neighbours in a row stand 1.7 apart, and the second row is shifted by half of that, 0.85.
    /// One piece is made per place, so these ten also set how many letters can be on the table.
    /// </summary>
    static readonly Vector2[] Places =
    {
        new(-3.0f, 0.9f), new(-1.3f, 0.9f), new(0.4f, 0.9f), new(2.1f, 0.9f), new(3.8f, 0.9f),
        new(-2.15f, -0.25f), new(-0.45f, -0.25f), new(1.25f, -0.25f), new(2.95f, -0.25f), new(4.65f, -0.25f),
    };

    public static void Build(SceneObject panel, SceneObject manager)
    {
        var content = Catalogue.Load().LetterGames;
        var frame = Widgets.Box("WordPicture", panel, new Vector2(-5.0f, 0.45f), new Vector2(2.1f, 2.1f), Palette.Card, 0.3f, LetterCards.CardOrder);
        frame.OutlineColor = Palette.Sun;
        frame.OutlineWidth = 0.09f;
        var wordPic = Widgets.Picture("wordPic", frame.SceneObject, Vector2.Zero, null, 1.8f).SceneObject;

        // Tiles and hints are both taken in this ordinal order, and OfType leaves out pictures
        // that did not load. An index means the same letter in both lists as long as each letter
        // has both pictures.
        var letters = content.Letters.OrderBy(l => l.Letter, StringComparer.Ordinal).ToList();
        var tiles = letters.Select(l => Resources.Load<Sprite>(l.Tile)).OfType<Sprite>().ToList();
        var hints = letters.Select(l => Resources.Load<Sprite>(l.Hint)).OfType<Sprite>().ToList();
        var placeholder = Resources.Load<Sprite>(content.Slot);

        var groups = new List<SceneObject>();
        // Keyed by word length. The game's setup below reads lengths 3 to 10 by key, so the loop's
        // bounds must cover them or Build throws.
        var slotLists = new Dictionary<int, List<SceneObject>>();
        for (var n = SpellingGame.ShortestWord; n <= SpellingGame.LongestWord; n++)
        {
            var group = Widgets.Node("Blank" + n, panel, Vector2.Zero);
            // Up to six slots stand 1.9 apart; beyond that they share a width of 11.4, so seven
            // stand 1.63 apart and ten 1.14. From eight on, the zigzag adds 0.8 of height between
            // neighbours, which keeps ten slots about 1.39 apart.
            var pitch = Math.Min(1.9f, 11.4f / n);
            var backs = new List<SceneObject>();
            var insides = new List<SceneObject>();
            for (var i = 0; i < n; i++)
            {
                // Centres the row on x = 0: three slots stand at -1.9, 0 and 1.9.
                var x = (i - (n - 1) / 2f) * pitch;
                var y = SlotRowY + (n > LongestStraightRow ? (i % 2 == 0 ? Zigzag : -Zigzag) : 0);
                var back = Widgets.Picture("Slot" + i, group, new Vector2(x, y), placeholder, SlotSize, LetterCards.CardOrder);
                backs.Add(back.SceneObject);
                insides.Add(Widgets.Picture("SlotLetter" + i, back.SceneObject, Vector2.Zero, null, SlotSize).SceneObject);
            }
            group.SetActive(false);
            groups.Add(group);
            // The n slot backs come first, then the n letter pictures inside them, so slot i has
            // its letter at n + i: for three letters, slot 0 pairs with entry 3.
            slotLists[n] = backs.Concat(insides).ToList();
        }

        var pieces = new List<SceneObject>();
        for (var p = 0; p < Places.Length; p++)
        {
            var piece = Widgets.Picture("Letter" + p, panel, Places[p], null, PieceSize, LetterCards.PieceOrder).SceneObject;
            var shadow = Widgets.Box("Shadow", piece, new Vector2(0.08f, -0.1f), new Vector2(PieceSize * 0.9f, PieceSize * 0.9f),
                Palette.Shade, 0.2f, PieceLift.LiftedOrder - 1);
            shadow.SceneObject.SetActive(false);
            // The game sizes the touch area from the picture when it shows the piece.
            piece.AddComponent<TouchArea>(t => t.Size = Vector2.Zero);
            piece.AddComponent<DragSpelling>();
            piece.AddComponent<PieceLift>(l => l.Shadow = shadow.SceneObject);
            piece.SetActive(false);
            pieces.Add(piece);
        }

        var tagalog = Words(content.Spelling.Tagalog);
        var english = Words(content.Spelling.English);
        var game = manager.AddComponent<SpellingGame>(c =>
        {
            c.placeholder = placeholder;
            c.spellingWordsTagalog = tagalog.Select(w => w.word).ToList();
            c.spriteListTagalog = tagalog.Select(w => w.picture).ToList();
            c.spellingWords = english.Select(w => w.word).ToList();
            c.spriteList = english.Select(w => w.picture).ToList();
            c.lettersList = hints;
            c.lettersDragList = tiles;
            c.blankLetters = groups;
            c.draggableLetters = pieces;
            c.letters3 = slotLists[3];
            c.letters4 = slotLists[4];
            c.letters5 = slotLists[5];
            c.letters6 = slotLists[6];
            c.letters7 = slotLists[7];
            c.letters8 = slotLists[8];
            c.letters9 = slotLists[9];
            c.letters10 = slotLists[10];
            c.wordPic = wordPic;
        });
        foreach (var piece in pieces) piece.Get<DragSpelling>()!.spellingGame = game;
    }

    /// <summary>The words whose picture is there, so words and pictures stay in step.</summary>
    static List<(string word, Sprite picture)> Words(IEnumerable<Catalogue.PictureWord> words)
    {
        var list = new List<(string, Sprite)>();
        foreach (var w in words)
        {
            // Skipping the whole pair keeps index i of the word list and of the picture list on
            // the same word.
            if (Resources.Load<Sprite>(w.Sprite) is { } picture) list.Add((w.Word, picture));
            else Log.Warning("spelling picture missing: " + w.Sprite);
        }
        return list;
    }
}
