using Titik.Core;

namespace Titik.Parent;

/// <summary>
/// Puts the sign-up checker on the persistent "MainAppManager" object the first time a scene
/// with the sign-up opens; later scenes find it there. Copies of that object arriving with a
/// scene remove themselves, so the checker must join the surviving one, not the scene's copy.
/// </summary>
public sealed class ParentCheckerSetup : Component
{
    public string url = "";
    public int numberOfScenesBetweenAds;

    protected override void Awake()
    {
        var app = MainAppManager.Instance?.SceneObject;
        if (app == null || app.Get<ParentMainChecker>() != null) return;
        app.AddComponent<ParentMainChecker>(c =>
        {
            c.url = url;
            c.numberOfScenesBetweenAds = numberOfScenesBetweenAds;
        });
    }
}
