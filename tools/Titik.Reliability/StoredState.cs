using System.Globalization;
using Titik.Core;
using Titik.Games;

namespace Titik.Reliability;

/// <summary>
/// What a child must never lose, as the save store holds it: the score, each game's lock and the
/// daily reward's flag, moment and the amount of a reward taken but not yet added. Written on one line, so a killed run leaves whole lines only.
/// </summary>
public sealed record StoredState(int? Score, IReadOnlyDictionary<string, bool> Locked, bool? HasDaily, int? Pending, string? Moment)
{
    public static readonly IReadOnlyList<string> LockNames = GameRegistry.Lockable.Select(b => b.LockName!).ToList();

    public static int PriceOf(string name) => GameRegistry.Lockable.First(b => b.LockName == name).Price;

    public static readonly StoredState Empty = new(null, new Dictionary<string, bool>(), null, null, null);

    /// <summary>The values of the running app's store.</summary>
    public static StoredState Read()
    {
        var locked = new Dictionary<string, bool>();
        foreach (var name in LockNames)
            if (SaveStore.Exists(SaveKeys.GameLocked(name))) locked[name] = SaveStore.Load(SaveKeys.GameLocked(name));
        return new StoredState(
            SaveStore.Exists(SaveKeys.UserScore) ? SaveStore.Load<int>(SaveKeys.UserScore) : null,
            locked,
            SaveStore.Exists(SaveKeys.HasDailyScore) ? SaveStore.Load<bool>(SaveKeys.HasDailyScore) : null,
            SaveStore.Exists(SaveKeys.DailyRewardPending) ? SaveStore.Load<int>(SaveKeys.DailyRewardPending) : null,
            SaveStore.Exists(SaveKeys.AllDataSystem) ? SaveStore.Load<string>(SaveKeys.AllDataSystem) : null);
    }

    public bool IsUnlocked(string name) => Locked.TryGetValue(name, out var l) && !l;

    public string Line() => string.Join('|',
        Score?.ToString(CultureInfo.InvariantCulture) ?? "-",
        string.Join(',', Locked.Select(p => p.Key + "=" + (p.Value ? "1" : "0"))),
        HasDaily is bool h ? (h ? "1" : "0") : "-",
        Pending?.ToString(CultureInfo.InvariantCulture) ?? "-",
        Moment ?? "-");

    public static StoredState Parse(string line)
    {
        var f = line.Split('|', 5);
        var locked = new Dictionary<string, bool>();
        foreach (var pair in f[1].Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var kv = pair.Split('=');
            locked[kv[0]] = kv[1] == "1";
        }
        return new StoredState(
            f[0] == "-" ? null : int.Parse(f[0], CultureInfo.InvariantCulture),
            locked,
            f[2] == "-" ? null : f[2] == "1",
            f[3] == "-" ? null : int.Parse(f[3], CultureInfo.InvariantCulture),
            f[4] == "-" ? null : f[4]);
    }

    public static DateTime? MomentOf(string? text) =>
        text != null && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) ? t : null;

    public override string ToString() => Line();
}
