/*
 * Tells the display's queued mouse events apart.
 */
namespace Titik.Desktop.Platform.Linux;

/// <summary>
/// Move is queued only while the left button is held.
/// </summary>
public enum MouseEventKind { Down, Move, Up, Wheel }
