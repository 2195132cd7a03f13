using System.Numerics;
using Raylib_cs;
using Image = Titik.Engine.Rendering.Image;
using RColor = Raylib_cs.Color;
using Titik.Desktop.Platform.Linux;
using Titik.Desktop.Fonts;
using Titik.Desktop.Textures;
using Titik.Engine.Core;
using Titik.Engine.Input;
using Titik.Engine.Rendering;

namespace Titik.Desktop.Drawing;

/// <summary>
/// Draws every active renderer of the app with raylib, in the engine's drawing order. Only the
/// parts of the screen that changed are drawn again (on a software renderer filling pixels is
/// nearly all of a frame's cost): on a software renderer into a back buffer that is never
/// swapped, showing just those parts; else straight into the window when its back buffer still
/// holds a recent frame, or into a kept picture that is then copied to the window.
/// </summary>
public sealed class SceneDrawer : IDisposable
{
    /// <summary>Presented frames whose changes are remembered, for back buffers this many frames old.</summary>
    const int History = 3;

    readonly SmoothShapes shapes = new();
    readonly ImageDrawer images;
    readonly TextDrawer texts;
    readonly LineDrawer lines;
    readonly ParticleDrawer particles;
    readonly ScreenChanges changes = new();
    readonly KeptFrame kept = new();
    readonly BackBufferAge age = new();
    readonly SubBufferCopy? subBuffer;
    readonly RowLayer rows = new();
    readonly bool partial;
    readonly List<Renderer> drawn = new();
    /// <summary>What each of the last presented frames changed (null: everything), newest first.</summary>
    readonly List<List<PixelBox>?> history = new();
    readonly List<PixelBox> paint = new();
    readonly List<PixelBox> rest = new();
    bool paintAll;
    bool intoKept;
    /// <summary>The part of the row's viewport painted from the row's pictures this frame (empty: none).</summary>
    PixelBox fromRow = PixelBox.Empty;
    /// <summary>The screen point at the top-left corner of what is drawn into (a picture's, or the window's).</summary>
    Vector2 target;
    Camera? camera;
    Text? caretText;
    PixelBox? scissor;

    /// <param name="partial">False draws every frame whole and swaps, for drivers that misbehave.</param>
    public SceneDrawer(FontSet fonts, RaylibTextMeasurer measurer, TextureCache textures, bool partial)
    {
        this.partial = partial;
        subBuffer = partial ? SubBufferCopy.TryCreate() : null;
        images = new ImageDrawer(textures, shapes);
        texts = new TextDrawer(fonts, measurer);
        lines = new LineDrawer(shapes);
        particles = new ParticleDrawer(shapes);
    }

    bool caretShown;

    /// <summary>How many renderers the last frame drew.</summary>
    public int LastCount { get; private set; }

    /// <summary>The last frame left out a picture still being readied: another frame must follow.</summary>
    public bool Unfinished { get; private set; }

    /// <summary>Pixels the last frame drew again, as a share of the window.</summary>
    public float LastShare { get; private set; }

    /// <summary>The caret blinks by itself, the one thing that changes without marking the app dirty.</summary>
    public bool CaretChanged(EngineHost host) => CaretOn(host) != caretShown;

    static bool CaretOn(EngineHost host) => Pointer.FocusedField is { IsFocused: true } && host.Time % 1f < 0.55f;

