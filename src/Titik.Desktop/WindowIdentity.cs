using Raylib_cs;
using Titik.Desktop.Platform.Linux;

namespace Titik.Desktop;

/// <summary>How a desktop knows the window: the app's icon, and on X11 the class its desktop entry names.</summary>
static unsafe class WindowIdentity
{
    /// <summary>WM_CLASS's class; the desktop entry's StartupWMClass says the same.</summary>
    const string ClassName = "Titik";
    const string InstanceName = "titik";
    /// <summary>What title bars, task bars and window switchers choose from; larger ones would only fill the window's properties.</summary>
    static readonly int[] IconSizes = [16, 32, 48, 64, 128];

    /// <summary>Called while the window is still hidden.</summary>
    public static void Apply(string title, Action<string> log)
    {
        if (OperatingSystem.IsLinux()) WindowClass.Set(title, InstanceName, ClassName, log);
        // A window on macOS has no icon of its own: the dock shows the application's.
        if (!OperatingSystem.IsMacOS()) SetIcon(log);
    }

    static void SetIcon(Action<string> log)
    {
        var images = new List<Image>();
        foreach (var size in IconSizes)
        {
            var image = Raylib.LoadImage(IconFile(size));
            if (image.Data == null) continue;
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        if (images.Count == 0)
        {
            log("The window has no icon: its pictures are missing.");
            return;
        }
        var all = images.ToArray();
        fixed (Image* first = all) Raylib.SetWindowIcons(first, all.Length);
        foreach (var image in all) Raylib.UnloadImage(image);
    }

    /// <summary>The same pictures the Linux bundle installs for the desktop's menus.</summary>
    static string IconFile(int size) =>
        Path.Combine(AppContext.BaseDirectory, "Resources", "icons", "hicolor", $"{size}x{size}", "apps", "titik.png");
}
