/*
 * Checks that WebRequest can read files of the app through file: addresses and nothing beyond
 * them. The constructor starts a host on a temp folder and puts a small text file into the app's
 * base directory; Dispose takes away that file and whatever links and folders a test added.
 * Requests finish only as the host runs frames, so most tests pass theirs through Finish. Refused
 * addresses end in an error with empty text, not in an exception.
 */
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.Host;

public sealed class FileAddressTests : IDisposable
{
    readonly TempFolder dir = new();
    readonly EngineHost host;
    /// <summary>
    /// The base directory is shared with the rest of the test run, so a random name keeps these
    /// files from clashing with others.
    /// </summary>
    readonly string name = "file-address-" + Guid.NewGuid().ToString("N") + ".txt";
    string InApp => Path.Combine(AppContext.BaseDirectory, name);

    public FileAddressTests()
    {
        host = TestApp.EngineOnly(dir.Path);
        File.WriteAllText(InApp, "Kumusta, ñ!");
    }

    /// <summary>
    /// Runs after each test, whichever files that test made. File.Delete does nothing for a missing
    /// file, and the folder links are checked before they are removed.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        File.Delete(InApp);
        File.Delete(InApp + ".link");
        // A link is deleted without the recursive flag, which removes the link and leaves the
        // folder it leads to. LinkTarget is null when nothing is there.
        foreach (var link in new[] { LinkedFolder("out"), LinkedFolder("in") })
            if (new DirectoryInfo(link).LinkTarget != null) Directory.Delete(link);
        if (Directory.Exists(InsideFolder)) Directory.Delete(InsideFolder, recursive: true);
        dir.Dispose();
    }

    WebRequest Finish(WebRequest r)
    {
        Assert.True(TestApp.RunUntil(host, () => r.IsDone), "request did not finish");
        return r;
    }

    [Fact]
    public void A_file_of_the_app_is_read_and_arrives_on_the_next_frame_like_any_answer()
    {
        // The same file is named in two ways, relative to the app's directory and as a full file
        // URI.
        foreach (var url in new[] { "file:" + name, new Uri(InApp).AbsoluteUri })
        {
            var r = WebRequest.Get(url);
            // The answer must not be there before a frame has run, so callers can treat a file
            // like a network request.
            Assert.False(r.IsDone);
            host.Frame(0.02f);
            Assert.True(r.IsDone);
            Assert.Null(r.Error);
            Assert.Equal((200, 1f, "Kumusta, ñ!"), (r.StatusCode, r.Progress, r.Text));
        }
    }

    [Fact]
    public void A_missing_file_fails_as_not_found()
    {
        var r = Finish(WebRequest.Get("file:no-such-file.json"));
        Assert.Equal(("not found", 404), (r.Error, r.StatusCode));
    }

    [Theory]
    [InlineData("file:../outside.txt")]
    [InlineData("file:///etc/hostname")]
    [InlineData("file://server/share/x.json")]
    [InlineData("file:%2e%2e/outside.txt")]
    [InlineData("file:/etc/hostname")]
    public void A_file_outside_the_app_is_never_read(string url)
    {
        // The address is turned down when it is resolved, before any reading. "%2e%2e" is ".." in
        // escaped form and must be treated the same.
        Assert.Null(WebRequest.AppFilePath(url));
        var r = Finish(WebRequest.Get(url));
        Assert.Equal("unsupported address", r.Error);
        Assert.Equal("", r.Text);
    }

    [Fact]
    public void A_link_inside_the_app_that_leads_out_is_refused()
    {
        var outside = dir.File("secret.txt");
        File.WriteAllText(outside, "secret");
        // The address itself stays within the app's directory, so checking its text is not enough:
        // the link's target has to be checked too.
        File.CreateSymbolicLink(InApp + ".link", outside);
        var r = Finish(WebRequest.Get("file:" + name + ".link"));
        Assert.Equal("unsupported address", r.Error);
        Assert.Equal("", r.Text);
    }

    string LinkedFolder(string which) => Path.Combine(AppContext.BaseDirectory, name + "." + which);
    string InsideFolder => Path.Combine(AppContext.BaseDirectory, name + ".folder");

    [Theory]
    [InlineData("out", false)]
    [InlineData("in", true)]
    public void A_folder_link_on_the_way_may_only_lead_to_a_folder_inside_the_app(string which, bool read)
    {
        // One folder outside the app and one inside, each with a file, each reached through a link.
        var outside = dir.File("outside");
        // Both folders hold the same content, so where the link leads is the one thing that
        // separates the two cases.
        foreach (var folder in new[] { outside, InsideFolder })
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "x.json"), "{\"secret\":1}");
        }
        Directory.CreateSymbolicLink(LinkedFolder("out"), outside);
        Directory.CreateSymbolicLink(LinkedFolder("in"), InsideFolder);

        var r = Finish(WebRequest.Get("file:" + name + "." + which + "/x.json"));

        Assert.Equal(read ? null : "unsupported address", r.Error);
        Assert.Equal(read ? "{\"secret\":1}" : "", r.Text);
    }

    [Fact]
    public void Files_are_only_read_never_written()
    {
        // The target is a file that Get can read, so the refusal comes from the method and not
        // from the address.
        var r = Finish(WebRequest.Post("file:" + name, "{}"));
        Assert.Equal("unsupported address", r.Error);
        Assert.Equal("Kumusta, ñ!", File.ReadAllText(InApp));
    }
}
