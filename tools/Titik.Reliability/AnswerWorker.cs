using Titik.Progress;

namespace Titik.Reliability;

/// <summary>
/// The process the answer kill check kills: the real app, headless, answering as fast as it can
/// through the child's record. Before each answer it prints "BEGIN|n" and, once the record has
/// written it, "COMMIT|n", n being how many answers the record holds in all.
/// </summary>
public static class AnswerWorker
{
    static readonly string[] Games = { "PopupBalloonGame", "QuestionManager", "LetterTracing", "PuzzlesGameLetter" };

    public static int Run(string dataDir, int seed)
    {
        var rng = new System.Random(seed);
        using var app = HeadlessApp.Start(dataDir, null, seed, new DateTime(2030, 1, 1, 8, 0, 0));
        var written = Written(app) ?? -1;
        if (written < 0)
        {
            Console.Out.WriteLine("FAILED|boot");
            return 3;
        }
        Console.Out.WriteLine("READY|" + written);
        while (true)
        {
            Console.Out.WriteLine("BEGIN|" + (written + 1));
            var asked = ProgressRecord.Ask(Games[rng.Next(Games.Length)], Asked.Letter(((char)('A' + rng.Next(26))).ToString()));
            app.Frames(rng.Next(1, 4));
            ProgressRecord.Answered(asked, right: rng.Next(3) > 0);
            Settle(app);
            // An answer the record could not write must not be reported as kept.
            if (app.Host.Log.Lines.Any(l => l.Contains("progress: the record could not be used")))
            {
                Console.Out.WriteLine("FAILED|" + (written + 1));
                return 3;
            }
            written++;
            Console.Out.WriteLine("COMMIT|" + written);
        }
    }

    /// <summary>How many answers the folder's record holds in all, read as the app reads it; null when it cannot be read.</summary>
    public static int? Written(HeadlessApp app) => Read(app, db => (int?)db.Totals().Values.Sum(t => t.Asked));

    /// <summary>A reading of the folder's record, waited for; null when it cannot be read.</summary>
    public static T? Read<T>(HeadlessApp app, Func<ProgressDb, T?> read) where T : struct
    {
        var job = ProgressRecord.Read(read);
        while (!job.IsDone) Settle(app);
        return job.Result;
    }

    /// <summary>A frame once the record's lane has nothing left to write.</summary>
    static void Settle(HeadlessApp app)
    {
        var work = BackgroundWork.Of(app.Host);
        while (work.Running > 0) Thread.Sleep(0);
        app.Frames(1);
    }
}
