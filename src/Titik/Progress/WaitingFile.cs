using System.Globalization;

namespace Titik.Progress;

/// <summary>
/// The answers that could not reach the record before the app closed, kept beside it until the
/// next run writes them: one answer a line, its game and item escaped so that no text can end a field,
/// and last its box or <see cref="UnknownBox"/>.
/// </summary>
public static class WaitingFile
{
    public const string FileName = "progress-waiting.txt";
    // A full queue is some 80 KB; anything far larger was not written by us.
    const long MaxBytes = 1024 * 1024;
    const string UnknownBox = "?";

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    public static void Save(string folder, IEnumerable<WaitingAnswer> answers, LogBook log)
    {
        var lines = answers.Select(w => string.Join('\t', Uri.EscapeDataString(w.Answer.Game), Uri.EscapeDataString(w.Answer.Item),
            w.Answer.Right ? "1" : "0", Number(w.Answer.Millis), Number(ProgressDb.UnixMs(w.Answer.Utc)),
            w.Box is { } box ? Number(box) : UnknownBox));
        AtomicFile.WriteText(PathIn(folder), string.Concat(lines.Select(l => l + "\n")), log);
    }

    /// <summary>The answers kept in the folder, oldest first; none when there is no file or no good copy of it.</summary>
    public static List<WaitingAnswer> Load(string folder, LogBook log)
    {
        var path = PathIn(folder);
        // Read through a link it could be any file of the user's: it is only removed.
        if (RegularFile.IsLink(path))
        {
            Remove(folder);
            return new List<WaitingAnswer>();
        }
        return AtomicFile.TryRead(path, data => Parse(data) != null, log, out var bytes, MaxBytes) ? Parse(bytes)! : new List<WaitingAnswer>();
    }

    public static void Remove(string folder)
    {
        var path = PathIn(folder);
        foreach (var file in new[] { path, path + AtomicFile.BackupSuffix, path + AtomicFile.TempSuffix }) File.Delete(file);
    }

    static List<WaitingAnswer>? Parse(byte[] data)
    {
        var list = new List<WaitingAnswer>();
        foreach (var line in System.Text.Encoding.UTF8.GetString(data).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = line.Split('\t');
            if (f.Length != 6 || f[2] is not ("0" or "1") || !int.TryParse(f[3], NumberStyles.None, CultureInfo.InvariantCulture, out var ms)
                || !long.TryParse(f[4], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var utc)
                || !TryBox(f[5], out var box))
                return null;
            list.Add(new WaitingAnswer(new Answer(Uri.UnescapeDataString(f[0]), Uri.UnescapeDataString(f[1]), f[2] == "1", ms,
                ProgressDb.FromUnixMs(utc)), box));
        }
        return list;
    }

    static bool TryBox(string field, out int? box)
    {
        box = null;
        if (field == UnknownBox) return true;
        if (!int.TryParse(field, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return false;
        box = n;
        return true;
    }

    static string Number(long n) => n.ToString(CultureInfo.InvariantCulture);
}
