namespace Titik.Engine.Host;

/// <summary>Hands a web or mail link to whatever opens links where the app runs.</summary>
public interface IUrlOpener
{
    /// <summary>False when the link is refused or nothing could open it.</summary>
    bool Open(string url);
}
