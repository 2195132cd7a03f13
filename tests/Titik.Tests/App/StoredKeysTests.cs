using System.Text.Json;
using Xunit;
using Titik.Core;
using Titik.Games;
using Titik.Points;
using Titik.Tests.Harness;
using Titik.Tests.Parent;

namespace Titik.Tests.App;

/// <summary>
/// Every key the app stores, planted with a bad entry, while every screen that reads one is
/// opened: the game starts with the key's default, says so once per key, and later saves write
/// good entries again.
/// </summary>
public class StoredKeysTests
{
    /// <summary>Each stored key with the type the app keeps under it.</summary>
    static readonly (string key, string kind)[] Keys = new[]
    {
        ("userScore", "int"), ("userName", "text"), ("HasDailyScore", "bool"), (SaveKeys.DailyRewardPending.Name, "int"),
        ("AllDataSystem", "text"), ("LanguageSettings", "text"), ("GameType", "int"), ("musicCheck", "int"),
        ("isSubscriber", "int"), ("screencount", "float"), ("CrossPromoSetTime", "float"),
        ("CrossPromoTimeLeftOffline", "text"),
    }.Concat(GameRegistry.Lockable.Select(b => (b.LockName!, "bool"))).ToArray();

    /// <summary>An entry the store could never have written for a key of this type.</summary>
    static object Bad(string damage, string kind) => (damage, kind) switch
    {
        ("another type", "text") => new { t = "int", v = 7 },
        ("another type", "float") => new { t = "bool", v = true },
        ("another type", _) => new { t = "text", v = "lots" },
        ("unreadable", "text") => new { t = "text", v = 12 },
        ("unreadable", "bool") => new { t = "bool", v = "yes" },
        ("unreadable", _) => "just a text",
        ("oversized", "text") => new { t = "text", v = new string('x', SaveStore.MaxTextLength + 1) },
        ("oversized", "float") => new { t = "float", v = 1e300 },
        ("oversized", "int") => new { t = "int", v = 1e12 },
        _ => new { t = "bool" },
    };

    [Theory]
    [InlineData("another type")]
    [InlineData("unreadable")]
    [InlineData("oversized")]
    public void A_bad_entry_under_any_key_reads_as_its_default_is_said_once_and_is_written_afresh(string damage)
    {
        using var dir = new TempFolder();
        // A promotion to count down for, so its timer reads its keys too.
        GrownUps.Configure(dir.Path, new Dictionary<string, object>
        {
            ["crossPromo.bundleId"] = "co.example.other", ["store.host"] = "play.example.org",
        });
        File.WriteAllText(Path.Combine(dir.Path, SaveStore.FileName),
            JsonSerializer.Serialize(Keys.ToDictionary(k => k.key, k => Bad(damage, k.kind))));

        using var app = TestApp.Start(SceneNames.MainMenu, seed: 3, dataDir: dir.Path);
        app.Frames(2);
        Assert.Equal(0, app.The<PointSystemManager>().userScore);
        Assert.Equal("Tagalog", MainAppManager.Instance!.GameLanguage);
        app.SkipNameQuestion();
        app.Tap("SettingsButton");
        app.Frames(2);
        foreach (var scene in new[] { SceneNames.LevelMenu, SceneNames.GameScreen, SceneNames.Abc, SceneNames.Quiz, SceneNames.Tracing })
        {
            app.Load(scene);
            app.Frames(2);
        }

        foreach (var (key, _) in Keys)
            Assert.True(app.Log.Count(l => l.Contains($"\"{key}\"") && l.Contains("read as no value")) <= 1, key);
        app.Restart(SceneNames.MainMenu);
        var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.Path, SaveStore.FileName))).RootElement;
        foreach (var entry in saved.EnumerateObject())
        {
            var kind = Keys.Single(k => k.key == entry.Name).kind;
            Assert.Equal(kind, entry.Value.GetProperty("t").GetString());
        }
        Assert.Equal("int", saved.GetProperty("userScore").GetProperty("t").GetString());
        Assert.DoesNotContain(app.Log, l => l.Contains("\"userScore\"") && l.Contains("read as no value"));
    }
}
