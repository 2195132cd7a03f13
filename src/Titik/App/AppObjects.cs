/*
 * Creates the app-wide scene objects and attaches their components, pricing the locked games from
 * the game registry. Other code looks some of them up by name and tolerates a miss, so a renamed
 * "MainAppManager" would make the game screen silently play level 0.
 */
using Titik.Ads;
using Titik.Core;
using Titik.Games;
using Titik.Points;
using Titik.Profiles;
using Titik.Services;

namespace Titik.App;

public static class AppObjects
{
    /// <summary>The app-wide objects every scene brings along; copies arriving later remove themselves.</summary>
    public static void Build()
    {
        ChildProfiles.Open();
        new SceneObject("MainAppManager").AddComponent<MainAppManager>();
        new SceneObject("General").AddComponent<General>();
        // One array feeds all three lists below, so index i means the same game in each.
        var lockable = GameRegistry.Lockable.ToArray();
        new SceneObject("PointSystemManager").AddComponent<PointSystemManager>(p =>
        {
            p.nameGameToUnlocked = lockable.Select(b => b.LockName!).ToArray();
            p.AmountOfGameToUnlocked = lockable.Select(b => b.Price).ToArray();
            p.isLocked = new bool[lockable.Length];
        });
        var music = new SceneObject("MusicManager");
        music.AddComponent<AudioSource>(a =>
        {
            a.Clip = Resources.Load<AudioClip>("audio/music/theme");
            a.Loop = true;
        });
        music.AddComponent<MusicManager>();
        var pop = new SceneObject("AudioManager");
        pop.AddComponent<AudioSource>(a => a.Clip = Resources.Load<AudioClip>("audio/fx/pop"));
        pop.AddComponent<AudioManager>();
        var fx = new SceneObject("AudioFx");
        fx.AddComponent<AudioSource>();
        fx.AddComponent<AudioFx>();
        AdObjects.Build();
        // Returns at once when sound is heard or the note has already shown in this run.
        NoSoundNotice.ShowOnce();
    }
}
