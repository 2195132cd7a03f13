/*
 * Names the colours that the scene builders share, so a change here reaches the screens that use
 * them.
 */
using Titik.Engine;

namespace Titik.Scenes;

/// <summary>The app's colours: bright, friendly and readable on the sky background.</summary>
public static class Palette
{
    public static readonly Color Ink = Color.FromHex("#2B2D42");
    public static readonly Color White = Color.White;
    public static readonly Color Coral = Color.FromHex("#FF6B6B");
    public static readonly Color Sun = Color.FromHex("#FFC93C");
    public static readonly Color Mint = Color.FromHex("#3DBE8B");
    public static readonly Color Blue = Color.FromHex("#4D96FF");
    public static readonly Color Purple = Color.FromHex("#9B5DE5");
    public static readonly Color Orange = Color.FromHex("#FF8E3C");
    public static readonly Color Pink = Color.FromHex("#F15BB5");
    public static readonly Color Teal = Color.FromHex("#00B4C6");
    public static readonly Color Card = Color.FromHex("#FFFDF7");
    /// <summary>
    /// Given as components because it needs an alpha: at 0.55 the screen behind a popup still shows
    /// through.
    /// </summary>
    public static readonly Color Shade = new(0.1f, 0.12f, 0.2f, 0.55f);

    /// <summary>
    /// Must stay below the colours it lists, since static fields are initialised from top to
    /// bottom. Its order decides the colours of the game cards.
    /// </summary>
    public static readonly Color[] Bright = { Coral, Blue, Mint, Orange, Purple, Teal, Pink, Sun };
}
