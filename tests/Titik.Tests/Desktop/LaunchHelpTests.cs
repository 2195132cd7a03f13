/*
 * Checks the exit status of both starts, and that the usage goes to standard output when asked for
 * but to the error stream after a mistake.
 */
using Titik.Desktop;
using Titik.Tests.Harness;
using Xunit;

namespace Titik.Tests.Desktop;

/// <summary>The real program's answer to --help and to a mistake.</summary>
[Collection(Serial.Name)]
public class LaunchHelpTests
{
    [Fact]
    public void Help_prints_the_usage_and_a_mistake_prints_it_after_the_error_with_status_2()
    {
        var help = DesktopProcess.Run("--help");
        Assert.Equal((0, LaunchOptions.Usage), (help.ExitCode, help.Output.TrimEnd()));

        var wrong = DesktopProcess.Run("--frames", "0");
        Assert.Equal(2, wrong.ExitCode);
        Assert.Equal("--frames needs a whole number above 0\n" + LaunchOptions.Usage, wrong.Errors.TrimEnd());
        // Output stays empty, so a caller reading it never takes the usage for a result.
        Assert.Equal("", wrong.Output);
    }
}
