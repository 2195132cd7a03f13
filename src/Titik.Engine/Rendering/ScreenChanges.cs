namespace Titik.Engine.Rendering;

/// <summary>
/// Finds which parts of the screen differ from the last drawn frame, so a drawer can redraw only
/// those: each renderer's screen box and a digest of everything that decides how it looks are
/// compared with the last frame's. What appeared, went or changed marks its old and new boxes.
/// </summary>
public sealed class ScreenChanges
{
    /// <summary>More separate areas than this are merged: each one is another drawing pass.</summary>
    public const int MaxAreas = 4;
    /// <summary>Past this share of the screen, one full redraw is cheaper than the passes.</summary>
    const float FullShare = 0.6f;
    /// <summary>Slack around every box for soft edges and glyphs that reach past their line.</summary>
    const float Margin = 2f;

    Dictionary<Renderer, Entry> last = new();
    Dictionary<Renderer, Entry> next = new();
    /// <summary>Renderers the drawer could not finish since the last comparison, and those this one counts as changed.</summary>
    HashSet<Renderer> unfinished = new();
    HashSet<Renderer> redrawn = new();
    readonly List<PixelBox> areas = new();
    int cameraDigest;
    bool forgotten = true;
    int frame;

    /// <summary>How a renderer looks apart from where it stands, where it stands (a screen point), its box.</summary>
    readonly record struct Entry(int Look, Vector2 Anchor, PixelBox Box, int Index)
    {
        public bool SameAs(Entry o) => Look == o.Look && Anchor == o.Anchor && Box == o.Box;
    }

    /// <summary>Screen pixels within which two places count as one.</summary>
    const float SamePlace = 0.01f;

    /// <summary>The whole screen must be drawn this frame.</summary>
    public bool Full { get; private set; } = true;

    /// <summary>The areas to redraw when not <see cref="Full"/>; none when nothing changed.</summary>
    public IReadOnlyList<PixelBox> Areas => areas;

    /// <summary>The next comparison redraws everything (a new drawing surface, a resize).</summary>
    public void Forget() => forgotten = true;

    /// <summary>Where a renderer of this frame's list lies on screen.</summary>
    public PixelBox BoundsOf(Renderer r) => next.TryGetValue(r, out var e) ? e.Box : PixelBox.Empty;

    /// <summary>Whether a renderer looks as it did in the last comparison, only moved by this many pixels.</summary>
    public bool Shifted(Renderer r, Vector2 by) =>
        !redrawn.Contains(r) && last.TryGetValue(r, out var was) && next.TryGetValue(r, out var now) && was.Look == now.Look
        && Vector2.Distance(now.Anchor - was.Anchor, by) < SamePlace;

    /// <summary>
    /// A renderer the drawer could not finish (its picture was not ready): the next comparison
    /// counts it as changed, so its box is drawn again.
    /// </summary>
    public void Redraw(Renderer r) => unfinished.Add(r);

    /// <summary>Compares this frame's renderers, in drawing order, with the last frame's.</summary>
    public void Compare(IReadOnlyList<Renderer> drawn, Camera cam, Vector2 screen, Text? caretText)
    {
        frame++;
        (last, next) = (next, last);
        next.Clear();
        (redrawn, unfinished) = (unfinished, redrawn);
        unfinished.Clear();
        areas.Clear();
        var ppu = cam.PixelsPerUnit;
        var camDigest = HashCode.Combine(cam.Transform.Position, ppu, cam.Background, screen);
        var full = forgotten || camDigest != cameraDigest;
        forgotten = false;
        cameraDigest = camDigest;

        var changed = PixelBox.Empty;
        var previousIndex = -1;
        for (var i = 0; i < drawn.Count; i++)
        {
            var r = drawn[i];
            var entry = Look(r, cam, ppu, r == caretText, i);
            next[r] = entry;
            if (full) continue;
            if (redrawn.Contains(r)) Add(entry.Box);
            if (last.TryGetValue(r, out var was))
            {
                // Something drawn before now drawn in another order: what overlaps it may differ anywhere.
                if (was.Index < previousIndex) full = true;
                previousIndex = was.Index;
                if (!was.SameAs(entry))
                {
                    Add(was.Box);
                    Add(entry.Box);
                }
            }
            else Add(entry.Box);
        }
        if (!full)
            foreach (var (r, was) in last)
                if (!next.ContainsKey(r)) Add(was.Box);

        var screenBox = new PixelBox(0, 0, screen.X, screen.Y);
        if (!full) MergeAreas(areas, screenBox);
        if (!full && WorthFull(areas, screenBox)) full = true;
        if (full) areas.Clear();
        Full = full;
    }

