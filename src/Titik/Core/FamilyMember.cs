namespace Titik.Core;

/// <summary>A game of a level with several, and the draws that pick it.</summary>
public sealed record FamilyMember(GameEntry Game, params int[] Draws);
