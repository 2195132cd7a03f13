using Titik.Core;
using Titik.Games.AlphabetSequence;
using Titik.Games.Balloons;
using Titik.Games.CapitalAndSmall;
using Titik.Games.Colours;
using Titik.Games.FlashCardChoices;
using Titik.Games.FlashCardDrag;
using Titik.Games.LetterPuzzles;
using Titik.Games.LineMatching;
using Titik.Games.Memory;
using Titik.Games.ShapesMatching;
using Titik.Games.Spelling;
using Titik.Games.Syllables;
using Titik.Games.StartingLetter;

namespace Titik.Games;

/// <summary>
/// The one table of the game screen's games, the levels that pick them and the level-menu cards
/// (what each number means: <see cref="GameTable"/>). The game screen builds a panel per entry and
/// hands the table to its driver; the level menu lays out its cards from it and hands it to its
/// buttons. A game's own folder supplies its entry and what its cards set.
/// </summary>
public static class GameRegistry
{
    /// <summary>The level that draws a family at random.</summary>
    public const int Surprise = 99;

    /// <summary>The surprise draws a level in [0, SurpriseFamilies): the last level is never drawn.</summary>
    public const int SurpriseFamilies = 9;

    static readonly GameEntry Spelling = SpellingPanel.Entry;
    static readonly GameEntry LetterPuzzle = LetterPuzzlePanel.Entry;
    static readonly GameEntry PicturePuzzle = PicturePuzzlePanel.Entry;
    static readonly GameEntry CapitalAndSmall = CapitalAndSmallPanel.Entry;
    static readonly GameEntry Sequence = AlphabetSequencePanel.Entry;
    static readonly GameEntry StartingLetter = StartingLetterPanel.Entry;

    /// <summary>The panels that a level number names directly; the memory panels follow them.</summary>
    public const int TablePanels = 13;

    /// <summary>The memory games' own levels, reached only through their own cards of the level menu.</summary>
    public const int MemoryLetters = 100;
    public const int MemoryObjects = 101;
    public const int MemoryNumbers = 102;

    /// <summary>Every game, in panel order: a game's place here is its panel number.</summary>
    public static readonly IReadOnlyList<GameEntry> Games = new[]
    {
        CountingPanel.Entry, LineMatchingPanel.Entry, ColourPanel.Entry, BalloonPanel.Entry, ShapesPanel.Entry, Spelling,
        CountingDragPanel.Entry, LetterPuzzle, PicturePuzzle, CapitalAndSmall, Sequence, StartingLetter, ObjectColourPanel.Entry,
        MemoryPanel.Entry, MemoryShapesPanel.Entry, SyllablesPanel.Entry,
    };

    /// <summary>What each level plays, by level number.</summary>
    public static readonly IReadOnlyList<GameFamily> Families = new[]
    {
        new GameFamily(0, CountingPanel.Entry),
        new GameFamily(1, 10,
            new FamilyMember(CapitalAndSmall, 1, 3, 5),
            new FamilyMember(Sequence, 2, 4, 6),
            new FamilyMember(StartingLetter, 0, 7, 8, 9)),
        new GameFamily(2, ColourPanel.Entry),
        new GameFamily(3, BalloonPanel.Entry),
        new GameFamily(4, 5,
            new FamilyMember(LineMatchingPanel.Entry, 1, 3),
            new FamilyMember(ShapesPanel.Entry, 0, 2, 4)),
        new GameFamily(5, Spelling),
        new GameFamily(6, CountingDragPanel.Entry),
        new GameFamily(7, LetterPuzzle),
        new GameFamily(8, PicturePuzzle),
        new GameFamily(9, ObjectColourPanel.Entry),
        // Both letter and word pairs play the one memory game; their cards set what it pairs.
        new GameFamily(MemoryLetters, MemoryPanel.Entry),
        new GameFamily(MemoryObjects, MemoryPanel.Entry),
        new GameFamily(MemoryNumbers, MemoryShapesPanel.Entry),
        new GameFamily(SyllablesPanel.Level, SyllablesPanel.Entry),
    };

    /// <summary>
    /// The level-menu cards in their order on the menu. The first game of each kind is free; the
    /// others cost a few sessions of right answers (about 12 points each) or a daily reward.
    /// </summary>
    public static readonly IReadOnlyList<LevelButton> Buttons = new LevelButton[]
    {
        new(0, 0, "Magbilang", "Counting", "sprites/levels/level-0", CountingPanel.UpTo5),
        new(5, 0, "Bilang Hanggang 10", "Count to 10", "sprites/levels/level-5", CountingPanel.UpTo10, LockName: "CountTo10", Price: 300),
        new(1, 1, "Mga Titik", "Letters", "sprites/levels/level-1"),
        new(SyllablesPanel.Level, SyllablesPanel.Level, "Pantig", "Syllables", "sprites/levels/level-103"),
        new(10, 5, "Baybayin", "Spelling", "sprites/levels/level-10", LockName: "Spelling", Price: 600),
        new(2, 2, "Mga Kulay", "Colors", "sprites/levels/level-2"),
        new(6, 9, "Kulay ng Bagay", "Color of Things", "sprites/levels/level-6", LockName: "ColorOfThings", Price: 400),
        new(3, 3, "Lobo ng Numero", "Number Balloons", "sprites/levels/level-3", BalloonPanel.AskNumbers),
        new(4, 3, "Lobo ng Titik", "Letter Balloons", "sprites/levels/level-4", BalloonPanel.AskLetters, LockName: "LetterBalloons", Price: 300),
        new(7, 4, "Mga Hugis", "Shapes", "sprites/levels/level-7"),
        new(8, 6, "Ilagay ang Bilang", "Drag the Number", "sprites/levels/level-8", CountingDragPanel.UpTo5),
        new(9, 6, "Bilang Hanggang 10", "Numbers to 10", "sprites/levels/level-9", CountingDragPanel.UpTo10, LockName: "NumbersTo10", Price: 400),
        new(11, 7, "Palaisipang Titik", "Letter Puzzle", "sprites/levels/level-11", LockName: "LetterPuzzle", Price: 500),
        new(12, 8, "Palaisipang Larawan", "Picture Puzzle", "sprites/levels/level-12", LockName: "PicturePuzzle", Price: 700),
        new(MemoryLetters, MemoryLetters, "Memorya: Letra", "Memory: Letters", "sprites/levels/level-100", MemoryPanel.PairLetters),
        new(MemoryObjects, MemoryObjects, "Memorya: Salita", "Memory: Words", "sprites/levels/level-101", MemoryPanel.PairWords,
            LockName: "MemoryWords", Price: 400),
        new(MemoryNumbers, MemoryNumbers, "Memorya: Bilang", "Memory: Numbers", "sprites/levels/level-102", LockName: "MemoryNumbers", Price: 400),
        new(Surprise, Surprise, "Sorpresa!", "Surprise!", "sprites/levels/level-99", LockName: "Surprise", Price: 1000),
    };

    /// <summary>The whole table, as the scene builders hand it on. Declared last: it numbers the panels of the lists above.</summary>
    public static readonly GameTable Table = new(Games, Families, Buttons, Surprise, SurpriseFamilies, TablePanels);

    public static IEnumerable<LevelButton> Lockable => Table.Lockable;

    public static GameFamily? Family(int levelNumber) => Table.Family(levelNumber);

    public static LevelButton? Button(int numGame) => Table.Button(numGame);
}
