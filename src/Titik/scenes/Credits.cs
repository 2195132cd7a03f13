/*
 * Holds the credit and licence text as ready-made sentences, with nothing looked up at run time.
 */
namespace Titik.Scenes;

/// <summary>Who made what we ship, and under which licence: the credits panel shows these lines.</summary>
public static class Credits
{
    /// <summary>
    /// Plain literals that nothing ties to the libraries, fonts or voices in use, so replacing or
    /// upgrading one means editing its line here too. The readonly keyword guards the array
    /// reference, not its elements.
    /// </summary>
    public static readonly string[] Lines =
    {
        "Titik: our own code, music and sound effects. Music and sounds: CC0 1.0.",
        "Voices: spoken with eSpeak NG (GPL-3.0-or-later), by Jonathan Duddington, Reece H. Dunn and others.",
        "Pictures: Noto Color Emoji, © 2013-2017 Google Inc., SIL Open Font License 1.1.",
        "Letters: Andika font, © 2004-2022 SIL International, SIL Open Font License 1.1 (Reserved Font Names \"Andika\" and \"SIL\"; full text in fonts/OFL.txt).",
        "Window and sound: Raylib-cs 7.0.2 with raylib, zlib licence.",
        "Reading pictures: StbImageSharp 2.30.16 by StbImageSharpTeam, Unlicense or MIT.",
        "Writing pictures: StbImageWriteSharp 1.16.7 by StbImageWriteSharpTeam, github.com/StbSharp/StbImageWriteSharp (its package names no licence).",
    };
}
