namespace Titik.Engine.UI;

/// <summary>
/// A backdrop that hugs a text: it takes the text's size plus padding and hides while the
/// text is empty, so a title bar never shows as an empty strip.
/// </summary>
public sealed class TextBackdrop : Component
{
    public Text? Target { get; set; }
    public Vector2 Padding { get; set; } = new(0.5f, 0.25f);
    public Vector2 MinSize { get; set; }

    protected internal override void Update() => Fit();

    void Fit()
    {
        var image = Get<Image>();
        if (image == null || Target == null) return;
        var empty = string.IsNullOrWhiteSpace(Target.PlainText);
        if (image.Enabled == empty) image.Enabled = !empty;
        if (empty) return;
        var layout = Target.Layout();
        var size = new Vector2(Math.Max(MinSize.X, layout.Width + Padding.X * 2), Math.Max(MinSize.Y, layout.Height + Padding.Y * 2));
        if (image.Size != size) image.Size = size;
    }
}
