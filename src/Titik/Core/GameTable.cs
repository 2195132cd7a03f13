namespace Titik.Core;

/// <summary>
/// The game screen's games, what each level plays and the level-menu cards, as the scene builders
/// hand them to the components that choose and start games.
///
/// The numbers on the way from a card to a game, one name each:
/// <list type="table">
/// <item><term>card number</term><description><see cref="LevelButton.NumGame"/>: what a card passes, one per card.</description></item>
/// <item><term>level number</term><description><see cref="LevelButton.LevelNumber"/>, stored as
/// <see cref="MainAppManager.levelNumber"/>, names a <see cref="GameFamily.LevelNumber"/>; several cards
/// share one (both counting cards play level 0 and differ in their settings).</description></item>
/// <item><term>drawn level</term><description><see cref="GameDecider.randomGame"/>: the level number, or for
/// <see cref="Surprise"/> a level drawn in [0, <see cref="SurpriseFamilies"/>).</description></item>
/// <item><term>sub-game</term><description><see cref="GameDecider.SubGame"/>: which member of a drawn family
/// started, its place in <see cref="GameFamily.Members"/>.</description></item>
/// <item><term>panel</term><description><see cref="GameEntry.Panel"/>: the game's place in <see cref="Games"/>,
/// which is also the index of its panel on the game screen.</description></item>
/// </list>
/// </summary>
public sealed class GameTable
{
    public GameTable(IReadOnlyList<GameEntry> games, IReadOnlyList<GameFamily> families, IReadOnlyList<LevelButton> buttons,
        int surprise, int surpriseFamilies, int tablePanels)
    {
        Games = games;
        Families = families;
        Buttons = buttons;
        Surprise = surprise;
        SurpriseFamilies = surpriseFamilies;
        TablePanels = tablePanels;
        // Two games under one key would mix their answers in the child's record.
        if (games.GroupBy(g => g.RecordKey).FirstOrDefault(k => k.Count() > 1) is { } shared)
            throw new ArgumentException($"Two games keep their answers under \"{shared.Key}\".");
        for (var i = 0; i < games.Count; i++) games[i].Panel = i;
    }

    /// <summary>Every game, in panel order.</summary>
    public IReadOnlyList<GameEntry> Games { get; }

    /// <summary>What each level plays.</summary>
    public IReadOnlyList<GameFamily> Families { get; }

    /// <summary>The level-menu cards in their order on the menu.</summary>
    public IReadOnlyList<LevelButton> Buttons { get; }

    /// <summary>The level number that draws a level at random.</summary>
    public int Surprise { get; }

    /// <summary>The surprise draws a level in [0, SurpriseFamilies).</summary>
    public int SurpriseFamilies { get; }

    /// <summary>The panels a level number names directly, even a level without games; the others follow them.</summary>
    public int TablePanels { get; }

    public IEnumerable<LevelButton> Lockable => Buttons.Where(b => b.IsLockable);

    /// <summary>The name of the game whose answers the record keeps under this key.</summary>
    public GameTitle? TitleOf(string recordKey) => Games.FirstOrDefault(g => g.RecordKey == recordKey)?.Title;

    /// <summary>The questions of a round of the level: the fewest of its games' (a drawn level mixes them).</summary>
    public int QuestionsInRound(int levelNumber) =>
        Family(levelNumber)?.Members.Min(m => m.Game.QuestionsInRound) ?? GameEntry.UsualRound;

    public GameFamily? Family(int levelNumber) => Families.FirstOrDefault(f => f.LevelNumber == levelNumber);

    public LevelButton? Button(int numGame) => Buttons.FirstOrDefault(b => b.NumGame == numGame);

    /// <summary>
    /// The same table with one level playing only the given member of its family (null: the family as
    /// it is), to look at one game at once. A member outside the family, or a level without games, is refused.
    /// </summary>
    public GameTable Only(int levelNumber, int? member)
    {
        if (levelNumber == Surprise && member == null) return this;
        var family = Family(levelNumber) ?? throw new ArgumentException($"There is no level {levelNumber}.");
        if (member is not int k) return this;
        if (k < 0 || k >= family.Members.Count)
            throw new ArgumentException($"Level {levelNumber} has games 0 to {family.Members.Count - 1}, not {k}.");
        if (!family.IsDrawn) return this;
        // Still one draw, as the real family makes, so the game and its sub-game number are those of a real start.
        var only = new GameFamily(levelNumber, 1,
            family.Members.Select((m, i) => new FamilyMember(m.Game, i == k ? new[] { 0 } : Array.Empty<int>())).ToArray());
        var families = Families.Select(f => f == family ? only : f).ToList();
        return new GameTable(Games, families, Buttons, Surprise, SurpriseFamilies, TablePanels);
    }

    /// <summary>What a card number means: its settings applied, and the level it opens; an unknown number is the level number itself.</summary>
    public int ApplyLevelButton(MainAppManager? app, int numGame)
    {
        var button = Button(numGame);
        if (app != null) button?.Settings?.Invoke(app);
        return button?.LevelNumber ?? numGame;
    }
}
