namespace Titik.Services.Effects;

/// <summary>
/// A faint outline of a piece left where it was wrongly dropped, fading away, so the child sees
/// where it was tried while the piece itself is back in its place.
/// </summary>
public sealed class DropGhost : Component
{
    public const float Seconds = 0.9f;
    public const float StartAlpha = 0.45f;

    float left = Seconds;

    public Image? Look;
    public Text? Words;

    /// <summary>Leaves a ghost of the piece at a world position, beside it under the same parent.</summary>
    public static DropGhost Leave(SceneObject piece, Vector3 at)
    {
        var o = new SceneObject("DropGhost", piece.Parent);
        o.Transform.Position = at;
        o.Transform.LocalScale = piece.Transform.LocalScale;
        var face = piece.Get<Image>();
        var look = o.AddComponent<Image>(i =>
        {
            i.Sprite = face?.Sprite;
            i.Size = face?.Size ?? Vector2.One;
            i.CornerRadius = face?.CornerRadius ?? 0;
            i.PreserveAspect = face?.PreserveAspect ?? true;
            i.Color = (face?.Color ?? Color.White).WithAlpha(StartAlpha * 0.6f);
            i.OutlineColor = Color.White.WithAlpha(StartAlpha);
            i.OutlineWidth = 0.07f;
            i.SortingOrder = Math.Max(0, (face?.SortingOrder ?? 1) - 1);
        });
        // Its label too, so the child sees which piece was tried there.
        Text? words = null;
        if (piece.GetInChildren<Text>() is { } label)
        {
            var w = new SceneObject("Label", o);
            w.Transform.LocalPosition = label.Transform.Position - piece.Transform.Position;
            words = w.AddComponent<Text>(t =>
            {
                t.Value = label.Value;
                t.FontSize = label.FontSize;
                t.Bold = label.Bold;
                t.BoxSize = label.BoxSize;
                t.Color = label.Color.WithAlpha(StartAlpha);
                t.SortingOrder = look.SortingOrder;
            });
        }
        return o.AddComponent<DropGhost>(g =>
        {
            g.Look = look;
            g.Words = words;
        });
    }

    protected override void Update()
    {
        left -= Time.deltaTime;
        if (Look != null)
        {
            var k = Math.Max(0, left / Seconds);
            Look.Color = Look.Color.WithAlpha(StartAlpha * 0.6f * k);
            Look.OutlineColor = Look.OutlineColor.WithAlpha(StartAlpha * k);
        }
        if (Words != null) Words.Color = Words.Color.WithAlpha(StartAlpha * Math.Max(0, left / Seconds));
        if (left <= 0) SceneObject.Destroy(SceneObject);
    }

    // Hidden with its game (the question is over): it has nothing more to show.
    protected override void OnDisable() => SceneObject.Destroy(SceneObject);
}
