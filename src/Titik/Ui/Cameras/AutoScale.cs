namespace Titik.Ui.Cameras;

/// <summary>Makes its object half as large again before the first frame.</summary>
public sealed class AutoScale : Component
{
    protected override void Start() => Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
}
