using Titik.Engine;

namespace Titik.Games;

/// <summary>
/// A card back of the letter and word memory game. The first pick of an attempt is shared by
/// all its cards and kept for the whole run of the app, across game screens.
/// </summary>
public sealed class TouchGame : MemoryTouch
{
    // Each running app keeps its own, so apps side by side (tests) never share it.
    static readonly HostLocal<int> check = new(() => 0);
    static readonly HostLocal<string> picked = new(() => "");
    static readonly HostLocal<int> pickedReference = new(() => 0);

    public static int checkOne { get => check.Value; set => check.Value = value; }
    public static string valueOne { get => picked.Value; set => picked.Value = value; }
    public static int refOne { get => pickedReference.Value; set => pickedReference.Value = value; }

    public MemoryGame? memoryGame;

    protected override MemoryBoard? Game => memoryGame;

    protected override void FindGame(SceneObject manager) => memoryGame = manager.Get<MemoryGame>();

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
