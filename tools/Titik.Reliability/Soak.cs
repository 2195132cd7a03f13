using Titik.Core;
using Titik.Games;

namespace Titik.Reliability;

/// <summary>
/// A long session on the game screen at the surprise level with the automatic player. Counts are
/// taken half a second into every game, when each game is in the same state; a leak raises the
/// floor of those counts (the lightest game drawn in a stretch of time), while the random draw of
/// games and their layouts only moves the peaks. So growth is the rise of the floor from the
/// first stretch after warm-up to the last.
/// </summary>
public sealed class Soak
{
    public const double WarmUpSeconds = 120;
    /// <summary>A game still running after this long is taken as stuck: the child goes home and back.</summary>
    public const double StuckSeconds = 300;
    const double SnapshotDelay = 0.5;

    readonly EngineHost host;
    readonly AutoPlayer player;
    readonly HashSet<string> startMessages = GameRegistry.Games.Select(g => g.Start.Name).ToHashSet();
    readonly List<(double time, LeakCounts counts)> snapshots = new();
    double snapshotAt = double.MaxValue;
    double lastStart;
    string lastGame = "";

    public Soak(EngineHost host, FixedClock clock, int seed, float dt = HeadlessApp.Frame60)
    {
        this.host = host;
        player = new AutoPlayer(host, clock, seed, dt);
        EngineHost.MakeCurrent(host);
        MessageBus.Observe(m =>
        {
            if (m.Type == Messages.OnCorrect.Name) RightAnswers++;
            if (!startMessages.Contains(m.Type)) return;
            GamesStarted++;
            lastStart = player.SimulatedSeconds;
            lastGame = m.Type;
            snapshotAt = player.SimulatedSeconds + SnapshotDelay;
        });
    }

    public AutoPlayer Player => player;
    public int GamesStarted { get; private set; }
    public int RightAnswers { get; private set; }
    /// <summary>Times the game screen was left (the home button hit by a stray tap) and opened again.</summary>
    public int LeftTheGame { get; private set; }

    /// <summary>Games (by start message) that ran past <see cref="StuckSeconds"/> without ending, and how often.</summary>
    public Dictionary<string, int> Stuck { get; } = new();

    /// <summary>Opens the game screen at the surprise level, as the level menu's card does.</summary>
    public static void OpenSurprise(EngineHost host)
    {
        EngineHost.MakeCurrent(host);
        SceneManager.LoadScene(SceneNames.GameScreenLevel, GameRegistry.Surprise);
    }

    /// <summary>Plays the given simulated time; the callback hears each whole simulated hour.</summary>
    public void Run(double seconds, Action<int>? hourly = null)
    {
        var end = player.SimulatedSeconds + seconds;
        var nextHour = Math.Floor(player.SimulatedSeconds / 3600) * 3600 + 3600;
        while (player.SimulatedSeconds < end)
        {
            player.Play(0.1);
            if (player.SimulatedSeconds >= snapshotAt) Snapshot();
            if (host.Scenes.ActiveSceneName != SceneNames.GameScreen && !host.Scenes.HasPendingLoad)
            {
                LeftTheGame++;
                lastStart = player.SimulatedSeconds;
                OpenSurprise(host);
            }
            else if (player.SimulatedSeconds - lastStart > StuckSeconds)
            {
                Stuck[lastGame] = Stuck.GetValueOrDefault(lastGame) + 1;
                lastStart = player.SimulatedSeconds;
                OpenSurprise(host);
            }
            if (player.SimulatedSeconds >= nextHour)
            {
                hourly?.Invoke((int)Math.Round(nextHour / 3600));
                nextHour += 3600;
            }
        }
    }

    void Snapshot()
    {
        snapshotAt = double.MaxValue;
        if (player.SimulatedSeconds >= WarmUpSeconds) snapshots.Add((player.SimulatedSeconds, LeakCounts.Take(host, collect: false)));
    }

    /// <summary>Per stretch of time after warm-up, the lowest and highest of each count at game starts.</summary>
    public List<(int[] floor, int[] peak, int games)> Stretches(int count)
    {
        var result = new List<(int[], int[], int)>();
        if (snapshots.Count == 0) return result;
        var start = WarmUpSeconds;
        var length = (player.SimulatedSeconds - start) / count;
        for (var i = 0; i < count; i++)
        {
            var inside = snapshots.Where(s => s.time >= start + i * length && s.time < start + (i + 1) * length)
                .Select(s => s.counts.Values).ToList();
            if (inside.Count == 0) continue;
            var n = inside[0].Length;
            result.Add((Enumerable.Range(0, n).Select(k => inside.Min(v => v[k])).ToArray(),
                Enumerable.Range(0, n).Select(k => inside.Max(v => v[k])).ToArray(), inside.Count));
        }
        return result;
    }

    /// <summary>Per count, how much its floor rose from the first stretch to the last.</summary>
    public Dictionary<string, int> Growth(int stretches)
    {
        var s = Stretches(stretches);
        return LeakCounts.Names.Select((n, k) => (n, rise: s.Count < 2 ? 0 : s[^1].floor[k] - s[0].floor[k]))
            .ToDictionary(p => p.n, p => p.rise);
    }
}
