namespace Titik.Engine.Input;

/// <summary>A pointer position in screen pixels (y down) and in world units.</summary>
public readonly record struct PointerEvent(Vector2 Screen, Vector3 World);
