namespace Titik.Engine.Scenes;

/// <summary>
/// The one value a scene's builder is built from, declared once with its type: whoever opens the
/// scene hands it over with the load, and the builder gets it as its argument. A load without a
/// value builds from the last one handed, or the fallback before any.
/// </summary>
public sealed class SceneInput<T>
{
    public SceneInput(string scene, T fallback)
    {
        Scene = scene;
        Fallback = fallback;
    }

    /// <summary>The name the scene is registered and loaded by.</summary>
    public string Scene { get; }

    public T Fallback { get; }
}
