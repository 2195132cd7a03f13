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
    // "TTK1": tells our file from another program's SQLite file that happens to have the name.
    const int ApplicationId = 0x54544B31;
    const int SqliteCorrupt = 11;
    const int SqliteNotADb = 26;

    readonly SqliteConnection connection;

    public string Folder { get; }

    ProgressDb(string folder, SqliteConnection connection)
    {
        Folder = folder;
        this.connection = connection;
    }

    public static string PathIn(string folder) => System.IO.Path.Combine(folder, FileName);

    /// <summary>
    /// Opens the folder's record, making it when there is none. A damaged or foreign file is set
    /// aside under a dated name and a new record started, so a bad file never stops the game.
    /// </summary>
    public static ProgressDb Open(string folder, LogBook log)
    {
        var path = PathIn(folder);
        // Never opened through a link: it could point at any file of the user's.
        if (RegularFile.IsLink(path)) File.Delete(path);
        try
        {
            return OpenChecked(folder, path);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADb)
        {
            var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
            log.Warn("progress: the record is damaged or not ours (code " + e.SqliteErrorCode + "); kept aside as " + System.IO.Path.GetFileName(aside) + ", starting a new one");
            File.Move(path, aside);
            foreach (var side in new[] { "-wal", "-shm" })
                if (File.Exists(path + side)) File.Move(path + side, aside + side);
            return OpenChecked(folder, path);
        }
    }

    static ProgressDb OpenChecked(string folder, string path)
    {
        // No pooling: closing must let go of the file, so that a damaged one can be moved aside. A record
        // locked by another window is given up on after a second rather than the provider's thirty.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = 1 }.ToString());
        try
        {
            c.Open();
            var id = Convert.ToInt32(Scalar(c, "PRAGMA application_id"));
            var tables = Convert.ToInt32(Scalar(c, "SELECT count(*) FROM sqlite_master"));
            if (id != ApplicationId && (id != 0 || tables > 0)) throw new SqliteException("another program's database", SqliteNotADb);
            if ((string?)Scalar(c, "PRAGMA quick_check") != "ok") throw new SqliteException("damaged", SqliteCorrupt);
            // WAL with NORMAL: a commit survives a killed process; only a power cut may lose the last few.
            Execute(c, "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=200;");
            Execute(c, $"""
                PRAGMA application_id={ApplicationId};
                CREATE TABLE IF NOT EXISTS answers(id INTEGER PRIMARY KEY, game TEXT NOT NULL, item TEXT NOT NULL,
                    right INTEGER NOT NULL, ms INTEGER NOT NULL, utc INTEGER NOT NULL);
                CREATE INDEX IF NOT EXISTS answers_item ON answers(item, id);
                CREATE INDEX IF NOT EXISTS answers_utc ON answers(utc);
                CREATE TABLE IF NOT EXISTS totals(item TEXT PRIMARY KEY, asked INTEGER NOT NULL, right INTEGER NOT NULL,
                    box INTEGER NOT NULL);
                """);
            return new ProgressDb(folder, c);
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    /// <summary>Keeps one answer and the item's totals and practice box, in one transaction.</summary>
    public void Add(Answer a, int box)
    {
        using var t = connection.BeginTransaction();
        Execute(connection, "INSERT INTO answers(game, item, right, ms, utc) VALUES($g, $i, $r, $ms, $utc)",
            ("$g", a.Game), ("$i", a.Item), ("$r", a.Right ? 1 : 0), ("$ms", a.Millis), ("$utc", UnixMs(a.Utc)));
        Execute(connection, """
            INSERT INTO totals(item, asked, right, box) VALUES($i, 1, $r, $b)
            ON CONFLICT(item) DO UPDATE SET asked = asked + 1, right = right + excluded.right, box = excluded.box
            """, ("$i", a.Item), ("$r", a.Right ? 1 : 0), ("$b", box));
        Execute(connection, "DELETE FROM answers WHERE id <= (SELECT max(id) FROM answers) - $keep", ("$keep", KeptAnswers));
        t.Commit();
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
                DateTime.UnixEpoch.AddMilliseconds(r.GetInt64(4))));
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
    /// Minutes played on each local day from <paramref name="fromLocal"/> on: a minute counts when
    /// an answer was given in it.
    /// </summary>
    public Dictionary<DateTime, int> MinutesPerDay(DateTime fromLocal, TimeSpan utcOffset)
    {
        var minutes = new Dictionary<DateTime, int>();
        var offset = (long)utcOffset.TotalMilliseconds;
        using var r = Reader("""
            SELECT (utc + $off) / 86400000 AS day, count(DISTINCT utc / 60000) FROM answers
            WHERE utc + $off >= $from GROUP BY day
            """, ("$off", offset), ("$from", UnixMs(DateTime.SpecifyKind(fromLocal.Date, DateTimeKind.Utc))));
        while (r.Read()) minutes[DateTime.UnixEpoch.AddDays(r.GetInt64(0))] = r.GetInt32(1);
        return minutes;
    }

    /// <summary>Answers per game since the given time, most played first.</summary>
    public List<(string Game, int Answers)> GamesSince(DateTime utc)
    {
        var games = new List<(string, int)>();
        using var r = Reader("SELECT game, count(*) AS n FROM answers WHERE utc >= $since GROUP BY game ORDER BY n DESC, game",
            ("$since", UnixMs(utc)));
        while (r.Read()) games.Add((r.GetString(0), r.GetInt32(1)));
        return games;
    }

    /// <summary>The letters asked since the given time, in capitals.</summary>
    public List<string> LettersSince(DateTime utc)
    {
        var letters = new List<string>();
        using var r = Reader("SELECT DISTINCT substr(item, 8) FROM answers WHERE utc >= $since AND item LIKE 'letter:%'",
            ("$since", UnixMs(utc)));
        while (r.Read()) letters.Add(r.GetString(0));
        return letters;
    }

    static long UnixMs(DateTime utc) => (long)(utc - DateTime.UnixEpoch).TotalMilliseconds;

    SqliteDataReader Reader(string sql, params (string Name, object Value)[] args) => Command(connection, sql, args).ExecuteReader();

    static void Execute(SqliteConnection c, string sql, params (string Name, object Value)[] args)
    {
        using var command = Command(c, sql, args);
        command.ExecuteNonQuery();
    }

    static object? Scalar(SqliteConnection c, string sql)
    {
        using var command = Command(c, sql);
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
