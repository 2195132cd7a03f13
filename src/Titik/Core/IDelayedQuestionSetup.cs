namespace Titik.Core;

/// <summary>The quiz's delayed question setup, which resumes the quiz after an ad.</summary>
public interface IDelayedQuestionSetup
{
    IEnumerator OnSetupDelayQuestion();
}
