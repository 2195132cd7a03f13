namespace Titik.Progress;

/// <summary>How well the child knows an item, as the progress page colours it.</summary>
public enum Mastery
{
    NotSeen,
    Practising,
    Known,
}
