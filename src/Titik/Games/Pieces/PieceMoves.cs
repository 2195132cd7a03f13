using Titik.Services.Effects;

namespace Titik.Games.Pieces;

/// <summary>How a dropped piece goes back to its place.</summary>
public static class PieceMoves
{
    /// <summary>
    /// Puts the piece back at once, ready to be taken again; after a wrong drop a fading ghost
    /// of it stays where it was tried and the piece gives a short no-no wobble at home, so the
    /// child sees that it does not belong there. A miss keeps the piece's tweens, a hint pulse
    /// among them.
    /// </summary>
    public static void Return(SceneObject piece, Vector3 rest, bool local, bool wrong)
    {
        if (wrong) DropGhost.Leave(piece, piece.Transform.Position);
        // A wobble still running from the last wrong drop would pull the piece off its place.
        if (wrong) Tweens.Kill(piece);
        if (local) piece.Transform.LocalPosition = rest;
        else piece.Transform.Position = rest;
        if (wrong) Tweens.ShakePosition(piece.Transform, 0.35f, new Vector3(0.14f, 0, 0), 14, 0);
    }
}
