namespace Titik.Progress;

/// <summary>
/// One answer as the record keeps it: the game, what was asked ("letter:B", "word:bola"), right
/// or wrong, the milliseconds from the question being set to the answer, and when (UTC).
/// </summary>
public readonly record struct Answer(string Game, string Item, bool Right, int Millis, DateTime Utc);
