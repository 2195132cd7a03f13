using Titik.Engine;

namespace Titik.Games;

/// <summary>The number card of the counting drag game, dragged by the child; on release it hands its index to FlashCardABC_DragDrop.</summary>
public sealed class DragFlashCard : DraggablePiece
{
    public FlashCardABC_DragDrop? flashCardABC_DragDrop;

    protected override void FindGame(SceneObject manager) => flashCardABC_DragDrop = manager.Get<FlashCardABC_DragDrop>();

    protected override void Release() => flashCardABC_DragDrop?.checkIfcorrect(spriteNumber);
}
