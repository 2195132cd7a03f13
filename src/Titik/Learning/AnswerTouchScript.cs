namespace Titik.Learning;

/// <summary>One of the quiz's four answer pictures: a tap is right or wrong by its position.</summary>
public sealed class AnswerTouchScript : Component, IPointerClickHandler
{
    public int answerNumber;
    public int correctAnswer;
    SceneObject? questionManager;
    QuestionManager? qm;

    protected override void Start()
    {
        questionManager = SceneObject.Find("QuestionManager");
        qm = questionManager?.Get<QuestionManager>();
    }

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
