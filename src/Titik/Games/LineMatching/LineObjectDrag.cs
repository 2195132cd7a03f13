namespace Titik.Games.LineMatching;

/// <summary>
/// A shape or a name of the line matching game: a finger pressed on it draws a line, which the
/// game follows and judges on release. The item itself never moves. The panel's builder hands
/// it the game.
/// </summary>
public sealed class LineObjectDrag : Component, IDragHandler
{
    public int number;
    public string objString = "";
    public float zLoc = -2;
    public LineObjectGame? lineObjectGame;

    static Vector3 World(PointerEvent e) =>
        Camera.main?.ScreenToWorldPoint(new Vector3(e.Screen, 0)) ?? e.World;

    public void OnPointerDown(PointerEvent e)
    {
        var p = World(e);
        lineObjectGame?.MouseDown(p.X, p.Y, zLoc);
    }

    public void OnPointerDrag(PointerEvent e)
    {
        var p = World(e);
        lineObjectGame?.MouseDrag(p.X, p.Y, zLoc);
    }

    public void OnPointerUp(PointerEvent e)
    {
        var p = World(e);
        lineObjectGame?.MouseUp(p.X, p.Y, zLoc, number, objString);
    }
}
