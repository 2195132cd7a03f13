using Microsoft.Data.Sqlite;
using Titik.Core;

namespace Titik.Progress;

/// <summary>
/// The record's work for one app: the open database and the answers waiting for it (only touched
/// on the lane) and the practice boxes of the current child (only touched on the main thread,
/// loaded from the record once per folder). An answer the record cannot take now (locked by
/// another program, a full disk) waits and is written with the next one that gets through or on a
/// timer; those still waiting when the app closes are kept in <see cref="WaitingFile"/> for the next run.
/// </summary>
sealed class RecordState : IDisposable
{
    // Soon after a failure an answer only joins the queue: each try at a locked record takes a second of the lane.
    const float TryGapSeconds = 1;
    const float FirstRetrySeconds = 2, LastRetrySeconds = 60;
    // Closing waits for the writes already given and one last try; a lane stuck for longer is not waited for.
    static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(10);

    const int SqliteBusy = 5, SqliteLocked = 6;

    readonly EngineHost host;
    readonly WorkLane lane = new();
    ProgressDb? db;
    bool failing;
    bool dropping;
    float failedAt;
    readonly Dictionary<string, List<WaitingAnswer>> waiting = new();
    readonly HashSet<string> filesRead = new();
    volatile bool closing;

    Asked? missed;
    bool retryDue;
    float retryDelay = FirstRetrySeconds;
    string? boxesFolder;
    Dictionary<string, int> boxes = new();

    public RecordState(EngineHost host) => this.host = host;

    /// <summary>
    /// Writes what waits, keeps what still cannot be written for the next run and closes the
    /// database, after the writes already given. The app's quit comes here, so it waits for that.
    /// </summary>
    public void Dispose()
    {
        closing = true;
        var done = new ManualResetEventSlim();
        lane.Run(() =>
        {
            Close();
            done.Set();
            return true;
        });
        if (!done.Wait(CloseWait)) host.Log.Warn("progress: the record did not close in time");
    }

    public void Add(Asked question, Answer a)
    {
        // A right answer after a miss on the same question is worked out, not known: the item stays where the miss put it.
        var box = a.Right && question == missed ? Box(a.Item) : Boxes.After(Box(a.Item), a.Right, a.Millis);
        if (!a.Right) missed = question;
        boxes[a.Item] = box;
        var folder = SaveStore.Folder;
        var at = host.Time;
        lane.Run(() =>
        {
            Queue(folder, new WaitingAnswer(a, box));
            if (closing) return false;
            if (!failing || at - failedAt >= TryGapSeconds) return Use(folder, at, _ => true);
            host.Post(ScheduleRetry);
            return false;
        });
    }

    public int Box(string item)
    {
        LoadBoxes();
        return boxes.TryGetValue(item, out var b) ? b : Boxes.First;
    }

    public BackgroundJob<T?> Read<T>(Func<ProgressDb, T> read)
    {
        var folder = SaveStore.Folder;
        var at = host.Time;
        return lane.Run(() => Use(folder, at, read));
    }

    public BackgroundJob<bool> Clear(string folder)
    {
        if (folder == SaveStore.Folder)
        {
            boxesFolder = folder;
            boxes = new Dictionary<string, int>();
        }
        var at = host.Time;
        return lane.Run(() =>
        {
            Waiting(folder).Clear();
            return Use(folder, at, d =>
            {
                d.Clear();
                WaitingFile.Remove(folder);
                return true;
            });
        });
    }

    /// <summary>
    /// The boxes of a child are read once when the folder changes; answers given before the
    /// reading arrives are newer than it, so they are kept.
    /// </summary>
    void LoadBoxes()
    {
        var folder = SaveStore.Folder;
        if (folder == boxesFolder) return;
        boxesFolder = folder;
        boxes = new Dictionary<string, int>();
        var fresh = boxes;
        var at = host.Time;
        lane.Run(() => Use(folder, at, d =>
        {
            var read = d.Boxes();
            host.Post(() =>
            {
                foreach (var (item, box) in read) fresh.TryAdd(item, box);
            });
            return true;
        }));
    }

    /// <summary>On the main thread: one try later for what waits, less often the longer the record stays out of reach.</summary>
    void ScheduleRetry()
    {
        if (retryDue || closing) return;
        retryDue = true;
        host.Schedule(retryDelay, () =>
        {
            retryDue = false;
            retryDelay = Math.Min(retryDelay * 2, LastRetrySeconds);
            var at = host.Time;
            lane.Run(() =>
            {
                foreach (var folder in waiting.Where(w => w.Value.Count > 0).Select(w => w.Key).ToList()) Use(folder, at, _ => true);
                return true;
            });
        });
    }

