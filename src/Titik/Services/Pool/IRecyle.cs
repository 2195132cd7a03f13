namespace Titik.Services.Pool;

/// <summary>A part of a pooled copy that must reset itself when the copy is reused or put away.</summary>
public interface IRecyle
{
    void Restart();
    void Shutdown();
}
