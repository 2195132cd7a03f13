using Titik.Engine;

namespace Titik.Games;

/// <summary>A name card of the shape matching game, dragged by the child; on release it hands its index to ShapesMatchingGame_DragDrop.</summary>
public sealed class DragShapeGame : DraggablePiece
{
    public ShapesMatchingGame_DragDrop? flashCardABC_DragDrop;

    protected override void FindGame(SceneObject manager) => flashCardABC_DragDrop = manager.Get<ShapesMatchingGame_DragDrop>();

    protected override void Release() => flashCardABC_DragDrop?.checkIfcorrect(spriteNumber);
}
