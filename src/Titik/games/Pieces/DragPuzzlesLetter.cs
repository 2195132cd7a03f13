using Titik.Engine;

namespace Titik.Games;

/// <summary>A piece of the letter puzzle, dragged by the child; on release it hands its index to PuzzlesGameLetter.</summary>
public sealed class DragPuzzlesLetter : DraggablePiece
{
    public ICheckPosition? puzzlesGameLetter;
    public string letterAudio = "";
    public int audioNumber;
    public string audiotype = "";

    protected override void FindGame(SceneObject manager) => puzzlesGameLetter = GameOn<ICheckPosition>(manager, "PuzzlesGameLetter");

    protected override void Release() => puzzlesGameLetter?.checkPosition(spriteNumber);
}
