using System.Reflection;

namespace Titik.Core;

/// <summary>
/// Every key of the save store with the type kept under it and whose it is, spelled exactly as
/// existing save files hold it, so that a name lives in one place only.
/// </summary>
public static class SaveKeys
{
    // The child's own.
    public static readonly SaveKey<string> UserName = new("userName", SaveScope.Child);
    public static readonly SaveKey<int> UserScore = new("userScore", SaveScope.Child);
    /// <summary>The last game type played, restored at the next start.</summary>
    public static readonly SaveKey<int> GameType = new("GameType", SaveScope.Child);
    public static readonly SaveKey<bool> HasDailyScore = new("HasDailyScore", SaveScope.Child);
    /// <summary>
    /// The amount of a daily reward taken whose points are not added yet: they are added only when
    /// its popup closes, so an app ended meanwhile would lose them. Kept until they are added.
    /// </summary>
    public static readonly SaveKey<int> DailyRewardPending = new("DailyRewardPending", SaveScope.Child);
    /// <summary>The moment of the last daily reward, in the invariant "G" form.</summary>
    public static readonly SaveKey<string> AllDataSystem = new("AllDataSystem", SaveScope.Child);

    /// <summary>Whether a lockable game is still locked for the child; each flag is kept under the game's lock name.</summary>
    public static SaveKey<bool> GameLocked(string lockName) => new(lockName, SaveScope.Child);

    // The computer's, whichever child plays.
    public static readonly SaveKey<string> LanguageSettings = new("LanguageSettings", SaveScope.DataFolder);
    /// <summary>1 while the music plays, 2 once it was turned off.</summary>
    public static readonly SaveKey<int> MusicCheck = new("musicCheck", SaveScope.DataFolder);
    /// <summary>The scenes passed since the grown-ups' popup was last offered.</summary>
    public static readonly SaveKey<float> ScreenCount = new("screencount", SaveScope.DataFolder);
    public static readonly SaveKey<int> IsSubscriber = new("isSubscriber", SaveScope.DataFolder);
    /// <summary>The seconds left before the promotion of another app shows.</summary>
    public static readonly SaveKey<float> CrossPromoSetTime = new("CrossPromoSetTime", SaveScope.DataFolder);
    /// <summary>The moment the promotion's countdown was left, as <see cref="DateTime.ToBinary"/> in text.</summary>
    public static readonly SaveKey<string> CrossPromoTimeLeftOffline = new("CrossPromoTimeLeftOffline", SaveScope.DataFolder);

    /// <summary>Every key declared above with a fixed name (the lock flags are named by the game table).</summary>
    public static IEnumerable<ISaveKey> Declared =>
        typeof(SaveKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => f.GetValue(null)).OfType<ISaveKey>();
}
