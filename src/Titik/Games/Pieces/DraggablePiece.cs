namespace Titik.Games.Pieces;

/// <summary>
/// A piece that follows the finger, keeping its grip point under it, and reports its index
/// to its game on release. The game decides whether it stays, snaps or goes back; a piece let
/// go where no finger could take it again (under a button, off the screen) first goes back to
/// where the drag began, or the game could never be finished. The panel's builder hands each
/// piece its game; a piece without one is dragged and let go with no answer.
/// </summary>
public abstract class DraggablePiece : Component, IDragHandler
{
    public Vector3 screenPoint;
    public Vector3 offset;
    public int spriteNumber;
    Vector3 dragStart;

    /// <summary>Calls the game's answer method with <see cref="spriteNumber"/>.</summary>
    protected abstract void Release();

    Vector3 TouchPoint(PointerEvent e)
    {
        var cam = Camera.main;
        var world = cam?.ScreenToWorldPoint(new Vector3(e.Screen, screenPoint.Z)) ?? e.World;
        return world with { Z = screenPoint.Z };
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!Enabled) return;
        offset = Transform.Position - TouchPoint(e);
        dragStart = Transform.Position;
    }

    public void OnPointerDrag(PointerEvent e)
    {
        if (!Enabled) return;
        Transform.Position = TouchPoint(e) + offset;
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!Enabled) return;
        if (!CanBeTakenAt(Transform.Position)) Transform.Position = dragStart;
        Release();
    }

    static bool CanBeTakenAt(Vector3 p)
    {
        if (Camera.main is { } cam && !cam.ViewRect.Contains(new Vector2(p.X, p.Y))) return false;
        foreach (var button in SceneObject.FindObjectsOfType<Button>())
            if (button.IsActiveAndEnabled && button.Get<TouchArea>() is { Enabled: true } area && area.Contains(p))
                return false;
        return true;
    }
}
