/*
 * Tests the database that keeps a child's answers: what is stored, how old answers are dropped,
 * and what happens when the file is damaged, foreign or locked. Some tests use ProgressDb
 * directly, others go through ProgressRecord in a running app. Ask returns a question that is
 * handed to Answered, and Read runs a query as a background job that Wait brings to its end. The
 * failure tests spoil or lock the file and then check both the answers that survive and the number
 * of log lines.
 */
using Microsoft.Data.Sqlite;
using Xunit;
using Titik.Progress;
using Titik.Tests.Harness;

namespace Titik.Tests.Progress;

public class RecordTests
{
    /// <summary>
    /// Keeps the app advancing while the job runs and fails if it does not finish. Result is read
    /// only afterwards, because it has no value until then.
    /// </summary>
    static T Wait<T>(TestApp app, BackgroundJob<T> job)
    {
        Assert.True(app.AdvanceUntil(() => job.IsDone));
        return job.Result!;
    }

    static List<Answer> Kept(TestApp app) => Wait(app, ProgressRecord.Read(d => d.Answers()))!;

    [Fact]
    public void An_answer_is_kept_with_what_was_asked_how_long_it_took_and_when_and_is_read_back_after_a_restart()
    {
        using var app = TestApp.Bare();
        // One question is answered twice, and both times are measured from this call: about 1500
        // ms for the first answer and 2000 ms for the second, not 500.
        var asked = ProgressRecord.Ask("PopupBalloonGame", "letter:B");
        app.Advance(1.5f);
        var when = app.Clock.UtcNow;
        ProgressRecord.Answered(asked, right: false);
        app.Advance(0.5f);
        ProgressRecord.Answered(asked, right: true);
        app.Frames(1);

        app.Restart();
        var kept = Kept(app);
        Assert.Equal(new[] { false, true }, kept.Select(a => a.Right));
        // Both answers are expected with the same UTC time although half a second of play lies
        // between them, so Millis is what tells them apart.
        Assert.All(kept, a => Assert.Equal(("PopupBalloonGame", "letter:B", when), (a.Game, a.Item, a.Utc)));
        Assert.InRange(kept[0].Millis, 1480, 1520);
        Assert.InRange(kept[1].Millis, 1980, 2020);
        // The totals are pairs of times answered and times right, here two answers of which one
        // was right.
        Assert.Equal((2, 1), Wait(app, ProgressRecord.Read(d => d.Totals()))!["letter:B"]);
        Assert.True(File.Exists(Path.Combine(app.DataDir, ProgressDb.FileName)));
        // A separate connection can check this because SQLite stores write-ahead mode in the file
        // itself. Pooling is off so that the file is released when the connection is disposed.
        using var check = new SqliteConnection("Data Source=" + Path.Combine(app.DataDir, ProgressDb.FileName) + ";Pooling=False");
        check.Open();
        using var mode = check.CreateCommand();
        mode.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", mode.ExecuteScalar());
    }

    [Fact]
    public void Past_the_cap_the_oldest_answers_go_and_the_totals_stay_exact()
    {
        using var folder = new TempFolder();
        var log = new LogBook();
        const int extra = 40;
        var start = new DateTime(2026, 12, 1, 8, 0, 0, DateTimeKind.Utc);
        // The counter i is also stored as the time taken, which makes each row recognisable later.
        // The database is closed before it is reopened, so the checks read what reached the disk.
        using (var db = ProgressDb.Open(folder.Path, log))
            for (var i = 0; i < ProgressDb.KeptAnswers + extra; i++)
                db.Add(new Answer("QuestionManager", i % 2 == 0 ? "letter:A" : "letter:K", i % 3 == 0, i, start.AddSeconds(i)), 1);

        using var reopened = ProgressDb.Open(folder.Path, log);
        var kept = reopened.Answers();
        Assert.Equal(ProgressDb.KeptAnswers, kept.Count);
        // The first 40 rows must be gone and the rest must come back oldest first, so the times
        // run on from 40 without a gap.
        Assert.Equal(Enumerable.Range(extra, ProgressDb.KeptAnswers), kept.Select(a => a.Millis));
        var all = Enumerable.Range(0, ProgressDb.KeptAnswers + extra).ToList();
        var totals = reopened.Totals();
        // Totals still count the dropped answers. Even numbers are letter A and multiples of three
        // are right, so of the numbers 0 to 11 letter A has six answers with two right, 0 and 6,
        // and letter K has six with 3 and 9 right.
        Assert.Equal((all.Count(i => i % 2 == 0), all.Count(i => i % 2 == 0 && i % 3 == 0)), totals["letter:A"]);
        Assert.Equal((all.Count(i => i % 2 == 1), all.Count(i => i % 2 == 1 && i % 3 == 0)), totals["letter:K"]);
    }

