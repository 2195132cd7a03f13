namespace Titik.Ui.Cameras;

/// <summary>Sizes the camera from the screen's pixel height and stretches the background to the screen.</summary>
public sealed class AutoAspectRatio : CameraFitter
{
    protected override void Refit() => UpdateApectRatio();

    public void UpdateApectRatio()
    {
        if (cameraObject == null) return;
        cameraObject.OrthographicSize = Titik.Engine.Rendering.Camera.ScreenSize.Y * 0.5f / 100;
        StretchBackground();
    }
}
