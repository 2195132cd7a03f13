/*
 * Holds the keys by which components reach each other on the MessageBus without direct references.
 * GameDecider subscribes to a few of them, sends the game-start keys according to level and
 * variant, and takes the hint keys from its HintMessage. Each value repeats its constant's name,
 * and sender and receiver must use the same text to meet.
 */
namespace Titik.Core;

/// <summary>
/// Every message type of the bus, spelled exactly as senders and receivers use it
/// (misspellings included), so that a name lives in one place only.
/// </summary>
public static class Messages
{
    // Game start and hint messages.
    public const string FlashCardABC_Choices = "FlashCardABC_Choices";
    /// <summary>
    /// The hint for level 0, whatever SubGame holds.
    /// </summary>
    public const string OnFlashCardABC_ChoicesHint = "OnFlashCardABC_ChoicesHint";
    /// <summary>
    /// Starts level 6. Menu buttons 8 and 9 both lead here, with numberMax 5 and 10.
    /// </summary>
    public const string OnFlashCardABC_DragDrop = "OnFlashCardABC_DragDrop";
    public const string OnFlashCardABC_DragDropHint = "OnFlashCardABC_DragDropHint";
    /// <summary>
    /// Starts level 4 in its SubGame 1 form; OnLineObjectGame starts the other form.
    /// </summary>
    public const string ShapesMatchingGame_DragDrop = "ShapesMatchingGame_DragDrop";
    public const string ShapesMatchingGame_DragDropHint = "ShapesMatchingGame_DragDropHint";
    /// <summary>
    /// Starts level 1 with SubGame 2, the variant for draws other than 1 to 6.
    /// </summary>
    public const string OnSalitangnagsisimulatitik = "OnSalitangnagsisimulatitik";
    public const string OnSalitangnagsisimulatitikHint = "OnSalitangnagsisimulatitikHint";
    /// <summary>
    /// Starts level 1 with SubGame 1, for a draw of 2, 4 or 6.
    /// </summary>
    public const string OnPagbuoAlpabetongFilipino = "OnPagbuoAlpabetongFilipino";
    public const string OnPagbuoAlpabetongFilipinoHint = "OnPagbuoAlpabetongFilipinoHint";
    /// <summary>
    /// Starts level 1 with SubGame 0. It has no hint key, so GameDecider keeps the hint button
    /// hidden.
    /// </summary>
    public const string OnAlpabetongFilipinoLetra = "OnAlpabetongFilipinoLetra";
    /// <summary>
    /// Starts level 7, which menu button 11 opens.
    /// </summary>
    public const string OnPuzzlesGameLetter = "OnPuzzlesGameLetter";
    public const string OnPuzzlesGameLetterHint = "OnPuzzlesGameLetterHint";
    /// <summary>
    /// Starts level 8, which menu button 12 opens.
    /// </summary>
    public const string OnPuzzlesGameLetterObject = "OnPuzzlesGameLetterObject";
    public const string OnPuzzlesGameLetterObjectHint = "OnPuzzlesGameLetterObjectHint";
    /// <summary>
    /// Starts level 2 on panel 2.
    /// </summary>
    public const string ColorGame = "ColorGame";
    public const string ColorGameHint = "ColorGameHint";
    /// <summary>
    /// Starts level 9, opened by menu button 6, on panel 12 rather than on the panel of its own
    /// number.
    /// </summary>
    public const string ColorGameObject = "ColorGameObject";
    public const string ColorGameObjectHint = "ColorGameObjectHint";
    /// <summary>
    /// Starts level 3 for numbers and letters alike; the difference lies in typeBalloonGame, set by
    /// menu buttons 3 and 4.
    /// </summary>
    public const string OnStartBalloonGame = "OnStartBalloonGame";
    public const string OnStartBalloonGameHint = "OnStartBalloonGameHint";
    /// <summary>
    /// Starts level 5, opened by menu button 10; HintMessage has no hint for it.
    /// </summary>
    public const string OnStartSpellingGame = "OnStartSpellingGame";
    public const string OnLineObjectGame = "OnLineObjectGame";
    public const string OnStartMemoryGame = "OnStartMemoryGame";
    public const string OnStartMemoryGameNumberShapes = "OnStartMemoryGameNumberShapes";

