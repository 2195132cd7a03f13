namespace Titik.Core;

/// <summary>
/// A "QuestionAudio" request as a game's voice reads it: the texts after the voice key, the
/// language, and what the memory game pairs.
/// </summary>
public sealed record VoiceRequest(IReadOnlyList<string> Args, bool Tagalog, string? MatchingGame)
{
    /// <summary>Item i of the request (0 is the voice key); a missing one reads as empty.</summary>
    public string Arg(int i) => i < Args.Count ? Args[i] : "";

    public string Lower(int i) => Arg(i).ToLowerInvariant();
}
