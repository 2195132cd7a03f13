/*
 * Checks that answers survive restarts, trimming, damage and locks held by other programs. Answers
 * go in through ProgressRecord, or straight into ProgressDb where many are needed, and come back
 * through Kept or, bypassing the app, through InFile. The lock tests take Hold or HoldAll in a
 * using block: answers given inside it have to wait, and leaving the block frees the file. Waiting
 * answers are then written with the next answer, on a timer, or in the next run from the waiting
 * file. Order matters throughout, since the tests compare the items in the order they were given.
 */
using Microsoft.Data.Sqlite;
using Xunit;
using Titik.Progress;
using Titik.Tests.Harness;

namespace Titik.Tests.Progress;

public class RecordTests
{
    /// <summary>
    /// Advances the app until the background job ends; the result is not there before that.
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
        var asked = ProgressRecord.Ask("PopupBalloonGame", "letter:B");
        app.Advance(1.5f);
        var when = app.Clock.UtcNow;
        // The same question is answered twice. Both durations run from the moment it was asked, so
        // they are about 1500 and 2000 ms, not 1500 and 500.
        ProgressRecord.Answered(asked, right: false);
        app.Advance(0.5f);
        ProgressRecord.Answered(asked, right: true);
        app.Frames(1);

        app.Restart();
        var kept = Kept(app);
        Assert.Equal(new[] { false, true }, kept.Select(a => a.Right));
        // Both answers carry the instant read before the first one, although half a second of app
        // time lies between them.
        Assert.All(kept, a => Assert.Equal(("PopupBalloonGame", "letter:B", when), (a.Game, a.Item, a.Utc)));
        Assert.InRange(kept[0].Millis, 1480, 1520);
        Assert.InRange(kept[1].Millis, 1980, 2020);
        // The pair is the number of answers, then the number of right ones.
        Assert.Equal((2, 1), Wait(app, ProgressRecord.Read(d => d.Totals()))!["letter:B"]);
        Assert.True(File.Exists(Path.Combine(app.DataDir, ProgressDb.FileName)));
        // WAL mode is stored in the database file, so a separate connection can ask for it.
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
        // Millis is set to i and so serves as a serial number, which shows later exactly which
        // answers were dropped.
        var start = new DateTime(2026, 12, 1, 8, 0, 0, DateTimeKind.Utc);
        // The first database is closed before the second opens, so the checks below read what is
        // on disk.
        using (var db = ProgressDb.Open(folder.Path, log))
            for (var i = 0; i < ProgressDb.KeptAnswers + extra; i++)
                db.Add(new Answer("QuestionManager", i % 2 == 0 ? "letter:A" : "letter:K", i % 3 == 0, i, start.AddSeconds(i)), 1);

