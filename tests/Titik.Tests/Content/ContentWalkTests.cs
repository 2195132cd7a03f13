/*
 * Checks by two routes that the asset paths in use lead to something that loads. Two tests drive a
 * running app, scene by scene and game by game, and then read the Missing list kept by its host's
 * Resources. The third reads the catalogue's JSON, gathers the paths in it and loads each one
 * itself. The app-driven tests let simulated time pass before they look, so that requests made
 * after a delay count too.
 */
using System.Text.Json;
using Xunit;
using Titik.Content;
using Titik.Core;
using Titik.Games;
using Titik.Tests.Games;
using Titik.Tests.Harness;

namespace Titik.Tests.Content;

/// <summary>
/// Walks every scene and every game the way a child would, in both languages, and fails on any
/// picture or clip the app asked for that is not shipped: a word added later cannot stay silent.
/// </summary>
public class ContentWalkTests
{
    public static IEnumerable<object[]> Languages() => new[] { new object[] { "Tagalog" }, new object[] { "English" } };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_scene_finds_every_picture_and_clip_it_asks_for(string language)
    {
        using var app = TestApp.Start(SceneNames.MainMenu, seed: 3);
        app.SetLanguage(language);
        // One app goes through all the scenes, so Missing gathers across them and is checked once
        // at the end.
        foreach (var scene in new[] { SceneNames.MainMenu, SceneNames.LevelMenu, SceneNames.Abc, SceneNames.Quiz, SceneNames.Tracing })
        {
            app.Load(scene);
            app.Frames(2);
            app.Advance(3f);
        }
        Assert.Empty(app.Host.Resources.Missing);
    }

    [Fact]
    public void Every_picture_and_clip_the_catalogue_names_is_shipped()
    {
        using var app = TestApp.Start(SceneNames.MainMenu);
        var named = new List<string>();
        // Follows values only, never property names, so {"a": ["sprites/x"]} adds "sprites/x".
        void Walk(JsonElement e)
        {
            if (e.ValueKind == JsonValueKind.Object) foreach (var p in e.EnumerateObject()) Walk(p.Value);
            else if (e.ValueKind == JsonValueKind.Array) foreach (var v in e.EnumerateArray()) Walk(v);
            else if (e.ValueKind == JsonValueKind.String && e.GetString() is { } s && (s.StartsWith("sprites/") || s.StartsWith("audio/")))
                named.Add(s);
        }
        Walk(JsonDocument.Parse(File.ReadAllText(Catalogue.FilePath)).RootElement);
        // Guards against an empty pass: if the walk found no paths, nothing could be missing
        // below.
        Assert.True(named.Count > 100, $"{named.Count} asset paths");
        // Each counting word is spoken by the clips its question asks for, in both languages.
        foreach (var o in Catalogue.Load().CountingObjects)
        {
            named.AddRange(QuestionAudioManager.QuestionClips(new[] { "FlashCardABC_Choices", o.Tagalog, "1" }, true, null)!);
            named.AddRange(QuestionAudioManager.QuestionClips(new[] { "FlashCardABC_Choices", o.Plural.Trim(), "1" }, false, null)!);
        }
        // The query is lazy and runs inside Assert.Empty, while the app is still open. A path that
        // is not a sprite is loaded as a clip.
        var missing = named.Where(p => p.StartsWith("sprites/") ? Resources.Load<Sprite>(p) == null : Resources.Load<AudioClip>(p) == null);
        Assert.Empty(missing);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_game_speaks_and_shows_only_shipped_assets(string language)
    {
        foreach (var entry in GameRegistry.Games)
            foreach (var matching in new[] { "BigSmallLetter", "ObjectName" })
                foreach (var balloons in new[] { "numbers", "letters" })
                {
                    // A new app for each combination keeps one game's missing assets out of the
                    // next one's message.
                    using var app = Play.Open(entry, language, settings: m =>
                    {
                        m.matchingGame = matching;
                        m.typeBalloonGame = balloons;
                    });
                    // Forty rounds of 0.4 s give at least 16 simulated seconds of play before the
                    // final 3.
                    for (var i = 0; i < 40; i++)
                    {
                        Play.Next(app, entry);
                        app.Advance(0.4f);
                    }
                    app.Advance(3f);
                    Assert.True(!app.Host.Resources.Missing.Any(),
                        $"{entry.VoiceKey} ({matching}, {balloons}): " + string.Join(", ", app.Host.Resources.Missing));
                }
    }
}
