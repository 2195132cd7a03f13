using Titik.Core;
using Titik.Profiles;

namespace Titik.Points;

/// <summary>
/// Asks a grown-up for the child's name once: a typed name is kept, a blank one or the skip keeps
/// none, and either way the question does not come back at the next start (the grown-ups' area
/// renames a child).
/// </summary>
public sealed class PointSystemName : Component
{
    public SceneObject? InputUserPanel;
    public InputField? UserInput;

    protected override void Start() => InputUserPanel?.SetActive(!ChildProfiles.Current.NameAsked);

    public void OnEnterUserName()
    {
        ChildProfiles.AnswerName(UserInput?.Text ?? "");
        if (PointSystemManager.instance is { } keeper) keeper.userName = SaveStore.Load(SaveKeys.UserName, keeper.userName);
        InputUserPanel?.SetActive(false);
    }

    public void OnSkipUserName()
    {
        ChildProfiles.AnswerName("");
        InputUserPanel?.SetActive(false);
    }
}