        using var reopened = ProgressDb.Open(folder.Path, log);
        var kept = reopened.Answers();
        Assert.Equal(ProgressDb.KeptAnswers, kept.Count);
        // The first 40 answers, numbered 0 to 39, are gone; the rest remain without a gap and in
        // order.
        Assert.Equal(Enumerable.Range(extra, ProgressDb.KeptAnswers), kept.Select(a => a.Millis));
        var all = Enumerable.Range(0, ProgressDb.KeptAnswers + extra).ToList();
        var totals = reopened.Totals();
        // The expected totals count the dropped answers too. letter:A has the even numbers and is
        // right on multiples of six: 0, 6, 12 and so on. letter:K has the odd ones and is right on
        // 3, 9, 15.
        Assert.Equal((all.Count(i => i % 2 == 0), all.Count(i => i % 2 == 0 && i % 3 == 0)), totals["letter:A"]);
        Assert.Equal((all.Count(i => i % 2 == 1), all.Count(i => i % 2 == 1 && i % 3 == 0)), totals["letter:K"]);
    }

    /// <summary>
    /// Puts an unusable file at path. The default case opens the database by folder, so path must
    /// end in the record's own file name.
    /// </summary>
    static void Spoil(string what, string path)
    {
        switch (what)
        {
            case "garbage":
                File.WriteAllBytes(path, Enumerable.Range(0, 9000).Select(i => (byte)(i * 7)).ToArray());
                break;
            case "another program's database":
                // This one is a sound SQLite file, so it can be refused only for what it contains,
                // not for being unreadable.
                using (var c = new SqliteConnection("Data Source=" + path + ";Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = "CREATE TABLE recipes(name TEXT); INSERT INTO recipes VALUES('adobo');";
                    cmd.ExecuteNonQuery();
                }
                break;
            default:
                using (var db = ProgressDb.Open(Path.GetDirectoryName(path)!, new LogBook()))
                    for (var i = 0; i < 300; i++) db.Add(new Answer("g", "letter:A", true, i, DateTime.UnixEpoch), 1);
                var bytes = File.ReadAllBytes(path);
                // The journals go too, so that nothing beside the file could restore the half that
                // is cut off.
                foreach (var side in new[] { "-wal", "-shm" }) File.Delete(path + side);
                // Half the length plus 100 bytes ends inside a page, which leaves the last page
                // incomplete as well.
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
        var before = File.ReadAllBytes(path);

        using var app = TestApp.Bare(dataDir: folder.Path);
        ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:pula"), right: true);
        var kept = Kept(app);

        Assert.Equal(new[] { "colour:pula" }, kept.Select(a => a.Item));
        // A foreign database gets the same damaged name as garbage does. Journals moved along with
        // it also match the pattern and are filtered out.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, ProgressDb.FileName + ".damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal(before, File.ReadAllBytes(aside));
        Assert.Single(app.Log, l => l.Contains("kept aside"));
    }

    [Fact]
    public void A_record_damaged_while_in_use_is_set_aside_at_the_next_answer_which_is_kept_with_the_one_after()
    {
        using var app = TestApp.Bare();
        ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:pula"), right: true);
        app.Frames(1);
        var path = Path.Combine(app.DataDir, ProgressDb.FileName);
        // The files are overwritten in place and not replaced, so the paths still name the files
        // the app has open and only their content is wrong.
        foreach (var file in new[] { path, path + "-wal", path + "-shm" })
            if (File.Exists(file)) File.WriteAllBytes(file, Enumerable.Range(0, 40000).Select(i => (byte)(i * 13)).ToArray());
        ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:asul"), right: true);
        app.Frames(1);
        ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:dilaw"), right: true);

        // The first answer is lost with the spoilt file. The second, which meets the damage, must
        // go into the new record and not vanish with the failed write.
        Assert.Equal(new[] { "colour:asul", "colour:dilaw" }, Kept(app).Select(a => a.Item));
        Assert.Single(app.Log, l => l.Contains("kept aside"));
    }

    /// <summary>
    /// Takes the write lock and returns the connection that holds it. The caller must dispose it,
    /// which ends the transaction and frees the file. In WAL mode this blocks writers but still
    /// lets readers in.
    /// </summary>
    static SqliteConnection Hold(string dataDir)
    {
        var other = new SqliteConnection("Data Source=" + Path.Combine(dataDir, ProgressDb.FileName) + ";Pooling=False");
        other.Open();
        using var hold = other.CreateCommand();
        hold.CommandText = "BEGIN EXCLUSIVE";
        hold.ExecuteNonQuery();
        return other;
    }

    /// <summary>The items in the file as another program reads it, without the app's help.</summary>
    static List<string> InFile(string dataDir)
    {
        using var c = new SqliteConnection("Data Source=" + Path.Combine(dataDir, ProgressDb.FileName) + ";Pooling=False");
        c.Open();
        using var read = c.CreateCommand();
        read.CommandText = "SELECT item FROM answers ORDER BY id";
        using var r = read.ExecuteReader();
        var items = new List<string>();
        while (r.Read()) items.Add(r.GetString(0));
        return items;
    }

    [Fact]
    public void Answers_given_while_another_program_locks_the_record_wait_and_are_written_on_the_next_answer_after()
    {
        using var app = TestApp.Bare();
        ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:pula"), right: true);
        app.Frames(1);
        // Three writes fail under the lock, yet the log may report the trouble only once.
        using (Hold(app.DataDir))
        {
            for (var i = 0; i < 3; i++) ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:asul"), right: false);
            app.Frames(2);
        }
        // Before the timer's try: the next answer takes them along.
        app.Advance(1.5f);
        ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:dilaw"), right: true);
        app.Frames(1);

        Assert.Equal(new[] { "colour:pula", "colour:asul", "colour:asul", "colour:asul", "colour:dilaw" }, InFile(app.DataDir));
        Assert.Equal((3, 0), Wait(app, ProgressRecord.Read(d => d.Totals()))!["colour:asul"]);
        Assert.Single(app.Log, l => l.Contains("progress: the record could not be used"));
        // The count is four because the answer that triggers the writing is counted with the three
        // that were waiting.
        Assert.Contains(app.Log, l => l.Contains("progress: the record works again; 4 waiting answers written"));
    }

    [Fact]
    public void Waiting_answers_are_written_on_a_timer_when_the_lock_ends_with_no_answer_after()
    {
        using var app = TestApp.Bare();
        using (Hold(app.DataDir))
        {
            ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:pula"), right: true);
            ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:asul"), right: true);
            app.Frames(2);
        }
        // No answer follows the lock, so only the timer can write these two; five seconds are
        // enough for its next try.
        app.Advance(5);

        Assert.Equal(new[] { "colour:pula", "colour:asul" }, InFile(app.DataDir));
        Assert.Contains(app.Log, l => l.Contains("progress: the record works again; 2 waiting answers written"));
    }

    [Fact]
    public void Answers_still_waiting_when_the_app_closes_are_written_in_the_next_run()
    {
        using var app = TestApp.Bare();
        ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:pula"), right: true);
        app.Frames(1);
        var waitingFile = Path.Combine(app.DataDir, WaitingFile.FileName);
        int box;
        using (Hold(app.DataDir))
        {
            ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:asul"), right: false);
            ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:asul"), right: true);
            // The box is read while both answers are still waiting, so it already reflects them.
            // The stored box is compared with it at the end, which shows that replaying them in
            // the next run leads to the same place.
            box = ProgressRecord.Box("colour:asul");
            app.Frames(1);
            // Closing under the lock is what puts the waiting answers into their own file.
            app.Restart();
            Assert.True(File.Exists(waitingFile));
            // Still locked at the start of the next run: nothing is lost by a second close either.
            ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:dilaw"), right: true);
            app.Frames(1);
            app.Restart();
        }
        // The lock has ended but no frame has passed in the new run, so the record itself still
        // holds only the first answer.
        Assert.Equal(new[] { "colour:pula" }, InFile(app.DataDir));

        // Reading also has to bring in the waiting answers first, since no further answer is given
        // here.
        var kept = Kept(app);
        Assert.Equal(new[] { "colour:pula", "colour:asul", "colour:asul", "colour:dilaw" }, kept.Select(a => a.Item));
        Assert.Equal(new[] { true, false, true, true }, kept.Select(a => a.Right));
        Assert.Equal(box, Wait(app, ProgressRecord.Read(d => d.Boxes()))!["colour:asul"]);
        // The waiting file must go once its answers are written, or the next run would add them
        // again.
        Assert.Empty(Directory.GetFiles(app.DataDir, WaitingFile.FileName + "*"));
    }

    /// <summary>A lock that lets not even a reading through, as a program holding the file in its own journal mode does.</summary>
    static SqliteConnection HoldAll(string dataDir)
    {
        var other = new SqliteConnection("Data Source=" + Path.Combine(dataDir, ProgressDb.FileName) + ";Pooling=False");
        other.Open();
        using var hold = other.CreateCommand();
        // Outside WAL mode an exclusive transaction shuts out readers as well. Leaving WAL needs
        // the file to itself, so call this before the app has the record open. The DELETE matches
        // no row and removes nothing.
        hold.CommandText = "PRAGMA journal_mode=DELETE; BEGIN EXCLUSIVE; DELETE FROM answers WHERE 0;";
        hold.ExecuteNonQuery();
        return other;
    }

    [Fact]
    public void Answers_kept_for_the_next_run_are_not_written_over_by_a_run_that_could_not_open_the_record()
    {
        using var app = TestApp.Bare();
        ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:pula"), right: true);
        app.Frames(1);
        using (Hold(app.DataDir))
        {
            // This answer goes into the waiting file when the app restarts under the lock.
            ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:asul"), right: true);
            app.Frames(1);
            app.Restart();
        }
        Assert.True(File.Exists(Path.Combine(app.DataDir, WaitingFile.FileName)));
        using (HoldAll(app.DataDir))
        {
            ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:dilaw"), right: true);
            app.Frames(1);
            // This close has a waiting answer of its own to save, and it must join the one from
            // the run before, not replace it.
            app.Restart();
        }

        Assert.Equal(new[] { "colour:pula", "colour:asul", "colour:dilaw" }, Kept(app).Select(a => a.Item));
    }

    [Fact]
    public void Past_a_thousand_waiting_answers_the_oldest_go_with_a_log_line()
    {
        using var app = TestApp.Bare();
        using (Hold(app.DataDir))
        {
            // The items are numbered from 0 to MaxWaiting + 4, five more than may wait.
            for (var i = 0; i < ProgressRecord.MaxWaiting + 5; i++) ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:" + i), right: true);
            app.Frames(1);
        }
        app.Advance(1.5f);
        ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:last"), right: true);
        app.Frames(1);

        var items = InFile(app.DataDir);
        Assert.Equal(ProgressRecord.MaxWaiting, items.Count);
        // With the last answer, six are over the limit, so colour:0 to colour:5 are dropped and
        // colour:6 is the oldest left.
        Assert.Equal(("colour:6", "colour:last"), (items[0], items[^1]));
        // Six answers are dropped, but the log mentions it once.
        Assert.Single(app.Log, l => l.Contains("the oldest are let go"));
    }
}
