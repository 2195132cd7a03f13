using System.Diagnostics;

namespace Titik.Tests.Harness;

/// <summary>A virtual X display of its own for a test's real window; null where Xvfb is not installed.</summary>
public sealed class XvfbDisplay : IDisposable
{
    const string Server = "/usr/bin/Xvfb";
    readonly Process server;

    XvfbDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value, ":N".</summary>
    public string Name { get; }

    public static bool Installed => File.Exists(Server);

    /// <summary>A display on a free number: one taken by another run ends its server at once, and the next is tried.</summary>
    public static XvfbDisplay Start()
    {
        var rng = new System.Random();
        for (var tries = 0; tries < 20; tries++)
        {
            var number = rng.Next(200, 900);
            var socket = $"/tmp/.X11-unix/X{number}";
            if (File.Exists(socket)) continue;
            var start = new ProcessStartInfo(Server) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { ":" + number, "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            var p = Process.Start(start)!;
            p.StandardError.ReadToEndAsync();
            p.StandardOutput.ReadToEndAsync();
            if (SpinWait.SpinUntil(() => p.HasExited || File.Exists(socket), TimeSpan.FromSeconds(20)) && !p.HasExited)
                return new XvfbDisplay(p, ":" + number);
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
            p.Dispose();
        }
        throw new InvalidOperationException("no Xvfb display could be started");
    }

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
