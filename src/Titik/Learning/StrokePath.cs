namespace Titik.Learning;

/// <summary>
/// A letter's stroke written as a small pen path, y up: "M x y" moves the pen, "L x y" draws a
/// line, "A cx cy rx ry from to" draws an elliptic arc between two angles in degrees (counter-
/// clockwise when to &gt; from), joined to the pen's position by a line.
/// </summary>
public static class StrokePath
{
    const float ArcStepDegrees = 6;

    /// <summary>The path as a polyline, corners and enough arc points to look round.</summary>
    public static List<Vector2> Parse(string path)
    {
        var t = path.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var points = new List<Vector2>();
        float N(int i) => float.Parse(t[i], System.Globalization.CultureInfo.InvariantCulture);
        void Add(Vector2 p)
        {
            if (points.Count == 0 || Vector2.Distance(points[^1], p) > 1e-3f) points.Add(p);
        }
        for (var i = 0; i < t.Length;)
        {
            switch (t[i])
            {
                case "M":
                case "L":
                    Add(new Vector2(N(i + 1), N(i + 2)));
                    i += 3;
                    break;
                case "A":
                    var (cx, cy, rx, ry, from, to) = (N(i + 1), N(i + 2), N(i + 3), N(i + 4), N(i + 5), N(i + 6));
                    var steps = Math.Max(1, (int)MathF.Ceiling(Math.Abs(to - from) / ArcStepDegrees));
                    for (var k = 0; k <= steps; k++)
                    {
                        var a = (from + (to - from) * k / steps) * MathF.PI / 180;
                        Add(new Vector2(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a)));
                    }
                    i += 7;
                    break;
                default:
                    throw new FormatException($"Unknown pen step \"{t[i]}\" in \"{path}\".");
            }
        }
        return points;
    }

    /// <summary>Points along the polyline about <paramref name="spacing"/> apart, both ends included.</summary>
    public static List<Vector2> Checkpoints(IReadOnlyList<Vector2> line, float spacing)
    {
        var length = 0f;
        for (var i = 1; i < line.Count; i++) length += Vector2.Distance(line[i - 1], line[i]);
        var count = Math.Max(1, (int)MathF.Round(length / spacing));
        var step = length / count;
        var result = new List<Vector2> { line[0] };
        var walked = 0f;
        var next = step;
        for (var i = 1; i < line.Count && result.Count < count; i++)
        {
            var a = line[i - 1];
            var b = line[i];
            var seg = Vector2.Distance(a, b);
            while (result.Count < count && walked + seg >= next - 1e-4f)
            {
                result.Add(Vector2.Lerp(a, b, seg <= 0 ? 0 : (next - walked) / seg));
                next += step;
            }
            walked += seg;
        }
        result.Add(line[^1]);
        return result;
    }
}
