/*
 * Builds the child-removal questions and the privacy text in Tagalog or English. Each passes
 * through Say, which reads the language at the moment of the call, so a text already on screen
 * must be asked for again after a language change.
 */
using Titik.Core;

namespace Titik.Parent;

/// <summary>The grown-ups' area's texts with a name or a folder in them, in the current language.</summary>
public static class ParentTexts
{
    static string Say(string tagalog, string english) => MainAppManager.IsTagalog ? tagalog : english;

    /// <summary>
    /// The name "Ana" gives "Remove Ana?", while an empty name gives "Remove this child?" instead
    /// of a sentence with a gap in it.
    /// </summary>
    public static string RemoveFirst(string name) => name.Length == 0
        ? Say("Alisin ang batang ito? Mabubura ang kanyang puntos, mga nabuksang laro at mga sagot.",
            "Remove this child? Their score, unlocked games and answers will be deleted.")
        : Say("Alisin si " + name + "? Mabubura ang kanyang puntos, mga nabuksang laro at mga sagot.",
            "Remove " + name + "? Their score, unlocked games and answers will be deleted.");

    public static string RemoveSecond => Say("Sigurado ka ba? Hindi na ito maibabalik.", "Are you sure? This cannot be undone.");

    /// <summary>
    /// The folder is inserted as given, on a line of its own, in both languages.
    /// </summary>
    public static string Privacy(string folder) => Say(
        "Ang itinatago ng Titik: ang pangalan ng bata, ang kanyang puntos, mga nabuksang laro, mga sagot at oras ng paglalaro.\n"
        + "Saan: sa computer na ito lamang, sa folder na:\n" + folder + "\n"
        + "Walang ipinapadala kahit saan. Ang mga ad ay mga pansubok na ad lamang, gawa ng app.\n"
        + "Para burahin: alisin ang bata sa \"Mga Bata\", o i-uninstall gamit ang uninstall.sh --remove-data (nasa README).",
        "What Titik keeps: the child's name, score, unlocked games, answers and play times.\n"
        + "Where: only on this computer, in the folder:\n" + folder + "\n"
        + "Nothing is sent anywhere. The ads are simulated test ads made by the app.\n"
        + "To delete it: remove the child on the \"Children\" page, or uninstall with uninstall.sh --remove-data (see the README).");
}
