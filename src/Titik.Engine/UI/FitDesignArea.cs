namespace Titik.Engine;

/// <summary>
/// Keeps the whole design area in view on any window shape: the camera shows more rather
/// than cutting off the sides, and the background grows to cover what it then shows.
/// </summary>
public sealed class FitDesignArea : Component
{
    float fittedAspect = -1;

    public Vector2 DesignSize { get; set; } = new(12.8f, 7.2f);
    public SceneObject? Background { get; set; }

    // A scene loaded by a tap is drawn before any Update of it runs, so it is fitted as it appears.
    protected internal override void OnEnable() => FitIfReshaped();

    protected internal override void Update() => FitIfReshaped();

    void FitIfReshaped()
    {
        var cam = Get<Camera>();
        if (cam != null && MathF.Abs(cam.Aspect - fittedAspect) > 1e-4f) Fit();
    }

    public void Fit()
    {
        var cam = Get<Camera>();
        if (cam == null) return;
        fittedAspect = cam.Aspect;
        cam.OrthographicSize = Math.Max(DesignSize.Y / 2, DesignSize.X / 2 / Math.Max(0.01f, fittedAspect));
        if (Background == null) return;
        var view = cam.ViewRect;
        var cover = Math.Max(view.Width / DesignSize.X, view.Height / DesignSize.Y);
        Background.Transform.LocalScale = new Vector3(cover, cover, 1);
    }
}
