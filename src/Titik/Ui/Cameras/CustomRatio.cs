namespace Titik.Ui.Cameras;

/// <summary>A known screen shape and the hand-tuned camera and background corrections for it.</summary>
public sealed class CustomAspect
{
    public string name = "Default";
    public Vector2 aspect = new(16, 9);
    public float cameraSizeChange;
    public Vector3 backgroundScaleChange;
}
