using System.Diagnostics;
using Xunit;
using Titik.Core;
using Titik.Tests.Harness;

namespace Titik.Tests.Desktop;

/// <summary>
/// A logout, a shutdown or Ctrl+C must close the real window as its close does: what is saved
/// on leaving is saved, and the status is 0. (tools/e2e_signals.py gives answers before the signal
/// and checks that the record keeps them.)
/// </summary>
// Real windows on a display of their own, and signals to them.
[Collection(Serial.Name)]
public class CloseSignalTests
{
    [SkippableTheory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("INT", "SIGINT")]
    [InlineData("HUP", "SIGHUP")]
    public void A_signal_to_the_window_closes_it_as_its_close_does(string signal, string name)
    {
        Skip.IfNot(XvfbDisplay.Installed, "Xvfb is not installed");
        using var display = XvfbDisplay.Start();
        using var dir = new TempFolder();
        var layout = dir.File("layout.json");
        using var app = DesktopProcess.StartWindow(display.Name, "--data-dir", dir.Path, "--dump-layout", layout);
        try
        {
            // The layout is written once the first frames are drawn: the window's loop is running.
            Assert.True(SpinWait.SpinUntil(() => app.HasExited || File.Exists(layout), TimeSpan.FromMinutes(1)), "no frame drawn");
            Assert.False(app.HasExited, "the window ended at start");
            using (var kill = Process.Start("kill", ["-" + signal, app.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) kill.WaitForExit();
            Assert.True(app.WaitForExit(TimeSpan.FromSeconds(30)), "the window did not close");
            Assert.Equal(0, app.ExitCode);
        }
        finally
        {
            if (!app.HasExited) app.Kill(entireProcessTree: true);
        }
        var log = File.ReadAllLines(dir.File("titik.log"));
        Assert.Contains(log, l => l.EndsWith($"Closing: the system asked with {name}.", StringComparison.Ordinal));
        // Leaving the app stores the moment the daily reward counts from.
        Assert.Contains("AllDataSystem", File.ReadAllText(dir.File(SaveStore.FileName)));
    }
}
