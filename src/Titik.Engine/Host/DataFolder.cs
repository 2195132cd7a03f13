using System.Security.Cryptography;
using System.Text;

namespace Titik.Engine.Host;

/// <summary>
/// File names in the data folder. Any name, a remote file's name included, becomes one
/// file directly inside the folder: separators, drive marks, "." and "..", device names
/// and characters some file system refuses are turned into "_", so a name can never
/// reach outside the folder, and it means the same file on every desktop. A name that had
/// to change gets a short hash of itself, so two names never become one file ("a\0b" and
/// "a\nb" both read "a_b"); a name that needed no change stays exactly as it is (a leading
/// "/" is no change: remote names come rooted at their server).
/// </summary>
public static class DataFolder
{
    /// <summary>Longer names are cut and told apart by a hash; 80 characters stay under 255 bytes in UTF-8.</summary>
    public const int MaxNameLength = 80;

    const string Refused = "<>:\"/\\|?*";
    static readonly string[] DeviceNames =
    {
        "CON", "PRN", "AUX", "NUL",
        "COM0", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9", "COM¹", "COM²", "COM³",
        "LPT0", "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9", "LPT¹", "LPT²", "LPT³",
    };

    /// <summary>The path of a file in the app's data folder: "/JsonFile.json" → &lt;data&gt;/JsonFile.json.</summary>
    public static string PathFor(string? name) => PathFor(Platform.DataPath, name);

    public static string PathFor(string folder, string? name)
    {
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        var path = Path.GetFullPath(Path.Combine(root, SafeName(name)));
        if (!string.Equals(Path.GetDirectoryName(path), root, StringComparison.Ordinal))
            throw new InvalidOperationException("A data file name escaped the data folder.");
        return path;
    }

    static string SafeName(string? name)
    {
        // Remote names often come as "/file.json", rooted at the server.
        var text = (name ?? "").TrimStart('/', '\\');
        var safe = new StringBuilder(text.Length + 1);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                safe.Append(c).Append(text[++i]);
                continue;
            }
            safe.Append(char.IsControl(c) || char.IsSurrogate(c) || Refused.Contains(c) ? '_' : c);
        }
        // Windows drops trailing dots and spaces, which makes "a." the file "a" and ".." the parent.
        for (var i = safe.Length - 1; i >= 0 && safe[i] is '.' or ' '; i--) safe[i] = '_';
        if (safe.Length == 0) safe.Append('_');
        if (IsDeviceName(safe.ToString())) safe.Insert(0, '_');
        var result = safe.ToString();
        var changed = result != text;
        if (result.Length + (changed ? MarkLength + 1 : 0) > MaxNameLength) return Shortened(result, Hash(text));
        return changed ? Marked(result, Hash(text)) : result;
    }

    static string Hash(string name) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(name)));

    /// <summary>
    /// The safe name with the hash before its extension, so a picture still ends in ".png"; an
    /// ending of anything but letters and digits ("._x") is no extension.
    /// </summary>
    static string Marked(string safe, string hash)
    {
        var extension = Path.GetExtension(safe);
        if (extension.Length < 2 || extension.Length >= safe.Length || !extension[1..].All(char.IsAsciiLetterOrDigit))
            extension = "";
        return safe[..^extension.Length] + "~" + hash[..MarkLength] + extension;
    }

    const int MarkLength = 8;

    static bool IsDeviceName(string name)
    {
        var stem = name.Split('.')[0].TrimEnd(' ');
        return DeviceNames.Contains(stem, StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>Keeps the start and a short extension, with a hash of the whole name between them.</summary>
    static string Shortened(string name, string hash)
    {
        var extension = Path.GetExtension(name);
        if (extension.Length > 16) extension = "";
        var keep = MaxNameLength - extension.Length - ShortHashLength - 1;
        if (char.IsHighSurrogate(name[keep - 1])) keep--;
        return name[..keep] + "-" + hash[..ShortHashLength] + extension;
    }

    const int ShortHashLength = 16;
}
