using Titik.Engine;

namespace Titik.Games;

/// <summary>
/// A card back of one memory game. The first pick of an attempt is shared by all backs of
/// that game and kept for the whole run of the app, across game screens: the fields are
/// static, and each game's backs, being of their own closed type, have their own.
/// </summary>
public abstract class TouchBoard<TGame> : MemoryTouch where TGame : MemoryBoard
{
    public static int checkOne;
    public static string valueOne = "";
    public static int refOne;

    public TGame? memoryGame;

    protected override MemoryBoard? Game => memoryGame;

    protected override void FindGame(SceneObject manager) => memoryGame = manager.Get<TGame>();

    protected override bool TakeFirstPick()
    {
        if (checkOne != 0) return false;
        checkOne = 1;
        valueOne = value;
        refOne = referenceNum;
        return true;
    }

    protected override (string value, int reference) FirstPick => (valueOne, refOne);

    protected override void ForgetFirstPick()
    {
        checkOne = 0;
        valueOne = "";
        refOne = 0;
    }
}
