/*
 * Checks what happens to the record's database file when it is old, unknown, newer, damaged,
 * linked elsewhere, or removed under a running app. Most tests prepare a folder first, with Run,
 * RecordWithJournal or a symbolic link, and only then start the app on it. They give an answer
 * through ProgressRecord, read the items back with Kept, and look at the folder and the log for
 * what was set aside. The last two start with a working record and disturb its files between
 * answers, so a frame has to pass before the files are touched.
 */
using Microsoft.Data.Sqlite;
using Xunit;
using Titik.Progress;
using Titik.Tests.Harness;

namespace Titik.Tests.Progress;

public class RecordFileTests
{
    /// <summary>
    /// The read runs in the background, so the app has to be advanced until it is done; reading
    /// Result earlier would find no answer yet.
    /// </summary>
    static T Wait<T>(TestApp app, BackgroundJob<T> job)
    {
        Assert.True(app.AdvanceUntil(() => job.IsDone));
        return job.Result!;
    }

    static List<string> Kept(TestApp app) => Wait(app, ProgressRecord.Read(d => d.Answers()))!.Select(a => a.Item).ToList();

    /// <summary>
    /// Pooling is off so that disposing the connection really closes the file; a pooled one would
    /// keep it open while the app or the test handles it.
    /// </summary>
    static void Run(string path, string sql)
    {
        using var c = new SqliteConnection("Data Source=" + path + ";Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    static long Scalar(string path, string sql)
    {
        using var c = new SqliteConnection("Data Source=" + path + ";Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar());
    }

    // The tables as the first shipped version made them, with no number in user_version.
    const string FirstShipped = """
        PRAGMA application_id=1414810417;
        CREATE TABLE answers(id INTEGER PRIMARY KEY, game TEXT NOT NULL, item TEXT NOT NULL,
            right INTEGER NOT NULL, ms INTEGER NOT NULL, utc INTEGER NOT NULL);
        CREATE INDEX answers_item ON answers(item, id);
        CREATE INDEX answers_utc ON answers(utc);
        CREATE TABLE totals(item TEXT PRIMARY KEY, asked INTEGER NOT NULL, right INTEGER NOT NULL, box INTEGER NOT NULL);
        INSERT INTO answers(game, item, right, ms, utc) VALUES('ColorGame', 'colour:pula', 1, 900, 1796000000000);
        INSERT INTO totals VALUES('colour:pula', 1, 1, 2);
        """;

    [Fact]
    public void A_record_made_by_the_first_shipped_version_keeps_its_answers_and_gets_the_version_number()
    {
        using var folder = new TempFolder();
        var path = folder.File(ProgressDb.FileName);
        // The inserted rows give colour:pula one answer and box 2, which the assertions below look
        // for after the upgrade.
        Run(path, FirstShipped);

        using var app = TestApp.Bare(dataDir: folder.Path);
        ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:asul"), right: true);
        Assert.Equal(new[] { "colour:pula", "colour:asul" }, Kept(app));
        Assert.Equal(2, ProgressRecord.Box("colour:pula"));
        // An upgrade happens in place: a file named after the record with a further dot would mean
        // it had been set aside.
        Assert.DoesNotContain(Directory.GetFiles(folder.Path), f => Path.GetFileName(f).StartsWith(ProgressDb.FileName + "."));
        app.Restart();
        // Scalar opens the file on its own connection, so the number is the one stored on disk,
        // not one the app holds.
        Assert.Equal(ProgressDb.SchemaVersion, Scalar(path, "PRAGMA user_version"));
    }

    /// <summary>
    /// The tables are the same unknown ones each time; only user_version differs. 0 and 1 are named
    /// unknown, while 7 is named newer.
    /// </summary>
    [Theory]
    [InlineData(0, "unknown-v0")]
    [InlineData(1, "unknown-v1")]
    [InlineData(7, "newer-v7")]
    public void A_record_of_tables_this_version_does_not_know_is_set_aside_a_newer_one_untouched(int version, string aside)
    {
        using var folder = new TempFolder();
        var path = folder.File(ProgressDb.FileName);
        Run(path, $"""
            PRAGMA application_id=1414810417; PRAGMA user_version={version};
            CREATE TABLE answers(id INTEGER PRIMARY KEY, child INTEGER, question TEXT, answered_at TEXT);
            INSERT INTO answers(child, question) VALUES(1, 'letter:A');
            """);
        // Taken before the app starts, so the comparison below shows that not a byte was changed
        // by opening, checking or moving the file.
        var before = File.ReadAllBytes(path);

        using var app = TestApp.Bare(dataDir: folder.Path);
        ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:asul"), right: true);
        Assert.Equal(new[] { "colour:asul" }, Kept(app));

        var kept = Assert.Single(Directory.GetFiles(folder.Path, ProgressDb.FileName + "." + aside + "-*"));
        Assert.Equal(before, File.ReadAllBytes(kept));
        Assert.Single(app.Log, l => l.Contains("progress: the record is") && l.Contains("kept aside as " + Path.GetFileName(kept)));
    }

    /// <summary>
    /// With toAFile false the link dangles: its target does not exist, and opening the record
    /// through it could create that file outside the folder.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("", false)]
    [InlineData("-wal", true)]
    [InlineData("-shm", true)]
    [InlineData("-wal", false)]
    public void A_link_planted_beside_the_record_is_replaced_and_its_target_left_alone(string side, bool toAFile)
    {
        using var folder = new TempFolder();
        using var outside = new TempFolder();
        var target = outside.File("notes.txt");
        if (toAFile) File.WriteAllText(target, "the parent's own notes");
        var path = folder.File(ProgressDb.FileName);
        File.CreateSymbolicLink(path + side, target);

        using var app = TestApp.Bare(dataDir: folder.Path);
        ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:pula"), right: true);
        Assert.Equal(new[] { "colour:pula" }, Kept(app));
        Assert.Contains(app.Log, l => l.Contains(ProgressDb.FileName + side + " was a link"));
        // The second read comes from a new run, which shows that the answer went into a real file
        // and not only into memory.
        app.Restart();
        Assert.Equal(new[] { "colour:pula" }, Kept(app));

        // LinkTarget is null for an ordinary or missing file, so this proves only that the link
        // itself is gone.
        Assert.Null(new FileInfo(path + side).LinkTarget);
        if (toAFile) Assert.Equal("the parent's own notes", File.ReadAllText(target));
        else Assert.False(File.Exists(target));
    }

    /// <summary>
    /// A record of ours in WAL mode as a running app leaves it: its newest answers still in the
    /// journal beside it, so a copy without the journal would lose them.
    /// </summary>
    static Dictionary<string, byte[]> RecordWithJournal(string path, string how)
    {
        using var source = new TempFolder();
        var made = source.File(ProgressDb.FileName);
        using var c = new SqliteConnection("Data Source=" + made + ";Pooling=False");
        c.Open();
        void Exec(string sql)
        {
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
        // Without automatic checkpoints SQLite leaves committed pages in the journal, which is the
        // state the tests need.
        Exec("PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint=0;");
        Exec(how == "unknown" ? "PRAGMA application_id=1414810417; PRAGMA user_version=1; CREATE TABLE answers(id INTEGER PRIMARY KEY, question TEXT);"
            : how == "newer" ? "PRAGMA application_id=1414810417; PRAGMA user_version=7; CREATE TABLE answers(id INTEGER PRIMARY KEY, question TEXT);"
            : FirstShipped + "PRAGMA user_version=1;");
        if (how == "damaged")
        {
            // The checkpoint moves the tables and the first answer into the main file and empties
            // the journal. Only the answer inserted next is then left in the journal alone.
            Exec("PRAGMA wal_checkpoint(TRUNCATE);");
            // The journal holds answers; the totals' page in the file itself is then spoilt.
            Exec("INSERT INTO answers(game, item, right, ms, utc) VALUES('ColorGame', 'colour:asul', 1, 700, 1796000000000);");
        }
        else Exec("INSERT INTO answers(question) VALUES('letter:A');");
        // The files are read while the connection is still open, because closing the last
        // connection would write the journal back into the database and delete it.
        var files = new[] { "", "-wal", "-shm" }.ToDictionary(side => side, side => File.ReadAllBytes(made + side));
        if (how == "damaged")
        {
            var main = files[""];
            // With pages of 4096 bytes this overwrites the fifth page, bytes 16384 to 20479. The
            // array is changed in place, so the returned dictionary holds the spoilt bytes that
            // the test later compares.
            for (var i = 4 * 4096; i < 5 * 4096 && i < main.Length; i++) main[i] = (byte)(i * 31);
        }
        foreach (var (side, bytes) in files) File.WriteAllBytes(path + side, bytes);
        return files;
    }

    [Theory]
    [InlineData("unknown", "unknown-v1")]
    [InlineData("newer", "newer-v7")]
    [InlineData("damaged", "damaged")]
    public void A_record_set_aside_takes_its_journals_along_and_the_new_one_starts_without_them(string how, string aside)
    {
        using var folder = new TempFolder();
        var path = folder.File(ProgressDb.FileName);
        var before = RecordWithJournal(path, how);

        using var app = TestApp.Bare(dataDir: folder.Path);
        ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:pula"), right: true);
        Assert.Equal(new[] { "colour:pula" }, Kept(app));

        // The search pattern also matches the journals moved along with the record, so they are
        // filtered out to leave the one main file.
        var kept = Assert.Single(Directory.GetFiles(folder.Path, ProgressDb.FileName + "." + aside + "-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal(before[""], File.ReadAllBytes(kept));
        Assert.Equal(before["-wal"], File.ReadAllBytes(kept + "-wal"));
        // The index of the journal is rewritten by whoever reads it; it only has to stay with it.
        Assert.True(File.Exists(kept + "-shm"));
    }

    [Theory]
    [InlineData("deleted")]
    [InlineData("replaced")]
    public void A_record_file_deleted_or_replaced_while_in_use_is_noticed_at_the_next_answer(string how)
    {
        using var app = TestApp.Bare();
        var path = Path.Combine(app.DataDir, ProgressDb.FileName);
        ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:pula"), right: true);
        // The frame lets the first answer reach the record before the file is copied, or the
        // replacement would lack it.
        app.Frames(1);
        var copy = path + ".copy";
        File.Copy(path, copy);
        // As a file manager does it: the file alone, its journals stay.
        if (how == "replaced") File.Move(copy, path, overwrite: true);
        else File.Delete(path);

        ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:asul"), right: true);
        app.Frames(1);
        Assert.Single(app.Log, l => l.Contains("deleted or replaced while in use"));
        app.Restart();

        // The replacement is a copy that already held the first answer, so both survive. A deleted
        // file takes the first answer with it, but the one that revealed the loss must still be
        // kept.
        Assert.Equal(how == "replaced" ? new[] { "colour:pula", "colour:asul" } : new[] { "colour:asul" }, Kept(app));
    }

    [Fact]
    public void A_journal_deleted_while_in_use_loses_no_answer_even_if_the_app_is_killed_after()
    {
        using var app = TestApp.Bare();
        var path = Path.Combine(app.DataDir, ProgressDb.FileName);
        ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:pula"), right: true);
        ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:asul"), right: true);
        app.Frames(1);
        File.Delete(path + "-wal");
        ProgressRecord.Answered(ProgressRecord.Ask("ColorGame", "colour:dilaw"), right: true);
        app.Frames(1);
        // The record is opened afresh, with a journal others can see.
        Assert.True(File.Exists(path + "-wal"));

        // What a killed app leaves: the file alone as it is on disk now.
        using var killed = new TempFolder();
        // Only the main file is copied and the first app is still running, so all three answers
        // must already be in it; one held only in the journal would be missing below.
        File.Copy(path, killed.File(ProgressDb.FileName));
        using var afterKill = TestApp.Bare(dataDir: killed.Path);
        Assert.Equal(new[] { "colour:pula", "colour:asul", "colour:dilaw" }, Kept(afterKill));
    }
}
