using System.Text.Json;
using System.Text.Json.Serialization;


namespace Titik.Content;

/// <summary>
/// The words and pictures of the app, read from content/catalogue.json, the same file the
/// asset script makes the voice clips from (its praise and phrase lists only feed the clips).
/// </summary>
public sealed class Catalogue
{
    static Catalogue? loaded;

    [JsonPropertyName("letters")] public List<Letter> Letters { get; init; } = new();

    /// <summary>The pictures a child picks to stand for them on the start screen.</summary>
    [JsonPropertyName("childPictures")] public List<PictureWord> ChildPictures { get; init; } = new();
    [JsonPropertyName("countingObjects")] public List<CountingObject> CountingObjects { get; init; } = new();
    [JsonPropertyName("letterGames")] public LetterGameContent LetterGames { get; init; } = new();
    [JsonPropertyName("games")] public GameContent Games { get; init; } = new();
    [JsonPropertyName("syllables")] public SyllableContent Syllables { get; init; } = new();

    public static string FilePath => Path.Combine(AppContext.BaseDirectory, "content", "catalogue.json");

    /// <summary>The catalogue shipped with the app, read once.</summary>
    public static Catalogue Load() => loaded ??= JsonSerializer.Deserialize(File.ReadAllText(FilePath), CatalogueJson.Default.Catalogue)
        ?? throw new InvalidDataException("The content catalogue is empty.");

    public sealed class CountingObject
    {
        [JsonPropertyName("tagalog")] public string Tagalog { get; init; } = "";
        [JsonPropertyName("english")] public string English { get; init; } = "";
        /// <summary>The English plural, for the counting questions; kept as written, never made by adding "s".</summary>
        [JsonPropertyName("plural")] public string Plural { get; init; } = "";
        [JsonPropertyName("sprite")] public string Sprite { get; init; } = "";
    }

    /// <summary>The words, pictures and letter images of the letter and word games.</summary>
    public sealed class LetterGameContent
    {
        [JsonPropertyName("startingLetter")] public List<PictureWord> StartingLetter { get; init; } = new();
        [JsonPropertyName("objectPuzzle")] public List<CountingObject> ObjectPuzzle { get; init; } = new();
        [JsonPropertyName("spelling")] public SpellingWords Spelling { get; init; } = new();
        [JsonPropertyName("letters")] public List<LetterImages> Letters { get; init; } = new();
        [JsonPropertyName("slot")] public string Slot { get; init; } = "";
    }

    /// <summary>
    /// The syllable game's Abakada: its consonants ("ng" is one) and vowels, the folders of the
    /// syllables' and the joinings' clips, and its words split into syllables.
    /// </summary>
    public sealed class SyllableContent
    {
        [JsonPropertyName("consonants")] public List<string> Consonants { get; init; } = new();
        [JsonPropertyName("vowels")] public List<string> Vowels { get; init; } = new();
        /// <summary>The folder under audio/ of the syllables' clips, each named by its syllable.</summary>
        [JsonPropertyName("clipFolder")] public string ClipFolder { get; init; } = "";
        /// <summary>The folder under audio/ of the joinings' clips, each named by the syllable it makes.</summary>
        [JsonPropertyName("joinClipFolder")] public string JoinClipFolder { get; init; } = "";
        [JsonPropertyName("words")] public List<SyllableWord> Words { get; init; } = new();
    }

    /// <summary>A word as "ba-ka", with its picture and clip.</summary>
    public sealed class SyllableWord
    {
        [JsonPropertyName("word")] public string Word { get; init; } = "";
        [JsonPropertyName("syllables")] public string Syllables { get; init; } = "";
        [JsonPropertyName("sprite")] public string Sprite { get; init; } = "";
        [JsonPropertyName("clip")] public string Clip { get; init; } = "";
    }

    /// <summary>A word and its picture.</summary>
    public sealed class PictureWord
    {
        [JsonPropertyName("word")] public string Word { get; init; } = "";
        [JsonPropertyName("sprite")] public string Sprite { get; init; } = "";
    }

