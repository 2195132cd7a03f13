using Titik.Core;

namespace Titik.Ui;

/// <summary>
/// A fixed text of a scene in both languages. It reads as the current language's text; a label
/// made from it is filled by its scene's translation when the scene starts. A plain text is a
/// Words that is the same in both.
/// </summary>
public readonly record struct Words(string Tagalog, string English)
{
    public bool IsTranslated => Tagalog != English;

    public string Now => MainAppManager.IsTagalog ? Tagalog : English;

    public static implicit operator string(Words w) => w.Now;

    public static implicit operator Words(string text) => new(text, text);

    public override string ToString() => Now;
}
