using System.Globalization;
using Titik.Core;

namespace Titik.Parent;

/// <summary>
/// Keeps grown-up actions away from children: a target word arrives with "PARENTGATE", the
/// panel asks for the year of birth, and only a year within the bounds lets the action through.
/// </summary>
public sealed class ParentLock : Component
{
    public const string TBSITE = "TBSITE";
    public const string RATING = "RATING";
    public const string PRIVACY = "PRIVACY";
    public const string LIKEUS = "LIKEUS";
    public const string CONTACTUS = "CONTACTUS";
    public const string MOREGAMES = "MOREGAMES";
    public const string CROSSPROMO = "CROSSPROMO";
    /// <summary>The mailing-list sign-up: a grown-up's address leaves the device only past the gate.</summary>
    public const string SIGNUP = "SIGNUP";
    /// <summary>The page where grown-ups add, rename and remove children.</summary>
    public const string CHILDREN = "CHILDREN";
    /// <summary>What the child has learned: the record stays for grown-ups' eyes.</summary>
    public const string PROGRESS = "PROGRESS";

    /// <summary>What "PARENTGATERETURN" carries for each target performed by the settings screen or the sign-up.</summary>
    static readonly Dictionary<string, string> Returns = new(StringComparer.Ordinal)
    {
        [TBSITE] = "tbsite",
        [RATING] = "rateme",
        [PRIVACY] = "privacy",
        [LIKEUS] = "likeus",
        [CONTACTUS] = "contactus",
        [MOREGAMES] = "moregames",
        [SIGNUP] = "signup",
        [CHILDREN] = "children",
        [PROGRESS] = ProgressPageView.GateReturn,
    };

    public SceneObject? popUpPanel;
    /// <summary>Says kindly that the answer did not open the gate; hidden until one does not.</summary>
    public SceneObject? wrongYearLine;
    public InputField? textInput;
    public AudioSource? audioPlayer;
    public int oldestYear;
    public int validYear;
    public bool AndroidParentGate;
    public string goingTo = "";
    public float ShakeTime = 0.5f;
    public int vibration = 100;
    public Vector3 positionVibrate = new(1, 0, 0);

    protected override void Awake()
    {
        this.Listen(Messages.PARENTGATE, OnParentGate);
        this.Listen(Messages.OnShakeParent, OnShakeParent);
    }

    protected override void Start()
    {
        popUpPanel?.SetActive(false);
        audioPlayer = Get<AudioSource>();
    }

    void OnParentGate(Message msg)
    {
        if (textInput != null) textInput.Text = "";
        wrongYearLine?.SetActive(false);
        goingTo = msg.Data as string ?? "";
        if (AndroidParentGate) popUpPanel?.SetActive(true);
        else Approve();
    }

    /// <summary>The confirm button: four characters that read as a year within the bounds.</summary>
    public void checkYearBirth()
    {
        var typed = textInput?.Text ?? "";
        if (typed.Length != 4 || !int.TryParse(typed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var year))
        {
            MessageBus.Send(this, Messages.OnShakeParent);
            return;
        }
        if (year < oldestYear || year > validYear)
        {
            MessageBus.Send(this, Messages.OnShakeParent);
            Log.Info("Year Entered Wrong");
            return;
        }
        Approve();
        if (textInput != null) textInput.Text = "";
    }

    public void closeTapped()
    {
        audioPlayer?.Play();
        popUpPanel?.SetActive(false);
    }

    void Approve()
    {
        popUpPanel?.SetActive(false);
        if (goingTo == CROSSPROMO) MessageBus.Send(this, Messages.OnGoToLink);
        else if (Returns.TryGetValue(goingTo, out var target)) MessageBus.Send(this, Messages.PARENTGATERETURN, target);
    }

    /// <summary>The panel shakes and says why, and stays open for another try.</summary>
    void OnShakeParent(Message msg)
    {
        if (popUpPanel == null) return;
        wrongYearLine?.SetActive(true);
        // Four fresh digits are easier to type than a wrong year to mend.
        if (textInput != null) textInput.Text = "";
        Tweens.Kill(popUpPanel);
        popUpPanel.Transform.LocalPosition = Vector3.Zero;
        Tweens.ShakePosition(popUpPanel.Transform, ShakeTime, positionVibrate, vibration, 0, false);
    }
}
