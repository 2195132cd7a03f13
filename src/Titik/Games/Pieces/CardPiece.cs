namespace Titik.Games.Pieces;

/// <summary>A card of a card-dragging game: on release it hands its index to that game.</summary>
public abstract class CardPiece<TGame> : DraggablePiece where TGame : DragMatchGame
{
    public TGame? flashCardABC_DragDrop;

    protected override void Release() => flashCardABC_DragDrop?.checkIfcorrect(spriteNumber);
}
