namespace Titik.Engine.Data;

/// <summary>What a path names, as far as the app's own files care.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A link whose target does not exist.</summary>
    DanglingLink,
    /// <summary>A FIFO, a device or a socket: opening one may block or never end.</summary>
    Special,
    /// <summary>Out of reach: a folder on the way may not be looked into.</summary>
    NoAccess,
}
