/*
 * Puts the text of each OnSetQuestion message into QuestionText; Awake subscribes, and without a
 * label the message changes nothing.
 */
using Titik.Core;

namespace Titik.Learning;

/// <summary>Shows question lines sent as "OnSetQuestion".</summary>
public sealed class QuestionManagerText : Component
{
    public Text? QuestionText;

    protected override void Awake() => this.Listen(Messages.OnSetQuestion, OnSetQuestion);

    public void OnSetQuestion(Message msg)
    {
        if (QuestionText != null) QuestionText.Value = msg.Text;
    }
}
