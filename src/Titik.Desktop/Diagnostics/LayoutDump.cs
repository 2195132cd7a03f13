using System.Numerics;
using System.Text.Json;
using Titik.Engine.Core;
using Titik.Engine.Input;
using Titik.Engine.Rendering;

namespace Titik.Desktop.Diagnostics;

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

        // Written field by field: a serializer would build its reflection caches in the very
        // process whose memory a scripted run may be measuring.
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("seq", ++written);
            json.WriteString("scene", host.Scenes.ActiveSceneName);
            json.WriteNumber("frame", host.FrameCount);
            json.WriteStartArray("screen");
            json.WriteNumberValue((int)host.ScreenSize.X);
            json.WriteNumberValue((int)host.ScreenSize.Y);
            json.WriteEndArray();
            WriteAreas(json, host, cam);
            WriteRenderers(json, host, cam);
            json.WriteEndObject();
        }
        try
        {
            var temp = file + ".tmp";
            File.WriteAllBytes(temp, buffer.ToArray());
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A layout that cannot be written only leaves the script waiting; the app goes on.
        }
    }

    static void WriteAreas(Utf8JsonWriter json, EngineHost host, Camera cam)
    {
        json.WriteStartArray("areas");
        foreach (var t in DrawOrder.TouchAreasTopFirst(host))
        {
            if (!t.IsActiveAndEnabled) continue;
            var r = t.WorldRect;
            if (r.Width <= 0 || r.Height <= 0) continue;
            var centre = new Vector3(r.Center.X, r.Center.Y, 0);
            var o = t.SceneObject;
            json.WriteStartObject();
            json.WriteString("name", o.Name);
            WriteRect(json, cam, r);
            json.WriteBoolean("hit", Pointer.HitTest(centre) == t);
            json.WriteString("text", o.Get<Text>()?.PlainText ?? o.GetAllInChildren<Text>().FirstOrDefault()?.PlainText);
            json.WriteString("sprite", o.Get<Image>()?.Sprite?.Name);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    static void WriteRenderers(Utf8JsonWriter json, EngineHost host, Camera cam)
    {
        var texts = new List<Text>();
        json.WriteStartArray("images");
        foreach (var r in DrawOrder.Renderers(host))
        {
            if (r is Image img && img.Alpha > 0.01f)
            {
                var p0 = img.Transform.Position;
                var ds = img.DrawSize;
                json.WriteStartObject();
                json.WriteString("name", img.SceneObject.Name);
                WriteRect(json, cam, Rect.FromCenter(new Vector2(p0.X, p0.Y), new Vector2(Math.Abs(ds.X), Math.Abs(ds.Y))));
                json.WriteString("sprite", img.Sprite?.Name);
                json.WriteEndObject();
            }
            if (r is Text text && text.Alpha > 0.01f && !string.IsNullOrWhiteSpace(text.PlainText)) texts.Add(text);
        }
        json.WriteEndArray();
        json.WriteStartArray("texts");
        foreach (var text in texts)
        {
            var p = cam.WorldToScreenPoint(text.Transform.Position);
            json.WriteStartObject();
            json.WriteString("name", text.SceneObject.Name);
            json.WriteString("value", text.PlainText);
            json.WriteNumber("x", (int)p.X);
            json.WriteNumber("y", (int)p.Y);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    static void WriteRect(Utf8JsonWriter json, Camera cam, Rect r)
    {
        var a = cam.WorldToScreenPoint(new Vector3(r.Left, r.Top, 0));
        var b = cam.WorldToScreenPoint(new Vector3(r.Right, r.Bottom, 0));
        json.WriteStartArray("rect");
        json.WriteNumberValue((int)a.X);
        json.WriteNumberValue((int)a.Y);
        json.WriteNumberValue((int)(b.X - a.X));
        json.WriteNumberValue((int)(b.Y - a.Y));
        json.WriteEndArray();
    }
}
