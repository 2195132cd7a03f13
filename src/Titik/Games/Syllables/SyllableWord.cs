namespace Titik.Games.Syllables;

/// <summary>A word of the ordering question: its syllables in order, its picture and its clip.</summary>
public sealed record SyllableWord(string Word, IReadOnlyList<string> Syllables, string Sprite, string Clip);
