namespace Titik.Engine.Rendering;

/// <summary>
/// The pictures the loaded scenes' images hold, shown or hidden. After a scene load, what the
/// window keeps of any other picture belongs to a scene that is gone.
/// </summary>
public static class HeldSprites
{
    public static HashSet<Sprite> InLoadedScenes() =>
        SceneObject.FindObjectsOfType<Image>().Select(i => i.Sprite).OfType<Sprite>().ToHashSet();
}
