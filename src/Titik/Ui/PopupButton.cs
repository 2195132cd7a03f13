namespace Titik.Ui;

/// <summary>A button of a popup's row.</summary>
public sealed record PopupButton(string Name, Words Label, Color Color, Action OnClick);
