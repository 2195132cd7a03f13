using Titik.Games.Pieces;

namespace Titik.Games.FlashCardDrag;

/// <summary>The number card of the counting drag game, dragged by the child onto the target of FlashCardABC_DragDrop.</summary>
public sealed class DragFlashCard : CardPiece<FlashCardABC_DragDrop>;
