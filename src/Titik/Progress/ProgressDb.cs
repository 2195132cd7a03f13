using Microsoft.Data.Sqlite;

namespace Titik.Progress;

/// <summary>
/// The child's answers in one SQLite file of their folder, in WAL mode: every answer is one short
/// transaction, so a kill loses at most the one being written. The totals per item are kept for
/// ever; only the last <see cref="KeptAnswers"/> answers are kept in detail. Used on one thread only.
/// </summary>
public sealed class ProgressDb : IDisposable
{
    public const string FileName = "progress.db";
    public const int KeptAnswers = 5000;
    /// <summary>
    /// The shape of the tables, kept in the file's user_version. The first shipped files have 0
    /// there and the same tables, so they are this version too and get the number on opening.
    /// </summary>
    public const int SchemaVersion = 1;
    // "TTK1": tells our file from another program's SQLite file that happens to have the name.
    const int ApplicationId = 0x54544B31;
    const int SqliteCorrupt = 11;
    const int SqliteNotADb = 26;
    const int FcntlHasMoved = 20;
    static readonly byte[] MainName = "main\0"u8.ToArray();
    static readonly string[] Sides = { "-wal", "-shm", "-journal" };
    static readonly (string Table, string Columns)[] Tables = { ("answers", "id,game,item,right,ms,utc"), ("totals", "item,asked,right,box") };

    readonly SqliteConnection connection;
    readonly string path;

    public string Folder { get; }

    ProgressDb(string folder, string path, SqliteConnection connection)
    {
        Folder = folder;
        this.path = path;
        this.connection = connection;
    }

    public static string PathIn(string folder) => System.IO.Path.Combine(folder, FileName);

    /// <summary>
    /// Opens the folder's record, making it when there is none. A damaged or foreign file, or one
    /// whose tables this version does not know, is set aside under a dated name and a new record
    /// started, so a bad file never stops the game. A newer version's file is only renamed, so that
    /// the newer app finds its answers again.
    /// </summary>
    public static ProgressDb Open(string folder, LogBook log)
    {
        var path = PathIn(folder);
        // Never opened through a link, nor its journals: they could point at any file of the user's.
        foreach (var file in Sides.Prepend("").Select(side => path + side))
            if (RegularFile.IsLink(file))
            {
                File.Delete(file);
                log.Warn("progress: " + System.IO.Path.GetFileName(file) + " was a link; it is replaced by a file of its own");
            }
        try
        {
            if (Inspect(path) is var (kind, why)) SetAside(path, kind, why, log);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADb)
        {
            SetAside(path, "damaged", "damaged or not ours (code " + e.SqliteErrorCode + ")", log);
        }
        return OpenChecked(folder, path);
    }

