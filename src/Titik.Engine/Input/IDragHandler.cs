namespace Titik.Engine.Input;

/// <summary>Marks a pointer handler that owns drags itself, so no scroll view takes them over.</summary>
public interface IDragHandler : IPointerHandler
{
}
