using System.Numerics;
using System.Text.Json;
using Titik.Engine;

namespace Titik.Desktop;

/// <summary>
/// Writes what the window shows, for scripts that drive it with a real mouse: every touch area
/// with its screen rectangle (and whether a press at its centre reaches it), every visible text and image.
/// The file is replaced whole, so a reader never sees half of it.
/// </summary>
public sealed class LayoutDump
{
    /// <summary>A frame's layout is written at most this often; a script polls slower anyway.</summary>
    const double MinIntervalSeconds = 0.1;

    readonly string file;
    double lastWrite = double.NegativeInfinity;
    int written;
    bool changed = true;

    public LayoutDump(string file) => this.file = Path.GetFullPath(file);

    /// <summary>When a still window must wake to write the last picture's layout; infinity when it is written.</summary>
    public double DueAt => changed ? lastWrite + MinIntervalSeconds : double.PositiveInfinity;

    /// <summary>A new picture was presented; its layout is written on a coming turn.</summary>
    public void Drawn() => changed = true;

    /// <summary>Called every turn of the loop, idle ones too, so the last picture is always written.</summary>
    public void Tick(EngineHost host, double now)
    {
        if (!changed || now - lastWrite < MinIntervalSeconds) return;
        changed = false;
        lastWrite = now;
        var cam = Camera.main;
        if (cam == null) return;

        var areas = new List<object>();
        foreach (var t in DrawOrder.TouchAreasTopFirst(host))
        {
            if (!t.IsActiveAndEnabled) continue;
            var r = t.WorldRect;
            if (r.Width <= 0 || r.Height <= 0) continue;
            var centre = new Vector3(r.Center.X, r.Center.Y, 0);
            var o = t.SceneObject;
            areas.Add(new
            {
                name = o.Name,
                rect = ScreenRect(cam, r),
                hit = Pointer.HitTest(centre) == t,
                text = o.Get<Text>()?.PlainText ?? o.GetAllInChildren<Text>().FirstOrDefault()?.PlainText,
                sprite = o.Get<Image>()?.Sprite?.Name,
            });
        }

        var texts = new List<object>();
        var images = new List<object>();
        foreach (var r in DrawOrder.Renderers(host))
        {
            if (r is Image img && img.Alpha > 0.01f)
            {
                var p0 = img.Transform.Position;
                var ds = img.DrawSize;
                images.Add(new
                {
                    name = img.SceneObject.Name,
                    rect = ScreenRect(cam, Rect.FromCenter(new Vector2(p0.X, p0.Y), new Vector2(Math.Abs(ds.X), Math.Abs(ds.Y)))),
                    sprite = img.Sprite?.Name,
                });
            }
            if (r is not Text text || text.Alpha <= 0.01f || string.IsNullOrWhiteSpace(text.PlainText)) continue;
            var p = cam.WorldToScreenPoint(text.Transform.Position);
            texts.Add(new { name = text.SceneObject.Name, value = text.PlainText, x = (int)p.X, y = (int)p.Y });
        }

        var json = JsonSerializer.Serialize(new
        {
            seq = ++written,
            scene = host.Scenes.ActiveSceneName,
            frame = host.FrameCount,
            screen = new[] { (int)host.ScreenSize.X, (int)host.ScreenSize.Y },
            areas,
            texts,
            images,
        });
        try
        {
            var temp = file + ".tmp";
            File.WriteAllText(temp, json);
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A layout that cannot be written only leaves the script waiting; the app goes on.
        }
    }

    static int[] ScreenRect(Camera cam, Rect r)
    {
        var a = cam.WorldToScreenPoint(new Vector3(r.Left, r.Top, 0));
        var b = cam.WorldToScreenPoint(new Vector3(r.Right, r.Bottom, 0));
        return new[] { (int)a.X, (int)a.Y, (int)(b.X - a.X), (int)(b.Y - a.Y) };
    }
}
