/*
 * Starts the program with chosen environment variables and a current folder of its own, then looks
 * for the lock file to learn which data folder it used.
 */
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Desktop;

/// <summary>The real desktop program started without --data-dir: where its data folder lands by the environment.</summary>
[Collection(Serial.Name)]
public class DataHomeStartTests
{
    const int NoDisplay = 2;

    [Theory]
    [InlineData("data", "home", "data/titik")]
    [InlineData("relative", "home", "home/.local/share/titik")]
    [InlineData("", "home", "home/.local/share/titik")]
    public void Without_a_data_dir_the_folder_is_made_where_the_installer_looks_and_never_in_the_current_folder(
        string xdg, string home, string expected)
    {
        using var root = new TempFolder();
        var here = Directory.CreateDirectory(root.File("here")).FullName;
        // Leaves an empty or relative value as it is and makes the others absolute under root. So
        // "data" leads to data/titik, while "" and "relative" are passed over for
        // .local/share/titik under HOME.
        string Full(string name) => name is "" or "relative" ? name : root.File(name);
        var start = DesktopProcess.RunIn(here, new Dictionary<string, string>
        {
            ["XDG_DATA_HOME"] = Full(xdg),
            ["HOME"] = Full(home),
        });

        Assert.Equal(NoDisplay, start.ExitCode);
        Assert.True(File.Exists(Path.Combine(root.File(expected), DataFolderLock.FileName)), string.Join(", ", Directory.GetFileSystemEntries(root.Path, "*", SearchOption.AllDirectories)));
        // A relative XDG_DATA_HOME, if followed, would have left a folder here.
        Assert.Empty(Directory.GetFileSystemEntries(here));
    }

    [Fact]
    public void A_relative_data_dir_is_the_current_folders_own()
    {
        using var here = new TempFolder();
        var start = DesktopProcess.RunIn(here.Path, new Dictionary<string, string>(), "--data-dir", "kept/here");
        Assert.Equal(NoDisplay, start.ExitCode);
        Assert.True(File.Exists(Path.Combine(here.Path, "kept", "here", DataFolderLock.FileName)));
    }
}
