using Microsoft.Data.Sqlite;
using Titik.Core;

namespace Titik.Progress;

/// <summary>
/// The record's work for one app: the open database and the answers waiting for it (only touched
/// on the lane) and the practice boxes of the current child (only touched on the main thread,
/// loaded from the record once per folder, and tried again until the record can be read). An answer
/// the record cannot take now (locked by another program, a full disk) waits and is written with
/// the next one that gets through or on a timer; those still waiting when the app closes are kept
/// in <see cref="WaitingFile"/> for the next run. An answer given before the stored boxes are known
/// waits with no box, so that it moves on the stored one when written rather than overwriting it.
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
    // The folder whose boxes the main thread waits for, and the number of that reading.
    (string Folder, int Reading)? wanted;
    long queued;

    Asked? missed;
    bool retryDue;
    float retryDelay = FirstRetrySeconds;
    string? boxesFolder;
    Dictionary<string, int> boxes = new();
    bool boxesKnown;
    int reading;
    float readTriedAt;
    long given;
    // While the stored boxes are not known: the answers given, to move the boxes read on by those
    // the reading did not see, and the items whose box here counts from box 1 for want of the stored one.
    readonly List<(long Number, WaitingAnswer Answer)> unread = new();
    readonly HashSet<string> guessed = new();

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
        var box = a.Right && question == missed ? Current(a.Item) : Boxes.After(Current(a.Item), a.Right, a.Millis);
        if (!a.Right) missed = question;
        // A miss puts any item in box 1; a right answer needs the box it starts from.
        var known = boxesKnown || !a.Right || (boxes.ContainsKey(a.Item) && !guessed.Contains(a.Item));
        if (known) guessed.Remove(a.Item);
        else guessed.Add(a.Item);
        boxes[a.Item] = box;
        var answer = new WaitingAnswer(a, known ? box : null);
        var number = ++given;
        if (!boxesKnown) unread.Add((number, answer));
        var folder = SaveStore.Folder;
        var at = host.Time;
        lane.Run(() =>
        {
            Queue(folder, number, answer);
            if (closing) return false;
            if (!failing || at - failedAt >= TryGapSeconds) return Use(folder, at, _ => true);
            host.Post(ScheduleRetry);
            return false;
        });
    }

    public int Box(string item)
    {
        LoadBoxes();
        if (!boxesKnown) TryReading();
        return Current(item);
    }

    /// <summary>The box held here; an answer does not try the record for it, as its own writing does that next.</summary>
    int Current(string item)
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
        var current = folder == SaveStore.Folder;
        if (current) Forget(folder, known: true);
        var at = host.Time;
        return lane.Run(() =>
        {
            Waiting(folder).Clear();
            if (current && wanted?.Folder == folder) wanted = null;
            return Use(folder, at, d =>
            {
                d.Clear();
                WaitingFile.Remove(folder);
                return true;
            });
        });
    }

    /// <summary>
    /// The boxes of a child are read when the folder changes, on the first use of the record that
    /// works from then on (<see cref="ReadWanted"/>).
    /// </summary>
    void LoadBoxes()
    {
        var folder = SaveStore.Folder;
        if (folder == boxesFolder) return;
        Forget(folder, known: false);
        var number = reading;
        var at = readTriedAt = host.Time;
        lane.Run(() =>
        {
            wanted = (folder, number);
            return Use(folder, at, _ => true);
        });
    }

    /// <summary>While a game draws from boxes not yet read: another try at the record, no more often than answers try it.</summary>
    void TryReading()
    {
        var at = host.Time;
        if (at - readTriedAt < TryGapSeconds) return;
        readTriedAt = at;
        var folder = boxesFolder!;
        lane.Run(() => !closing && (!failing || at - failedAt >= TryGapSeconds) && Use(folder, at, _ => true));
    }

    /// <summary>On the main thread: starts the folder's boxes afresh; a reading still on its way is then of no use.</summary>
    void Forget(string folder, bool known)
    {
        boxesFolder = folder;
        boxes = new Dictionary<string, int>();
        boxesKnown = known;
        reading++;
        unread.Clear();
        guessed.Clear();
    }

    /// <summary>On the lane: the stored boxes when the main thread waits for this folder's, moved on by the answers still waiting.</summary>
    void ReadWanted(string folder)
    {
        if (wanted is not { } w || w.Folder != folder) return;
        var number = w.Reading;
        var read = db!.Boxes();
        foreach (var a in Waiting(folder)) read[a.Answer.Item] = a.BoxAfter(read.TryGetValue(a.Answer.Item, out var b) ? b : null);
        var seen = queued;
        wanted = null;
        host.Post(() =>
        {
            if (number != reading) return;
            // Answers given after the reading are moved on here as the record will when it gets them.
            foreach (var (n, a) in unread)
                if (n > seen) read[a.Answer.Item] = a.BoxAfter(read.TryGetValue(a.Answer.Item, out var b) ? b : null);
            boxes = read;
            boxesKnown = true;
            unread.Clear();
            guessed.Clear();
        });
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
                var folders = waiting.Where(w => w.Value.Count > 0).Select(w => w.Key).ToList();
                if (wanted is { } w && !folders.Contains(w.Folder)) folders.Add(w.Folder);
                foreach (var f in folders) Use(f, at, _ => true);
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
    void Queue(string folder, long number, WaitingAnswer answer)
    {
        queued = number;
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
            ReadWanted(folder);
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
        if (waiting.Values.Any(l => l.Count > 0) || wanted != null) host.Post(ScheduleRetry);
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
