using Titik.Core;

namespace Titik.Games.Syllables;

/// <summary>The instruction of each kind of question, in the current language; the syllables stay Tagalog in both.</summary>
public static class SyllableTexts
{
    public static string Instruction(QuestionKind kind) => (kind, MainAppManager.IsTagalog) switch
    {
        (QuestionKind.Hear, true) => "Aling pantig ang naririnig mo?",
        (QuestionKind.Hear, false) => "Which syllable do you hear?",
        (QuestionKind.Join, true) => "Pagsamahin ang mga titik. Anong pantig ang mabubuo?",
        (QuestionKind.Join, false) => "Join the letters: which syllable do they make?",
        (_, true) => "Ayusin ang mga pantig para mabuo ang salita.",
        _ => "Put the syllables in order to make the word.",
    };

    /// <summary>The consonant and vowel of the joining card: "b + a".</summary>
    public static string Joining(string consonant, string vowel) => consonant + " + " + vowel;
}
