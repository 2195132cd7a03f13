using Titik.Core;
using Titik.Engine;

namespace Titik.Games;

/// <summary>
/// One game of the game screen: the panel it plays in, the message that starts it, the one that
/// hints it (none: the hint button stays hidden), its voice key and the builder of its panel.
/// </summary>
public sealed record GameEntry(int Panel, MessageKey<int> Start, MessageKey<int>? Hint, string VoiceKey, Action<SceneObject, SceneObject> BuildPanel)
{
    public bool HasHint => Hint != null;
}
