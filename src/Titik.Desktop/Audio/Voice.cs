using Raylib_cs;

namespace Titik.Desktop.Audio;

/// <summary>What one audio source is playing: a sound alias, or a stream for a looping clip.</summary>
public sealed class Voice
{
    public Sound? Alias { get; set; }
    public string? AliasPath { get; set; }
    public Music? Music { get; set; }
}
