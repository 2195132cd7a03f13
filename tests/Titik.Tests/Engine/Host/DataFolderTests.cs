/*
 * Checks how DataFolder turns any given name into a single file directly inside a folder. A usable
 * name stays as it is; one that has to be altered also gets "~" and eight hex digits, which keep
 * it apart from names that end up looking the same. The tests compare exact results and then write
 * real files, so the file system confirms that the names work and stay separate. The last test
 * covers the overload that takes no folder.
 */
using System.Text;
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.Host;

public class DataFolderTests
{
    /// <summary>
    /// A leading slash is dropped without a mark, so "/JsonFile.json" stays plain. Other changes
    /// add one: in "nul.txt" the reserved device name gets an underscore in front and the mark goes
    /// before the extension, giving "_nul~7f3cbdd5.txt". "CONSOLE.txt" merely begins like a device
    /// name and is kept. Null, "" and "///" share one result.
    /// </summary>
    [Theory]
    [InlineData("/JsonFile.json", "JsonFile.json")]
    [InlineData("crosspromo.json", "crosspromo.json")]
    [InlineData("app1_icon_v3.png", "app1_icon_v3.png")]
    [InlineData("Niño ☺.png", "Niño ☺.png")]
    [InlineData("😀.png", "😀.png")]
    [InlineData(".hidden", ".hidden")]
    [InlineData("CONSOLE.txt", "CONSOLE.txt")]
    [InlineData("../x", ".._x~d6b96a97")]
    [InlineData("..\\x", ".._x~ff867350")]
    [InlineData("/etc/passwd", "etc_passwd~af896a5f")]
    [InlineData("a/../../b", "a_.._.._b~feddf167")]
    [InlineData("~/x", "~_x~a46d2df6")]
    [InlineData("C:\\x", "C__x~520186e2")]
    [InlineData("C:", "C_~82179da1")]
    [InlineData("\\\\server\\share\\f", "server_share_f~d07bbbf7")]
    [InlineData("file.txt:stream", "file.txt_stream~3f78d99c")]
    [InlineData("a*b?c|d<e>f\"g", "a_b_c_d_e_f_g~c5c749c8")]
    [InlineData("a\0b", "a_b~59b271ae")]
    [InlineData("line\nbreak\t", "line_break_~dfdf753c")]
    [InlineData("", "_~e3b0c442")]
    [InlineData(null, "_~e3b0c442")]
    [InlineData("///", "_~e3b0c442")]
    [InlineData(".", "_~cdb4ee2a")]
    [InlineData("..", "__~5ec1f7e7")]
    [InlineData("name. ", "name__~70a65d9b")]
    [InlineData("CON", "_CON~a3dbc4b6")]
    [InlineData("nul.txt", "_nul~7f3cbdd5.txt")]
    [InlineData("com1", "_com1~957a49c3")]
    [InlineData("Lpt9 .log", "_Lpt9 ~41da74a3.log")]
    public void A_name_becomes_one_file_directly_inside_the_data_folder(string? name, string fileName)
    {
        using var dir = new TempFolder();
        // The data folder lies one level down, so a file that escaped by ".." would show up beside
        // it in the temp folder.
        var data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);

        var path = DataFolder.PathFor(data, name);

        Assert.Equal(Path.Combine(data, fileName), path);
        // The file system takes it as it is, and nothing lands anywhere else.
        File.WriteAllText(path, "x");
        // Reading the name back from the folder catches a file system that quietly stores another
        // one, for instance without a trailing dot, or as a stream after a colon.
        Assert.Equal(fileName, Path.GetFileName(Assert.Single(Directory.GetFileSystemEntries(data))));
        Assert.Equal(data, Assert.Single(Directory.GetFileSystemEntries(dir.Path)));
    }

    [Fact]
    public void Half_of_a_character_pair_becomes_an_underscore()
    {
        // Kept out of the table: test case data would lose the broken pair on the way.
        using var dir = new TempFolder();
        // Both halves stand alone here, with an x between them, so each is replaced: "_x_" and
        // then the mark.
        Assert.Equal(Path.Combine(dir.Path, "_x_~aab1b7c1"), DataFolder.PathFor(dir.Path, "\uD800x\uDC00"));
    }

    /// <summary>
    /// In most pairs the first name is already usable and equals what the second becomes before its
    /// mark: "a:b" turns into "a_b" plus a mark, while "a_b" stays bare.
    /// </summary>
    [Theory]
    [InlineData("a\0b", "a\nb")]
    [InlineData("a/b", "a\\b")]
    [InlineData("a_b", "a:b")]
    [InlineData("_CON", "CON")]
    [InlineData("x_", "x.")]
    [InlineData("titik_a_b_v1.png", "titik_a:b_v1.png")]
    public void Names_that_read_alike_once_made_safe_stay_two_files(string one, string other)
    {
        using var dir = new TempFolder();

        var first = DataFolder.PathFor(dir.Path, one);
        var second = DataFolder.PathFor(dir.Path, other);

        Assert.NotEqual(first, second);
        File.WriteAllText(first, "one");
        File.WriteAllText(second, "other");
        // Read after the second write, so it would show "other" if both names led to the same
        // file.
        Assert.Equal("one", File.ReadAllText(first));
        Assert.Equal(2, Directory.GetFiles(dir.Path).Length);
    }

    [Theory]
    [InlineData("a", ".json")]
    [InlineData("😀", ".png")]
    [InlineData("x", ".averyveryverylongextension")]
    public void A_very_long_name_is_cut_to_a_usable_name_that_keeps_it_apart(string unit, string ending)
    {
        using var dir = new TempFolder();
        // The two names differ only in the digit after 300 units, far beyond the cut, so the mark
        // must depend on the full name. The emoji takes two chars and four UTF-8 bytes, which
        // tests the char limit and the byte limit separately.
        var stem = string.Concat(Enumerable.Repeat(unit, 300));

        var first = DataFolder.PathFor(dir.Path, stem + "1" + ending);
        var second = DataFolder.PathFor(dir.Path, stem + "2" + ending);

        Assert.NotEqual(first, second);
        foreach (var path in new[] { first, second })
        {
            var name = Path.GetFileName(path);
            Assert.Equal(dir.Path, Path.GetDirectoryName(path));
            Assert.InRange(name.Length, 1, DataFolder.MaxNameLength);
            // No pair of a character is split: the name still encodes as UTF-8.
            Assert.InRange(new UTF8Encoding(false, throwOnInvalidBytes: true).GetByteCount(name), 1, 255);
            // The 27-character extension is too long to be promised; the short ones must survive
            // the cut.
            if (ending.Length <= 16) Assert.EndsWith(ending, name);
            File.WriteAllText(path, "x");
        }
        Assert.Equal(2, Directory.GetFiles(dir.Path).Length);
    }

    [Fact]
    public void Without_a_folder_the_app_data_folder_is_used()
    {
        using var dir = new TempFolder();
        // The host has to be running: its data path is what the overload without a folder uses.
        using var host = TestApp.EngineOnly(dir.Path);

        Assert.Equal(Path.Combine(dir.Path, "JsonFile.json"), DataFolder.PathFor("/JsonFile.json"));
    }
}