    void Add(PixelBox box)
    {
        if (!box.IsEmpty) areas.Add(box);
    }

    /// <summary>Clips areas to the screen, joins overlapping ones and keeps at most <see cref="MaxAreas"/>.</summary>
    public static void MergeAreas(List<PixelBox> areas, PixelBox screen)
    {
        for (var i = areas.Count - 1; i >= 0; i--)
        {
            var a = areas[i].Whole().Intersect(screen);
            if (a.IsEmpty) areas.RemoveAt(i); else areas[i] = a;
        }
        var joined = true;
        while (joined)
        {
            joined = false;
            for (var i = 0; i < areas.Count && !joined; i++)
                for (var j = i + 1; j < areas.Count && !joined; j++)
                {
                    if (!areas[i].Overlaps(areas[j])) continue;
                    areas[i] = areas[i].Union(areas[j]);
                    areas.RemoveAt(j);
                    joined = true;
                }
        }
        while (areas.Count > MaxAreas)
        {
            // Join the pair that grows the least.
            var (bi, bj, best) = (0, 1, float.MaxValue);
            for (var i = 0; i < areas.Count; i++)
                for (var j = i + 1; j < areas.Count; j++)
                {
                    var growth = areas[i].Union(areas[j]).Area - areas[i].Area - areas[j].Area;
                    if (growth < best) (bi, bj, best) = (i, j, growth);
                }
            areas[bi] = areas[bi].Union(areas[bj]);
            areas.RemoveAt(bj);
        }
    }

    /// <summary>Whether areas cover so much of the screen that one full redraw is cheaper.</summary>
    public static bool WorthFull(IEnumerable<PixelBox> areas, PixelBox screen) => areas.Sum(a => a.Area) > FullShare * screen.Area;

    /// <summary>A digest of how the renderer looks, the point it is drawn from and the screen box it can touch.</summary>
    Entry Look(Renderer r, Camera cam, float ppu, bool caret, int index)
    {
        var t = r.Transform;
        var center = cam.WorldToScreenPoint(t.Position);
        var rotation = -t.Rotation;
        var common = HashCode.Combine(r.GetType(), rotation, t.LossyScale, r.ClipRect);
        switch (r)
        {
            case Image img:
            {
                var size = img.DrawSize * ppu;
                var pressed = img.Get<Button>() is { IsPressed: true };
                var digest = HashCode.Combine(common, img.Sprite, img.Color, size, img.CornerRadius,
                    HashCode.Combine(img.OutlineColor, img.OutlineWidth, pressed));
                return new(digest, center, PixelBox.Around(center, MathF.Abs(size.X) / 2, MathF.Abs(size.Y) / 2, rotation).Grow(Margin), index);
            }
            case Text text:
            {
                var layout = text.Layout();
                var k = MathF.Abs(t.LossyScale.Y) * ppu;
                var px = layout.FontSize * k;
                // Lines may start at the middle, the left or the right of the box: cover all three.
                var halfWidth = MathF.Max(text.BoxSize.X * k / 2, layout.Width * k);
                var halfHeight = layout.Lines.Count * px * text.LineSpacing / 2;
                var slack = text.OutlineWidth * k + px * 0.25f + Margin;
                var digest = HashCode.Combine(common, text.Value, text.Color, layout.FontSize, text.BoxSize,
                    HashCode.Combine(text.Alignment, text.Bold, text.OutlineColor, text.OutlineWidth, text.LineSpacing),
                    caret);
                return new(digest, center, PixelBox.Around(center, halfWidth, halfHeight, rotation).Grow(slack), index);
            }
            case LineDrawing line:
            {
                var a = cam.WorldToScreenPoint(line.StartPoint);
                var b = cam.WorldToScreenPoint(line.EndPoint);
                var half = line.Width * ppu / 2 + Margin;
                var digest = HashCode.Combine(common, center - a, b - a, line.Width, line.StartColor, line.EndColor);
                return new(digest, a, new PixelBox(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)).Grow(half), index);
            }
            case ParticleSystem ps:
            {
                var box = PixelBox.Empty;
                foreach (var p in ps.Particles)
                    box = box.Union(PixelBox.Around(cam.WorldToScreenPoint(p.Position), p.Size * ppu, p.Size * ppu, 0));
                // Live particles move every frame.
                var digest = ps.Particles.Count > 0 ? HashCode.Combine(common, frame) : common;
                return new(digest, center, box.Grow(Margin), index);
            }
            default:
                return new(common, center, PixelBox.Empty, index);
        }
    }
}
