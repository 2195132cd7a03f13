using Titik.Core;

namespace Titik.Ads;

/// <summary>
/// Going back to what an ad interrupted: in the quiz its delayed question setup runs as a routine
/// of the caller; anywhere else the game screen decides again a moment later.
/// </summary>
public static class InterruptedScreen
{
    public static void Resume(Component owner, string? quizLog = null)
    {
        var quiz = SceneObject.FindObjectOfType<IDelayedQuestionSetup>();
        if (quiz == null)
        {
            MessageBus.Send(owner, Messages.GameDecider, 1, 0.15f);
            return;
        }
        if (quizLog != null) Log.Info(quizLog);
        owner.StartRoutine(quiz.OnSetupDelayQuestion());
    }
}
