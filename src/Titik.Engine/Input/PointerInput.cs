/*
 * Queues pointer input and replays it in arrival order when Process runs, so handlers are called
 * from there and not from Enqueue. Down captures the topmost touch area hit, and that area hears
 * the rest of the gesture wherever the pointer goes. Up ends the capture, unless Move has first
 * passed it to an enclosing scroll view.
 */
namespace Titik.Engine.Input;

/// <summary>
/// Turns pointer presses, moves and releases in screen pixels into events on the topmost
/// touch area under the pointer. A press that moves far inside a scroll view becomes a scroll.
/// </summary>
internal sealed class PointerInput
{
    const float ScrollSlopPixels = 14f;

    readonly EngineHost host;
    readonly Queue<(int kind, Vector2 screen)> queue = new();
    TouchArea? captured;
    Vector2 pressScreen;
    /// <summary>
    /// Set once a press has become a scroll; it blocks a second handover and the click in Up until
    /// the next Down.
    /// </summary>
    bool cancelled;

    public PointerInput(EngineHost host) => this.host = host;

    public bool IsHeld { get; private set; }
    public bool HasQueued => queue.Count > 0;
    public Vector2 Position { get; private set; }
    public InputField? Focused { get; set; }

    public void Enqueue(int kind, Vector2 screen) => queue.Enqueue((kind, screen));

    public void Process()
    {
        while (queue.Count > 0)
        {
            var (kind, screen) = queue.Dequeue();
            Position = screen;
            host.Dirty = true;
            switch (kind)
            {
                case 0: Down(screen); break;
                case 1: Move(screen); break;
                default: Up(screen); break;
            }
        }
    }

    PointerEvent Event(Vector2 screen)
    {
        var cam = Camera.main;
        // With no active camera, screen pixels serve directly as world coordinates.
        var world = cam?.ScreenToWorldPoint(new Vector3(screen, 0)) ?? new Vector3(screen, 0);
        return new PointerEvent(screen, world);
    }

    public TouchArea? HitTest(Vector3 world) =>
        DrawOrder.TouchAreasTopFirst(host).FirstOrDefault(t => t.IsActiveAndEnabled && t.Contains(world));

    void Down(Vector2 screen)
    {
        var e = Event(screen);
        IsHeld = true;
        cancelled = false;
        pressScreen = screen;
        captured = HitTest(e.World);
        var field = captured?.Get<InputField>();
        // Runs before the null check below, so a press on empty space also drops the focus.
        if (Focused != null && Focused != field) Focused.SetFocus(false);
        Focused = field;
        field?.SetFocus(true);
        if (captured == null) return;
        foreach (var h in captured.SceneObject.GetAll<IPointerHandler>().ToArray()) h.OnPointerDown(e);
    }

    void Move(Vector2 screen)
    {
        if (!IsHeld || captured == null) return;
        var e = Event(screen);
        // Measured from the press point, so slow drift adds up: from (100, 100), a move to (110,
        // 110) is about 14.1 pixels and scrolls.
        if (!cancelled && Vector2.Distance(screen, pressScreen) > ScrollSlopPixels
            && captured.Get<IDragHandler>() == null && captured.Get<ScrollView>() == null)
        {
            var scroll = FindScrollView(captured.SceneObject);
            if (scroll != null)
            {
                cancelled = true;
                // The pressed handlers hear a release before the scroll view takes over, so none
                // is left held down.
                foreach (var h in captured.SceneObject.GetAll<IPointerHandler>().ToArray()) h.OnPointerUp(e);
                captured = scroll.Get<TouchArea>();
                scroll.BeginDragAt(Event(pressScreen));
            }
        }
        // Null here when the scroll view has no touch area of its own.
        if (captured == null) return;
        foreach (var h in captured.SceneObject.GetAll<IPointerHandler>().ToArray()) h.OnPointerDrag(e);
    }

    static ScrollView? FindScrollView(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.Get<ScrollView>() is { } sv && sv.IsActiveAndEnabled) return sv;
        return null;
    }

    void Up(Vector2 screen)
    {
        IsHeld = false;
        var target = captured;
        captured = null;
        if (target == null || target.IsDestroyed) return;
        var e = Event(screen);
        foreach (var h in target.SceneObject.GetAll<IPointerHandler>().ToArray()) h.OnPointerUp(e);
        // Checked after the release handlers, since they may have disabled or moved the target.
        if (cancelled || !target.IsActiveAndEnabled || !target.Contains(e.World)) return;
        foreach (var h in target.SceneObject.GetAll<IPointerClickHandler>().ToArray()) h.OnPointerClick(e);
    }
}
