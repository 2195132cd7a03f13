using System.Globalization;
using Titik.Core;

namespace Titik.Profiles;

/// <summary>The files kept in the children's folders under "children/", as the start's check of the data folder needs them.</summary>
public static class ChildFolders
{
    /// <summary>
    /// The save of every numbered folder under "children/", relative to the data folder; none when
    /// there is no such folder or it cannot be listed (the check of the folder itself says so).
    /// Links are left out.
    /// </summary>
    public static IReadOnlyList<string> SaveFiles(string root)
    {
        var folder = Path.Combine(root, ChildProfiles.ChildrenFolder);
        var found = new List<string>();
        try
        {
            // A link is set aside when the game gets to it; what it points at is none of the game's.
            if (!RegularFile.IsRealDirectory(folder)) return found;
            foreach (var entry in Directory.EnumerateFileSystemEntries(folder))
            {
                var name = Path.GetFileName(entry);
                if (RegularFile.IsRealDirectory(entry) && int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out _))
                    found.Add(Path.Combine(ChildProfiles.ChildrenFolder, name, SaveStore.FileName));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said by the check of the folder, which comes first.
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }
}
