using Titik.Engine;

namespace Titik.Games;

/// <summary>A letter of the spelling game, dragged by the child; on release it hands its index to SpellingGame.</summary>
public sealed class DragSpelling : DraggablePiece
{
    public ICheckPosition? spellingGame;
    public string letterAudio = "";
    public int audioNumber;
    public string audiotype = "";

    protected override void FindGame(SceneObject manager) => spellingGame = GameOn<ICheckPosition>(manager, "SpellingGame");

    protected override void Release() => spellingGame?.checkPosition(spriteNumber);
}
