using Titik.Games.Pieces;

namespace Titik.Games.ShapesMatching;

/// <summary>A name card of the shape matching game, dragged by the child onto the target of ShapesMatchingGame_DragDrop.</summary>
public sealed class DragShapeGame : CardPiece<ShapesMatchingGame_DragDrop>;
