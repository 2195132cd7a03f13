using Titik.Content;
using Titik.Progress;

namespace Titik.Reliability;

/// <summary>
/// Fills a data folder's record with a seeded fortnight of play ending today, through the record
/// as the games use it, so that the progress page can be looked at as a parent would find it: a
/// child who knows the first letters, is working on the next ones and has not met the last.
/// </summary>
public static class ProgressFill
{
    static readonly string[] LetterGames = { "PopupBalloonGame", "QuestionManager", "LetterTracing", "PuzzlesGameLetter", "Salitangnagsisimulatitik" };
    static readonly string[] Colours = { "pula", "asul", "dilaw", "berde", "kahel", "lila" };

    public static int Run(string dataDir, int seed)
    {
        if (dataDir.Length == 0)
        {
            Console.WriteLine("fill-progress needs a data folder");
            return 2;
        }
        Directory.CreateDirectory(dataDir);
        var rng = new System.Random(seed);
        var letters = Catalogue.Load().Letters.Select(l => Asked.Letter(l.Text)).ToList();
        var today = DateTime.Now.Date;
        using var app = HeadlessApp.Start(dataDir, null, seed, today);
        var answers = 0;
        for (var back = 13; back >= 0; back--)
        {
            // A few days without play, as in any family's fortnight.
            if (back is 12 or 9 or 8 or 4) continue;
            app.Clock.Now = today.AddDays(-back).AddHours(16 + rng.Next(3)).AddMinutes(rng.Next(60));
            var minutes = rng.Next(6, 26);
            var end = app.Clock.Now.AddMinutes(minutes);
            while (app.Clock.Now < end)
            {
                var (game, item, right) = Pick(rng, letters, back);
                var asked = ProgressRecord.Ask(game, item);
                app.Frames(rng.Next(6, 24), 0.5f);
                ProgressRecord.Answered(asked, right);
                answers++;
            }
        }
        while (BackgroundWork.Of(app.Host).Running > 0) Thread.Sleep(1);
        app.Frames(1);
        Console.WriteLine($"fill-progress: {answers} answers over the last 14 days in {dataDir}");
        return 0;
    }

    /// <summary>The first 8 letters are known, the next 10 being learnt, the rest not met; other games now and then.</summary>
    static (string game, string item, bool right) Pick(System.Random rng, List<string> letters, int daysBack)
    {
        var kind = rng.Next(10);
        if (kind == 0) return ("ColorGame", "colour:" + Colours[rng.Next(Colours.Length)], rng.Next(4) > 0);
        if (kind == 1) return ("FlashCardABC_Choices", "number:" + rng.Next(1, 6), rng.Next(4) > 0);
        // Newer letters come in over the fortnight.
        var met = Math.Min(18, 8 + (13 - daysBack));
        var i = rng.Next(met);
        var right = i < 8 ? rng.Next(10) > 0 : rng.Next(2) > 0;
        return (LetterGames[rng.Next(LetterGames.Length)], letters[i], right);
    }
}
