namespace Titik.Games.Memory;

/// <summary>The back of a memory card: touching it turns the card up and, as the second of an attempt, judges the pair.</summary>
public abstract class MemoryTouch : Component, IPointerHandler
{
    public int referenceNum;
    public string value = "";

    /// <summary>The game this back belongs to, handed over by the panel's builder; without one a touch does nothing.</summary>
    protected abstract MemoryBoard? Game { get; }

    public void OnPointerDown(PointerEvent e)
    {
        var game = Game;
        // A back still turning (a card just turned up, or one closing) is no card to pick: a quick
        // second touch on a card turning up would otherwise pair it with itself.
        if (game == null || Transform.LocalScale.X < 1) return;
        game.openTheCard(referenceNum);
        if (!TakeFirstPick())
        {
            var (first, firstRef) = FirstPick;
            game.verdict(first == value ? "correct" : "wrong", firstRef, referenceNum);
            ForgetFirstPick();
        }
    }

    /// <summary>Becomes the first card of an attempt unless one is already open; false when one was.</summary>
    protected abstract bool TakeFirstPick();

    protected abstract (string value, int reference) FirstPick { get; }

    protected abstract void ForgetFirstPick();
}
