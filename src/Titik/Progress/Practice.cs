namespace Titik.Progress;

/// <summary>
/// Draws what to ask next so that what the child misses comes back more often: each choice is
/// weighted by the practice box of its item, every item keeps a chance, and the item just asked
/// is not asked again straight away.
/// </summary>
public static class Practice
{
    /// <summary>An index into <paramref name="items"/> (item keys such as "letter:B"); never one whose key is <paramref name="previous"/> while another exists.</summary>
    public static int Draw(IReadOnlyList<string> items, string? previous)
    {
        var weights = new int[items.Count];
        var total = 0;
        var others = items.Any(i => i != previous);
        for (var i = 0; i < items.Count; i++)
        {
            weights[i] = others && items[i] == previous ? 0 : Boxes.Weight(ProgressRecord.Box(items[i]));
            total += weights[i];
        }
        var r = Random.Range(0, total);
        for (var i = 0; i < weights.Length; i++)
        {
            if (r < weights[i]) return i;
            r -= weights[i];
        }
        return weights.Length - 1;
    }
}
