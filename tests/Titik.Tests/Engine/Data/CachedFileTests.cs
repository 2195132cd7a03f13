/*
 * Checks the rules CachedFile adds for files that can be fetched again: a size limit, no reading
 * or writing through links, and write failures that are logged instead of thrown. xUnit makes a
 * new instance for each test case, so dir, elsewhere and log start fresh and Dispose removes both
 * folders. The cache lives in dir, while elsewhere holds the targets of planted links, which must
 * come through unchanged.
 */
using System.Text;
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.Data;

public sealed class CachedFileTests : IDisposable
{
    readonly TempFolder dir = new();
    readonly TempFolder elsewhere = new();
    readonly LogBook log = new();

    public void Dispose()
    {
        dir.Dispose();
        elsewhere.Dispose();
    }

    static bool IsObject(byte[] data) => JsonValue.Parse(data) is { IsObject: true };

    [Theory]
    [InlineData("")]
    [InlineData(".bak")]
    [InlineData(".tmp")]
    public void A_copy_over_its_size_limit_is_deleted_unread(string copy)
    {
        var path = dir.File("crosspromo.json");
        // The text is a valid object of 2010 bytes, so only the limit of 1000 can be the reason to
        // refuse it.
        File.WriteAllText(path + copy, "{\"pad\":\"" + new string('x', 2000) + "\"}");

        Assert.False(CachedFile.TryRead(path, 1000, IsObject, log, out _));

        Assert.False(File.Exists(path + copy));
        Assert.Contains("crosspromo.json" + copy + " was over its size limit of 1000 bytes; deleted unread", log.Lines);
    }

    [Fact]
    public void Json_is_read_once_into_its_text_and_tree()
    {
        var path = dir.File("JsonFile.json");
        // The file starts with a byte order mark, which must be gone from Text and must not break
        // parsing.
        File.WriteAllText(path, "\uFEFF{\"update\":\"7\"}");

        var file = CachedFile.ReadJson(path, 1000, log);

        Assert.NotNull(file);
        Assert.Equal("{\"update\":\"7\"}", file.Text);
        Assert.Equal("7", file.Value["update"]!.Text);
        // An array is valid JSON but not an object, so it is refused. WriteAllText made no backup
        // that could be read instead.
        File.WriteAllText(path, "[1, 2]");
        Assert.Null(CachedFile.ReadJson(path, 1000, log));
    }

    [Theory]
    [InlineData("")]
    [InlineData(".bak")]
    [InlineData(".tmp")]
    public void A_link_in_place_of_a_cached_file_is_replaced_and_its_target_left_alone(string copy)
    {
        var target = elsewhere.File("bashrc");
        File.WriteAllText(target, "mine");
        var path = dir.File("crosspromo.json");
        File.CreateSymbolicLink(path + copy, target);
        // Gives the first write an earlier version to back up. With no suffix the path is itself
        // the link, and this call would write through it into the target.
        if (copy != "") File.WriteAllText(path, "{}");

        CachedFile.Write(path, Encoding.UTF8.GetBytes("{\"v\":1}"), log);
        // The second write goes through the backup and temp steps again, now that the link has
        // been removed.
        CachedFile.Write(path, Encoding.UTF8.GetBytes("{\"v\":2}"), log);

        Assert.Equal("mine", File.ReadAllText(target));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("{\"v\":2}", File.ReadAllText(path));
        Assert.Contains("crosspromo.json" + copy + " was a link; removed it, so nothing is read or written through it", log.Lines);
    }

    [Fact]
    public void A_link_is_never_read_through()
    {
        var target = elsewhere.File("secret.json");
        File.WriteAllText(target, "{\"secret\":1}");
        var path = dir.File("JsonFile.json");
        File.CreateSymbolicLink(path, target);

        // The target is a valid object within the limit, so null can only come from refusing the
        // link. The link is deleted and its target kept.
        Assert.Null(CachedFile.ReadJson(path, 1000, log));
        Assert.False(File.Exists(path));
        Assert.True(File.Exists(target));
    }

    [Fact]
    public void A_folder_that_is_a_link_becomes_a_real_folder_and_the_one_it_led_to_stays_as_it_was()
    {
        File.WriteAllText(elsewhere.File("keep.txt"), "mine");
        var folder = dir.File("crosspromo");
        Directory.CreateSymbolicLink(folder, elsewhere.Path);

        // MakeFolder has to come before the write; otherwise pic.png would land in the folder the
        // link leads to.
        CachedFile.MakeFolder(folder, log);
        CachedFile.Write(Path.Combine(folder, "pic.png"), new byte[] { 1, 2, 3 }, log);

        Assert.Null(new DirectoryInfo(folder).LinkTarget);
        Assert.True(File.Exists(Path.Combine(folder, "pic.png")));
        Assert.Equal(new[] { elsewhere.File("keep.txt") }, Directory.GetFiles(elsewhere.Path));
        Assert.Contains("crosspromo was a link; removed it, so nothing is read or written through it", log.Lines);
    }

    [Fact]
    public void A_cache_the_disk_refuses_is_said_once_and_never_thrown_and_the_next_write_works()
    {
        var path = dir.File("crosspromo.json");
        // A folder where the temp file goes blocks the write, for root as well.
        Directory.CreateDirectory(path + AtomicFile.TempSuffix);

        Assert.False(CachedFile.TryWrite(path, "{}"u8.ToArray(), log, "the promotion file"));
        // Only the start of the line is compared, because the rest depends on the system's error.
        Assert.Single(log.Lines, l => l.StartsWith("could not cache the promotion file: "));
        // Clearing the obstacle is enough for the next write to succeed, so a failure must leave
        // nothing behind that blocks later ones.
        Directory.Delete(path + AtomicFile.TempSuffix);
        Assert.True(CachedFile.TryWrite(path, "{}"u8.ToArray(), log, "the promotion file"));
        Assert.Equal("{}", File.ReadAllText(path));
    }
}
