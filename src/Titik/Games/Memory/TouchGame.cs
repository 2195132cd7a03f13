namespace Titik.Games.Memory;

/// <summary>A card back of the letter and word memory game.</summary>
public sealed class TouchGame : TouchBoard<MemoryGame>;
