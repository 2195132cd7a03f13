namespace Titik.Games.Memory;

/// <summary>
/// A card back of one memory game. The first pick of an attempt is shared by all backs of
/// that game and kept for the whole run of the app, across game screens: the fields are
/// static, and each game's backs, being of their own closed type, have their own.
/// </summary>
public abstract class TouchBoard<TGame> : MemoryTouch where TGame : MemoryBoard
{
    // Each running app keeps its own, so apps side by side (tests) never share it.
    static readonly HostLocal<int> check = new(() => 0);
    static readonly HostLocal<string> picked = new(() => "");
    static readonly HostLocal<int> pickedReference = new(() => 0);

    public static int checkOne { get => check.Value; set => check.Value = value; }
    public static string valueOne { get => picked.Value; set => picked.Value = value; }
    public static int refOne { get => pickedReference.Value; set => pickedReference.Value = value; }

    public TGame? memoryGame;

    protected override MemoryBoard? Game => memoryGame;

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
