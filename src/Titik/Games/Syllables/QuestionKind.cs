namespace Titik.Games.Syllables;

/// <summary>The three questions of the syllable game, asked in this order, round and round.</summary>
public enum QuestionKind
{
    /// <summary>A syllable is spoken: pick it among the written ones.</summary>
    Hear,

    /// <summary>A consonant and a vowel are shown and joined aloud: pick the syllable they make.</summary>
    Join,

    /// <summary>A picture and its word: drag the word's syllables into order.</summary>
    Order,
}