    public sealed class SpellingWords
    {
        [JsonPropertyName("tagalog")] public List<PictureWord> Tagalog { get; init; } = new();
        [JsonPropertyName("english")] public List<PictureWord> English { get; init; } = new();
    }

    /// <summary>A letter's bright tile (pieces, filled slots) and its faint form (empty slots).</summary>
    public sealed class LetterImages
    {
        [JsonPropertyName("letter")] public string Letter { get; init; } = "";
        [JsonPropertyName("tile")] public string Tile { get; init; } = "";
        [JsonPropertyName("hint")] public string Hint { get; init; } = "";
    }

    /// <summary>
    /// One letter of the Filipino alphabet, in alphabet order: its word with picture and syllables,
    /// the clips of its name, its sound and its word, and the strokes it is written with.
    /// </summary>
    public sealed class Letter
    {
        /// <summary>As the alphabet browser lists it: small letters, "Ñ" as a capital, "ng" as two.</summary>
        [JsonPropertyName("letter")] public string Text { get; init; } = "";
        [JsonPropertyName("word")] public string Word { get; init; } = "";
        [JsonPropertyName("syllables")] public string Syllables { get; init; } = "";
        [JsonPropertyName("english")] public string English { get; init; } = "";
        [JsonPropertyName("sprite")] public string Sprite { get; init; } = "";
        /// <summary>The letter drawn on a coloured tile, capital and small.</summary>
        [JsonPropertyName("tile")] public string Tile { get; init; } = "";
        [JsonPropertyName("nameClip")] public string NameClip { get; init; } = "";
        [JsonPropertyName("soundClip")] public string SoundClip { get; init; } = "";
        [JsonPropertyName("wordClip")] public string WordClip { get; init; } = "";
        /// <summary>The capital's strokes in writing order, as pen paths (see StrokePath).</summary>
        [JsonPropertyName("strokes")] public List<string> Strokes { get; init; } = new();
    }

    /// <summary>Shapes, colours, numbers, letters and pieces of the shape, colour, balloon and memory games.</summary>
    public sealed class GameContent
    {
        [JsonPropertyName("shapes")] public List<Shape> Shapes { get; init; } = new();
        [JsonPropertyName("colours")] public List<Colour> Colours { get; init; } = new();
        [JsonPropertyName("numbers")] public List<NumberWord> Numbers { get; init; } = new();
        [JsonPropertyName("letters")] public List<GameLetter> Letters { get; init; } = new();
        [JsonPropertyName("balloons")] public List<string> Balloons { get; init; } = new();
        [JsonPropertyName("cardBack")] public string CardBack { get; init; } = "";
    }

    public sealed class Shape
    {
        [JsonPropertyName("tagalog")] public string Tagalog { get; init; } = "";
        [JsonPropertyName("english")] public string English { get; init; } = "";
        [JsonPropertyName("sprite")] public string Sprite { get; init; } = "";
    }

    /// <summary>A colour: its swatch is named by its English name, its object picture shows a thing of that colour.</summary>
    public sealed class Colour
    {
        [JsonPropertyName("english")] public string English { get; init; } = "";
        [JsonPropertyName("hex")] public string Hex { get; init; } = "";
        /// <summary>Which swatch set of the colour game shows it: 1 or 2.</summary>
        [JsonPropertyName("set")] public int Set { get; init; }
        [JsonPropertyName("swatch")] public string Swatch { get; init; } = "";
        [JsonPropertyName("object")] public string Object { get; init; } = "";
    }

    /// <summary>A number's numeral picture, named by its digits, and its words.</summary>
    public sealed class NumberWord
    {
        [JsonPropertyName("tagalog")] public string Tagalog { get; init; } = "";
        [JsonPropertyName("english")] public string English { get; init; } = "";
        [JsonPropertyName("sprite")] public string Sprite { get; init; } = "";
    }

    /// <summary>A letter's capital and small pictures; the letters themselves only feed the clips.</summary>
    public sealed class GameLetter
    {
        [JsonPropertyName("capitalSprite")] public string CapitalSprite { get; init; } = "";
        [JsonPropertyName("smallSprite")] public string SmallSprite { get; init; } = "";
    }
}
