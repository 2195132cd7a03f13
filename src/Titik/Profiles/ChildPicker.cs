using Titik.Core;

namespace Titik.Profiles;

/// <summary>Who is playing: a child taps their picture on the start screen, or their picture on the menu to change.</summary>
public sealed class ChildPicker : Component
{
    public void Pick(int id)
    {
        MessageBus.Send(this, Messages.PopButton);
        ChildProfiles.Choose(id);
        SceneManager.LoadScene(SceneNames.MainMenu);
    }

    public void ChangeChild()
    {
        MessageBus.Send(this, Messages.PopButton);
        SceneManager.LoadScene(SceneNames.ChooseChild);
    }
}
