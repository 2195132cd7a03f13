namespace Titik.Core;

/// <summary>
/// What one level of the game screen plays: a single game, or one of several picked by a draw in
/// [0, DrawRange). A member's place in the list is its sub-game number.
/// </summary>
public sealed class GameFamily
{
    public GameFamily(int levelNumber, GameEntry game)
    {
        LevelNumber = levelNumber;
        Members = new[] { new FamilyMember(game) };
    }

    public GameFamily(int levelNumber, int drawRange, params FamilyMember[] members)
    {
        LevelNumber = levelNumber;
        DrawRange = drawRange;
        Members = members;
    }

    public int LevelNumber { get; }
    public int DrawRange { get; }
    public IReadOnlyList<FamilyMember> Members { get; }
    public bool IsDrawn => Members.Count > 1;

    /// <summary>The game to start and, for a drawn family, its sub-game number.</summary>
    public (GameEntry game, int? subGame) Pick()
    {
        if (!IsDrawn) return (Members[0].Game, null);
        var r = Random.Range(0, DrawRange);
        for (var i = 0; i < Members.Count; i++)
            if (Members[i].Draws.Contains(r)) return (Members[i].Game, i);
        throw new InvalidOperationException($"Level {LevelNumber} has no game for the draw {r}.");
    }

    /// <summary>The game that a start with this sub-game number started.</summary>
    public GameEntry? Member(int subGame) =>
        !IsDrawn ? Members[0].Game : subGame >= 0 && subGame < Members.Count ? Members[subGame].Game : null;
}
