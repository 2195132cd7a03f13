namespace Titik.Learning;

/// <summary>One of the quiz's four answer pictures: a tap is right or wrong by its position.</summary>
public sealed class AnswerTouchScript : Component, IPointerClickHandler
{
    public int answerNumber;
    public int correctAnswer;
    /// <summary>The quiz, handed over by its builder; without it a tap is only logged.</summary>
    public QuestionManager? qm;

    public void OnPointerClick(PointerEvent e) => touched();

    public void touched()
    {
        if (answerNumber == correctAnswer)
        {
            Log.Info("the answer is correct");
            qm?.spinCorrect(answerNumber);
        }
        else
        {
            Log.Info("the answer is wrong");
            qm?.wrongAnswer(answerNumber);
        }
    }
}
