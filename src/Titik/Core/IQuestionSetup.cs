namespace Titik.Core;

/// <summary>The quiz's next question, which the extra-points popups continue with in the quiz scene.</summary>
public interface IQuestionSetup
{
    void setUpQuestion();
}
