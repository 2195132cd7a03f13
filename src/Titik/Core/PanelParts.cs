namespace Titik.Core;

/// <summary>
/// The parts of a popup that the components holding only its root change: its message line and
/// its row of buttons. The popup builder puts it on the root.
/// </summary>
public sealed class PanelParts : Component
{
    public Text? Message;
    public SceneObject? Row;

    public static Text? MessageOf(SceneObject? popup) => popup?.Get<PanelParts>()?.Message;

    public static SceneObject? RowOf(SceneObject? popup) => popup?.Get<PanelParts>()?.Row;
}
