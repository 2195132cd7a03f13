namespace Titik.Engine.Rendering;

/// <summary>
/// The orthographic 2D camera: orthographic size is half the view height in world units;
/// at the base resolution one world unit is 100 pixels.
/// </summary>
public sealed class Camera : Component
{
    public static Camera? main
    {
        get
        {
            if (!EngineHost.HasCurrent) return null;
            foreach (var c in EngineHost.Current.components)
                if (c is Camera cam && cam.IsActiveAndEnabled) return cam;
            return null;
        }
    }

    float orthographicSize = 3.6f;

    public float OrthographicSize
    {
        get => orthographicSize;
        set { orthographicSize = value; EngineHost.Current.Dirty = true; }
    }

    public Color Background { get; set; } = Color.FromHex("#BDE6FF");

    public static Vector2 ScreenSize => EngineHost.Current.ScreenSize;

    public float Aspect => ScreenSize.X / Math.Max(1, ScreenSize.Y);

    public float PixelsPerUnit => ScreenSize.Y / (2 * orthographicSize);

    /// <summary>Screen pixels (y down) to a world point at the given depth.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ppu = PixelsPerUnit;
        var c = Transform.Position;
        return new Vector3(c.X + (screen.X - ScreenSize.X / 2) / ppu, c.Y - (screen.Y - ScreenSize.Y / 2) / ppu, screen.Z);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var ppu = PixelsPerUnit;
        var c = Transform.Position;
        return new Vector2(ScreenSize.X / 2 + (world.X - c.X) * ppu, ScreenSize.Y / 2 - (world.Y - c.Y) * ppu);
    }

    /// <summary>The visible world rectangle.</summary>
    public Rect ViewRect
    {
        get
        {
            var h = orthographicSize * 2;
            var w = h * Aspect;
            var c = Transform.Position;
            return Rect.FromCenter(new Vector2(c.X, c.Y), new Vector2(w, h));
        }
    }
}
