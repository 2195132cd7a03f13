using System.Numerics;
using Raylib_cs;
using Titik.Engine.Core;
using Titik.Engine.Rendering;
using Titik.Engine.UI;

namespace Titik.Desktop.Drawing;

/// <summary>
/// A scrolling row drawn once into a picture of its own and then only moved: while a child drags
/// it, a frame puts down what lies below the row from a second picture, the row's picture over
/// it and draws what lies above, instead of drawing every card again (on a software renderer
/// filling pixels is nearly all of a frame's cost). Rows are drawn on whole pixels, so the moved
/// picture matches the row drawn afresh.
/// </summary>
public sealed class RowLayer : IDisposable
{
    /// <summary>Wider rows are drawn as usual: their picture would cost too much memory.</summary>
    const int MaxPictureWidth = 8192;

    readonly Dictionary<Renderer, Vector2> shifts = new();
    readonly Dictionary<SceneObject, Vector2> origins = new();
    readonly HashSet<Renderer> row = new();
    readonly List<Renderer> rowInOrder = new();
    readonly List<Renderer> below = new();
    readonly List<PixelBox> parts = new();
    readonly List<PixelBox> belowParts = new();
    PictureCover? cover;
    /// <summary>Reads the texture and nothing else: on a software renderer the cheapest way to put a picture down.</summary>
    Shader? plain;

    const string PlainFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;
    SceneObject? content;
    Vector2 lastOrigin;
    int lastRowCount = -1;
    int lastBelowCount = -1;
    Titik.Engine.Rendering.Color lastBackground;
    /// <summary>The row's picture's top-left corner from the row's whole-pixel origin, and its size.</summary>
    Vector2 pictureOffset, pictureSize;

    /// <summary>The row's own picture: its renderers over nothing, colours premultiplied.</summary>
    public Picture RowPicture { get; } = new();

    /// <summary>What the row's viewport shows below the row.</summary>
    public Picture BelowPicture { get; } = new();

    /// <summary>Whether this frame's areas that touch <see cref="Viewport"/> are painted from the pictures.</summary>
    public bool Usable { get; private set; }

    /// <summary>The row's viewport on screen, in whole pixels.</summary>
    public PixelBox Viewport { get; private set; } = PixelBox.Empty;

    /// <summary>The row's renderers, in drawing order.</summary>
    public IReadOnlyList<Renderer> Row => rowInOrder;

    /// <summary>The renderers drawn before the row that show in its viewport, in drawing order.</summary>
    public IReadOnlyList<Renderer> Below => below;

    /// <summary>The place in the frame's drawing list after which renderers lie over the row.</summary>
    public int LastIndex { get; private set; }

    public bool RowPictureValid { get; private set; }
    public bool BelowPictureValid { get; private set; }

    /// <summary>Where the row's picture lies on screen this frame.</summary>
    public PixelBox PictureBox
    {
        get
        {
            var at = Snapped(lastOrigin) + pictureOffset;
            return new PixelBox(at.X, at.Y, at.X + pictureSize.X, at.Y + pictureSize.Y);
        }
    }

    /// <summary>How far a renderer is moved so that its row lands on whole pixels (nothing outside rows).</summary>
    public Vector2 ShiftOf(Renderer r) => shifts.TryGetValue(r, out var s) ? s : Vector2.Zero;

    /// <summary>
    /// Finds this frame's rows, and whether the first one can be drawn from its pictures: it
    /// moved, its renderers only moved with it, what lies below it stayed as it was, and nothing
    /// else is drawn between its first and last renderer where it shows.
    /// </summary>
    public void Look(IReadOnlyList<Renderer> drawn, Camera cam, ScreenChanges changes, Text? caret, PixelBox screen)
    {
        shifts.Clear();
        origins.Clear();
        row.Clear();
        rowInOrder.Clear();
        below.Clear();
        Usable = false;
        ScrollView? first = null;
        var firstIndex = -1;
        LastIndex = -1;
        for (var i = 0; i < drawn.Count; i++)
        {
            if (RowOf(drawn[i]) is not ScrollView sv) continue;
            var c = sv.Content!;
            if (!origins.TryGetValue(c, out var origin)) origins[c] = origin = cam.WorldToScreenPoint(c.Transform.Position);
            shifts[drawn[i]] = Snapped(origin) - origin;
            first ??= sv;
            if (sv != first) continue;
            if (firstIndex < 0) firstIndex = i;
            LastIndex = i;
            row.Add(drawn[i]);
            rowInOrder.Add(drawn[i]);
        }
        if (first?.Content != content) Forget(first?.Content);
        if (first == null) return;

        var now = origins[content!];
        var delta = now - lastOrigin;
        lastOrigin = now;
        var viewport = ClipBox(cam, first.ViewportRect).Intersect(screen);
        if (viewport != Viewport || cam.Background != lastBackground) RowPictureValid = BelowPictureValid = false;
        Viewport = viewport;
        lastBackground = cam.Background;
        if (viewport.IsEmpty) return;

        var rowStable = row.Count == lastRowCount && (caret == null || !row.Contains(caret));
        foreach (var r in rowInOrder) rowStable &= changes.Shifted(r, delta);
        lastRowCount = row.Count;
        var belowStable = true;
        for (var i = 0; i < firstIndex; i++)
        {
            if (!changes.BoundsOf(drawn[i]).Overlaps(viewport)) continue;
            below.Add(drawn[i]);
            belowStable &= changes.Shifted(drawn[i], Vector2.Zero);
        }
        belowStable &= below.Count == lastBelowCount;
        lastBelowCount = below.Count;
        if (!rowStable) RowPictureValid = false;
        if (!belowStable) BelowPictureValid = false;

        var between = false;
        for (var i = firstIndex + 1; i < LastIndex && !between; i++)
            between = !row.Contains(drawn[i]) && changes.BoundsOf(drawn[i]).Overlaps(viewport);
        var moved = delta.LengthSquared() > 1e-4f;
        Usable = moved && rowStable && belowStable && !between && PlacePicture(changes);
    }

