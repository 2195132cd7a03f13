/*
 * Checks that a save made with AtomicFile survives interrupted writes, damaged files, links and
 * special files. A save has up to three copies: the main file, a .bak with the previous version
 * and a .tmp used while writing. Lay or Put sets these up on disk, TryRead picks a copy with
 * IsObject as the judge of what is good, and LogBook holds the lines reported on the way. Tests
 * work in a TempFolder that is disposed at the end.
 */
using System.Text;
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.Data;

// Starts a process (mkfifo).
[Collection(Serial.Name)]
public class AtomicFileTests
{
    /// <summary>
    /// Good1 and Good2 are whole objects that differ only in their value, so a test can tell which
    /// copy was read. Torn is Good2 cut off inside its string and does not parse.
    /// </summary>
    const string Good1 = "{\"v\":\"one\"}";
    const string Good2 = "{\"v\":\"two\"}";
    const string Torn = "{\"v\":\"tw";

    /// <summary>
    /// Refuses text that does not parse, for which Parse gives null, and also whole JSON of another
    /// kind such as [1,2].
    /// </summary>
    static bool IsObject(byte[] data) => JsonValue.Parse(data) is { IsObject: true };

    static void Put(string path, string? text)
    {
        // Null leaves the file missing, while an empty string makes a file of zero length; the two
        // are different cases for the reader.
        if (text != null) File.WriteAllText(path, text);
    }

    /// <summary>Lays out a save as a killed or damaged write may leave it; null leaves a file out.</summary>
    static string Lay(TempFolder dir, string? main, string? backup, string? temp)
    {
        var path = dir.File("save.json");
        Put(path, main);
        Put(path + ".bak", backup);
        Put(path + ".tmp", temp);
        return path;
    }

