namespace Titik.Engine.Rendering;

/// <summary>Something that changes on screen by itself while it runs.</summary>
public interface IAnimated
{
    bool IsAnimating { get; }
}
