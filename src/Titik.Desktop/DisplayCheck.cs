namespace Titik.Desktop;

/// <summary>Opening a window without a display crashes inside GLFW, so it is checked first.</summary>
public static class DisplayCheck
{
    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    public const string Message =
        "No display: set DISPLAY, or run the game under Xvfb:\n" +
        "  xvfb-run -a -s \"-screen 0 1280x720x24\" bash tools/run.sh";
}
