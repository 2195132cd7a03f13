namespace Titik.Engine.Timing;

/// <summary>Makes a routine wait the given number of simulated seconds.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
