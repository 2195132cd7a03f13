using Titik.Engine;

namespace Titik.Games;

/// <summary>A small letter of the capital-and-small-letter game, dragged by the child; on release it hands its index to AlpabetongFilipinoLetra.</summary>
public sealed class DragAlpabetongFilipinoLetra : DraggablePiece
{
    public ICheckPosition? puzzlesGameLetter;
    public string letterAudio = "";
    public int audioNumber;
    public string audiotype = "";

    protected override void FindGame(SceneObject manager) => puzzlesGameLetter = GameOn<ICheckPosition>(manager, "AlpabetongFilipinoLetra");

    protected override void Release() => puzzlesGameLetter?.checkPosition(spriteNumber);
}
