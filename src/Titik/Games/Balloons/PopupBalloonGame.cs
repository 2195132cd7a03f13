/*
 * Plays one balloon question from the start message to the hand-back. The start handler resets
 * both balloons, draws an answer, sends the question as text and voice, labels the balloons and
 * lets them rise. It leaves the answer's balloon in ranPlace, which the hint and checkIfcorrect
 * rely on. A right tap floats that balloon to the centre, and the end of that move, not a timer,
 * calls MyCallback to close the question.
 */
using Titik.Core;
using Titik.Games.Pieces;
using Titik.Progress;

namespace Titik.Games.Balloons;

/// <summary>
/// Two balloons rise with a number or letter each; the child taps the one the question names,
/// which floats to the centre and hands back when it arrives.
/// </summary>
public sealed class PopupBalloonGame : MiniGame, ICheckIfCorrect
{
    public override GameEntry Entry => BalloonPanel.Entry;

    /// <summary>
    /// The rise and the voice delay are equal so that the voice starts as the balloons arrive;
    /// change them together.
    /// </summary>
    public const float RiseSeconds = 2f;
    public const float VoiceDelay = 2f;

    public SceneObject[] balloonObj = new SceneObject[2];
    public SceneObject? balloonMaker;
    public SceneObject? centerObj;
    public int numSelectSprite;
    /// <summary>
    /// Index of the balloon that holds the answer, 0 or 1.
    /// </summary>
    public int ranPlace;
    /// <summary>
    /// Resting places as laid out, saved in Awake before a question moves the balloons away from
    /// them.
    /// </summary>
    public Vector3[] balloonPos = new Vector3[2];
    public string seletectAnswer = "";
    /// <summary>
    /// The number words run parallel to NumberString: index 2 is the label 3, tatlo and three.
    /// Reordering one list alone would make the question name a different number from the balloon.
    /// </summary>
    public readonly string[] tagalog_Numbers = { "isa", "dalawa", "tatlo", "apat", "lima", "anim", "pito", "walo", "siyam", "sampu" };
    public readonly string[] English_Numbers = { "one", "two", "three", "four", "five", "six", "seven", "eight", "nine", "ten" };
    public string[] NumberString = { "1", "2", "3", "4", "5", "6", "7", "8", "9", "10" };
    public string[] letterString =
    {
        "a", "b", "c", "d", "e", "f", "g", "h", "i", "j", "k", "l", "m",
        "n", "o", "p", "q", "r", "s", "t", "u", "v", "w", "x", "y", "z",
    };

    protected override void Awake()
    {
        // A wrong label must exist, or its draw never ends; numbers are named by the ten number words.
        if (NumberString.Length < 2 || NumberString.Length > tagalog_Numbers.Length || letterString.Length < 2)
            throw new InvalidOperationException(
                $"PopupBalloonGame needs 2 to 10 number labels and at least 2 letters, not {NumberString.Length} and {letterString.Length}.");
        // Checked once here, as the later uses take both for granted.
        if (balloonMaker == null || centerObj == null)
            throw new InvalidOperationException("PopupBalloonGame needs its rising point and its centre.");
        this.Listen(Messages.OnStartBalloonGame, OnStartBalloonGame);
        this.Listen(Messages.OnStartBalloonGameHint, OnStartBalloonGameHint);
        for (var i = 0; i < 2; i++)
        {
            balloonPos[i] = balloonObj[i].Transform.LocalPosition;
            // Shrunk to nothing, so the balloons stay out of sight until a question scales them
            // back to 1.
            Tweens.Scale(balloonObj[i].Transform, 0f, 0);
        }
    }

    static bool Letters => MainAppManager.Instance?.typeBalloonGame == "letters";

