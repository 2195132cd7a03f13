/*
 * Produces scene builders for activities that are not ready, each showing its own title and
 * picture above the same notice and a button to the main menu.
 */
using Titik.Core;
using Titik.Engine;
using Titik.Services;

namespace Titik.Scenes;

/// <summary>A simple screen with a title, a picture and a way back, for activities still to come.</summary>
public static class PlaceholderScene
{
    /// <summary>
    /// Calling this builds nothing: the returned action keeps the arguments and makes the objects
    /// when it is run, so the title's language is also chosen then.
    /// </summary>
    public static Action For(string tagalog, string english, string icon) => () =>
    {
        Ui.AppObjects();
        Ui.Camera();
        var nav = new SceneObject("GameSelection").AddComponent<GameSelectionScript>();
        Ui.IconButton("BackButton", null, new Vector2(-5.65f, 2.85f), "sprites/ui/back", Palette.Coral, nav.mainMenu, 1.05f);
        Ui.Label("Title", null, new Vector2(0, 2.85f), Ui.Tr(tagalog, english), 0.8f, Palette.Ink, outline: Palette.White);
        Ui.Picture("Picture", null, new Vector2(0, 0.1f), Resources.Load<Sprite>(icon), 3f);
        Ui.Label("Soon", null, new Vector2(0, -2.5f), Ui.Tr("Malapit na!", "Coming soon!"), 0.6f, Palette.Coral,
            outline: Palette.White);
    };
}
