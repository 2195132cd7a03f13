namespace Titik.Engine.Input;

/// <summary>A component that hears the pointer pressed on, dragged from and released over its touch area.</summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e) { }
    void OnPointerDrag(PointerEvent e) { }
    void OnPointerUp(PointerEvent e) { }
}
