using Titik.Engine;

namespace Titik.Scenes;

/// <summary>A popup built by <see cref="Popups"/>: its root object, its message line and its buttons.</summary>
public sealed record Popup(SceneObject Root, Text Message, IReadOnlyList<Button> Buttons, Button? Close);
