using Xunit;
using Titik.Reliability;
using Titik.Tests.Harness;

namespace Titik.Tests.Reliability;

/// <summary>
/// A short soak (the program runs the long one): half an hour of simulated play at the surprise level
/// with the automatic player must leave nothing piling up and throw nothing.
/// </summary>
// Measures the managed heap, which every test running beside it would fill.
[Collection(Serial.Name)]
public class SoakTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void Half_an_hour_of_random_play_at_the_surprise_level_grow_nothing_and_throw_nothing(int seed)
    {
        using var app = TestApp.Start("MainMenu", seed: seed);
        app.Frames(1);
        Soak.OpenSurprise(app.Host);
        app.Frames(2);
        var soak = new Soak(app.Host, app.Clock, seed);
        var memory = new List<long>();
        for (var minute = 0; minute < 30; minute++)
        {
            soak.Run(60);
            // The harness keeps every message and clip; that is the test's memory, not the app's.
            app.Messages.Clear();
            app.Delivered.Clear();
            app.Played.Clear();
            if (minute >= 2) memory.Add(LeakCounts.Take(app.Host, collect: true).ManagedBytes);
        }

        Assert.True(soak.Player.Errors == 0, string.Join("\n", soak.Player.FirstErrors));
        Assert.True(soak.GamesStarted >= 10 && soak.RightAnswers > 0, $"{soak.GamesStarted} games, {soak.RightAnswers} right answers");
        var stretches = soak.Stretches(3);
        Assert.Equal(3, stretches.Count);
        // A pool may fill up once, the first time two bursts overlap; a leak rises in every stretch.
        var rising = LeakCounts.Names.Where((_, k) =>
            stretches[1].floor[k] > stretches[0].floor[k] && stretches[2].floor[k] > stretches[1].floor[k]).ToList();
        Assert.True(rising.Count == 0, "rising in every stretch: " + string.Join(", ", rising.Select(n =>
            n + " " + string.Join(" -> ", stretches.Select(st => st.floor[Array.IndexOf(LeakCounts.Names, n)])))));
        Assert.True(memory[^1] - memory[0] < SoakReport.MemorySlack, $"managed memory grew by {(memory[^1] - memory[0]) / 1024} KiB");
    }
}
