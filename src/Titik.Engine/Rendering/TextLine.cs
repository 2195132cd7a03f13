namespace Titik.Engine.Rendering;

/// <summary>One laid-out line: its runs and its width in world units.</summary>
public sealed record TextLine(IReadOnlyList<TextRun> Runs, float Width);
