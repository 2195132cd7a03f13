/*
 * Three choices for placing text, with Left as the default value.
 */
namespace Titik.Engine.Rendering;

public enum TextAlign { Left, Center, Right }
