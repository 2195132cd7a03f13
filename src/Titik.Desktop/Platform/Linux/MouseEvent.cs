using System.Numerics;

namespace Titik.Desktop.Platform.Linux;

/// <summary>One mouse event as the display reported it: where, in window pixels, and for the wheel which way.</summary>
public readonly record struct MouseEvent(MouseEventKind Kind, Vector2 Position, Vector2 Wheel = default);
