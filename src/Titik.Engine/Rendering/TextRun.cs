namespace Titik.Engine.Rendering;

/// <summary>A piece of one line of text, drawn underlined or not.</summary>
public readonly record struct TextRun(string Text, bool Underline);
