/*
 * Gives both ends of a bus message one shared object to compile against: MessageBus.Send and its
 * variants, and Listening.Listen, take a key from here and pass its Name on to a bus that looks
 * handlers up by that string. A MessageKey fixes the type a sender may pass, while a Signal is
 * sent with null data. The type is enforced on the sending side only, as handlers are plain
 * Action<Message> whatever the key. A new payload type must also be one that MessageBus.CheckKind
 * accepts, or the code compiles and throws when the message is sent. Two fields given the same
 * string would share their subscribers, even with different payload types.
 */
namespace Titik.Core;

/// <summary>
/// Every message of the bus with the kind of data it carries, spelled exactly as senders and
/// receivers use it (misspellings included), so that a name lives in one place only.
/// </summary>
public static class Messages
{
    // Game start and hint messages.
    public static readonly MessageKey<int> FlashCardABC_Choices = new("FlashCardABC_Choices");
    /// <summary>
    /// A hint arrives with null data, unlike the int message above it, so its handler has to work
    /// from state it already holds.
    /// </summary>
    public static readonly Signal OnFlashCardABC_ChoicesHint = new("OnFlashCardABC_ChoicesHint");
    public static readonly MessageKey<int> OnFlashCardABC_DragDrop = new("OnFlashCardABC_DragDrop");
    public static readonly Signal OnFlashCardABC_DragDropHint = new("OnFlashCardABC_DragDropHint");
    public static readonly MessageKey<int> ShapesMatchingGame_DragDrop = new("ShapesMatchingGame_DragDrop");
    public static readonly Signal ShapesMatchingGame_DragDropHint = new("ShapesMatchingGame_DragDropHint");
    public static readonly MessageKey<int> OnSalitangnagsisimulatitik = new("OnSalitangnagsisimulatitik");
    public static readonly Signal OnSalitangnagsisimulatitikHint = new("OnSalitangnagsisimulatitikHint");
    public static readonly MessageKey<int> OnPagbuoAlpabetongFilipino = new("OnPagbuoAlpabetongFilipino");
    public static readonly Signal OnPagbuoAlpabetongFilipinoHint = new("OnPagbuoAlpabetongFilipinoHint");
    /// <summary>
    /// This game has no hint signal beside it, and neither do the spelling, line-object and memory
    /// games below, so code must not assume that the messages come in pairs.
    /// </summary>
    public static readonly MessageKey<int> OnAlpabetongFilipinoLetra = new("OnAlpabetongFilipinoLetra");
    public static readonly MessageKey<int> OnPuzzlesGameLetter = new("OnPuzzlesGameLetter");
    public static readonly Signal OnPuzzlesGameLetterHint = new("OnPuzzlesGameLetterHint");
    public static readonly MessageKey<int> OnPuzzlesGameLetterObject = new("OnPuzzlesGameLetterObject");
    public static readonly Signal OnPuzzlesGameLetterObjectHint = new("OnPuzzlesGameLetterObjectHint");
    public static readonly MessageKey<int> ColorGame = new("ColorGame");
    public static readonly Signal ColorGameHint = new("ColorGameHint");
    public static readonly MessageKey<int> ColorGameObject = new("ColorGameObject");
    public static readonly Signal ColorGameObjectHint = new("ColorGameObjectHint");
    public static readonly MessageKey<int> OnStartBalloonGame = new("OnStartBalloonGame");
    public static readonly Signal OnStartBalloonGameHint = new("OnStartBalloonGameHint");
    public static readonly MessageKey<int> OnStartSpellingGame = new("OnStartSpellingGame");
    public static readonly MessageKey<int> OnStartSyllables = new("OnStartSyllables");
    public static readonly Signal OnStartSyllablesHint = new("OnStartSyllablesHint");
    public static readonly MessageKey<int> OnLineObjectGame = new("OnLineObjectGame");
    public static readonly MessageKey<int> OnStartMemoryGame = new("OnStartMemoryGame");
    /// <summary>
    /// Names are matched whole and by case, so a listener for "OnStartMemoryGame" does not hear
    /// this one although it begins the same way.
    /// </summary>
    public static readonly MessageKey<int> OnStartMemoryGameNumberShapes = new("OnStartMemoryGameNumberShapes");

