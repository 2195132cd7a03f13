namespace Titik.Engine.Input;

/// <summary>Feeds pointer input into the running app, in screen pixels (y down).</summary>
public static class Pointer
{
    static PointerInput Input => EngineHost.Current.pointer;

    public static void Down(Vector2 screen) => Input.Enqueue(0, screen);
    public static void Move(Vector2 screen) => Input.Enqueue(1, screen);
    public static void Up(Vector2 screen) => Input.Enqueue(2, screen);

    public static Vector2 Position => Input.Position;
    public static bool IsHeld => Input.IsHeld;

    /// <summary>The topmost touch area at a world point, as a press there would find it.</summary>
    public static TouchArea? HitTest(Vector3 world) => Input.HitTest(world);

    public static InputField? FocusedField => Input.Focused;

    /// <summary>Typed characters go to the focused input field.</summary>
    public static void Type(string text) => Input.Focused?.Insert(text);
    public static void Backspace() => Input.Focused?.Backspace();
    public static void Submit() => Input.Focused?.Submit();
}
