namespace Titik.Core;

/// <summary>
/// Parts of a popup by position, as the points components address them: the popup's first child
/// is its card, the card's second child its message line.
/// </summary>
public static class PanelParts
{
    public static SceneObject? ChildOfCard(SceneObject? popup, int index)
    {
        if (popup == null || popup.Transform.ChildCount == 0) return null;
        var card = popup.Transform.GetChild(0);
        return index < card.ChildCount ? card.GetChild(index).SceneObject : null;
    }

    public static Text? MessageOf(SceneObject? popup) => ChildOfCard(popup, 1)?.Get<Text>();
}
