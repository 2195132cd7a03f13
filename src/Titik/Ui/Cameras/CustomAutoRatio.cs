namespace Titik.Ui.Cameras;

/// <summary>
/// Applies the hand-tuned corrections of a table of known screen shapes. Every entry is tried in
/// order and a later one overrides an earlier one; a shape not in an entry gets a slightly wider view.
/// </summary>
public sealed class CustomAutoAspectRatio : CameraFitter
{
    public CustomAspect[] customAspects = Array.Empty<CustomAspect>();

    protected override void Refit() => UpdateUI();

    public void UpdateUI()
    {
        if (cameraObject == null) return;
        var a = Hundredths(cameraObject.Aspect);
        foreach (var entry in customAspects)
        {
            var d = Hundredths(entry.aspect.X / entry.aspect.Y);
            if (a != d)
            {
                cameraObject.OrthographicSize = cameraInitialSize + 0.2f;
                StretchBackground();
                continue;
            }
            if (orthographicCamera) cameraObject.OrthographicSize = cameraInitialSize + entry.cameraSizeChange;
            else
            {
                var p = cameraObject.Transform.Position;
                cameraObject.Transform.Position = p with { Z = cameraInitialSize + entry.cameraSizeChange };
            }
            if (backgroundObject != null) backgroundObject.Transform.LocalScale = backgroundInitialScale + entry.backgroundScaleChange;
        }
    }
}