    // Game flow, questions and feedback.
    public static readonly Signal GameDecider = new("GameDecider");
    public static readonly MessageKey<string> OnSetQuestionText = new("OnSetQuestionText");
    public static readonly MessageKey<string> OnSetQuestion = new("OnSetQuestion");
    /// <summary>
    /// A string array sent under a list key is copied into a new list by MessageBus.Send at the
    /// call, so changing the array before a delayed delivery has no effect. Another kind of list is
    /// passed by reference, and SendNextFrame copies an array only as it delivers, so changes made
    /// before then do reach the handlers.
    /// </summary>
    public static readonly MessageKey<IReadOnlyList<string>> QuestionAudio = new("QuestionAudio");
    public static readonly MessageKey<string> OnSingleAudio = new("OnSingleAudio");
    public static readonly MessageKey<IReadOnlyList<string>> FlashCard = new("FlashCard");
    public static readonly Signal PositiveAudio = new("PositiveAudio");
    public static readonly Signal NegativeAudio = new("NegativeAudio");
    public static readonly MessageKey<int> OnCorrect = new("OnCorrect");
    /// <summary>
    /// With a plain Send the handlers run inside the sender's call, and an exception in one stops
    /// the rest and reaches the sender. SendLater with a positive delay and SendNextFrame run each
    /// handler guarded instead.
    /// </summary>
    public static readonly Signal OnWrong = new("OnWrong");
    public static readonly Signal OnFinishGame = new("OnFinishGame");
    /// <summary>
    /// The float is data, not a delay: Send(sender, QUESTIONOVER, 1.5f) delivers 1.5 at once, and
    /// only a fourth argument such as 2f would hold it back for two seconds.
    /// </summary>
    public static readonly MessageKey<float> QUESTIONOVER = new("QUESTIONOVER");
    public static readonly Signal OnCallTeacher = new("OnCallTeacher");
    public static readonly Signal OnCallTeacherReset = new("OnCallTeacherReset");
    /// <summary>
    /// CheckKind lets through System.Numerics.Vector3 and no other vector type, so Vector3 must
    /// mean that one here.
    /// </summary>
    public static readonly MessageKey<Vector3> OnParticle = new("OnParticle");
    public static readonly Signal OnStartAskQuestion = new("OnStartAskQuestion");
    public static readonly Signal PopButton = new("PopButton");

    // Language.
    public static readonly MessageKey<string> OnLanguageChanged = new("OnLanguageChanged");

    // Another child plays, or the playing child was renamed: what is kept per child is read again.
    public static readonly MessageKey<int> OnChildChanged = new("OnChildChanged");

    // Points and rewards.
    /// <summary>The score changed: carries the score after the change.</summary>
    public static readonly MessageKey<int> OnUpdateLockObject = new("OnUpdateLockObject");
    public static readonly MessageKey<string> OnUnlockedGame = new("OnUnlockedGame");
    public static readonly MessageKey<int> OnDontHaveEnoughScoreToUnlock = new("OnDontHaveEnoughScoreToUnlock");
    public static readonly Signal OnDoneUnlockedNewGame = new("OnDoneUnlockedNewGame");
    public static readonly MessageKey<int> OnGotExtraPoints = new("OnGotExtraPoints");
    public static readonly Signal OnShowDoneWatchAdsDoubleExtra = new("OnShowDoneWatchAdsDoubleExtra");
    public static readonly Signal OnDoneWatchAdsDoubleScore = new("OnDoneWatchAdsDoubleScore");
    /// <summary>The score was doubled by a video: carries the doubled score.</summary>
    public static readonly MessageKey<int> OnShowDoubleWatchAds = new("OnShowDoubleWatchAds");
    public static readonly Signal OnCollectDailyReward = new("OnCollectDailyReward");
    public static readonly Signal OnDoneCollectDailyReward = new("OnDoneCollectDailyReward");
    public static readonly Signal OnDoneWatchAdsDoubleReward = new("OnDoneWatchAdsDoubleReward");
    /// <summary>
    /// Keep the string as it is even if the field is renamed: the bus also takes bare strings, and
    /// a caller using one would lose touch without a compile error.
    /// </summary>
    public static readonly Signal OnShowDoneDoueblReward = new("OnShowDoneDoueblReward");

    // Advertising.
    public static readonly Signal OnDoneWatchRewardAds = new("OnDoneWatchRewardAds");
    public static readonly Signal OnShowDoneWatchHint = new("OnShowDoneWatchHint");
    public static readonly Signal OnShowSkippedWatchAds = new("OnShowSkippedWatchAds");
    /// <summary>
    /// False is delivered just as true is, so a handler must read the data and not take the
    /// message's arrival as a yes.
    /// </summary>
    public static readonly MessageKey<bool> OnNetWorkCheck = new("OnNetWorkCheck");
    public static readonly MessageKey<float> OnSceneOver = new("OnSceneOver");
    public static readonly Signal ADMOBINTERSTITIALSHOWN = new("ADMOBINTERSTITIALSHOWN");
    public static readonly Signal SUPERAWESOMEINTERSTITIALSHOWN = new("SUPERAWESOMEINTERSTITIALSHOWN");
    public static readonly Signal SUPERAWESOMEVIDEOSHOWN = new("SUPERAWESOMEVIDEOSHOWN");

    // Parent area.
    public static readonly MessageKey<string> PARENTGATE = new("PARENTGATE");
    public static readonly MessageKey<string> PARENTGATERETURN = new("PARENTGATERETURN");
    public static readonly Signal OnGoToLink = new("OnGoToLink");
    public static readonly Signal OnShakeParent = new("OnShakeParent");
    public static readonly Signal OnShowParentBtn = new("OnShowParentBtn");

    // Sent and heard by nobody.
    public static readonly Signal OnCorrectAnswer = new("OnCorrectAnswer");
    /// <summary>
    /// Sending a message without subscribers is harmless to the sender: Deliver finds no handler
    /// list and returns, though bus observers still hear it.
    /// </summary>
    public static readonly Signal OnWrongAnswer = new("OnWrongAnswer");
    public static readonly Signal AUDIOFXCORRECT = new("AUDIOFXCORRECT");
    public static readonly Signal AUDIOFXWRONG = new("AUDIOFXWRONG");
    public static readonly Signal CORRECTANSWER = new("CORRECTANSWER");
    public static readonly Signal WRONGANSWER = new("WRONGANSWER");
    public static readonly Signal RESETCHARACTER = new("RESETCHARACTER");
}