    public void OnStartBalloonGame(Message msg)
    {
        // Undoes the last right answer, which left one balloon inactive and the other with its
        // button off.
        foreach (var balloon in balloonObj)
        {
            balloon.SetActive(true);
            if (balloon.Get<Button>() is { } b) b.Interactable = true;
            Wiggle.Straighten(balloon);
            balloon.Transform.LocalPosition = balloonMaker!.Transform.LocalPosition;
            Tweens.Scale(balloon.Transform, 1f, 0);
        }

        // Read once, so that the answer, the wording and the labels of one question are of the
        // same kind.
        var letters = Letters;
        var labels = letters ? letterString : NumberString;
        // One index picks the label and, for numbers, the word in either language.
        var n = numSelectSprite = letters
            ? Practice.Draw(labels.Select(Asked.Letter).ToArray(), AskedItem)
            : Random.Range(0, labels.Length);
        Asking(letters ? Asked.Letter(labels[n]) : "number:" + labels[n]);
        string question;
        List<string> voice;
        if (IsTagalog)
        {
            if (letters)
            {
                // The Tagalog text stops short of the answer and leaves it to the voice, while the
                // English text below names it, as in "Which number is three?".
                seletectAnswer = labels[n].ToUpperInvariant();
                question = "Alin ang titik na\u2026";
                voice = new List<string> { BalloonPanel.Entry.VoiceKey, "titik", "NewLetters/" + seletectAnswer };
            }
            else
            {
                seletectAnswer = tagalog_Numbers[n].ToLowerInvariant();
                question = "Alin ang numero na\u2026";
                voice = new List<string> { BalloonPanel.Entry.VoiceKey, "numero", "Abakada_Audio/" + seletectAnswer };
            }
        }
        else
        {
            var kind = letters ? "letter" : "number";
            seletectAnswer = letters ? labels[n].ToUpperInvariant() : English_Numbers[n].ToLowerInvariant();
            question = "Which " + kind + " is " + seletectAnswer + "?";
            voice = new List<string> { BalloonPanel.Entry.VoiceKey, kind, seletectAnswer };
        }
        // Unheard, the question names the answer as its balloon shows it, so the child need not guess.
        if (!SoundOutput.Heard)
            question = (IsTagalog ? "Alin ang " + (letters ? "titik" : "numero") + " na " : "Which " + (letters ? "letter" : "number") + " is ")
                + labels[n] + "?";
        Send(Messages.OnSetQuestion, question);
        // Spoken once the balloons have risen into place.
        Send(Messages.QuestionAudio, voice, VoiceDelay);

        // Both balloons get a wrong label first and one is then overwritten, so p0 and p1 may be
        // equal but neither may be the answer. With only two labels both land on the other one,
        // and the loop still ends.
        int p0, p1;
        do
        {
            p0 = Random.Range(0, labels.Length);
            p1 = Random.Range(0, labels.Length);
        } while (p0 == n || p1 == n);
        SetLabel(balloonObj[0], labels[p0]);
        SetLabel(balloonObj[1], labels[p1]);

        // Of the seven draws, 1, 2, 5 and 6 put the answer on balloon 1, and 0, 3 and 4 put it on
        // balloon 0.
        var c = Random.Range(0, 7);
        ranPlace = c is 1 or 2 or 5 or 6 ? 1 : 0;
        SetLabel(balloonObj[ranPlace], labels[n]);

        for (var i = 0; i < 2; i++)
            Tweens.LocalMove(balloonObj[i].Transform, balloonPos[i], RiseSeconds).SetEase(Ease.Linear);
    }

    public void OnStartBalloonGameHint(Message msg) => PulseHint(balloonObj[ranPlace]);

    public void checkIfcorrect(int num)
    {
        // Compares places, not labels. A wrong tap returns before anything is switched off, so the
        // child can try again.
        if (num != ranPlace)
        {
            SendWrong(balloonObj[num]);
            return;
        }
        var answered = balloonObj[num];
        SendRight(answered.Transform.Position);
        // Switched off before the float, as a second tap on the way would report another right
        // answer and start another hand-back.
        if (answered.Get<Button>() is { } button) button.Interactable = false;
        Wiggle.Straighten(answered);
        Settle(answered);
        balloonObj[1 - num].SetActive(false);
        Send(Messages.OnCallTeacher);
        // A happy bounce as it lets go, then up to the middle.
        Tweens.Scale(answered.Transform, 1.2f, 0.15f).SetLoops(2, LoopType.Yoyo);
        // Keeps the balloon's own depth and takes only x and y from the centre.
        var to = centerObj!.Transform.Position with { Z = answered.Transform.Position.Z };
        Tweens.Move(answered.Transform, to, HandBackSeconds).SetEase(Ease.InOutSine).OnComplete(MyCallback);
    }

    /// <summary>
    /// Runs when the float ends. Both balloons, the hidden one included, go back to their resting
    /// places before the closing messages are sent.
    /// </summary>
    public void MyCallback()
    {
        for (var i = 0; i < 2; i++) balloonObj[i].Transform.LocalPosition = balloonPos[i];
        Send(Messages.GameDecider);
        Send(Messages.QUESTIONOVER, 1.0f);
    }

    /// <summary>
    /// A balloon without a text is passed over and keeps no label.
    /// </summary>
    static void SetLabel(SceneObject balloon, string label)
    {
        if (balloon.GetInChildren<Text>(true) is { } t)
            t.Value = label;
    }
}
