namespace Titik.Desktop;

/// <summary>
/// Gives fully transparent pixels the colour of the nearest visible ones. Filtering and
/// mipmaps blend in the colour of see-through pixels too; left black, they put a dark
/// fringe around every picture.
/// </summary>
public static class AlphaBleed
{
    /// <summary>Fills, in place, RGBA8 pixels of a width × height picture; false when nothing was see-through.</summary>
    public static bool Apply(Span<byte> rgba, int width, int height)
    {
        var n = width * height;
        if (rgba.Length < n * 4 || n == 0) return false;
        // 0 = still to fill, 1 = has a colour, 2 = queued in the next ring.
        var state = new byte[n];
        var any = false;
        var solid = false;
        for (var i = 0; i < n; i++)
        {
            if (rgba[i * 4 + 3] > 0) { state[i] = 1; solid = true; }
            else any = true;
        }
        if (!any || !solid) return false;

        var ring = new List<int>();
        for (var i = 0; i < n; i++)
            if (state[i] == 0 && HasFilledNeighbour(state, i, width, height)) { state[i] = 2; ring.Add(i); }

        var next = new List<int>();
        var colours = new int[3];
        while (ring.Count > 0)
        {
            // Work out the whole ring from the previous rings only, then mark it filled.
            var fill = new byte[ring.Count * 3];
            for (var k = 0; k < ring.Count; k++)
            {
                var i = ring[k];
                int x = i % width, y = i / width, count = 0;
                colours[0] = colours[1] = colours[2] = 0;
                for (var dy = -1; dy <= 1; dy++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if ((dx == 0 && dy == 0) || nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                    var j = ny * width + nx;
                    if (state[j] != 1) continue;
                    colours[0] += rgba[j * 4];
                    colours[1] += rgba[j * 4 + 1];
                    colours[2] += rgba[j * 4 + 2];
                    count++;
                }
                if (count == 0) continue;
                fill[k * 3] = (byte)(colours[0] / count);
                fill[k * 3 + 1] = (byte)(colours[1] / count);
                fill[k * 3 + 2] = (byte)(colours[2] / count);
            }
            for (var k = 0; k < ring.Count; k++)
            {
                var i = ring[k];
                rgba[i * 4] = fill[k * 3];
                rgba[i * 4 + 1] = fill[k * 3 + 1];
                rgba[i * 4 + 2] = fill[k * 3 + 2];
                state[i] = 1;
            }
            next.Clear();
            foreach (var i in ring)
            {
                int x = i % width, y = i / width;
                for (var dy = -1; dy <= 1; dy++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx, ny = y + dy;
                    if (nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
                    var j = ny * width + nx;
                    if (state[j] != 0) continue;
                    state[j] = 2;
                    next.Add(j);
                }
            }
            (ring, next) = (next, ring);
        }
        return true;
    }

    static bool HasFilledNeighbour(byte[] state, int i, int width, int height)
    {
        int x = i % width, y = i / width;
        for (var dy = -1; dy <= 1; dy++)
        for (var dx = -1; dx <= 1; dx++)
        {
            int nx = x + dx, ny = y + dy;
            if (nx < 0 || ny < 0 || nx >= width || ny >= height) continue;
            if (state[ny * width + nx] == 1) return true;
        }
        return false;
    }
}
