using Titik.Core;
using Titik.Games.Pieces;

namespace Titik.Games.Colours;

/// <summary>
/// What the two colour games share: a row of coloured buttons, one of them right. A wrong tap
/// wiggles the button; the right one stays alone on screen and hands back when its 3 s settle
/// is over.
/// </summary>
public abstract class ColourQuestionGame : MiniGame, ICheckIfCorrect
{
    public SceneObject[] btn;
    public int ranPlace;

    protected ColourQuestionGame(int buttons) => btn = new SceneObject[buttons];

    public string OnGetTagalogWords(string colorEng) => ColourWords.OnGetTagalogWords(colorEng);

    /// <summary>Shows a button again, tappable, upright and at scale 1.</summary>
    protected static void Ready(SceneObject button)
    {
        button.SetActive(true);
        if (button.Get<Button>() is { } b) b.Interactable = true;
        Wiggle.Straighten(button);
        Settle(button);
    }

    public void checkIfcorrect(int num)
    {
        if (num != ranPlace)
        {
            SendWrong(btn[num]);
            return;
        }
        var answered = btn[num];
        SendRight(answered.Transform.Position, points: 1);
        if (answered.Get<Button>() is { } button) button.Interactable = false;
        for (var i = 0; i < btn.Length; i++)
            if (i != num) btn[i].SetActive(false);
        Wiggle.Straighten(answered);
        HandBack(answered);
        Send(Messages.OnCallTeacher);
    }

    /// <summary>Starts the tweens of the right button; its 3 s settle ends in <see cref="MyCallback"/>.</summary>
    protected abstract void HandBack(SceneObject answered);

    public void MyCallback()
    {
        RestorePositions();
        btn[ranPlace].Transform.LocalScale = Vector3.One;
        Send(Messages.GameDecider);
        Send(Messages.QUESTIONOVER, 1.0f);
    }

    protected abstract void RestorePositions();
}
