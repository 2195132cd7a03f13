/*
 * Fills a scene with samples of text, pictures, sound, a line, particles, an input field, a button
 * and a scrolling row, so that each can be tried by hand. Build makes them one after another
 * straight from scene objects and components, without the Widgets helpers the menus use. The
 * particle systems are gathered in a list so the button can replay them, and both snake pictures
 * share one sprite and one clip. BuildScroller adds the row of letters at the bottom.
 */
namespace Titik.Scenes;

/// <summary>One of every drawable kind, to check the window's drawing by eye.</summary>
public static class Showcase
{
    /// <summary>
    /// The order here is the order of the boxes in the scrolling row. "Ng" is a single letter of
    /// two characters, which the row treats as a case of its own.
    /// </summary>
    static readonly string[] Letters = { "A", "B", "K", "D", "E", "G", "H", "I", "L", "M", "N", "Ng", "O", "P", "R", "S", "T", "U", "W", "Y" };

    /// <summary>
    /// Used in turn and then from the start again: the sixth letter gets the first colour.
    /// </summary>
    static readonly Color[] BoxColors =
    {
        Color.FromHex("#FF6B6B"), Color.FromHex("#FFD23F"), Color.FromHex("#4ECDC4"), Color.FromHex("#A06CD5"), Color.FromHex("#6BCB77"),
    };