    /// <summary>
    /// Works out what this frame must draw; false when the screen would look the same (then no
    /// frame needs presenting). <paramref name="whole"/> redraws all of it whatever changed.
    /// </summary>
    public bool Prepare(EngineHost host, bool whole)
    {
        camera = Camera.main;
        Unfinished = false;
        caretShown = CaretOn(host);
        caretText = caretShown ? Pointer.FocusedField!.TextComponent : null;
        var screen = new PixelBox(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (whole || !partial) changes.Forget();
        drawn.Clear();
        if (camera != null)
        {
            foreach (var r in DrawOrder.Renderers(host))
                if (r.IsActiveAndEnabled) drawn.Add(r);
            changes.Compare(drawn, camera, host.ScreenSize, caretText);
            rows.Look(drawn, camera, changes, caretText, screen);
        }
        else changes.Forget();
        var full = camera == null || changes.Full;
        if (!full && changes.Areas.Count == 0) return false;

        Remember(full ? null : changes.Areas.ToList());
        paint.Clear();
        // The unswapped back buffer always holds the last frame.
        var bufferAge = !partial ? 0 : subBuffer != null ? 1 : age.Read();
        intoKept = partial && (bufferAge <= 0 || bufferAge > history.Count);
        if (!partial)
        {
            paintAll = true;
        }
        else if (intoKept)
        {
            paintAll = full || kept.Lost;
        }
        else
        {
            // The back buffer missed the changes of the frames presented since it was drawn.
            paintAll = false;
            for (var i = 0; i < bufferAge && !paintAll; i++)
            {
                if (history[i] is { } areas) paint.AddRange(areas);
                else paintAll = true;
            }
            kept.Forget();
        }
        if (!paintAll && intoKept) paint.AddRange(changes.Areas);
        fromRow = PixelBox.Empty;
        if (!paintAll)
        {
            ScreenChanges.MergeAreas(paint, screen);
            // The row's pictures go into the window's own buffer, not into the kept picture.
            if (partial && !intoKept && rows.Usable) TakeRowPart();
            paintAll = ScreenChanges.WorthFull(paint, screen);
            if (paintAll) fromRow = PixelBox.Empty;
        }
        return true;
    }

    /// <summary>What the areas to paint hold of the row's viewport is painted from the row's pictures.</summary>
    void TakeRowPart()
    {
        var viewport = rows.Viewport;
        rest.Clear();
        foreach (var a in paint)
        {
            if (!a.Overlaps(viewport))
            {
                rest.Add(a);
                continue;
            }
            fromRow = fromRow.Union(a.Intersect(viewport));
            rest.AddRange(a.Outside(viewport));
        }
        paint.Clear();
        paint.AddRange(rest);
    }

    void Remember(List<PixelBox>? areas)
    {
        history.Insert(0, areas);
        if (history.Count > History) history.RemoveAt(History);
    }

    /// <summary>Draws what <see cref="Prepare"/> found, between the window's begin and end of drawing.</summary>
    public void Draw()
    {
        LastCount = 0;
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        if (intoKept && !kept.Begin(width, height)) paintAll = true;
        if (camera == null)
        {
            Raylib.ClearBackground(new RColor(0, 0, 0, 255));
            LastShare = 1;
            return;
        }
        var background = RlColors.ToRl(camera.Background);
        if (paintAll)
        {
            Raylib.ClearBackground(background);
            DrawAll(null);
            LastShare = 1;
        }
        else
        {
            var area = 0f;
            foreach (var a in paint)
            {
                // Clearing keeps to the scissor box.
                SetScissor(a);
                Raylib.ClearBackground(background);
                DrawAll(a);
                area += a.Area;
            }
            if (!fromRow.IsEmpty) PaintFromRow(background);
            LastShare = (area + fromRow.Area) / MathF.Max(1, width * height);
        }
        SetScissor(null);
    }

    /// <summary>
    /// Paints the part of the row's viewport that changed from the pictures (drawn first when
    /// they are not up to date), then what lies over the row.
    /// </summary>
    void PaintFromRow(RColor background)
    {
        var viewport = rows.Viewport;
        SetScissor(null);
        if (!rows.BelowPictureValid)
        {
            target = new Vector2(viewport.X0, viewport.Y0);
            if (rows.BelowPicture.Begin((int)(viewport.X1 - viewport.X0), (int)(viewport.Y1 - viewport.Y0), background, premultiplied: false))
            {
                foreach (var r in rows.Below) Draw(r, viewport);
                SetScissor(null);
                rows.BelowPicture.End();
                rows.BelowPictureDrawn();
            }
        }
        var box = rows.PictureBox;
        if (!rows.RowPictureValid)
        {
            target = new Vector2(box.X0, box.Y0);
            if (rows.RowPicture.Begin((int)(box.X1 - box.X0), (int)(box.Y1 - box.Y0), new RColor(0, 0, 0, 0), premultiplied: true))
            {
                // Unclipped: the picture holds the whole row, and where it is laid clips it.
                foreach (var r in rows.Row) DrawOne(r);
                rows.RowPicture.End();
                rows.RowPictureDrawn();
            }
        }
        target = Vector2.Zero;
        if (!rows.BelowPictureValid || !rows.RowPictureValid)
        {
            // No texture could be had: drawn as any other area.
            SetScissor(fromRow);
            Raylib.ClearBackground(background);
            DrawAll(fromRow);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        rows.Compose(fromRow);
        for (var i = rows.LastIndex + 1; i < drawn.Count; i++) Draw(drawn[i], fromRow);
    }

    /// <summary>Whether this drawer shows its frames itself (<see cref="Present"/>) instead of a swap.</summary>
    public bool ShowsItself => subBuffer != null;

    /// <summary>Puts the drawn frame in the window when it went into the kept picture.</summary>
    public void Finish() => kept.End();

    /// <summary>Shows the parts drawn this frame, when the drawer shows its frames itself.</summary>
    public void Present()
    {
        if (subBuffer == null) return;
        Rlgl.DrawRenderBatchActive();
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        if (paintAll)
        {
            subBuffer.Show(0, 0, width, height, height);
            return;
        }
        foreach (var a in paint) Show(a, height);
        if (!fromRow.IsEmpty) Show(fromRow, height);
    }

    void Show(PixelBox a, int height) => subBuffer!.Show((int)a.X0, (int)a.Y0, (int)(a.X1 - a.X0), (int)(a.Y1 - a.Y0), height);

    void DrawAll(PixelBox? area)
    {
        foreach (var r in drawn) Draw(r, area);
    }

    /// <summary>Draws a renderer that touches the area (anywhere, without one), clipped to it and to its own clip.</summary>
    void Draw(Renderer r, PixelBox? area)
    {
        if (area is PixelBox a && !changes.BoundsOf(r).Overlaps(a)) return;
        var clip = r.ClipRect is Rect c ? RowLayer.ClipBox(camera!, c) : (PixelBox?)null;
        SetScissor(area is PixelBox b ? clip is PixelBox k ? b.Intersect(k) : b : clip);
        DrawOne(r);
    }

    void DrawOne(Renderer r)
    {
        var view = new ScreenView(camera!, rows.ShiftOf(r) - target);
        switch (r)
        {
            case Image img:
                if (!images.Draw(view, img))
                {
                    changes.Redraw(img);
                    Unfinished = true;
                }
                break;
            case Text text: texts.Draw(view, text, text == caretText); break;
            case LineDrawing line: lines.Draw(view, line); break;
            case ParticleSystem ps: particles.Draw(view, ps); break;
            default: return;
        }
        LastCount++;
    }

    void SetScissor(PixelBox? box)
    {
        if (box == scissor) return;
        if (scissor != null) Raylib.EndScissorMode();
        scissor = box;
        // Boxes are in screen pixels; a picture being drawn into starts elsewhere.
        if (box is PixelBox b)
            Raylib.BeginScissorMode((int)(b.X0 - target.X), (int)(b.Y0 - target.Y), Math.Max(0, (int)(b.X1 - b.X0)), Math.Max(0, (int)(b.Y1 - b.Y0)));
    }

    public void Dispose()
    {
        kept.Dispose();
        rows.Dispose();
        shapes.Dispose();
    }
}
