namespace Titik.Engine.UI;

/// <summary>
/// Keeps the whole design area in view on any window shape, whatever else sized the camera: it
/// only ever widens the view (never cutting off the sides) and grows the background to cover it.
/// </summary>
public sealed class FitDesignArea : Component
{
    public Vector2 DesignSize { get; set; } = new(12.8f, 7.2f);
    public SceneObject? Background { get; set; }

    // A scene loaded by a tap is drawn before any Update of it runs, so it is fitted as it appears,
    // and again after the other fitters of the camera had their first say.
    protected internal override void OnEnable() => Fit();

    protected internal override void Start() => Fit();

    protected internal override void Update() => Fit();

    public void Fit()
    {
        var cam = Get<Camera>();
        if (cam == null) return;
        var needed = Math.Max(DesignSize.Y / 2, DesignSize.X / 2 / Math.Max(0.01f, cam.Aspect));
        if (cam.OrthographicSize < needed - 1e-4f) cam.OrthographicSize = needed;
        if (Background == null) return;
        var view = cam.ViewRect;
        var scale = Background.Transform.LocalScale;
        var even = Math.Max(view.Width / DesignSize.X, view.Height / DesignSize.Y);
        var cover = new Vector3(Math.Max(scale.X, even), Math.Max(scale.Y, even), scale.Z);
        if (cover != scale) Background.Transform.LocalScale = cover;
    }
}
