/*
 * Checks sound through the list of clips the app has played, matched by path, and through the
 * saved music setting. Music is followed across scene loads and restarts, effects through the
 * messages that set them off.
 */
using Xunit;
using Titik.Core;
using Titik.Services;
using Titik.Tests.Harness;

namespace Titik.Tests.Services;

public class SoundTests
{
    const string Theme = "audio/music/theme";

    [Fact]
    public void The_first_start_switches_music_on_and_plays_it_once_for_the_whole_run()
    {
        using var app = TestApp.Start("MainMenu");
        app.Frames(1);
        Assert.Equal(1, SaveStore.Load<int>(SaveKeys.MusicCheck));
        // Comparing with a list of one fails both when the theme is missing and when it was
        // started twice.
        Assert.Equal(new[] { Theme }, app.Played.Select(p => p.path).Where(p => p == Theme));
        var music = app.The<MusicManager>();
        Assert.True(music.Get<AudioSource>()!.IsPlaying);
        app.Load("LevelMenu");
        app.Load("GameScreen");
        Assert.Same(music, app.The<MusicManager>());
        Assert.Same(music, MusicManager.instance);
        Assert.Single(app.Played, p => p.path == Theme);
    }

    [Fact]
    public void Music_switched_off_stays_off_at_every_start()
    {
        using var app = TestApp.Start("MainMenu");
        // A saved 2 means music off, where the first start saves 1. Two restarts follow, so a
        // start that switched the setting back on would show in the second.
        SaveStore.Save(2, SaveKeys.MusicCheck);
        for (var run = 0; run < 2; run++)
        {
            app.Restart();
            app.Frames(1);
            Assert.DoesNotContain(app.Played, p => p.path == Theme);
            Assert.False(app.The<MusicManager>().Get<AudioSource>()!.IsPlaying);
        }
    }

    [Fact]
    public void Buttons_pop_and_answers_ring_with_every_new_answer_restarting_the_effect()
    {
        using var app = TestApp.Start("GameScreen", seed: 2);
        app.Frames(1);
        // Sounds from the start of the scene are dropped, so the list below holds only what the
        // messages cause.
        app.Played.Clear();
        MessageBus.Send(null, Messages.PopButton);
        MessageBus.Send(null, Messages.OnCorrect, 2);
        // The second right answer comes only 0.1 seconds after the first and must still be listed
        // as a play of its own, which gives two entries for the correct sound.
        app.Advance(0.1f);
        MessageBus.Send(null, Messages.OnCorrect, 2);
        MessageBus.Send(null, Messages.OnWrong);
        Assert.Equal(new[] { "audio/fx/pop", "audio/fx/correct", "audio/fx/correct", "audio/fx/wrong" },
            app.Played.Select(p => p.path).Where(p => p.StartsWith("audio/fx/")));
        Assert.Contains("AudioManager Started", app.Log);
    }
}
