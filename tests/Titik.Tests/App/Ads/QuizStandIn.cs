using Titik.Core;
using Titik.Engine;

namespace Titik.Tests.App.Ads;

/// <summary>The quiz's side of the resume after an ad: counts delayed setups begun and ended.</summary>
public sealed class QuizStandIn : Component, IDelayedQuestionSetup
{
    public int Begun;
    public int Ended;

    public IEnumerator OnSetupDelayQuestion()
    {
        Begun++;
        yield return new WaitForSeconds(1);
        Ended++;
    }

    /// <summary>A quiz scene of its own: the app's objects and a "QuestionManager" with this stand-in.</summary>
    public static Action<EngineHost> AsQuizScene => host => host.Scenes.Register(SceneNames.Quiz, () =>
    {
        Titik.Scenes.Ui.Camera();
        Titik.Scenes.Ui.AppObjects();
        new SceneObject("QuestionManager").AddComponent<QuizStandIn>();
    });
}
