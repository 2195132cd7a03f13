using Titik.Core;

namespace Titik.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public string Scene { get; private set; } = TitikApp.DefaultScene;
    public string? DataDir { get; private set; }
    public string? ScreenshotFile { get; private set; }
    public int Frames { get; private set; } = 10;
    public bool Fullscreen { get; private set; }
    public bool Bench { get; private set; }
    public int BenchFrames { get; private set; } = 600;
    public bool ShowHelp { get; private set; }
    /// <summary>Where to keep writing the touch areas and texts on screen, for scripted runs.</summary>
    public string? LayoutFile { get; private set; }
    /// <summary>Compares partial redraws with whole ones every few frames, logging any difference.</summary>
    public bool CheckDrawing { get; private set; }
    /// <summary>Seeds the random draws of a scripted run (a game that reseeds from the clock still draws anew); null seeds at random.</summary>
    public int? Seed { get; private set; }
    /// <summary>Opens the game screen on this level number at once; with <see cref="Game"/>, on that one game of a drawn level.</summary>
    public int? Level { get; private set; }
    public int? Game { get; private set; }

    public const string Usage =
        "Usage: Titik.Desktop [--scene NAME] [--data-dir DIR] [--fullscreen]\n" +
        "                     [--screenshot FILE.png [--frames N]] [--bench [--frames N]]\n" +
        "                     [--dump-layout FILE.json] [--check-drawing] [--seed N]\n" +
        "                     [--level N [--game K]]   (the game screen on level N, game K of it)";

    /// <summary>Reads the arguments; a bad one gives an error message instead.</summary>
    public static LaunchOptions Parse(string[] args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        var framesGiven = false;
        var sceneGiven = false;
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string? Next()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--scene":
                    o.Scene = Next() ?? "";
                    sceneGiven = true;
                    if (o.Scene.Length == 0) error = "--scene needs a scene name";
                    break;
                case "--data-dir":
                    o.DataDir = Next();
                    if (string.IsNullOrEmpty(o.DataDir)) error = "--data-dir needs a folder";
                    break;
                case "--screenshot":
                    o.ScreenshotFile = Next();
                    if (string.IsNullOrEmpty(o.ScreenshotFile)) error = "--screenshot needs a file name";
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), out var n) || n < 1) error = "--frames needs a whole number above 0";
                    else { o.Frames = n; framesGiven = true; }
                    break;
                case "--dump-layout":
                    o.LayoutFile = Next();
                    if (string.IsNullOrEmpty(o.LayoutFile)) error = "--dump-layout needs a file name";
                    break;
                case "--seed":
                    if (!int.TryParse(Next(), out var seed)) error = "--seed needs a whole number";
                    else o.Seed = seed;
                    break;
                case "--level":
                    if (!int.TryParse(Next(), out var level)) error = "--level needs a level number";
                    else o.Level = level;
                    break;
                case "--game":
                    if (!int.TryParse(Next(), out var game)) error = "--game needs a game number";
                    else o.Game = game;
                    break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--bench": o.Bench = true; break;
                case "--check-drawing": o.CheckDrawing = true; break;
                case "-h":
                case "--help": o.ShowHelp = true; break;
                default: error = $"Unknown argument '{a}'"; break;
            }
            if (error != null) return o;
        }
        if (o.Game != null && o.Level == null) error = "--game needs --level";
        if (o.Level != null && o.Scene != SceneNames.GameScreen && sceneGiven) error = "--level opens the game screen: leave out --scene or give GameScreen";
        if (o.Level != null) o.Scene = SceneNames.GameScreen;
        if (o.Bench && framesGiven) o.BenchFrames = Math.Max(o.Frames, 60);
        return o;
    }
}
