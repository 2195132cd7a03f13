using Titik.Ui;

namespace Titik.Points;

public static class ScoreDisplay
{
    /// <summary>The score in a pill with a star, kept up to date and popping when it grows.</summary>
    public static void Build(Vector2 pos, int order = 30)
    {
        var pill = Widgets.Box("ScorePill", null, pos, new Vector2(2.7f, 0.85f), Palette.Card.WithAlpha(0.95f), 0.42f, order);
        pill.OutlineColor = Palette.Sun;
        pill.OutlineWidth = 0.07f;
        Widgets.Picture("Star", pill.SceneObject, new Vector2(-0.95f, 0), Resources.Load<Sprite>("sprites/ui/star"), 0.62f);
        var text = Widgets.Label("ScoreText", pill.SceneObject, new Vector2(0.3f, 0), PointTexts.Score(0), 0.4f, Palette.Ink,
            box: new Vector2(1.95f, 0.7f));
        pill.SceneObject.AddComponent<DisplayPoint>(d => d.DisplayUserScore = text);
    }
}
