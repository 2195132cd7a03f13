namespace Titik.Engine.Tweening;

/// <summary>Anything drawn with an alpha that a fade tween can change.</summary>
public interface IFadable
{
    float Alpha { get; set; }
    SceneObject SceneObject { get; }
}
