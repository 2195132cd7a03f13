using System.Runtime.InteropServices;
using Titik.Engine.Data;

namespace Titik.Desktop.Platform.Linux;

/// <summary>
/// How many threads the software renderer (Mesa's llvmpipe) fills pixels with. By default it
/// starts one per core and wakes them all for every frame, which for the few pixels a frame
/// redraws costs more than the filling itself. Only llvmpipe reads this; a graphics card's driver
/// ignores it, and a value the user gave in the environment wins.
/// </summary>
public static partial class SoftwareRaster
{
    public const string SettingKey = "drawing.softwareThreads";
    const string Variable = "LP_NUM_THREADS";
    const int DefaultThreads = 2;

    /// <summary>Must run before the window (and its OpenGL) is made.</summary>
    public static void LimitThreads(Settings settings)
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null) return;
        var threads = Math.Max(0, settings.GetInt(SettingKey, DefaultThreads));
        // The runtime keeps its own copy of the environment: the driver reads the C library's.
        setenv(Variable, threads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);
}
