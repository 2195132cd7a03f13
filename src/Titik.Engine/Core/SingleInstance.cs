namespace Titik.Engine;

/// <summary>
/// The first-instance-wins rule of the components that live for a whole run: the first one
/// registers and its object survives scene changes; a later copy, arriving with a newly loaded
/// scene, removes its own object.
/// </summary>
public static class SingleInstance<T> where T : Component
{
    static T? registered;

    /// <summary>The registered instance, or one found in the loaded scenes and registered now.</summary>
    public static T? Current
    {
        get
        {
            if (registered is { IsDestroyed: false }) return registered;
            registered = SceneObject.FindObjectsOfType<T>().FirstOrDefault(c => !c.IsDestroyed);
            if (registered != null) SceneObject.DontDestroyOnLoad(registered.SceneObject);
            return registered;
        }
    }

    /// <summary>True when the component is the instance; false for a later copy, whose object goes.</summary>
    public static bool Claim(T component)
    {
        if (registered is { IsDestroyed: false } && registered != component)
        {
            SceneObject.Destroy(component.SceneObject);
            return false;
        }
        registered = component;
        SceneObject.DontDestroyOnLoad(component.SceneObject);
        return true;
    }

    public static bool Is(T component) => registered == component;

    /// <summary>Forgets the instance as it ends, so the next run registers its own.</summary>
    public static void Release(T component)
    {
        if (registered == component) registered = null;
    }
}