    public static void Build()
    {
        new SceneObject("Main Camera").AddComponent<Camera>(c => c.Background = Color.FromHex("#BDE6FF"));

        var title = new SceneObject("Title");
        title.Transform.LocalPosition = new Vector3(0, 3.0f, 0);
        title.AddComponent<Text>(t =>
        {
            // Mixes underline tags, accented letters, a long dash and curly quotes, so a glyph the
            // font lacks or a tag that is not read shows up at once.
            t.Value = "<u>Ññ</u> Titik Showcase — ‘ABAKADA’";
            t.FontSize = 0.62f;
            t.Bold = true;
            t.Color = Color.FromHex("#2B2D42");
            t.OutlineColor = Color.White;
            t.OutlineWidth = 0.035f;
        });

        var subtitle = new SceneObject("Subtitle");
        subtitle.Transform.LocalPosition = new Vector3(0, 2.25f, 0);
        subtitle.AddComponent<Text>(t =>
        {
            t.Value = "Aa Bb Kk — “Ng” • ₱5 … <u>salamat</u> po! Ang aso ay tumakbo sa bakuran.";
            t.FontSize = 0.32f;
            t.Color = Color.FromHex("#3D405B");
            t.BoxSize = new Vector2(12, 0);
        });

        var sprite = Resources.Load<Sprite>("sprites/objects/ahas");
        var plain = new SceneObject("Sprite");
        plain.Transform.LocalPosition = new Vector3(-5.0f, 0.6f, 0);
        plain.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Size = new Vector2(1.9f, 1.9f);
            // White leaves the picture's own colours as they are. Without a sprite the box is
            // filled green instead, so a missing picture is seen as a plain green square and not
            // as a white one.
            i.Color = sprite == null ? Color.FromHex("#6BCB77") : Color.White;
            i.CornerRadius = 0.3f;
        });

        // Tapping the snake says its name; the tinted one repeats it until tapped again.
        var word = Resources.Load<AudioClip>("audio/Abakada_Audio/ahas");
        var say = plain.AddComponent<AudioSource>(a => a.Clip = word);
        plain.AddComponent<Button>().OnClick.Add(() => say.Play());

        var tinted = new SceneObject("Tinted Sprite");
        tinted.Transform.LocalPosition = new Vector3(-2.8f, 0.6f, 0);
        tinted.Transform.LocalRotation = 25;
        tinted.AddComponent<Image>(i =>
        {
            i.Sprite = sprite;
            i.Size = new Vector2(1.9f, 1.9f);
            // The same sprite and size as the plain picture, but tinted and turned, so the two can
            // be compared side by side.
            i.Color = Color.FromHex("#FF8080");
            i.CornerRadius = 0.3f;
        });

        var repeat = tinted.AddComponent<AudioSource>(a =>
        {
            a.Clip = word;
            a.Loop = true;
            a.Volume = 0.6f;
        });
        // Acts as a switch: the clip loops and would not end by itself, so the second tap has to
        // stop it.
        tinted.AddComponent<Button>().OnClick.Add(() =>
        {
            if (repeat.IsPlaying) repeat.Stop(); else repeat.Play();
        });

        var line = new SceneObject("Line");
        line.AddComponent<LineDrawing>(l =>
        {
            l.StartPoint = new Vector3(-1.2f, -0.2f, 0);
            l.EndPoint = new Vector3(1.2f, 1.5f, 0);
            l.StartColor = Color.FromHex("#FF6B6B");
            l.EndColor = Color.FromHex("#3A86FF");
            l.Width = 0.22f;
        });

        // Kept so that the button further down can start the bursts again after their first run on
        // awake.
        var bursts = new List<ParticleSystem>();
        var shapes = new[] { ParticleShape.Star, ParticleShape.Circle, ParticleShape.Square };
        for (var s = 0; s < shapes.Length; s++)
        {
            var shape = shapes[s];
            var p = new SceneObject($"Particles {shape}");
            // Three systems in a row, 1.3 apart: x is 2.9, 4.2 and 5.5.
            p.Transform.LocalPosition = new Vector3(2.9f + s * 1.3f, 0.7f, 0);
            bursts.Add(p.AddComponent<ParticleSystem>(ps =>
            {
                ps.Shape = shape;
                ps.PlayOnAwake = true;
                ps.BurstCount = 24;
                ps.Lifetime = 2.5f;
                ps.Duration = 2.5f;
                ps.MinSpeed = 0.4f;
                ps.MaxSpeed = 1.4f;
                ps.Gravity = -0.6f;
                ps.StartSize = 0.22f;
            }));
        }

        var fieldObj = new SceneObject("Name Field");
        fieldObj.Transform.LocalPosition = new Vector3(-3.3f, -1.05f, 0);
        fieldObj.AddComponent<Image>(i =>
        {
            i.Size = new Vector2(5.2f, 0.85f);
            i.Color = Color.White;
            i.CornerRadius = 0.2f;
            i.OutlineColor = Color.FromHex("#8D99AE");
            i.OutlineWidth = 0.04f;
        });
        // The typed text may shrink to half its size, 0.2, to stay within the 4.8 wide box, which
        // lies inside the 5.2 wide field.
        var fieldText = new SceneObject("Text", fieldObj).AddComponent<Text>(t =>
        {
            t.FontSize = 0.4f;
            t.Color = Color.FromHex("#2B2D42");
            t.Alignment = TextAlign.Left;
            t.BoxSize = new Vector2(4.8f, 0.8f);
            t.MinFontSize = 0.2f;
        });
        var placeholder = new SceneObject("Placeholder", fieldObj).AddComponent<Text>(t =>
        {
            t.Value = "Pangalan mo? (Your name)";
            t.FontSize = 0.36f;
            t.Color = Color.FromHex("#8D99AE");
            t.Alignment = TextAlign.Left;
            t.BoxSize = new Vector2(4.8f, 0.8f);
        });
        fieldObj.AddComponent<InputField>(f =>
        {
            f.TextComponent = fieldText;
            f.Placeholder = placeholder;
            f.CharacterLimit = 24;
        });

        // Captured by the click handler, so the count lasts from one click to the next and starts
        // at 0 with each Build, matching the "(0)" first written on the label.
        var clicks = 0;
        var buttonObj = new SceneObject("Button");
        buttonObj.Transform.LocalPosition = new Vector3(2.4f, -1.05f, 0);
        buttonObj.AddComponent<Image>(i =>
        {
            i.Size = new Vector2(3.6f, 0.95f);
            i.Color = Color.FromHex("#FFB703");
            i.CornerRadius = 0.45f;
            i.OutlineColor = Color.FromHex("#FB8500");
            i.OutlineWidth = 0.06f;
        });
        var label = new SceneObject("Label", buttonObj).AddComponent<Text>(t =>
        {
            t.Value = "Pindutin! (0)";
            t.FontSize = 0.42f;
            t.Bold = true;
            t.Color = Color.White;
            t.OutlineColor = Color.FromHex("#9C4A00");
            t.OutlineWidth = 0.03f;
        });
        var cheer = buttonObj.AddComponent<AudioSource>(a => a.Clip = Resources.Load<AudioClip>("audio/positive/positive-1"));
        var button = buttonObj.AddComponent<Button>();
        // One click exercises several things together: the label's text changes, a line goes to
        // the log, the cheer sounds and the three bursts play again.
        button.OnClick.Add(() =>
        {
            clicks++;
            label.Value = $"Pindutin! ({clicks})";
            Log.Info($"Showcase button clicked ({clicks})");
            cheer.Play();
            foreach (var b in bursts) b.Play();
        });

        var note = new SceneObject("Note");
        note.Transform.LocalPosition = new Vector3(5.3f, -1.05f, 0);
        note.Transform.LocalRotation = -8;
        note.AddComponent<Text>(t =>
        {
            // Joins a line break, an underline and a slight turn in one text, to show that the
            // underline follows its word when rotated.
            t.Value = "Rotated\n<u>text</u>";
            t.FontSize = 0.3f;
            t.Color = Color.FromHex("#6A4C93");
        });

        BuildScroller();
    }

    static void BuildScroller()
    {
        // Used for both the background picture and the ScrollView, so the visible panel and the
        // scrolling window keep the same size.
        var viewport = new Vector2(11.6f, 1.6f);
        var scroll = new SceneObject("Scroll View");
        scroll.Transform.LocalPosition = new Vector3(0, -2.65f, 0);
        scroll.AddComponent<Image>(i =>
        {
            i.Size = viewport;
            i.Color = Color.FromHex("#FFFFFF80");
            i.CornerRadius = 0.25f;
        });
        var content = new SceneObject("Content", scroll);
        for (var n = 0; n < Letters.Length; n++)
        {
            var box = new SceneObject($"Box {Letters[n]}", content);
            // Boxes 1.25 wide at a pitch of 1.45 leave gaps of 0.2. The first is centred at 0.95
            // and the twentieth at 0.95 + 19 × 1.45 = 28.5, far past the 11.6 wide window, so
            // there is plenty to scroll.
            box.Transform.LocalPosition = new Vector3(0.95f + n * 1.45f, 0, 0);
            var color = BoxColors[n % BoxColors.Length];
            box.AddComponent<Image>(i =>
            {
                i.Size = new Vector2(1.25f, 1.25f);
                i.Color = color;
                i.CornerRadius = 0.22f;
            });
            var letter = Letters[n];
            new SceneObject("Letter", box).AddComponent<Text>(t =>
            {
                // "A" becomes "Aa", while "Ng" already has its small letter and stays as it is.
                // The invariant form keeps "I" becoming "Ii" even where the system language lowers
                // it differently, as Turkish does.
                t.Value = letter.Length > 1 ? letter : letter + letter.ToLowerInvariant();
                t.FontSize = 0.55f;
                t.Bold = true;
                t.Color = Color.White;
            });
        }
        // Added once the content holds its boxes, so the row is complete when the view receives
        // it.
        scroll.AddComponent<ScrollView>(s =>
        {
            s.Content = content;
            s.ViewportSize = viewport;
        });
    }
}
