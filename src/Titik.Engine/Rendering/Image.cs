namespace Titik.Engine.Rendering;

/// <summary>A sprite drawn with a tint, or a plain (rounded) colour box when it has no sprite.</summary>
public sealed class Image : Renderer, IFadable
{
    Sprite? sprite;
    Color color = Color.White;
    Vector2 size;
    float cornerRadius;
    bool preserveAspect = true;

    public Sprite? Sprite
    {
        get => sprite;
        set { sprite = value; MarkDirty(); }
    }

    public Color Color
    {
        get => color;
        set { color = value; MarkDirty(); }
    }

    /// <summary>Size in world units; zero means the sprite's own size.</summary>
    public Vector2 Size
    {
        get => size == Vector2.Zero && sprite != null ? sprite.WorldSize : size;
        set { size = value; MarkDirty(); }
    }

    /// <summary>Rounds the corners of a plain colour box, in world units.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set { cornerRadius = value; MarkDirty(); }
    }

    /// <summary>Fits the sprite inside Size without stretching it.</summary>
    public bool PreserveAspect
    {
        get => preserveAspect;
        set { preserveAspect = value; MarkDirty(); }
    }

    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }

    public float Alpha
    {
        get => color.A;
        set => Color = color.WithAlpha(value);
    }

    /// <summary>The drawn area: Size scaled with the object, fitted to the sprite's shape.</summary>
    public Vector2 DrawSize
    {
        get
        {
            var s = Size;
            if (sprite != null && preserveAspect && s.X > 0 && s.Y > 0)
            {
                var aspect = (float)sprite.Width / sprite.Height;
                if (s.X / s.Y > aspect) s.X = s.Y * aspect; else s.Y = s.X / aspect;
            }
            var ls = Transform.LossyScale;
            return new Vector2(s.X * ls.X, s.Y * ls.Y);
        }
    }
}
