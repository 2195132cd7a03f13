namespace Titik.Engine.Audio;

/// <summary>A sound file; its length in seconds is read from the file's header.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string? path, float length)
    {
        Name = name;
        Path = path;
        Length = length;
    }

    public string Name { get; }
    public string? Path { get; }
    public float Length { get; }

    public static AudioClip? FromFile(string path)
    {
        var length = AudioLength.Read(path);
        return length is float l ? new AudioClip(System.IO.Path.GetFileNameWithoutExtension(path), path, l) : null;
    }

    public override string ToString() => Name;
}
