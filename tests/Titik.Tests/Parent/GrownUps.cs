using System.Text.Json;
using Titik.Core;
using Titik.Tests.Harness;

namespace Titik.Tests.Parent;

/// <summary>Starts the main menu the way a returning player sees it, with the grown-ups' settings a test gives.</summary>
static class GrownUps
{
    /// <summary>Writes the user settings file of the data folder, as an owner configuring the app does.</summary>
    public static void Configure(string dataDir, IDictionary<string, object> settings)
    {
        Directory.CreateDirectory(dataDir);
        // The ad configuration shares the "jsonversion" preference: without an address it leaves it alone.
        var all = new Dictionary<string, object>(settings) { ["ads.configUrl"] = "" };
        File.WriteAllText(Path.Combine(dataDir, "settings.json"), JsonSerializer.Serialize(all));
    }

    /// <summary>The main menu after its first frame; the player's name is known, so no name dialog covers it.</summary>
    public static TestApp Menu(string dataDir, IDictionary<string, object>? settings = null, IUrlOpener? opener = null,
        DateTime? now = null, Action<EngineHost>? setup = null)
    {
        if (settings != null) Configure(dataDir, settings);
        using (TestApp.Bare(dataDir: dataDir)) SaveStore.Save("Ana", SaveKeys.UserName);
        var app = TestApp.Start("MainMenu", now: now, dataDir: dataDir, setup: host =>
        {
            if (opener != null) host.UrlOpener = opener;
            setup?.Invoke(host);
        });
        app.Frames(1);
        return app;
    }

    /// <summary>Types a year at the open gate and taps its button.</summary>
    public static void AnswerGate(TestApp app, string year)
    {
        app.FindAny("YearBox").Get<InputField>()!.Text = year;
        app.Tap("YearOkButton");
    }

    public static bool Shown(TestApp app, string name) => app.FindAny(name).ActiveInHierarchy;
}
