namespace Titik.Ui.Cameras;

/// <summary>
/// What the two camera fitters share: the camera and background taken before the first frame
/// (as soon as the fitter is enabled, so even a scene's very first picture is fitted), a fit
/// then, and a refit whenever the screen changes shape (or on every frame in live preview).
/// Backgrounds are authored for a 1024 × 768 screen at 100 pixels per unit.
/// </summary>
public abstract class CameraFitter : Component
{
    public const float AuthoredWidth = 1024;
    public const float AuthoredHeight = 768;

    public Camera? cameraObject;
    public float cameraInitialSize;
    public bool orthographicCamera = true;
    public bool livePreview;
    public SceneObject? backgroundObject;
    public Vector3 backgroundInitialScale = Vector3.One;
    public float currentAspect;
    bool taken;

    protected override void OnEnable()
    {
        if (taken) return;
        cameraObject ??= Get<Camera>() ?? Camera.main;
        if (cameraObject == null) return;
        taken = true;
        currentAspect = cameraObject.Aspect;
        Log.Info("Current Aspect " + currentAspect);
        cameraInitialSize = orthographicCamera ? cameraObject.OrthographicSize : cameraObject.Transform.Position.Z;
        if (backgroundObject != null) backgroundInitialScale = backgroundObject.Transform.LocalScale;
        Refit();
    }

    protected override void Update()
    {
        if (cameraObject == null) return;
        if (cameraObject.Aspect == currentAspect && !livePreview) return;
        currentAspect = cameraObject.Aspect;
        Refit();
    }

    protected abstract void Refit();

    /// <summary>The background stretched from its authored screen to this one.</summary>
    protected void StretchBackground()
    {
        if (backgroundObject == null) return;
        var screen = Camera.ScreenSize;
        backgroundObject.Transform.LocalScale = new Vector3(screen.X / AuthoredWidth * backgroundInitialScale.X,
            screen.Y / AuthoredHeight * backgroundInitialScale.Y, backgroundInitialScale.Z);
    }

    /// <summary>The nearest whole number to a hundred times a ratio, halves going to the even neighbour.</summary>
    public static int Hundredths(float ratio) => (int)Math.Round(ratio * 100, MidpointRounding.ToEven);
}