    static void SetAside(string path, string kind, string why, LogBook log)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        var aside = path + "." + kind + "-" + stamp;
        // Two in one second must not meet, nor may one overwrite an older one kept aside.
        for (var n = 2; Sides.Prepend("").Any(side => RegularFile.KindOf(aside + side) != FileKind.Missing); n++)
            aside = path + "." + kind + "-" + stamp + "-" + n;
        log.Warn("progress: the record is " + why + "; kept aside as " + System.IO.Path.GetFileName(aside) + ", starting a new one");
        File.Move(path, aside);
        foreach (var side in Sides)
            if (File.Exists(path + side)) File.Move(path + side, aside + side);
    }

    /// <summary>
    /// Looks at the file without changing it (read only: closing cannot even fold its journal in).
    /// Null when there is none yet or it is ours and of this version or the first; otherwise the
    /// name to set it aside under and why.
    /// </summary>
    static (string Kind, string Why)? Inspect(string path)
    {
        if (!File.Exists(path)) return null;
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path, Pooling = false, DefaultTimeout = 1, Mode = SqliteOpenMode.ReadOnly,
        }.ToString());
        c.Open();
        var id = Convert.ToInt32(Scalar(c, "PRAGMA application_id"));
        var tables = Convert.ToInt32(Scalar(c, "SELECT count(*) FROM sqlite_master"));
        if (id != ApplicationId && (id != 0 || tables > 0)) throw new SqliteException("another program's database", SqliteNotADb);
        if ((string?)Scalar(c, "PRAGMA quick_check") != "ok") throw new SqliteException("damaged", SqliteCorrupt);
        var version = Convert.ToInt64(Scalar(c, "PRAGMA user_version"));
        if (version > SchemaVersion)
            return ($"newer-v{version}", $"made by a newer version of the app (tables of version {version}, this one knows {SchemaVersion}); kept untouched");
        if (tables == 0) return null;
        foreach (var (table, columns) in Tables)
            if (version < 0 || (string?)Scalar(c, "SELECT group_concat(name) FROM (SELECT name FROM pragma_table_info($t) ORDER BY cid)", ("$t", table)) != columns)
                return ($"unknown-v{version}", $"ours, but its tables (version {version}) are not those this version knows");
        return null;
    }

    static ProgressDb OpenChecked(string folder, string path)
    {
        // No pooling: closing must let go of the file, so that a damaged one can be moved aside. A record
        // locked by another program is given up on after a second rather than the provider's thirty.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = 1 }.ToString());
        try
        {
            c.Open();
            // WAL with NORMAL: a commit survives a killed process; only a power cut may lose the last few.
            Execute(c, "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=200;");
            // Only a new or unnumbered file is written to here, so opening a locked record can still read it.
            if (Convert.ToInt32(Scalar(c, "PRAGMA user_version")) != SchemaVersion)
                Execute(c, $"""
                    BEGIN IMMEDIATE;
                    PRAGMA application_id={ApplicationId};
                    CREATE TABLE IF NOT EXISTS answers(id INTEGER PRIMARY KEY, game TEXT NOT NULL, item TEXT NOT NULL,
                        right INTEGER NOT NULL, ms INTEGER NOT NULL, utc INTEGER NOT NULL);
                    CREATE INDEX IF NOT EXISTS answers_item ON answers(item, id);
                    CREATE INDEX IF NOT EXISTS answers_utc ON answers(utc);
                    CREATE TABLE IF NOT EXISTS totals(item TEXT PRIMARY KEY, asked INTEGER NOT NULL, right INTEGER NOT NULL,
                        box INTEGER NOT NULL);
                    PRAGMA user_version={SchemaVersion};
                    COMMIT;
                    """);
            return new ProgressDb(folder, path, c);
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    /// <summary>
    /// True when the file open here is no longer the one at the record's path: deleted, or
    /// replaced by another file, or its journal deleted, which leaves further answers in a file
    /// no one else can see.
    /// </summary>
    public bool IsStale()
    {
        if (!File.Exists(path + "-wal")) return true;
        var moved = 0;
        return connection.Handle is { } handle && FileControl(handle.DangerousGetHandle(), MainName, FcntlHasMoved, ref moved) == 0 && moved != 0;
    }

    // SQLite's own look at the file it holds (the inode behind the path, on Unix); the provider has no wrapper for it.
    [System.Runtime.InteropServices.DllImport("e_sqlite3", EntryPoint = "sqlite3_file_control")]
    static extern int FileControl(IntPtr db, byte[] name, int op, ref int result);

    public void Add(Answer a, int box) => Add(new[] { new WaitingAnswer(a, box) });

    /// <summary>
    /// Keeps answers, the items' totals and practice boxes (a box not known is moved on from the stored
    /// one), in one transaction, then folds the journal into the file: a journal deleted while the
    /// app runs (or a kill after that) then loses nothing kept.
    /// </summary>
    public void Add(IReadOnlyCollection<WaitingAnswer> answers)
    {
        using (var t = connection.BeginTransaction())
        {
            foreach (var w in answers)
            {
                var a = w.Answer;
                var box = w.Box ?? w.BoxAfter(Scalar(connection, "SELECT box FROM totals WHERE item = $i", ("$i", a.Item)) is long stored ? (int)stored : null);
                Execute(connection, "INSERT INTO answers(game, item, right, ms, utc) VALUES($g, $i, $r, $ms, $utc)",
                    ("$g", a.Game), ("$i", a.Item), ("$r", a.Right ? 1 : 0), ("$ms", a.Millis), ("$utc", UnixMs(a.Utc)));
                Execute(connection, """
                    INSERT INTO totals(item, asked, right, box) VALUES($i, 1, $r, $b)
                    ON CONFLICT(item) DO UPDATE SET asked = asked + 1, right = right + excluded.right, box = excluded.box
                    """, ("$i", a.Item), ("$r", a.Right ? 1 : 0), ("$b", box));
            }
            Execute(connection, "DELETE FROM answers WHERE id <= (SELECT max(id) FROM answers) - $keep", ("$keep", KeptAnswers));
            t.Commit();
        }
        Execute(connection, "PRAGMA wal_checkpoint(PASSIVE)");
    }

    public void Clear()
    {
        using var t = connection.BeginTransaction();
        Execute(connection, "DELETE FROM answers; DELETE FROM totals;");
        t.Commit();
    }

    public Dictionary<string, int> Boxes()
    {
        var boxes = new Dictionary<string, int>();
        using var r = Reader("SELECT item, box FROM totals");
        while (r.Read()) boxes[r.GetString(0)] = r.GetInt32(1);
        return boxes;
    }

    /// <summary>The kept answers, oldest first.</summary>
    public List<Answer> Answers()
    {
        var list = new List<Answer>();
        using var r = Reader("SELECT game, item, right, ms, utc FROM answers ORDER BY id");
        while (r.Read())
            list.Add(new Answer(r.GetString(0), r.GetString(1), r.GetInt32(2) == 1, r.GetInt32(3),
                FromUnixMs(r.GetInt64(4))));
        return list;
    }

    /// <summary>Times asked and times right of every item ever asked.</summary>
    public Dictionary<string, (int Asked, int Right)> Totals()
    {
        var totals = new Dictionary<string, (int, int)>();
        using var r = Reader("SELECT item, asked, right FROM totals");
        while (r.Read()) totals[r.GetString(0)] = (r.GetInt32(1), r.GetInt32(2));
        return totals;
    }

    /// <summary>How many of each letter's last <paramref name="last"/> kept answers were right, and how many there were.</summary>
    public Dictionary<string, (int Answers, int Right)> RecentLetters(int last)
    {
        var recent = new Dictionary<string, (int, int)>();
        using var r = Reader("""
            SELECT item, count(*), sum(right) FROM (
                SELECT item, right, row_number() OVER (PARTITION BY item ORDER BY id DESC) AS n
                FROM answers WHERE item LIKE 'letter:%')
            WHERE n <= $last GROUP BY item
            """, ("$last", last));
        while (r.Read()) recent[r.GetString(0)] = (r.GetInt32(1), r.GetInt32(2));
        return recent;
    }

    /// <summary>
    /// Minutes played on each local day from <paramref name="fromLocal"/> up to <paramref name="untilLocal"/>:
    /// a minute counts when an answer was given in it. Days and minutes are floored, so that the
    /// ones before 1970 come out right too.
    /// </summary>
    public Dictionary<DateTime, int> MinutesPerDay(DateTime fromLocal, DateTime untilLocal, TimeSpan utcOffset)
    {
        var minutes = new Dictionary<DateTime, int>();
        var offset = (long)utcOffset.TotalMilliseconds;
        using var r = Reader("""
            SELECT (utc + $off) / 86400000 - ((utc + $off) % 86400000 < 0) AS day,
                count(DISTINCT utc / 60000 - (utc % 60000 < 0)) FROM answers
            WHERE utc + $off >= $from AND utc + $off < $until GROUP BY day
            """, ("$off", offset), ("$from", UnixMs(DateTime.SpecifyKind(fromLocal.Date, DateTimeKind.Utc))),
            ("$until", UnixMs(DateTime.SpecifyKind(untilLocal.Date, DateTimeKind.Utc))));
        while (r.Read()) minutes[DateTime.UnixEpoch.AddDays(r.GetInt64(0))] = r.GetInt32(1);
        return minutes;
    }

    /// <summary>Answers per game given from one time to another, most played first.</summary>
    public List<(string Game, int Answers)> GamesBetween(DateTime fromUtc, DateTime untilUtc)
    {
        var games = new List<(string, int)>();
        using var r = Reader("SELECT game, count(*) AS n FROM answers WHERE utc >= $from AND utc < $until GROUP BY game ORDER BY n DESC, game",
            ("$from", UnixMs(fromUtc)), ("$until", UnixMs(untilUtc)));
        while (r.Read()) games.Add((r.GetString(0), r.GetInt32(1)));
        return games;
    }

    /// <summary>The letters asked from one time to another, in capitals.</summary>
    public List<string> LettersBetween(DateTime fromUtc, DateTime untilUtc)
    {
        var letters = new List<string>();
        using var r = Reader("SELECT DISTINCT substr(item, 8) FROM answers WHERE utc >= $from AND utc < $until AND item LIKE 'letter:%'",
            ("$from", UnixMs(fromUtc)), ("$until", UnixMs(untilUtc)));
        while (r.Read()) letters.Add(r.GetString(0));
        return letters;
    }

    internal static long UnixMs(DateTime utc) => (utc.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerMillisecond;

    /// <summary>A stored time as a date; one no calendar date can be (a hand-edited file) is the nearest that can.</summary>
    internal static DateTime FromUnixMs(long ms) => DateTime.UnixEpoch.AddTicks(Math.Clamp(ms, UnixMs(DateTime.MinValue), UnixMs(DateTime.MaxValue)) * TimeSpan.TicksPerMillisecond);

    SqliteDataReader Reader(string sql, params (string Name, object Value)[] args) => Command(connection, sql, args).ExecuteReader();

    static void Execute(SqliteConnection c, string sql, params (string Name, object Value)[] args)
    {
        using var command = Command(c, sql, args);
        command.ExecuteNonQuery();
    }

    static object? Scalar(SqliteConnection c, string sql, params (string Name, object Value)[] args)
    {
        using var command = Command(c, sql, args);
        return command.ExecuteScalar();
    }

    static SqliteCommand Command(SqliteConnection c, string sql, params (string Name, object Value)[] args)
    {
        var command = c.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in args) command.Parameters.AddWithValue(name, value);
        return command;
    }

    public void Dispose() => connection.Dispose();
}
