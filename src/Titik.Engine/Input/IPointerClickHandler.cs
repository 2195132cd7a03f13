namespace Titik.Engine.Input;

/// <summary>Hears a press and release on the same touch area that did not turn into a scroll.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
