namespace Titik.Core;

/// <summary>A game's name for grown-ups, by the component the child's record keeps its answers under.</summary>
public sealed record GameTitle(string Component, string Tagalog, string English);
