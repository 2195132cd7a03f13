namespace Titik.Games.Syllables;

/// <summary>
/// The draws of the syllable game: the kinds in turn, a syllable or word other than the one asked
/// just before, the written choices and a word's tiles out of order.
/// </summary>
public sealed class SyllableDraw
{
    public const int HearChoices = 4;
    public const int JoinChoices = 3;

    readonly SyllableBank bank;
    int turn;
    string lastSyllable = "";
    string lastWord = "";

    public SyllableDraw(SyllableBank bank) => this.bank = bank;

    public QuestionKind NextKind() => (QuestionKind)(turn++ % 3);

    public string NextSyllable() => lastSyllable = Other(bank.Syllables, lastSyllable);

    public SyllableWord NextWord()
    {
        var word = Other(bank.Words.Select(w => w.Word).ToList(), lastWord);
        lastWord = word;
        return bank.Words.First(w => w.Word == word);
    }

    static string Other(IReadOnlyList<string> all, string last)
    {
        string picked;
        do picked = all[Random.Range(0, all.Count)];
        while (picked == last);
        return picked;
    }

    /// <summary>
    /// The right syllable among others that differ from it in one sound only, the same consonant
    /// with another vowel or the same vowel after another consonant, half of each, in a random order.
    /// </summary>
    public List<string> Choices(string right, int count)
    {
        var consonant = bank.ConsonantOf(right);
        var vowel = bank.VowelOf(right);
        var otherVowel = Shuffled(bank.Vowels.Where(v => v != vowel).Select(v => consonant + v));
        var otherConsonant = Shuffled(bank.Consonants.Where(c => c != consonant).Select(c => c + vowel));
        var wrong = new List<string>();
        var vowelFirst = Random.Range(0, 2) == 0;
        for (var i = 0; wrong.Count < count - 1; i++)
        {
            var from = (i % 2 == 0) == vowelFirst ? otherVowel : otherConsonant;
            if (from.Count == 0) from = from == otherVowel ? otherConsonant : otherVowel;
            wrong.Add(from[^1]);
            from.RemoveAt(from.Count - 1);
        }
        return Shuffled(wrong.Append(right));
    }

    /// <summary>The places of a word's syllables on its tiles, left to right, never reading the word already.</summary>
    public int[] TileOrder(IReadOnlyList<string> syllables)
    {
        int[] order;
        do order = Shuffled(Enumerable.Range(0, syllables.Count)).ToArray();
        while (order.Select(i => syllables[i]).SequenceEqual(syllables));
        return order;
    }

    static List<T> Shuffled<T>(IEnumerable<T> items)
    {
        var list = items.ToList();
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = Random.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
        return list;
    }
}
