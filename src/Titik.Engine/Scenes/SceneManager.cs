namespace Titik.Engine.Scenes;

/// <summary>Loads scenes by name; a load takes effect after the current frame.</summary>
public static class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    public static string ActiveSceneName => EngineHost.Current.Scenes.ActiveSceneName;

    public static void LoadScene(string name) => EngineHost.Current.Scenes.Request(name);

    /// <summary>Loads a scene whose builder is built from a value, handing it this one.</summary>
    public static void LoadScene<T>(SceneInput<T> scene, T value)
    {
        EngineHost.Current.Scenes.Hand(scene, value);
        LoadScene(scene.Scene);
    }

    /// <summary>The background load: the scene is built after this frame, like LoadScene.</summary>
    public static SceneLoad LoadSceneAsync(string name) => EngineHost.Current.Scenes.Request(name);
}
