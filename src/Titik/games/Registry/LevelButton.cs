namespace Titik.Games;

/// <summary>
/// A card of the level menu: the number it passes, the level it stores and the settings it
/// sets (the count range, the balloons' labels, what the memory game pairs; null leaves the
/// previous choice), its captions and its picture. A card with a lock name is locked until bought for its price; the name is also the key its lock is saved under.
/// </summary>
public sealed record LevelButton(int NumGame, int Level, string Tagalog, string English, string Picture,
    int? NumberMax = null, string? BalloonType = null, string? LockName = null, int Price = 0, string? MatchingGame = null)
{
    public bool IsLockable => LockName != null;
}
