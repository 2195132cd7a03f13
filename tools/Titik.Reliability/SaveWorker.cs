using System.Globalization;
using Titik.Core;
using Titik.Points;

namespace Titik.Reliability;

/// <summary>
/// The process the kill check kills: the real app, headless, earning points, unlocking games and
/// taking daily rewards as fast as it can. Before each step it prints "BEGIN|step|detail" and,
/// once every save of the step has returned, "COMMIT|step|state" with what the store now holds.
/// </summary>
public static class SaveWorker
{
    static readonly DateTime FirstDay = new(2030, 1, 1, 8, 0, 0);

    public static int Run(string dataDir, int seed)
    {
        var rng = new System.Random(seed);
        Say("BEGIN|boot|");
        using var app = HeadlessApp.Start(dataDir, null, seed, FirstDay);
        // Each run goes on from the day the last one stored, as the calendar does.
        if (StoredState.MomentOf(SaveStore.Exists(SaveKeys.AllDataSystem) ? SaveStore.Load<string>(SaveKeys.AllDataSystem) : null) is { } last)
            app.Clock.Now = last.AddHours(2);
        if (!SaveStore.Exists(SaveKeys.UserName)) SaveStore.Save("Ana", SaveKeys.UserName);
        app.Host.Scenes.LoadNow(SceneNames.MainMenu);
        app.Frames(2);
        Commit("boot");
        Say("READY");

        while (true)
        {
            // A reward taken in a run that was killed before its points were added is offered again.
            if (HeadlessApp.Find("DailyRewardPopup") != null)
            {
                var amount = PointSystemManager.instance?.DoubleDailyReaward ?? 0;
                Step("credit", amount.ToString(CultureInfo.InvariantCulture), () => app.Tap("CollectButton"));
                app.Tap("CloseButton");
                continue;
            }
            if (HeadlessApp.Find("DailyRewardButton") != null)
            {
                Step("claim", "", () => app.Tap("DailyRewardButton"));
                var amount = PointSystemManager.instance?.DoubleDailyReaward ?? 0;
                Step("credit", amount.ToString(CultureInfo.InvariantCulture), () => app.Tap("CollectButton"));
                app.Tap("CloseButton");
                continue;
            }
            var pick = rng.Next(100);
            if (pick < 50)
            {
                var points = rng.Next(1, 13);
                Step("earn", points.ToString(CultureInfo.InvariantCulture), () =>
                {
                    MessageBus.Send(null, Messages.OnCorrect, points);
                    app.Frames(1);
                });
            }
            else if (pick < 70 && Affordable(rng) is { } game)
            {
                Step("unlock", game, () =>
                {
                    MessageBus.Send(null, Messages.OnUnlockedGame, game);
                    app.Frames(1);
                    app.Tap("YayButton");
                });
            }
            else if (pick < 85)
            {
                Step("pause", "", () => app.Host.Pause(true));
                app.Clock.Advance(TimeSpan.FromHours(25));
                Step("resume", "", () =>
                {
                    app.Host.Pause(false);
                    app.Frames(1);
                });
            }
            else
            {
                var scene = app.ActiveScene == SceneNames.MainMenu ? SceneNames.LevelMenu : SceneNames.MainMenu;
                Step("load", scene, () => app.Load(scene));
            }
        }
    }

    /// <summary>A locked game the score pays for, if any.</summary>
    static string? Affordable(System.Random rng)
    {
        var keeper = PointSystemManager.instance;
        if (keeper == null) return null;
        var choices = StoredState.LockNames
            .Where(n => SaveStore.Exists(SaveKeys.GameLocked(n)) && SaveStore.Load(SaveKeys.GameLocked(n)) && StoredState.PriceOf(n) <= keeper.userScore).ToList();
        return choices.Count == 0 ? null : choices[rng.Next(choices.Count)];
    }

    static void Step(string name, string detail, Action act)
    {
        Say("BEGIN|" + name + "|" + detail);
        act();
        Commit(name);
    }

    static void Commit(string step)
    {
        // A save that failed keeps its value in memory only: that must not be reported as kept.
        if (EngineHost.Current.Log.Lines.Any(l => l.Contains("could not write the save file")))
        {
            Say("FAILED|" + step);
            Environment.Exit(3);
        }
        Say("COMMIT|" + step + "|" + StoredState.Read().Line());
    }

    static void Say(string line) => Console.Out.WriteLine(line);
}
