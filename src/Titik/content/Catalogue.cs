using System.Text.Json;
using System.Text.Json.Serialization;

namespace Titik;

/// <summary>
/// The words, pictures and phrases of the app, read from content/catalogue.json, the same
/// file the asset script makes the voice clips from.
/// </summary>
public sealed class Catalogue
{
    static Catalogue? loaded;

    [JsonPropertyName("countingObjects")] public List<CountingObject> CountingObjects { get; init; } = new();
    [JsonPropertyName("praise")] public LanguagePair Praise { get; init; } = new();
    [JsonPropertyName("encouragement")] public LanguagePair Encouragement { get; init; } = new();
    [JsonPropertyName("phrases")] public List<Phrase> Phrases { get; init; } = new();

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

    public sealed class LanguagePair
    {
        [JsonPropertyName("tagalog")] public List<string> Tagalog { get; init; } = new();
        [JsonPropertyName("english")] public List<string> English { get; init; } = new();
    }

    public sealed class Phrase
    {
        [JsonPropertyName("clip")] public string Clip { get; init; } = "";
        [JsonPropertyName("text")] public string Text { get; init; } = "";
        [JsonPropertyName("lang")] public string Lang { get; init; } = "";
    }
}
