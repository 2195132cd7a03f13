using Titik.Games.Pieces;
using Titik.Ui;

namespace Titik.Games;

/// <summary>Layout pieces of the letter and word panels: letter cards, drop targets and draggable pieces.</summary>
public static class LetterCards
{
    public const int CardOrder = 4;
    public const int PieceOrder = 8;

    /// <summary>A white card with a coloured rim and one big text: the letter or sequence asked about.</summary>
    public static SceneObject Card(string name, SceneObject parent, Vector2 pos, Vector2 size, Color rim, float textSize)
    {
        var card = Widgets.Box(name, parent, pos, size, Palette.Card, 0.3f, CardOrder);
        card.OutlineColor = rim;
        card.OutlineWidth = 0.09f;
        Widgets.Label("Text", card.SceneObject, Vector2.Zero, "", textSize, rim.Darker(0.7f), box: size * 0.92f);
        return card.SceneObject;
    }

    /// <summary>A pale box with a rim where a piece is dropped.</summary>
    public static SceneObject Target(string name, SceneObject parent, Vector2 pos, Vector2 size)
    {
        var target = Widgets.Box(name, parent, pos, size, Palette.White.WithAlpha(0.55f), 0.3f, CardOrder);
        target.OutlineColor = Palette.Blue;
        target.OutlineWidth = 0.07f;
        return target.SceneObject;
    }

    /// <summary>
    /// A draggable coloured piece with its touch area, its drag component, a shadow shown while
    /// it is lifted and whatever children <paramref name="fill"/> adds first.
    /// </summary>
    public static T Piece<T>(string name, SceneObject parent, Vector2 pos, Vector2 size, Color color,
        Action<SceneObject>? fill = null) where T : DraggablePiece, new()
    {
        var box = Widgets.Box(name, parent, pos, size, color, 0.28f, PieceOrder);
        box.OutlineColor = Palette.White;
        box.OutlineWidth = 0.07f;
        var o = box.SceneObject;
        fill?.Invoke(o);
        var shadow = Widgets.Box("Shadow", o, new Vector2(0.1f, -0.14f), size, Palette.Shade, 0.28f, PieceLift.LiftedOrder - 1);
        shadow.SceneObject.SetActive(false);
        o.AddComponent<TouchArea>(t => t.Size = size);
        var piece = o.AddComponent<T>();
        o.AddComponent<PieceLift>(l => l.Shadow = shadow.SceneObject);
        return piece;
    }

    /// <summary>A big white letter on a piece, outlined in the piece's colour.</summary>
    public static Text PieceLetter(SceneObject piece, Color color, float size) =>
        Widgets.Label("Letter", piece, Vector2.Zero, "", size, Palette.White, outline: color.Darker(0.6f));
}
