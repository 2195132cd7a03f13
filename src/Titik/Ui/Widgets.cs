using Titik.Ui.Cameras;

namespace Titik.Ui;

/// <summary>The widget kit of every screen: camera, background, boxes, texts, buttons.</summary>
public static class Widgets
{
    /// <summary>The smallest text a child is shown, in world units (30 px at 1280×720).</summary>
    public const float MinTextSize = 0.3f;

    /// <summary>The scene's camera, fitted to the screen and never cutting off the 12.8 × 7.2 design area, and its sky background.</summary>
    public static Camera Camera(string background = "sprites/ui/bg-sky")
    {
        var bg = Background(background);
        var o = new SceneObject("Main Camera");
        o.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = o.AddComponent<Camera>();
        // Tuned for the shape the scenes are drawn for; the design-area fit after it widens any other.
        o.AddComponent<CustomAutoAspectRatio>(f =>
        {
            f.backgroundObject = bg;
            f.customAspects = new[] { new CustomAspect { name = "Wide", aspect = new Vector2(16, 9) } };
        });
        o.AddComponent<FitDesignArea>(f => f.Background = bg);
        return cam;
    }

    static SceneObject Background(string sprite)
    {
        var o = new SceneObject("Background");
        o.AddComponent<Image>(i =>
        {
            i.Sprite = Resources.Load<Sprite>(sprite);
            i.Size = new Vector2(12.8f, 7.2f);
            i.PreserveAspect = false;
            i.SortingOrder = -100;
            i.Color = i.Sprite == null ? Color.FromHex("#BDE6FF") : Color.White;
        });
        return o;
    }

    /// <summary>A fixed text in both languages: a label made from it follows the language the scene opens in.</summary>
    public static Words Tr(string tagalog, string english) => new(tagalog, english);

    // Each running app keeps its own, so apps side by side (tests) never share it.
    static readonly HostLocal<TranslationScript?> translations = new(() => null);

    static TranslationScript? translation { get => translations.Value; set => translations.Value = value; }

    /// <summary>The translation of the scene being built, made with its first translated text.</summary>
    static TranslationScript SceneTranslation()
    {
        var scene = EngineHost.Current.Scenes.BuildingScene;
        if (translation is { IsDestroyed: false } t && t.SceneObject.SceneName == scene) return t;
        return translation = new SceneObject("Translation").AddComponent<TranslationScript>();
    }

    public static SceneObject Node(string name, SceneObject? parent, Vector2 pos)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(pos, 0);
        return o;
    }

    public static Image Box(string name, SceneObject? parent, Vector2 pos, Vector2 size, Color color,
        float radius = 0.25f, int? order = null)
    {
        var o = Node(name, parent, pos);
        return o.AddComponent<Image>(i =>
        {
            i.Size = size;
            i.Color = color;
            i.CornerRadius = radius;
            if (order is int ord) i.SortingOrder = ord;
        });
    }

    public static Image Picture(string name, SceneObject? parent, Vector2 pos, Sprite? sprite, float size, int? order = null)
    {
        var o = Node(name, parent, pos);
        return o.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Size = new Vector2(size, size);
            if (order is int ord) i.SortingOrder = ord;
        });
    }

    public static Text Label(string name, SceneObject? parent, Vector2 pos, Words text, float size,
        Color? color = null, bool bold = true, Vector2? box = null, TextAlign align = TextAlign.Center,
        Color? outline = null, int? order = null)
    {
        var o = Node(name, parent, pos);
        var label = o.AddComponent<Text>(t =>
        {
            t.Value = text;
            t.FontSize = size;
            // Shrinking to fit stops where a child can still read it.
            t.MinFontSize = Math.Max(size * 0.6f, Math.Min(size, MinTextSize));
            t.Color = color ?? Palette.Ink;
            t.Bold = bold;
            t.BoxSize = box ?? Vector2.Zero;
            t.Alignment = align;
            if (outline is { } oc)
            {
                t.OutlineColor = oc;
                t.OutlineWidth = Math.Min(0.04f, size * 0.06f);
            }
            if (order is int ord) t.SortingOrder = ord;
        });
        if (text.IsTranslated && EngineHost.Current.Scenes.IsBuilding) SceneTranslation().Add(label, text);
        return label;
    }

    /// <summary>
    /// A child's name on a card of the given colour. A name is never cut off: it shrinks below the
    /// usual smallest text as far as its box needs (a name is at most 16 letters, so even the
    /// widest stay readable).
    /// </summary>
    public static Text ChildName(SceneObject card, Vector2 pos, string name, float size, Color cardColor, Vector2 box)
    {
        var ink = Palette.LabelOn(cardColor);
        var label = Label("Name", card, pos, name, size, ink, box: box, outline: ink == Palette.White ? cardColor.Darker(0.65f) : null);
        label.MinFontSize = size * NameShrink;
        return label;
    }

    /// <summary>How far a name may shrink: sixteen of the widest letters fit every name box at it.</summary>
    const float NameShrink = 0.4f;

    /// <summary>
    /// A rounded, coloured button. Child 0 is its label (when given), then its icon.
    /// </summary>
    public static Button Button(string name, SceneObject? parent, Vector2 pos, Vector2 size, Color color,
        Words? label, Action onClick, string? icon = null, float labelSize = 0.42f, int? order = null)
    {
        var img = Box(name, parent, pos, size, color, Math.Min(size.X, size.Y) * 0.22f, order);
        img.OutlineColor = Palette.White;
        img.OutlineWidth = 0.06f;
        var o = img.SceneObject;
        var hasIcon = icon != null && Resources.Load<Sprite>(icon) != null;
        if (label != null)
        {
            var labelY = hasIcon ? -size.Y / 2 + labelSize * 0.95f : 0;
            var ink = Palette.LabelOn(color);
            Label("Label", o, new Vector2(0, labelY), label.Value, labelSize, ink,
                box: new Vector2(size.X * 0.9f, labelSize * 2.4f), outline: ink == Palette.White ? color.Darker(0.65f) : null);
        }
        if (hasIcon)
        {
            var iconSize = label != null ? Math.Min(size.X, size.Y - labelSize * 1.6f) * 0.86f : Math.Min(size.X, size.Y) * 0.72f;
            var iconY = label != null ? size.Y / 2 - iconSize / 2 - size.Y * 0.06f : 0;
            Picture("Icon", o, new Vector2(0, iconY), Resources.Load<Sprite>(icon!), iconSize);
        }
        o.AddComponent<TouchArea>(t => t.Size = size);
        var b = o.AddComponent<Button>();
        b.OnClick.Add(onClick);
        return b;
    }

    /// <summary>A round icon button for the corners (home, back, hint).</summary>
    public static Button IconButton(string name, SceneObject? parent, Vector2 pos, string icon, Color color,
        Action onClick, float size = 1.0f, int? order = null)
    {
        var b = Button(name, parent, pos, new Vector2(size, size), color, null, onClick, icon, order: order);
        b.SceneObject.Get<Image>()!.CornerRadius = size / 2;
        return b;
    }
}