    /// <summary>A new picture of the row spans its renderers across and the viewport up and down.</summary>
    bool PlacePicture(ScreenChanges changes)
    {
        if (RowPictureValid) return true;
        var box = PixelBox.Empty;
        foreach (var r in rowInOrder) box = box.Union(changes.BoundsOf(r));
        box = new PixelBox(box.X0, Viewport.Y0, box.X1, Viewport.Y1).Whole();
        if (box.IsEmpty || box.X1 - box.X0 > MaxPictureWidth) return false;
        pictureOffset = new Vector2(box.X0, box.Y0) - Snapped(lastOrigin);
        pictureSize = new Vector2(box.X1 - box.X0, box.Y1 - box.Y0);
        return true;
    }

    /// <summary>The row's picture was drawn this frame.</summary>
    public void RowPictureDrawn()
    {
        RowPictureValid = true;
        if (RowPicture.Target is RenderTexture2D t) cover = PictureCover.Of(t);
    }

    /// <summary>What lies below the row was drawn into its picture this frame.</summary>
    public void BelowPictureDrawn() => BelowPictureValid = true;

    /// <summary>
    /// Paints an area of the viewport from the pictures: what lies below only where the row is
    /// not solid, the row's solid parts put over the rest and its see-through edges blended.
    /// </summary>
    public void Compose(PixelBox area)
    {
        plain ??= Raylib.LoadShaderFromMemory(null, PlainFragment);
        var shader = plain.Value;
        var box = PictureBox;
        var at = new Vector2(box.X0, box.Y0);
        var belowAt = new Vector2(Viewport.X0, Viewport.Y0);
        var inside = Move(area.Intersect(box), -at);
        belowParts.Clear();
        foreach (var p in area.Outside(box)) belowParts.Add(Move(p, -belowAt));
        if (!inside.IsEmpty && cover != null)
        {
            foreach (var p in Within(cover.Empty, inside)) belowParts.Add(Move(p, at - belowAt));
            foreach (var p in Within(cover.Mixed, inside)) belowParts.Add(Move(p, at - belowAt));
        }
        else if (!inside.IsEmpty) belowParts.Add(Move(inside, at - belowAt));
        BelowPicture.Paste(belowParts, belowAt, shader, blend: false);
        if (inside.IsEmpty || cover == null) return;
        RowPicture.Paste(Within(cover.Solid, inside), at, shader, blend: false);
        RowPicture.Paste(Within(cover.Mixed, inside), at, shader, blend: true);
    }

    IEnumerable<PixelBox> Within(List<PixelBox> boxes, PixelBox area)
    {
        parts.Clear();
        foreach (var b in boxes)
            if (b.Intersect(area) is { IsEmpty: false } q) parts.Add(q);
        return parts;
    }

    static PixelBox Move(PixelBox b, Vector2 by) => b.IsEmpty ? b : new(b.X0 + by.X, b.Y0 + by.Y, b.X1 + by.X, b.Y1 + by.Y);

    /// <summary>The scroll view whose content holds this renderer, if any.</summary>
    static ScrollView? RowOf(Renderer r)
    {
        for (var o = r.SceneObject; o.Parent is SceneObject p; o = p)
            if (p.Get<ScrollView>() is { Enabled: true } sv && sv.Content == o) return sv;
        return null;
    }

    static Vector2 Snapped(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));

    public static PixelBox ClipBox(Camera cam, Rect rect)
    {
        var tl = cam.WorldToScreenPoint(new Vector3(rect.Left, rect.Top, 0));
        var br = cam.WorldToScreenPoint(new Vector3(rect.Right, rect.Bottom, 0));
        return new PixelBox(tl.X, tl.Y, br.X, br.Y).Whole();
    }

    /// <summary>Another row, or none: the pictures of the last one are let go.</summary>
    void Forget(SceneObject? next)
    {
        content = next;
        RowPictureValid = BelowPictureValid = false;
        lastRowCount = lastBelowCount = -1;
        Viewport = PixelBox.Empty;
        if (next != null) lastOrigin = origins[next];
        cover = null;
        RowPicture.Dispose();
        BelowPicture.Dispose();
    }

    public void Dispose()
    {
        RowPicture.Dispose();
        BelowPicture.Dispose();
        if (plain is Shader s) Raylib.UnloadShader(s);
        plain = null;
    }
}
