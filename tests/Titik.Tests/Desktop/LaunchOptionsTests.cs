/*
 * Calls LaunchOptions.Parse directly, with no process started, and checks the options it returns
 * or the error it hands out. Good lines are compared through Read, which turns a named field into
 * text; bad ones by their exact message. A last test takes the option names out of the usage text
 * and parses a sample of each, so the help and the parser cannot drift apart unnoticed.
 */
using System.Text.RegularExpressions;
using Titik.Desktop;
using Xunit;

namespace Titik.Tests.Desktop;

/// <summary>The command line as --help tells it: each option read, each mistake named in one line.</summary>
public class LaunchOptionsTests
{
    /// <summary>
    /// Gives a field as the text used in the expected strings, with "-" for an option that was not
    /// given. BenchFrames shows only when Bench is set, and an unknown field name throws, so a typo
    /// in a row cannot pass.
    /// </summary>
    static string Read(LaunchOptions o, string field) => field switch
    {
        "scene" => o.Scene,
        "data" => o.DataDir ?? "-",
        "shot" => o.ScreenshotFile ?? "-",
        "frames" => $"{o.Frames}",
        "fullscreen" => $"{o.Fullscreen}",
        "bench" => o.Bench ? $"{o.BenchFrames}" : "-",
        "layout" => o.LayoutFile ?? "-",
        "check" => $"{o.CheckDrawing}",
        "seed" => o.Seed?.ToString() ?? "-",
        "level" => o.Level?.ToString() ?? "-",
        "game" => o.Game?.ToString() ?? "-",
        "help" => $"{o.ShowHelp}",
        _ => throw new ArgumentOutOfRangeException(nameof(field)),
    };

    /// <summary>
    /// A row lists only the fields it is about; the empty command line pins the defaults.
    /// </summary>
    [Theory]
    [InlineData("", "scene=MainMenu data=- shot=- frames=10 fullscreen=False bench=- layout=- check=False seed=- level=- help=False")]
    [InlineData("--scene LevelMenu --data-dir kids --fullscreen", "scene=LevelMenu data=kids fullscreen=True")]
    [InlineData("--screenshot f.png --frames 30", "shot=f.png frames=30 bench=-")]
    [InlineData("--bench", "bench=600")]
    // A bench given frames runs at least 60 of them.
    [InlineData("--bench --frames 30", "bench=60")]
    [InlineData("--frames 900 --bench", "bench=900")]
    [InlineData("--dump-layout l.json --check-drawing --seed -7", "layout=l.json check=True seed=-7")]
    // A level opens the game screen, whether or not the scene is named.
    [InlineData("--level 3", "scene=GameScreen level=3 game=-")]
    [InlineData("--level 3 --game 2 --scene GameScreen", "scene=GameScreen level=3 game=2")]
    [InlineData("-h", "help=True")]
    [InlineData("--help", "help=True")]
    public void Each_option_is_read_as_the_help_tells_it(string line, string expected)
    {
        // Dropping empty entries makes the "" row parse no arguments at all instead of one empty
        // one.
        var options = LaunchOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error);

        Assert.Null(error);
        var wanted = expected.Split(' ').Select(p => p.Split('=')).ToList();
        // Both sides are rebuilt from the row's own names, in its order: "bench=60" is compared
        // with "bench=" plus Read(options, "bench"). Expected values may hold no space or equals
        // sign, since the row is split on both.
        Assert.Equal(string.Join(" ", wanted.Select(p => $"{p[0]}={p[1]}")), string.Join(" ", wanted.Select(p => $"{p[0]}={Read(options, p[0])}")));
    }

    /// <summary>
    /// The arguments come as separate strings, not one line to split, so that an empty value can be
    /// given, as in the second row.
    /// </summary>
    [Theory]
    [InlineData("--scene needs a scene name", "--scene")]
    [InlineData("--scene needs a scene name", "--scene", "")]
    [InlineData("--data-dir needs a folder", "--data-dir")]
    [InlineData("--screenshot needs a file name", "--screenshot")]
    [InlineData("--dump-layout needs a file name", "--dump-layout")]
    [InlineData("--frames needs a whole number above 0", "--frames", "0")]
    [InlineData("--frames needs a whole number above 0", "--frames", "ten")]
    [InlineData("--frames needs a whole number above 0", "--screenshot", "f.png", "--frames")]
    [InlineData("--seed needs a whole number", "--seed", "1.5")]
    [InlineData("--level needs a level number", "--level", "one")]
    [InlineData("--game needs a game number", "--level", "1", "--game", "x")]
    [InlineData("--game needs --level", "--game", "2")]
    [InlineData("--level opens the game screen: leave out --scene or give GameScreen", "--level", "3", "--scene", "MainMenu")]
    [InlineData("Unknown argument '--nope'", "--nope")]
    [InlineData("Unknown argument 'MainMenu'", "MainMenu")]
    // The first mistake is the one told.
    [InlineData("--frames needs a whole number above 0", "--frames", "0", "--nope")]
    public void A_mistake_is_named_in_one_line(string expected, params string[] args)
    {
        LaunchOptions.Parse(args, out var error);
        Assert.Equal(expected, error);
    }

    [Fact]
    public void Every_option_the_help_names_is_understood()
    {
        // A new option in the usage needs a sample here. The one for --game brings --level along,
        // because --game alone is a mistake.
        var samples = new Dictionary<string, string[]>
        {
            ["--scene"] = ["--scene", "LevelMenu"],
            ["--data-dir"] = ["--data-dir", "d"],
            ["--fullscreen"] = ["--fullscreen"],
            ["--screenshot"] = ["--screenshot", "f.png"],
            ["--frames"] = ["--frames", "5"],
            ["--bench"] = ["--bench"],
            ["--dump-layout"] = ["--dump-layout", "l.json"],
            ["--check-drawing"] = ["--check-drawing"],
            ["--seed"] = ["--seed", "4"],
            ["--level"] = ["--level", "2"],
            ["--game"] = ["--level", "2", "--game", "1"],
        };
        var named = Regex.Matches(LaunchOptions.Usage, @"--[a-z-]+").Select(m => m.Value).Distinct().ToList();

        // Fails for an option in the help without a sample and for a sample the help does not
        // name. It also guards the lookup by name in the loop below.
        Assert.Equal(samples.Keys.Order(StringComparer.Ordinal), named.Order(StringComparer.Ordinal));
        foreach (var option in named)
        {
            LaunchOptions.Parse(samples[option], out var error);
            Assert.True(error == null, $"{option}: {error}");
        }
    }
}
