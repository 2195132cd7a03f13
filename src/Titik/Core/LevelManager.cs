/*
 * Carries the menu's scroll position across scene loads through MainAppManager.levelPage, written
 * when this component is disabled and read back in Start.
 */
namespace Titik.Core;

/// <summary>Reopens the level menu scrolled where the child left it.</summary>
public sealed class LevelManager : Component
{
    public ScrollView? content;

    protected override void Start()
    {
        if (content == null) return;
        content.Rebuild();
        // Without a MainAppManager the menu opens at position 0.
        content.HorizontalNormalizedPosition = MainAppManager.Instance?.levelPage ?? 0;
        content.Rebuild();
    }

    protected override void OnDisable()
    {
        if (content != null && MainAppManager.Instance != null)
            MainAppManager.Instance.levelPage = content.HorizontalNormalizedPosition;
    }
}