    /// <summary>
    /// Puts an unusable file at the record's path. The default branch handles the truncated record.
    /// </summary>
    static void Spoil(string what, string path)
    {
        switch (what)
        {
            case "garbage":
                // The pattern starts 0, 7, 14, so the file lacks the header that SQLite expects.
                File.WriteAllBytes(path, Enumerable.Range(0, 9000).Select(i => (byte)(i * 7)).ToArray());
                break;
            case "another program's database":
                // This file is a valid database, so opening it succeeds; only its tables show that
                // it is not a progress record.
                using (var c = new SqliteConnection("Data Source=" + path + ";Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = "CREATE TABLE recipes(name TEXT); INSERT INTO recipes VALUES('adobo');";
                    cmd.ExecuteNonQuery();
                }
                break;
            default:
                // 300 answers make the file large enough for the cut to remove real content.
                using (var db = ProgressDb.Open(Path.GetDirectoryName(path)!, new LogBook()))
                    for (var i = 0; i < 300; i++) db.Add(new Answer("g", "letter:A", true, i, DateTime.UnixEpoch), 1);
                var bytes = File.ReadAllBytes(path);
                // The side files are deleted so that the write-ahead log cannot supply what the
                // cut removes.
                foreach (var side in new[] { "-wal", "-shm" }) File.Delete(path + side);
                // The extra 100 bytes make the cut fall inside a page instead of on a page
                // boundary.
                File.WriteAllBytes(path, bytes.Take(bytes.Length / 2 + 100).ToArray());
                break;
        }
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("another program's database")]
    [InlineData("a truncated record")]
    public void A_damaged_or_foreign_file_is_set_aside_and_the_next_answer_is_kept_in_a_new_one(string what)
    {
        using var folder = new TempFolder();
        var path = folder.File(ProgressDb.FileName);
        Spoil(what, path);
        // Kept to prove that the old file is moved aside byte for byte and not repaired or
        // emptied.
        var before = File.ReadAllBytes(path);

        using var app = TestApp.Bare(dataDir: folder.Path);
        // The file is already bad when this answer arrives, and the answer itself must still be
        // stored in the new record.
        ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:pula"), right: true);
        var kept = Kept(app);

        Assert.Equal(new[] { "colour:pula" }, kept.Select(a => a.Item));
        // The side files may be set aside under the same prefix, so they are filtered out before
        // exactly one main file is expected.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, ProgressDb.FileName + ".damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal(before, File.ReadAllBytes(aside));
        Assert.Single(app.Log, l => l.Contains("kept aside"));
    }

    [Fact]
    public void A_record_damaged_while_in_use_is_set_aside_at_the_next_answer_and_the_one_after_is_kept()
    {
        using var app = TestApp.Bare();
        ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:pula"), right: true);
        app.Frames(1);
        var path = Path.Combine(app.DataDir, ProgressDb.FileName);
        // The side files are overwritten together with the main file, or SQLite could still read
        // good pages from the log.
        foreach (var file in new[] { path, path + "-wal", path + "-shm" })
            if (File.Exists(file)) File.WriteAllBytes(file, Enumerable.Range(0, 40000).Select(i => (byte)(i * 13)).ToArray());
        ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:asul"), right: true);
        app.Frames(1);
        ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:dilaw"), right: true);

        // The first answer went aside with the damaged file, and the second was lost in finding
        // the damage. Only the third reaches the new record.
        Assert.Equal(new[] { "colour:dilaw" }, Kept(app).Select(a => a.Item));
        Assert.Single(app.Log, l => l.Contains("kept aside"));
    }

    [Fact]
    public void A_record_locked_by_another_window_loses_those_answers_with_one_log_line_and_works_again_when_free()
    {
        using var app = TestApp.Bare();
        ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:pula"), right: true);
        app.Frames(1);
        using (var other = new SqliteConnection("Data Source=" + Path.Combine(app.DataDir, ProgressDb.FileName) + ";Pooling=False"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            // The exclusive transaction keeps other connections from writing. It is never
            // committed and ends when the connection is disposed at the end of the block.
            hold.CommandText = "BEGIN EXCLUSIVE";
            hold.ExecuteNonQuery();
            for (var i = 0; i < 3; i++) ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:asul"), right: false);
            app.Frames(2);
        }
        ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:dilaw"), right: true);

        // The three answers given during the lock are dropped, not queued for later, while the one
        // from before the lock is still there.
        Assert.Equal(new[] { "colour:pula", "colour:dilaw" }, Kept(app).Select(a => a.Item));
        // Three answers failed but a single line is logged; the recovery is then reported by a
        // line of its own.
        Assert.Single(app.Log, l => l.Contains("progress: the record could not be used"));
        Assert.Contains(app.Log, l => l.Contains("progress: the record works again"));
    }
}
