/*
 * Tags queued mouse events; Move is queued only during a left-button drag.
 */
namespace Titik.Desktop.X11;

public enum MouseEventKind { Down, Move, Up, Wheel }
