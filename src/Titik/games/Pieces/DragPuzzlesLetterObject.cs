using Titik.Engine;

namespace Titik.Games;

/// <summary>A picture piece of the object puzzle, dragged by the child; on release it hands its index to PuzzlesGameLetterObject.</summary>
public sealed class DragPuzzlesLetterObject : DraggablePiece
{
    public ICheckPosition? puzzlesGameLetterObject;
    public string letterAudio = "";
    public int audioNumber;
    public string audiotype = "";

    protected override void FindGame(SceneObject manager) => puzzlesGameLetterObject = GameOn<ICheckPosition>(manager, "PuzzlesGameLetterObject");

    protected override void Release() => puzzlesGameLetterObject?.checkPosition(spriteNumber);
}
