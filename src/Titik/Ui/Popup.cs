namespace Titik.Ui;

/// <summary>A popup built by <see cref="Popups"/>: its root object, card, picture, message line and buttons.</summary>
public sealed record Popup(SceneObject Root, Image Card, Image Icon, Text Message, IReadOnlyList<Button> Buttons, Button? Close);
