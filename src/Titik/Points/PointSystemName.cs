using Titik.Core;

namespace Titik.Points;

/// <summary>Asks for the child's name at every start until a name, even an empty one, was entered once.</summary>
public sealed class PointSystemName : Component
{
    public SceneObject? InputUserPanel;
    public InputField? UserInput;

    protected override void Start()
    {
        InputUserPanel?.SetActive(false);
        if (!SaveStore.TryLoad("userName", out string _)) InputUserPanel?.SetActive(true);
    }

    public void OnEnterUserName()
    {
        var name = UserInput?.Text ?? "";
        if (PointSystemManager.instance is { } keeper) keeper.userName = name;
        SaveStore.Save(name, "userName");
        InputUserPanel?.SetActive(false);
    }
}
