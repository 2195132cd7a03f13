namespace Titik.Parent;

/// <summary>One place on the children page: a child's card with their picture and name, or the button that adds one.</summary>
public sealed record ChildSlot(SceneObject Card, Image Picture, Text Name, SceneObject RemoveButton, SceneObject AddButton);
