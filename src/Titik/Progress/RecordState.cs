using Titik.Core;

namespace Titik.Progress;

/// <summary>
/// The record's work for one app: the open database (only touched on the lane) and the practice
/// boxes of the current child (only touched on the main thread, loaded from the record once per folder).
/// </summary>
sealed class RecordState : IDisposable
{
    readonly EngineHost host;
    readonly WorkLane lane = new();
    ProgressDb? db;
    bool failing;
    Asked? missed;

    string? boxesFolder;
    Dictionary<string, int> boxes = new();

    public RecordState(EngineHost host) => this.host = host;

    /// <summary>Closes the database after the writes already given, so that none is cut short.</summary>
    public void Dispose() => lane.Run(() =>
    {
        db?.Dispose();
        db = null;
        return true;
    });

    public void Add(Asked question, Answer a)
    {
        // A right answer after a miss on the same question is worked out, not known: the item stays where the miss put it.
        var box = a.Right && question == missed ? Box(a.Item) : Boxes.After(Box(a.Item), a.Right, a.Millis);
        if (!a.Right) missed = question;
        boxes[a.Item] = box;
        var folder = SaveStore.Folder;
        lane.Run(() => Use(folder, d => d.Add(a, box)));
    }

    public int Box(string item)
    {
        LoadBoxes();
        return boxes.TryGetValue(item, out var b) ? b : Boxes.First;
    }

    public BackgroundJob<T?> Read<T>(Func<ProgressDb, T> read)
    {
        var folder = SaveStore.Folder;
        return lane.Run(() => Use(folder, read));
    }

    public BackgroundJob<bool> Clear(string folder)
    {
        if (folder == SaveStore.Folder)
        {
            boxesFolder = folder;
            boxes = new Dictionary<string, int>();
        }
        return lane.Run(() => Use(folder, d =>
        {
            d.Clear();
            return true;
        }));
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
        lane.Run(() => Use(folder, d =>
        {
            var read = d.Boxes();
            host.Post(() =>
            {
                foreach (var (item, box) in read) fresh.TryAdd(item, box);
            });
        }));
    }

    bool Use(string folder, Action<ProgressDb> work) => Use<bool>(folder, d =>
    {
        work(d);
        return true;
    });

    /// <summary>On the lane: the folder's database, opened afresh when the child's folder changed. A failure is logged once per stretch.</summary>
    T? Use<T>(string folder, Func<ProgressDb, T> work)
    {
        try
        {
            if (db?.Folder != folder)
            {
                db?.Dispose();
                db = null;
                db = ProgressDb.Open(folder, host.Log);
            }
            var result = work(db);
            if (failing) host.Log.Write("progress: the record works again");
            failing = false;
            return result;
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException)
        {
            if (!failing) host.Log.Warn("progress: the record could not be used (" + e.GetType().Name + "): " + e.Message);
            failing = true;
            // A file found damaged while in use is opened afresh next time, which sets it aside.
            if (e is Microsoft.Data.Sqlite.SqliteException { SqliteErrorCode: 11 or 26 })
            {
                db?.Dispose();
                db = null;
            }
            return default;
        }
    }
}