    [Fact]
    public void Write_then_read_returns_the_data_and_keeps_the_previous_version_as_backup()
    {
        using var dir = new TempFolder();
        var path = dir.File("save.json");
        AtomicFile.WriteText(path, Good1);
        // The first write has no earlier version to keep, so no backup appears.
        Assert.False(File.Exists(path + ".bak"));

        AtomicFile.WriteText(path, Good2);

        var log = new LogBook();
        Assert.True(AtomicFile.TryRead(path, IsObject, log, out var data));
        Assert.Equal(Good2, Encoding.UTF8.GetString(data));
        Assert.Equal(Good1, File.ReadAllText(path + ".bak"));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Copies are tried in the order main, backup, temp, and the first good one wins, even when a
    /// finished temp file is newer. In the last row Torn does not parse and [1,2] is no object, so
    /// Good2 comes from the temp file.
    /// </summary>
    [Theory]
    // Killed while writing the temp file: the main file is untouched.
    [InlineData(Good2, Good1, Torn, Good2, false)]
    [InlineData(Good2, null, "", Good2, false)]
    // Killed after the temp file was finished but before the rename.
    [InlineData(Good1, null, Good2, Good1, false)]
    // Main file truncated or garbled: the backup is read.
    [InlineData(Torn, Good1, null, Good1, true)]
    [InlineData("", Good1, Torn, Good1, true)]
    [InlineData("\0\0\0\0", Good1, null, Good1, true)]
    // Main file gone: the backup, then a finished temp file.
    [InlineData(null, Good1, null, Good1, true)]
    [InlineData(null, null, Good2, Good2, true)]
    [InlineData(Torn, "[1,2]", Good2, Good2, true)]
    public void A_damaged_or_unfinished_save_reads_the_last_good_copy(
        string? main, string? backup, string? temp, string expected, bool logged)
    {
        using var dir = new TempFolder();
        var path = Lay(dir, main, backup, temp);
        var log = new LogBook();

        Assert.True(AtomicFile.TryRead(path, IsObject, log, out var data));

        Assert.Equal(expected, Encoding.UTF8.GetString(data));
        // A copy read from the backup or the temp file is the main file again.
        Assert.Equal(expected, File.ReadAllText(path));
        // Falling back writes one line however many copies were bad; a good main file is read
        // silently even beside a torn temp file.
        if (logged)
        {
            var line = Assert.Single(log.Lines);
            Assert.Contains("save.json", line);
        }
        else Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Failure gives an empty array, not null. The last row has no main file, yet damaged leftovers
    /// beside it still count as damage and are logged.
    /// </summary>
    [Theory]
    [InlineData(Torn, null, null)]
    [InlineData(Torn, "", "{")]
    [InlineData(null, Torn, Torn)]
    public void No_good_copy_gives_false_and_one_log_line(string? main, string? backup, string? temp)
    {
        using var dir = new TempFolder();
        var path = Lay(dir, main, backup, temp);
        var log = new LogBook();

        Assert.False(AtomicFile.TryRead(path, IsObject, log, out var data));

        Assert.Empty(data);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_file_never_saved_is_not_reported_as_damage()
    {
        using var dir = new TempFolder();
        var log = new LogBook();
        // With none of the three files present the result is false without a log line, so a first
        // run does not look like a lost save.
        Assert.False(AtomicFile.TryRead(dir.File("none.json"), IsObject, log, out _));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_checker_that_throws_counts_as_damage()
    {
        using var dir = new TempFolder();
        var path = dir.File("save.json");
        Put(path, "bad");
        Put(path + ".bak", Good1);
        var log = new LogBook();

        // The checker throws for the main file's text and accepts anything else, so the backup is
        // reached only if the exception is taken as a refusal.
        var ok = AtomicFile.TryRead(path, d => Encoding.UTF8.GetString(d) == "bad" ? throw new FormatException() : true,
            log, out var data);

        Assert.True(ok);
        Assert.Equal(Good1, Encoding.UTF8.GetString(data));
    }

    [Fact]
    public void After_recovering_from_the_backup_the_next_save_still_keeps_a_good_backup()
    {
        using var dir = new TempFolder();
        var path = dir.File("save.json");
        Put(path, Torn);
        Put(path + ".bak", Good1);
        var log = new LogBook();

        // Reading puts Good1 back as the main file, and the next write then moves it to the
        // backup. If Torn were still the main file, that write would replace the only good backup
        // with it.
        Assert.True(AtomicFile.TryRead(path, IsObject, log, out _));
        AtomicFile.WriteText(path, Good2);

        Assert.Equal(Good2, File.ReadAllText(path));
        Assert.Equal(Good1, File.ReadAllText(path + ".bak"));
    }

    [Theory]
    [InlineData("")]
    [InlineData(".tmp")]
    [InlineData(".bak")]
    public void A_link_planted_beside_a_save_is_never_written_through(string suffix)
    {
        using var dir = new TempFolder();
        using var elsewhere = new TempFolder();
        var path = dir.File("save.json");
        AtomicFile.WriteText(path, Good1);
        var outside = elsewhere.File("precious.txt");
        File.WriteAllText(outside, "keep me");
        // After a single save only the main file exists; File.Delete does nothing for a missing
        // one, so the same line serves all three suffixes.
        File.Delete(path + suffix);
        File.CreateSymbolicLink(path + suffix, outside);
        var log = new LogBook();

        AtomicFile.WriteText(path, Good2, log);
        // A second write checks that the link is really gone: the line about a replaced link must
        // still be there only once.
        AtomicFile.WriteText(path, Good2, log);

        Assert.Equal("keep me", File.ReadAllText(outside));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(Good2, File.ReadAllText(path));
        Assert.Equal(suffix == "" ? 1 : 0, log.Lines.Count(l => l == "save.json was a link; it is replaced by a file of its own"));
    }

    [Fact]
    public void Only_regular_files_are_read_so_a_fifo_or_an_endless_device_never_blocks()
    {
        using var dir = new TempFolder();
        var path = dir.File("save.json");
        File.CreateSymbolicLink(path, "/dev/zero");
        File.WriteAllText(path + ".bak", Good1);
        // Nothing ever writes to this FIFO, so simply opening it for reading would wait forever.
        using (var p = System.Diagnostics.Process.Start("mkfifo", path + ".tmp")) p.WaitForExit();

        Assert.Null(RegularFile.Read(path + ".tmp", 1024, out var problem));
        Assert.Equal("a FIFO or device, not a regular file", problem);
        // The main path leads to a device without an end, so the reader has to pass over it and
        // take the backup.
        Assert.True(AtomicFile.TryRead(path, IsObject, new LogBook(), out var data));
        Assert.Equal(Good1, Encoding.UTF8.GetString(data));
    }
}
