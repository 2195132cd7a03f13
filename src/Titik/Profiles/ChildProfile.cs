namespace Titik.Profiles;

/// <summary>One child: the number that names their folder, their name, their picture, and whether their name was asked.</summary>
public sealed record ChildProfile(int Id, string Name, string Picture, bool NameAsked);
