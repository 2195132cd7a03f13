/*
 * Runs the desktop program as a separate process on data folders that are locked, of the wrong
 * kind or short of permissions, and compares its exit code, its error line and the files left
 * behind. A test builds the folder in a temp directory, in some cases has its lock held by this
 * process or by flock, then starts the program with --data-dir. An accepted folder shows as
 * NoDisplay, a refused one as InUse or Unusable. Folders and Unreadable give their theories an
 * action that spoils the folder and the reason expected in the error line. Tests that turn on
 * permission bits start the program unprivileged.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Xunit;
using Titik.Core;
using Titik.Tests.Profiles;
using Titik.Tests.Harness;

namespace Titik.Tests.Desktop;

/// <summary>
/// Starts of the real desktop program on a data folder it must not or cannot use. Without a
/// display, a start that gets past the folder ends at the display check instead (exit code 2).
/// </summary>
// Real processes of the desktop program, and of flock holding a lock.
[Collection(Serial.Name)]
public class DataFolderStartTests
{
    /// <summary>
    /// A mistake on the command line also ends with status 2, so NoDisplay speaks for the folder
    /// only as long as the arguments given are valid ones.
    /// </summary>
    const int NoDisplay = 2, Unusable = 3, InUse = 4;

    /// <summary>
    /// Waits for mkfifo to end, so the FIFO exists on return, and a failed mkfifo fails the test
    /// here instead of as a puzzling start result later.
    /// </summary>
    static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", path);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void A_second_start_on_a_folder_in_use_says_so_in_one_line_and_touches_nothing()
    {
        using var dir = new TempFolder();
        // The app is disposed within this statement, before the snapshot below and before the lock
        // is taken, so the snapshot holds a settled save and no lock file.
        using (TestApp.Bare(dataDir: dir.Path)) SaveStore.Save(1050, SaveKeys.UserScore);
        var before = Directory.GetFiles(dir.Path).ToDictionary(f => f, File.ReadAllBytes);

        // The lock belongs to the test process and the start is another process, so the refusal is
        // one between processes.
        using (var held = DataFolderLock.Take(dir.Path, out _, out _))
        {
            Assert.NotNull(held);
            var second = DesktopProcess.Run("--data-dir", dir.Path);
            Assert.Equal(InUse, second.ExitCode);
            Assert.Equal($"Titik is already open with the data folder {dir.Path}; close that window first.", second.Errors.Trim());
        }
        // The lock file taken above is the one name allowed to be new. Both sides are sorted
        // because GetFiles promises no order.
        Assert.Equal(before.Keys.Append(Path.Combine(dir.Path, DataFolderLock.FileName)).Order(), Directory.GetFiles(dir.Path).Order());
        foreach (var (file, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(file));

        // With the lock released, the same folder is accepted, so the refusal came from the lock
        // and not from the folder's contents.
        Assert.Equal(NoDisplay, DesktopProcess.Run("--data-dir", dir.Path).ExitCode);
    }

    /// <summary>
    /// Probes by trying to take the lock: a lock gained is given back on return, and only the inUse
    /// answer is kept. A probe can therefore hold the lock for a moment itself; flock, run without
    /// a no-wait option, just waits for it.
    /// </summary>
    static bool IsHeld(string folder)
    {
        using var mine = DataFolderLock.Take(folder, out _, out var inUse);
        return inUse;
    }

    [Fact]
    public void A_killed_copy_leaves_no_lock_behind()
    {
        using var dir = new TempFolder();
        // Another process takes the lock the way the runtime does (flock) and is killed holding it.
        using var holder = Process.Start("flock", new[] { "--close", Path.Combine(dir.Path, DataFolderLock.FileName), "sleep", "120" });
        try
        {
            // Process.Start returns before flock has the lock, so starting the program at once
            // could find the folder still free.
            Assert.True(SpinWait.SpinUntil(() => IsHeld(dir.Path), TimeSpan.FromMinutes(1)));
            Assert.Equal(InUse, DesktopProcess.Run("--data-dir", dir.Path).ExitCode);
        }
        finally
        {
            // flock runs sleep as a child, so the whole tree is killed; otherwise sleep would live
            // on for up to two minutes. Waiting for the exit matters too, because the kernel drops
            // the lock only when the holder is gone and the next start must come after that.
            holder.Kill(entireProcessTree: true);
            holder.WaitForExit();
        }
        Assert.Equal(NoDisplay, DesktopProcess.Run("--data-dir", dir.Path).ExitCode);
    }

    [Fact]
    public void Deleting_the_lock_file_of_a_folder_in_use_lets_no_second_copy_start()
    {
        using var dir = new TempFolder();
        var file = Path.Combine(dir.Path, DataFolderLock.FileName);
        using (var held = DataFolderLock.Take(dir.Path, out _, out _))
        {
            Assert.NotNull(held);
            // On Unix this removes the name only: the open file and its lock live on. A start that
            // looked just at the file under this name would make a new, unlocked one and go ahead,
            // so the refusal has to rest on more than that.
            File.Delete(file);
            var second = DesktopProcess.Run("--data-dir", dir.Path);
            Assert.Equal(InUse, second.ExitCode);
            Assert.Equal($"Titik is already open with the data folder {dir.Path}; close that window first.", second.Errors.Trim());
            // Nor when a new lock file stands where the old one was.
            File.WriteAllText(file, "");
            Assert.Equal(InUse, DesktopProcess.Run("--data-dir", dir.Path).ExitCode);
        }
        Assert.Equal(NoDisplay, DesktopProcess.Run("--data-dir", dir.Path).ExitCode);
    }

    [Fact]
    [SupportedOSPlatform("linux")]
    public void A_read_only_lock_file_is_made_anew_in_a_folder_that_can_be_written_and_named_in_one_that_cannot()
    {
        using var dir = new TempFolder();
        var file = Path.Combine(dir.Path, DataFolderLock.FileName);
        File.WriteAllText(file, "");
        // Mode 444, so the program cannot open the file for writing, while the folder still lets
        // it replace the file. Root would pass over these bits, hence the unprivileged start.
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        Assert.Equal(NoDisplay, DesktopProcess.RunUnprivileged("--data-dir", dir.Path).ExitCode);
        // The write bit is back, which shows that the file was made anew and not merely tolerated.
        Assert.True(File.GetUnixFileMode(file).HasFlag(UnixFileMode.UserWrite));

        File.SetUnixFileMode(file, UnixFileMode.UserRead);
        var folderMode = File.GetUnixFileMode(dir.Path);
        // Mode 500 lets the folder be listed and entered, but no entry can be created or removed,
        // so the read-only lock file can no longer be replaced.
        File.SetUnixFileMode(dir.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            var start = DesktopProcess.RunUnprivileged("--data-dir", dir.Path);
            Assert.Equal(Unusable, start.ExitCode);
            Assert.Equal($"Titik cannot use its data folder {dir.Path}: {DataFolderLock.FileName} in it is read-only, " +
                "and the folder cannot be written to replace it.", start.Errors.Trim());
        }
        finally
        {
            // Put back even when an assertion fails, and before the temp folder is disposed at the
            // end of the method.
            File.SetUnixFileMode(dir.Path, folderMode);
        }
    }

    /// <summary>
    /// Each row is a label for the test's name, an action that makes the bad folder, and the reason
    /// expected. The path does not exist when the action runs, so rows that put something inside
    /// create the folder first; the last row's CreateDirectory makes both levels at once. The
    /// theory adds the full stop after the reason.
    /// </summary>
    public static TheoryData<string, Action<string>, string> Folders => new()
    {
        { "a file", folder => File.WriteAllText(folder, "not a folder"), "it is a file, not a folder" },
        { "a dangling link", folder => File.CreateSymbolicLink(folder, folder + "-gone"), "it is a link to something that does not exist" },
        { "a FIFO as the save", folder => { Directory.CreateDirectory(folder); MakeFifo(Path.Combine(folder, SaveStore.FileName)); },
            "save.json in it is a FIFO or device, not a regular file" },
        { "a FIFO as the settings", folder => { Directory.CreateDirectory(folder); MakeFifo(Path.Combine(folder, Settings.FileName)); },
            "settings.json in it is a FIFO or device, not a regular file" },
        { "a device as the preferences", folder => { Directory.CreateDirectory(folder); File.CreateSymbolicLink(Path.Combine(folder, Preferences.FileName), "/dev/zero"); },
            "prefs.json in it is a FIFO or device, not a regular file" },
        { "a folder as the save", folder => Directory.CreateDirectory(Path.Combine(folder, SaveStore.FileName)),
            "save.json in it is a folder, not a file" },
    };

    /// <summary>
    /// Mode 000 stops an ordinary user but not root, which is why the program runs unprivileged
    /// here while the test itself can still compare the files.
    /// </summary>
    [SupportedOSPlatform("linux")]
    static void NoPermission(string path) => File.SetUnixFileMode(path, UnixFileMode.None);

    /// <summary>Files and folders the game may not read, in a folder it may otherwise use.</summary>
    [SupportedOSPlatform("linux")]
    public static TheoryData<string, Action<string>, string> Unreadable => new()
    {
        { "the save", folder => NoPermission(Path.Combine(folder, SaveStore.FileName)), "save.json in it may not be read (no permission)" },
        { "a child's save", folder => NoPermission(Family.ChildSave(folder, 3)), "children/3/save.json in it may not be read (no permission)" },
        { "a child's folder", folder => NoPermission(Path.Combine(folder, "children", "2")),
            "children/2/save.json in it is out of reach (no permission to look into a folder on its way)" },
        { "the children's folder", folder => NoPermission(Path.Combine(folder, "children")), "children in it may not be read (no permission)" },
        { "the list of children", folder => NoPermission(Path.Combine(folder, "children.json")), "children.json in it may not be read (no permission)" },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    [SupportedOSPlatform("linux")]
    public void A_save_the_game_may_not_read_ends_the_start_as_an_unusable_folder_and_is_left_as_it_is(string _, Action<string> make, string what)
    {
        using var parent = new TempFolder();
        var folder = parent.File("data");
        // Child 1 has the save in the data folder itself, children 2 and 3 have theirs under the
        // path ChildSave gives. The scores are 101, 102 and 103, so one child's save written over
        // another's would show in the comparison.
        Family.Write(folder, 3);
        foreach (var id in new[] { 1, 2, 3 })
        {
            var save = id == 1 ? Path.Combine(folder, SaveStore.FileName) : Family.ChildSave(folder, id);
            Directory.CreateDirectory(Path.GetDirectoryName(save)!);
            File.WriteAllText(save, "{\"userScore\":{\"t\":\"int\",\"v\":" + (100 + id) + "}}");
        }
        // The game runs as a user of its own, who may write in the folder.
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Append(folder))
            File.SetUnixFileMode(entry, Directory.Exists(entry) ? (UnixFileMode)0x1FF : (UnixFileMode)0x1B6);
        // The family must be accepted before anything is spoiled, or the later refusal could have
        // another cause. This start also comes before the snapshot so that the files it writes
        // itself are counted in it.
        Assert.Equal(NoDisplay, DesktopProcess.RunUnprivileged("--data-dir", folder).ExitCode);
        var before = Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllText);

        // Takes the permissions from one entry only, and after the snapshot, so names and contents
        // must still match at the end.
        make(folder);
        var start = DesktopProcess.RunUnprivileged("--data-dir", folder);
        Assert.Equal(Unusable, start.ExitCode);
        Assert.Equal($"Titik cannot use its data folder {folder}: {what}.", start.Errors.Trim());
        // Read as root here: nothing was saved over the file nor beside it.
        Assert.Equal(before, Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllText));
    }

    [Fact]
    public void Every_start_writes_the_data_folders_marker_as_a_file_of_its_own()
    {
        using var parent = new TempFolder();
        var folder = parent.File("data");
        var outside = parent.File("elsewhere.txt");
        File.WriteAllText(outside, "someone's notes");
        Directory.CreateDirectory(folder);
        // A link planted under the marker's name: writing through it would overwrite the notes
        // outside the data folder.
        File.CreateSymbolicLink(Path.Combine(folder, DataFolderMarker.FileName), outside);

        Assert.Equal(NoDisplay, DesktopProcess.Run("--data-dir", folder).ExitCode);
        var marker = Path.Combine(folder, DataFolderMarker.FileName);
        // LinkTarget is null for a file that is not a link, so the marker has replaced the link
        // instead of following it.
        Assert.Null(new FileInfo(marker).LinkTarget);
        var lines = File.ReadAllLines(marker);
        Assert.Equal("Titik data folder", lines[0]);
        Assert.Equal("Titik keeps a child's progress here. Its uninstaller removes this folder only with --remove-data.", lines[1]);
        Assert.Equal("someone's notes", File.ReadAllText(outside));

        // Put back when it is gone or changed, at the next start.
        File.WriteAllText(marker, "something else");
        Assert.Equal(NoDisplay, DesktopProcess.Run("--data-dir", folder).ExitCode);
        Assert.Equal("Titik data folder", File.ReadLines(marker).First());
        File.Delete(marker);
        Assert.Equal(NoDisplay, DesktopProcess.Run("--data-dir", folder).ExitCode);
        Assert.Equal("Titik data folder", File.ReadLines(marker).First());
    }

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_folder_that_cannot_be_used_ends_the_start_with_one_line_naming_it(string _, Action<string> make, string what)
    {
        using var parent = new TempFolder();
        var folder = parent.File("data");
        // Nothing exists at this path until the action runs; that is what lets a row put a plain
        // file or a dangling link where the folder should be.
        make(folder);
        var start = DesktopProcess.Run("--data-dir", folder);
        Assert.Equal(Unusable, start.ExitCode);
        Assert.Equal($"Titik cannot use its data folder {folder}: {what}.", start.Errors.Trim());
    }
}
