namespace Titik.Progress;

/// <summary>
/// Spaced practice in three boxes: a miss puts an item back in box 1, a quick right answer moves
/// it on a box, a slow right answer leaves it where it is. An item never asked counts as box 1.
/// </summary>
public static class Boxes
{
    public const int First = 1;
    public const int Last = 3;
    /// <summary>Quicker than this, a right answer is known rather than worked out.</summary>
    public const int QuickMillis = 6000;

    public static int After(int box, bool right, int millis) =>
        !right ? First : millis < QuickMillis ? Math.Min(box + 1, Last) : box;

    /// <summary>How much more often an item is drawn than one in the last box.</summary>
    public static int Weight(int box) => box switch { <= First => 4, 2 => 2, _ => 1 };
}
