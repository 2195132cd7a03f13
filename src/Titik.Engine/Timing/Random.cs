namespace Titik.Engine.Timing;

/// <summary>The app's random numbers. Integer ranges exclude their upper bound.</summary>
public static class Random
{
    static System.Random Source => EngineHost.Current.RandomSource;

    public static void InitState(int seed) => EngineHost.Current.RandomSource = new System.Random(seed);

    /// <summary>A number in [min, max); min itself when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>A number in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)Source.NextDouble() * (max - min);

    public static float value => (float)Source.NextDouble();

    /// <summary>Reseeds from the clock's tick count, cut to 32 bits.</summary>
    public static void ReseedFromClock() => InitState(unchecked((int)Clock.Now.Ticks));
}
