namespace Titik.Engine.Timing;

/// <summary>Frame time of the running app, in simulated seconds.</summary>
public static class Time
{
    public static float deltaTime => EngineHost.Current.DeltaTime;
    public static float time => EngineHost.Current.Time;
    public static int frameCount => EngineHost.Current.FrameCount;
}
