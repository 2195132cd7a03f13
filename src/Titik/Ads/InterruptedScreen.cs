using Titik.Core;

namespace Titik.Ads;

/// <summary>
/// Going back to what an ad interrupted: in the quiz its delayed question setup runs as a routine
/// of the caller; anywhere else the game screen decides again next frame, once the ad has finished closing.
/// </summary>
public static class InterruptedScreen
{
    public static void Resume(Component owner, string? quizLog = null)
    {
        var quiz = SceneObject.FindObjectOfType<IDelayedQuestionSetup>();
        if (quiz == null)
        {
            MessageBus.SendNextFrame(owner, Messages.GameDecider);
            return;
        }
        if (quizLog != null) Log.Info(quizLog);
        owner.StartRoutine(quiz.OnSetupDelayQuestion());
    }
}
