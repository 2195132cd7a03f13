namespace Titik.Core;

/// <summary>
/// A card of the level menu: the card number it passes, the level number it stores, what else it
/// sets for its game (null leaves the previous choice), its captions and its picture. A card with a
/// lock name is locked until bought for its price; the name is also the key its lock is saved under.
/// </summary>
public sealed record LevelButton(int NumGame, int LevelNumber, string Tagalog, string English, string Picture,
    Action<MainAppManager>? Settings = null, string? LockName = null, int Price = 0)
{
    public bool IsLockable => LockName != null;
}
