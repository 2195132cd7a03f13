using System.Diagnostics;
using Xunit;
using Titik.Tests.Harness;

namespace Titik.Tests.Engine.Core;

/// <summary>Where the data folder goes by XDG_DATA_HOME, HOME and the account's home, and that it never goes in the current folder.</summary>
public class DataPathTests
{
    const string Account = "/home/ana";

    [Theory]
    [InlineData("/data/xdg", "/home/lito", Account, "/data/xdg/probe")]
    [InlineData("/data/xdg", "lito", null, "/data/xdg/probe")]
    // A relative XDG_DATA_HOME is no XDG_DATA_HOME at all.
    [InlineData("xdg", "/home/lito", Account, "/home/lito/.local/share/probe")]
    [InlineData("./xdg", "/home/lito", Account, "/home/lito/.local/share/probe")]
    [InlineData("../xdg", "/home/lito", Account, "/home/lito/.local/share/probe")]
    [InlineData("", "/home/lito", Account, "/home/lito/.local/share/probe")]
    [InlineData(null, "/home/lito", Account, "/home/lito/.local/share/probe")]
    // No usable HOME: the account's own home.
    [InlineData(null, null, Account, "/home/ana/.local/share/probe")]
    [InlineData(null, "", Account, "/home/ana/.local/share/probe")]
    [InlineData("xdg", "lito", Account, "/home/ana/.local/share/probe")]
    [InlineData(null, ".", Account, "/home/ana/.local/share/probe")]
    // No home anywhere: the bare name, which the check refuses.
    [InlineData(null, null, null, "probe")]
    [InlineData("xdg", "lito", "", "probe")]
    [InlineData(null, "", "home/ana", "probe")]
    public void The_data_folder_follows_an_absolute_XDG_DATA_HOME_then_HOME_then_the_account(
        string? xdg, string? home, string? account, string expected)
    {
        var asked = 0;
        var path = EngineOptions.DataPathFor(TestApp.ProbeIdentity, xdg, home, () => { asked++; return account; });
        Assert.Equal(expected, path);
        // The account is asked only when HOME cannot be used.
        Assert.Equal(xdg is ['/', ..] || home is ['/', ..] ? 0 : 1, asked);
        if (Path.IsPathFullyQualified(path)) return;

        var here = Path.GetFullPath(path);
        var existed = Directory.Exists(here);
        Assert.Equal("Titik cannot use its data folder probe: no home folder was found to keep it in "
            + "(HOME is unset or not a full path, and the system names none).", DataFolderCheck.Problem(path, new[] { "save.json" }, new[] { "children" }));
        Assert.Equal(existed, Directory.Exists(here));
    }

    [Fact]
    public void The_account_home_is_the_one_the_system_records_for_this_user()
    {
        var uid = Run("id", "-u");
        var entry = Run("getent", "passwd", uid).Split(':');
        Assert.Equal(entry[5], AccountHome.Find());
    }

    static string Run(string program, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardOutput = true })!;
        var output = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        return output;
    }
}