    List<WaitingAnswer> Waiting(string folder)
    {
        if (!waiting.TryGetValue(folder, out var list)) waiting[folder] = list = new List<WaitingAnswer>();
        return list;
    }

    /// <summary>On the lane.</summary>
    void Queue(string folder, WaitingAnswer answer)
    {
        var list = Waiting(folder);
        list.Add(answer);
        Trim(list);
    }

    void Trim(List<WaitingAnswer> list)
    {
        if (list.Count <= ProgressRecord.MaxWaiting) return;
        if (!dropping) host.Log.Warn($"progress: more than {ProgressRecord.MaxWaiting} answers wait for the record; the oldest are let go");
        dropping = true;
        list.RemoveRange(0, list.Count - ProgressRecord.MaxWaiting);
    }

    /// <summary>
    /// On the lane: the folder's database, opened afresh when the child's folder changed or its file
    /// was deleted or replaced, with the answers waiting for it written first. A failure is logged
    /// once per stretch; the answers then keep waiting. <paramref name="at"/> is the app time of the try.
    /// </summary>
    T? Use<T>(string folder, float at, Func<ProgressDb, T> work)
    {
        if (!Directory.Exists(folder))
        {
            // A removed child's answers have no record to go to.
            waiting.Remove(folder);
            return default;
        }
        try
        {
            if (db != null && (db.Folder != folder || db.IsStale()))
            {
                if (db.Folder == folder) host.Log.Warn("progress: the record's file was deleted or replaced while in use; opening it afresh");
                db.Dispose();
                db = null;
            }
            db ??= ProgressDb.Open(folder, host.Log);
            var written = Flush(folder, at);
            var result = work(db);
            if (written >= 0)
            {
                if (failing)
                {
                    host.Log.Write("progress: the record works again" + (written > 0 ? $"; {written} waiting answers written" : ""));
                    host.Post(() => retryDelay = FirstRetrySeconds);
                }
                failing = false;
                dropping = false;
            }
            return result;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Failed(e, at);
            // A file found damaged while in use is opened afresh next time, which sets it aside.
            if (e is SqliteException { SqliteErrorCode: 11 or 26 })
            {
                db?.Dispose();
                db = null;
            }
            return default;
        }
    }

    /// <summary>
    /// Writes the folder's waiting answers: how many, or -1 when the record is locked, which leaves
    /// it to be read all the same.
    /// </summary>
    int Flush(string folder, float at)
    {
        var list = WaitingWithFile(folder);
        if (list.Count == 0) return 0;
        try
        {
            db!.Add(list);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteBusy or SqliteLocked)
        {
            Failed(e, at);
            return -1;
        }
        var written = list.Count;
        list.Clear();
        WaitingFile.Remove(folder);
        return written;
    }

    /// <summary>The folder's waiting answers, with those an earlier run left in its file, read once per run.</summary>
    List<WaitingAnswer> WaitingWithFile(string folder)
    {
        var list = Waiting(folder);
        if (filesRead.Add(folder))
        {
            list.InsertRange(0, WaitingFile.Load(folder, host.Log));
            Trim(list);
        }
        return list;
    }

    void Failed(Exception e, float at)
    {
        if (!failing) host.Log.Warn("progress: the record could not be used (" + e.GetType().Name + "): " + e.Message + "; answers wait for it");
        failing = true;
        failedAt = at;
        if (waiting.Values.Any(l => l.Count > 0)) host.Post(ScheduleRetry);
    }

    /// <summary>On the lane: a last try for what waits, then what is left is kept beside the record it is for.</summary>
    void Close()
    {
        foreach (var (folder, list) in waiting.Where(w => w.Value.Count > 0).ToList())
        {
            Use(folder, failedAt, _ => true);
            if (list.Count == 0 || !Directory.Exists(folder)) continue;
            // What an earlier run left must not be written over unread.
            WaitingWithFile(folder);
            try
            {
                WaitingFile.Save(folder, list, host.Log);
                host.Log.Warn($"progress: {list.Count} answers could not reach the record; kept in {WaitingFile.FileName} for the next run");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                host.Log.Warn($"progress: {list.Count} answers could not reach the record nor be kept for the next run (" + e.GetType().Name + ")");
            }
        }
        db?.Dispose();
        db = null;
    }
}
