using System.Text.Json;
using System.Text.Json.Serialization;

namespace Titik;

/// <summary>
/// The words and pictures of the app, read from content/catalogue.json, the same file the
/// asset script makes the voice clips from (its praise and phrase lists only feed the clips).
/// </summary>
public sealed class Catalogue
{
    static Catalogue? loaded;

    [JsonPropertyName("countingObjects")] public List<CountingObject> CountingObjects { get; init; } = new();

    public static string FilePath => Path.Combine(AppContext.BaseDirectory, "content", "catalogue.json");

    /// <summary>The catalogue shipped with the app, read once.</summary>
    public static Catalogue Load() => loaded ??= JsonSerializer.Deserialize<Catalogue>(File.ReadAllText(FilePath))
        ?? throw new InvalidDataException("The content catalogue is empty.");

    public sealed class CountingObject
    {
        [JsonPropertyName("tagalog")] public string Tagalog { get; init; } = "";
        [JsonPropertyName("english")] public string English { get; init; } = "";
        [JsonPropertyName("sprite")] public string Sprite { get; init; } = "";
    }
}
