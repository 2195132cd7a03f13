namespace Titik.Engine.Audio;

/// <summary>Whether the app is heard at all: without a device every clip plays in silence.</summary>
public static class SoundOutput
{
    public static bool Heard => EngineHost.Current.AudioDevice != null;
}
