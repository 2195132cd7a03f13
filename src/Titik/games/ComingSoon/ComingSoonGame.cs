using Titik.Engine;
using Titik.Scenes;

namespace Titik.Games;

/// <summary>A game whose panel is still to come: it keeps its messages and shows the teacher saying so.</summary>
public static class ComingSoonGame
{
    public static GameEntry Entry(int panel, string start, string? hint, string voiceKey) =>
        new(panel, start, hint, voiceKey, Build);

    static void Build(SceneObject panel, SceneObject manager)
    {
        Ui.Picture("Soon", panel, new Vector2(0, -0.1f), Resources.Load<Sprite>("sprites/ui/teacher"), 2.4f, 5);
        Ui.Label("SoonText", panel, new Vector2(0, -2.1f), Ui.Tr("Malapit na ang larong ito!", "This game is coming soon!"),
            0.6f, Palette.Coral, outline: Palette.White, order: 5);
    }
}
