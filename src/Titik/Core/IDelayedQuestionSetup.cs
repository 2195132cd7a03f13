namespace Titik.Core;

/// <summary>The quiz's delayed question setup on the "QuestionManager" object, which resumes the quiz after an ad.</summary>
public interface IDelayedQuestionSetup
{
    IEnumerator OnSetupDelayQuestion();
}
