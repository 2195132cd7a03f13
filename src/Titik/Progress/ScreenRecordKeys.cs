namespace Titik.Progress;

/// <summary>
/// The keys the record keeps the learning screens' answers under (the games' are in their table
/// entries). Stored: they stay as they are whatever the screens' classes are called.
/// </summary>
public static class ScreenRecordKeys
{
    public const string LetterQuiz = "QuestionManager";
    public const string LetterTracing = "LetterTracing";
}
