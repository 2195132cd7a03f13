namespace Titik.Progress;

/// <summary>Known: at least <see cref="Needed"/> of the last <see cref="Last"/> answers right. Practising: asked, not yet known.</summary>
public static class MasteryRule
{
    public const int Last = 4;
    public const int Needed = 3;

    public static Mastery Of(int everAsked, int recentRight) =>
        everAsked == 0 ? Mastery.NotSeen : recentRight >= Needed ? Mastery.Known : Mastery.Practising;
}
