namespace Titik.Games.Memory;

/// <summary>A card back of the numbers-and-shapes memory game.</summary>
public sealed class TouchGameNumberShapes : TouchBoard<MemoryGameNumberShapes>;
