namespace Titik.Engine.Core;

/// <summary>
/// The first-instance-wins rule of the components that live for a whole run: the first one
/// registers and its object survives scene changes; a later copy, arriving with a newly loaded
/// scene, removes its own object. Each running app keeps its own instance.
/// </summary>
public static class SingleInstance<T> where T : Component
{
    static readonly HostLocal<T?> registered = new(() => null);

    /// <summary>The registered instance, or one found in the loaded scenes and registered now.</summary>
    public static T? Current
    {
        get
        {
            if (registered.Value is { IsDestroyed: false } kept) return kept;
            var found = SceneObject.FindObjectsOfType<T>().FirstOrDefault(c => !c.IsDestroyed);
            registered.Value = found;
            if (found != null) SceneObject.DontDestroyOnLoad(found.SceneObject);
            return found;
        }
    }

    /// <summary>True when the component is the instance; false for a later copy, whose object goes.</summary>
    public static bool Claim(T component)
    {
        if (registered.Value is { IsDestroyed: false } && registered.Value != component)
        {
            SceneObject.Destroy(component.SceneObject);
            return false;
        }
        registered.Value = component;
        SceneObject.DontDestroyOnLoad(component.SceneObject);
        return true;
    }

    public static bool Is(T component) => registered.Value == component;

    /// <summary>Forgets the instance as it ends, so the next run registers its own.</summary>
    public static void Release(T component)
    {
        if (registered.Value == component) registered.Value = null;
    }
}
