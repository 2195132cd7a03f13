namespace Titik.Ui;

/// <summary>A popup built by <see cref="Popups"/>: its root object, picture, message line and buttons.</summary>
public sealed record Popup(SceneObject Root, Image Icon, Text Message, IReadOnlyList<Button> Buttons, Button? Close);