    // Game flow, questions and feedback.
    public const string GameDecider = "GameDecider";
    /// <summary>
    /// The message's text becomes the title of the game screen, until decideGame clears it for the
    /// next round.
    /// </summary>
    public const string OnSetQuestionText = "OnSetQuestionText";
    public const string OnSetQuestion = "OnSetQuestion";
    public const string QuestionAudio = "QuestionAudio";
    public const string OnSingleAudio = "OnSingleAudio";
    public const string FlashCard = "FlashCard";
    public const string PositiveAudio = "PositiveAudio";
    public const string NegativeAudio = "NegativeAudio";
    public const string OnCorrect = "OnCorrect";
    public const string OnWrong = "OnWrong";
    public const string OnFinishGame = "OnFinishGame";
    public const string QUESTIONOVER = "QUESTIONOVER";
    public const string OnCallTeacher = "OnCallTeacher";
    /// <summary>
    /// Sent at the start of each decideGame, before it is known whether an ad, extra points or a
    /// game follows.
    /// </summary>
    public const string OnCallTeacherReset = "OnCallTeacherReset";
    public const string OnParticle = "OnParticle";
    public const string OnStartAskQuestion = "OnStartAskQuestion";
    /// <summary>
    /// Sent by the menu handlers and the home button just before they load a scene.
    /// </summary>
    public const string PopButton = "PopButton";

    // Points and rewards.
    public const string OnUpdateLockObject = "OnUpdateLockObject";
    public const string OnUnlockedGame = "OnUnlockedGame";
    public const string OnDontHaveEnoughScoreToUnlock = "OnDontHaveEnoughScoreToUnlock";
    public const string OnDoneUnlockedNewGame = "OnDoneUnlockedNewGame";
    public const string OnGotExtraPoints = "OnGotExtraPoints";
    public const string OnShowDoneWatchAdsDoubleExtra = "OnShowDoneWatchAdsDoubleExtra";
    public const string OnDoneWatchAdsDoubleScore = "OnDoneWatchAdsDoubleScore";
    public const string OnShowDoubleWatchAds = "OnShowDoubleWatchAds";
    public const string OnCollectDailyReward = "OnCollectDailyReward";
    public const string OnDoneCollectDailyReward = "OnDoneCollectDailyReward";
    public const string OnDoneWatchAdsDoubleReward = "OnDoneWatchAdsDoubleReward";
    public const string OnShowDoneDoueblReward = "OnShowDoneDoueblReward";

    // Advertising.
    public const string OnDoneWatchRewardAds = "OnDoneWatchRewardAds";
    /// <summary>
    /// Makes GameDecider close the hint popup and send the hint key of the running game.
    /// </summary>
    public const string OnShowDoneWatchHint = "OnShowDoneWatchHint";
    public const string OnShowSkippedWatchAds = "OnShowSkippedWatchAds";
    public const string OnNetWorkCheck = "OnNetWorkCheck";
    /// <summary>
    /// LevelMenu and mainMenu send it after asking for their scene.
    /// </summary>
    public const string OnSceneOver = "OnSceneOver";
    public const string ADMOBINTERSTITIALSHOWN = "ADMOBINTERSTITIALSHOWN";
    public const string SUPERAWESOMEINTERSTITIALSHOWN = "SUPERAWESOMEINTERSTITIALSHOWN";
    public const string SUPERAWESOMEVIDEOSHOWN = "SUPERAWESOMEVIDEOSHOWN";

    // Parent area.
    public const string PARENTGATE = "PARENTGATE";
    public const string PARENTGATERETURN = "PARENTGATERETURN";
    public const string OnGoToLink = "OnGoToLink";
    public const string OnShakeParent = "OnShakeParent";
    public const string OnShowParentBtn = "OnShowParentBtn";

    // Sent and heard by nobody.
    public const string OnDoneGotScore = "OnDoneGotScore";
    public const string OnCorrectAnswer = "OnCorrectAnswer";
    public const string OnWrongAnswer = "OnWrongAnswer";
    public const string AUDIOFXCORRECT = "AUDIOFXCORRECT";
    public const string AUDIOFXWRONG = "AUDIOFXWRONG";
    public const string CORRECTANSWER = "CORRECTANSWER";
    public const string WRONGANSWER = "WRONGANSWER";
    public const string RESETCHARACTER = "RESETCHARACTER";
}
