namespace Titik.Core;

/// <summary>
/// One game of the game screen: the message that starts it (with the set it plays, which only the
/// colour game has more than one of), the one that hints it (none: the hint
/// button stays hidden), its voice key with the clips a request for it names, and the builder of its
/// panel. Its panel number is its place in the game table.
/// </summary>
public sealed record GameEntry(MessageKey<int> Start, Signal? Hint, string VoiceKey, Func<VoiceRequest, string[]> Voice,
    Action<SceneObject, SceneObject> BuildPanel)
{
    /// <summary>The game's place in its table, set once by the table.</summary>
    public int Panel { get; internal set; } = -1;

    /// <summary>Questions in a usual round of a level.</summary>
    public const int UsualRound = 10;

    /// <summary>The set a game starts on: its only one, but for the colour game's first of two.</summary>
    public const int FirstSet = 1;

    /// <summary>How many of its questions make a round: fewer where one question is long (a memory board).</summary>
    public int QuestionsInRound { get; init; } = UsualRound;

    /// <summary>Its name on the grown-ups' progress page.</summary>
    public required GameTitle Title { get; init; }

    /// <summary>
    /// The name the child's record keeps its answers under. Stored: it never changes, whatever the
    /// game's class is called, or the answers given before would be another game's.
    /// </summary>
    public required string RecordKey { get; init; }

    /// <summary>The kinds of item its questions ask ("letter" for "letter:B"), as the record keeps them.</summary>
    public required IReadOnlyList<string> Asks { get; init; }

    public bool HasHint => Hint != null;
}
