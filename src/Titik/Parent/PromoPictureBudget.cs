namespace Titik.Parent;

/// <summary>
/// What the promotion's pictures may take together, decoded (pixels) and as files (bytes), so
/// that a hostile promotion file cannot fill the memory with pictures that are each within their
/// own limits. Every slot holds one share; a new picture for a slot replaces its old share.
/// Taken where the pictures are made, off the main thread, hence the lock.
/// </summary>
public sealed class PromoPictureBudget
{
    readonly object gate = new();
    readonly long[] pixels;
    readonly long[] bytes;
    readonly long maxPixels;
    readonly long maxBytes;

    public PromoPictureBudget(int slots, long maxPixels, long maxBytes)
    {
        pixels = new long[slots];
        bytes = new long[slots];
        this.maxPixels = maxPixels;
        this.maxBytes = maxBytes;
    }

    /// <summary>The most pixels a new picture for the slot may have: one larger is refused before it is decoded.</summary>
    public long PixelsLeft(int slot)
    {
        lock (gate) return maxPixels - (pixels.Sum() - pixels[slot]);
    }

    /// <summary>Gives the slot this share, unless all shares together would be over the budget.</summary>
    public bool TryTake(int slot, long pixelCount, long byteCount)
    {
        lock (gate)
        {
            if (pixels.Sum() - pixels[slot] + pixelCount > maxPixels || bytes.Sum() - bytes[slot] + byteCount > maxBytes)
                return false;
            pixels[slot] = pixelCount;
            bytes[slot] = byteCount;
            return true;
        }
    }
}
