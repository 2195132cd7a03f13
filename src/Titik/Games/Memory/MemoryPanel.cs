using Titik.Content;
using Titik.Core;
using Titik.Ui;

namespace Titik.Games.Memory;

/// <summary>The memory game of capital and small letters, or of pictures and their names.</summary>
public static class MemoryPanel
{
    public static readonly GameEntry Entry = new(Messages.OnStartMemoryGame, null, "memoryGame", Voice, Build)
    {
        RecordKey = "MemoryGame",
        Asks = new[] { "pairs" },
        Title = new("Memorya", "Memory"),
        // A board of three pairs is a long question for a small child.
        QuestionsInRound = 5,
    };

    /// <summary>What the cards pair decides the question: letters or objects and their names.</summary>
    public static string[] Voice(VoiceRequest r)
    {
        var ending = r.MatchingGame switch
        {
            "ObjectName" => r.Tagalog ? "itugma-bagay-pangalan" : "match-the-objects-names",
            "BigSmallLetter" => r.Tagalog ? "itugma-letra-malaki-maliit" : "match-big-small-letters",
            _ => "",
        };
        return new[] { "audio/Abakada_Question/" + ending };
    }

    /// <summary>What the letter and word memory cards set.</summary>
    public static void PairLetters(MainAppManager app) => app.matchingGame = "BigSmallLetter";

    public static void PairWords(MainAppManager app) => app.matchingGame = "ObjectName";

    public static void Build(SceneObject panel, SceneObject manager)
    {
        var content = Catalogue.Load();
        var backs = new List<SceneObject>();
        var faces = new List<SceneObject>();
        var pictures = new List<SceneObject>();
        for (var i = 0; i < MemoryBoard.Cards; i++)
        {
            var face = MemoryLayout.Face(panel, i);
            pictures.Add(Widgets.Picture("Picture", face, Vector2.Zero, null, 1.7f, 5).SceneObject);
            Widgets.Label("Name", face, Vector2.Zero, "", 0.5f, Palette.Ink, box: new Vector2(1.85f, 2.0f), order: 5);
            faces.Add(face);
            backs.Add(MemoryLayout.Back<TouchGame>(panel, i, content.Games.CardBack));
        }

        var letters = content.Games.Letters;
        // Pictures and names come from the same entries, shown with a capital first letter.
        var objects = content.CountingObjects.Where(o => Resources.Load<Sprite>(o.Sprite) != null).ToList();
        var game = manager.AddComponent<MemoryGame>(c =>
        {
            c.closeCards = backs;
            c.emptyCards = faces;
            c.cardObjects = pictures;
            c.LettersCap = letters.Select(l => Resources.Load<Sprite>(l.CapitalSprite)!).ToList();
            c.LettersSmall = letters.Select(l => Resources.Load<Sprite>(l.SmallSprite)!).ToList();
            c.ObjectSprite = objects.Select(o => Resources.Load<Sprite>(o.Sprite)!).ToList();
            c.ObjectNameTagalog = objects.Select(o => char.ToUpperInvariant(o.Tagalog[0]) + o.Tagalog[1..]).ToList();
            c.ObjectNameEnglish = objects.Select(o => o.English).ToList();
        });
        foreach (var back in backs) back.Get<TouchGame>()!.memoryGame = game;
    }
}
