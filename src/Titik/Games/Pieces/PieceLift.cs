namespace Titik.Games.Pieces;

/// <summary>
/// Lifts a piece while the finger holds it: drawn above everything else of its game, with a
/// shadow under it, and laid back down on release. A piece that cannot be dragged stays down.
/// </summary>
public sealed class PieceLift : Component, IPointerHandler
{
    public const int LiftedOrder = 60;

    public SceneObject? Shadow;

    int? restingOrder;

    public void OnPointerDown(PointerEvent e)
    {
        if (Get<DraggablePiece>() is { Enabled: false } || Get<Image>() is not { } image) return;
        restingOrder = image.SortingOrder;
        image.SortingOrder = LiftedOrder;
        Shadow?.SetActive(true);
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (restingOrder is int order && Get<Image>() is { } image) image.SortingOrder = order;
        restingOrder = null;
        Shadow?.SetActive(false);
    }
}
