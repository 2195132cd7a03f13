using Titik.Games.Pieces;
using Titik.Ui;

namespace Titik.Games;

/// <summary>The drop target of the drag games: a pale framed slot that says where to put a card.</summary>
public static class DropTarget
{
    public static SceneObject Build(SceneObject panel, Vector2 pos, Vector2 size)
    {
        var slot = Widgets.Box("TargetPos", panel, pos, size, Palette.Card.WithAlpha(0.75f), 0.3f, 4);
        slot.OutlineColor = Palette.Sun;
        slot.OutlineWidth = 0.1f;
        Widgets.Label("Hint", slot.SceneObject, new Vector2(0, 0), Widgets.Tr("Ilagay dito", "Drop here"), 0.4f,
            Palette.Ink.WithAlpha(0.8f), box: new Vector2(size.X - 0.3f, size.Y - 0.3f), order: 4);
        return slot.SceneObject;
    }

    /// <summary>A card the child drags: a coloured rounded box whose first child is its label.</summary>
    public static SceneObject Card<T>(string name, SceneObject panel, Vector2 pos, Vector2 size, Color color, float labelSize, int index)
        where T : DraggablePiece, new()
    {
        var box = Widgets.Box(name, panel, pos, size, color, Math.Min(size.X, size.Y) * 0.22f, 8);
        box.OutlineColor = Palette.White;
        box.OutlineWidth = 0.07f;
        var o = box.SceneObject;
        Widgets.Label("Label", o, Vector2.Zero, "", labelSize, Palette.White, box: new Vector2(size.X * 0.9f, size.Y * 0.9f),
            outline: color.Darker(0.65f), order: 8);
        o.AddComponent<TouchArea>(t => t.Size = size);
        o.AddComponent<T>(d => d.spriteNumber = index);
        return o;
    }
}
