using Titik.Content;

namespace Titik.Games.Syllables;

/// <summary>
/// What the syllable game can ask: every consonant of the Abakada with every vowel, and the words
/// of two or three syllables, with the clip of each. A list that would let a question run
/// forever (one syllable, a word whose syllables all read the same) fails at load.
/// </summary>
public sealed class SyllableBank
{
    public const int FewestSyllables = 2;
    public const int MostSyllables = 3;

    public SyllableBank(Catalogue.SyllableContent content)
    {
        Consonants = content.Consonants;
        Vowels = content.Vowels;
        Syllables = Consonants.SelectMany(c => Vowels.Select(v => c + v)).ToList();
        Words = content.Words.Select(w => new SyllableWord(w.Word, w.Syllables.Split('-'), w.Sprite, w.Clip)).ToList();
        clips = "audio/" + content.ClipFolder + "/";
        joinClips = "audio/" + content.JoinClipFolder + "/";
        if (Consonants.Count < 2 || Vowels.Count < 2) throw new InvalidDataException("Syllables: two consonants and two vowels at least.");
        if (Words.Count < 2) throw new InvalidDataException("Syllables: two words at least.");
        foreach (var w in Words)
        {
            if (w.Syllables.Count is < FewestSyllables or > MostSyllables || string.Concat(w.Syllables) != w.Word)
                throw new InvalidDataException($"Syllables: \"{w.Word}\" must split into {FewestSyllables} to {MostSyllables} syllables.");
            if (w.Syllables.Distinct().Count() == 1)
                throw new InvalidDataException($"Syllables: the syllables of \"{w.Word}\" cannot be put out of order.");
        }
    }

    readonly string clips;
    readonly string joinClips;

    public IReadOnlyList<string> Consonants { get; }
    public IReadOnlyList<string> Vowels { get; }

    /// <summary>Every consonant-vowel syllable, consonant by consonant.</summary>
    public IReadOnlyList<string> Syllables { get; }

    public IReadOnlyList<SyllableWord> Words { get; }

    /// <summary>The bank of the shipped catalogue.</summary>
    public static SyllableBank Load() => new(Catalogue.Load().Syllables);

    /// <summary>The consonant a syllable begins with: "ng" is one consonant, so "nga" is ng + a, not n + ga.</summary>
    public string ConsonantOf(string syllable) =>
        Consonants.Where(syllable.StartsWith).OrderByDescending(c => c.Length).First();

    public string VowelOf(string syllable) => syllable[ConsonantOf(syllable).Length..];

    public string ClipOf(string syllable) => clips + syllable;

    /// <summary>The consonant's name, the vowel, then the syllable they make.</summary>
    public string JoinClipOf(string syllable) => joinClips + syllable;

    public string WordClip(string word) => Words.FirstOrDefault(w => w.Word == word)?.Clip ?? clips + word;

    /// <summary>A clip path as the single-clip player names it, under the audio folder.</summary>
    public static string UnderAudio(string clip) => clip.StartsWith("audio/", StringComparison.Ordinal) ? clip["audio/".Length..] : clip;
}
