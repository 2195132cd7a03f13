using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Titik.Profiles;

/// <summary>
/// The list of children (names, pictures, order) in its own small file in the data folder.
/// Whatever the file holds, reading never throws: an entry that is not one we could have written
/// is skipped, a name too long is cut, an unknown picture becomes the first one.
/// </summary>
public static class ChildProfileFile
{
    public const string FileName = "children.json";
    /// <summary>Four short entries are well under a kilobyte; a file far larger is not ours.</summary>
    public const long MaxBytes = 64 * 1024;
    /// <summary>Folder numbers stay small: the first child is 1, the data folder itself.</summary>
    public const int HighestId = 999;

    public static string PathIn(string root) => Path.Combine(root, FileName);

    public static List<ChildProfile>? Read(string root, IReadOnlyList<string> pictures, LogBook log)
    {
        JsonValue? json = null;
        if (!AtomicFile.TryRead(PathIn(root), bytes => (json = JsonValue.Parse(bytes)) is { IsObject: true }, log, out _, MaxBytes))
            return null;
        var list = new List<ChildProfile>();
        if (json!["children"] is not { IsArray: true } items) return list;
        foreach (var item in items.Items)
        {
            if (list.Count == ChildProfiles.Most) break;
            if (Entry(item, pictures) is { } child && list.All(c => c.Id != child.Id)) list.Add(child);
            else log.Warn("children.json: an entry could not be read; skipped");
        }
        return list;
    }

    static ChildProfile? Entry(JsonValue item, IReadOnlyList<string> pictures)
    {
        if (item is not { IsObject: true } || item["id"] is not { IsNumber: true } idValue
            || !int.TryParse(idValue.Text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id < 1 || id > HighestId)
            return null;
        var name = item["name"] is { IsString: true } n ? ChildProfiles.CleanName(n.Text) : "";
        var picture = item["picture"] is { IsString: true } p && pictures.Contains(p.Text) ? p.Text : pictures.FirstOrDefault() ?? "";
        var asked = item["asked"] is { IsBool: true } a && a.AsBool();
        return new ChildProfile(id, name, picture, asked);
    }

    public static void Write(string root, IReadOnlyList<ChildProfile> children, LogBook log)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartArray("children");
            foreach (var c in children)
            {
                w.WriteStartObject();
                w.WriteNumber("id", c.Id);
                w.WriteString("name", c.Name);
                w.WriteString("picture", c.Picture);
                w.WriteBoolean("asked", c.NameAsked);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        try
        {
            AtomicFile.Write(PathIn(root), buffer.ToArray(), log, root);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The list stays in memory for this run; the next change tries again.
            log.Warn("children.json could not be written (" + e.GetType().Name + ")");
        }
    }
}
