/*
 * Answers platform questions by comparing Platform.Kind with one value per method.
 */
namespace Titik.Core;

/// <summary>Tests of the platform the app runs on.</summary>
public static class PlatformChecker
{
    public static bool IsAndroid() => Platform.Kind == PlatformKind.Android;
    public static bool IsIOS() => Platform.Kind == PlatformKind.IOS;
    public static bool IsWindows() => Platform.Kind == PlatformKind.Windows;
    public static bool isWebPlayer() => Platform.Kind == PlatformKind.Web;

    /// <summary>
    /// Tests only for the Editor kind, whatever system it runs on, and logs on every call that
    /// finds it.
    /// </summary>
    public static bool IsWindowsEditor()
    {
        var editor = Platform.Kind == PlatformKind.Editor;
        if (editor) Log.Info("its the editor");
        return editor;
    }
}
