using Titik.Engine;

namespace Titik.Games;

/// <summary>
/// A piece that follows the finger, keeping its grip point under it, and reports its index
/// to its game on release. The game decides whether it stays, snaps or goes back.
/// </summary>
public abstract class DraggablePiece : Component, IDragHandler
{
    public Vector3 screenPoint;
    public Vector3 offset;
    public int spriteNumber;
    public SceneObject? gameManager;

    protected override void Start()
    {
        gameManager = SceneObject.Find("GameManager");
        if (gameManager != null) FindGame(gameManager);
    }

    /// <summary>Takes this piece's game component from the "GameManager" object.</summary>
    protected abstract void FindGame(SceneObject manager);

    /// <summary>The game component of that class on the manager object.</summary>
    protected static T? GameOn<T>(SceneObject manager, string gameClass) where T : class =>
        manager.GetAll<T>().FirstOrDefault(g => g.GetType().Name == gameClass);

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
    }

    public void OnPointerDrag(PointerEvent e)
    {
        if (!Enabled) return;
        Transform.Position = TouchPoint(e) + offset;
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (!Enabled) return;
        Release();
    }
}
