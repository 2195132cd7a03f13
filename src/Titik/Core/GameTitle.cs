namespace Titik.Core;

/// <summary>A game's name for grown-ups, as the progress page shows it.</summary>
public sealed record GameTitle(string Tagalog, string English);
