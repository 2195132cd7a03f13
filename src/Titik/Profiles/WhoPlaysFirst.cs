using Titik.Core;

namespace Titik.Profiles;

/// <summary>On a computer with two or more children, the first menu of a run gives way to the start screen.</summary>
public sealed class WhoPlaysFirst : Component
{
    protected override void Awake() => SceneManager.LoadScene(SceneNames.ChooseChild);
}
