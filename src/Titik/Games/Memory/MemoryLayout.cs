using Titik.Ui;

namespace Titik.Games.Memory;

/// <summary>The six cards of a memory panel, two rows of three: a white face under a patterned back.</summary>
public static class MemoryLayout
{
    public static readonly Vector2 CardSize = new(2.0f, 2.2f);

    static readonly float[] Columns = { -2.4f, 0f, 2.4f };
    static readonly float[] Rows = { 0.15f, -2.25f };

    /// <summary>Card i's face, for the game to fill with its pictures.</summary>
    public static SceneObject Face(SceneObject panel, int i)
    {
        var at = new Vector2(Columns[i % 3], Rows[i / 3]);
        var face = Widgets.Box("Face" + i, panel, at, CardSize, Palette.Card, 0.3f, 5);
        face.OutlineColor = Palette.Purple;
        face.OutlineWidth = 0.07f;
        // Closed to begin with: the face has no width until the card turns up.
        face.Transform.LocalScale = new Vector3(0, 1, 1);
        return face.SceneObject;
    }

    /// <summary>Card i's back, over its face, where the child touches it.</summary>
    public static SceneObject Back<T>(SceneObject panel, int i, string sprite) where T : MemoryTouch, new()
    {
        var at = new Vector2(Columns[i % 3], Rows[i / 3]);
        var back = Widgets.Node("Back" + i, panel, at);
        back.AddComponent<Image>(img =>
        {
            img.Sprite = Resources.Load<Sprite>(sprite);
            img.Size = CardSize;
            img.PreserveAspect = false;
            img.SortingOrder = 6;
        });
        back.AddComponent<TouchArea>(t => t.Size = CardSize);
        back.AddComponent<T>();
        return back;
    }
}
