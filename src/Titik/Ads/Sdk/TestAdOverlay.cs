namespace Titik.Ads.Sdk;

/// <summary>
/// A simulated ad on screen. It counts down and closes by itself when its time is up: a video
/// reports its end first and closes a moment later. An interstitial's close button shows after a
/// short moment. Closing reports whether the ad got to its end.
/// </summary>
public sealed class TestAdOverlay : Component, ITimedUpdate
{
    /// <summary>How long the finished video stays up before it closes by itself.</summary>
    public const float EndPause = 1f;

    public bool video;
    /// <summary>How long it runs before it ends by itself.</summary>
    public float seconds;
    public float closeAfterSeconds;
    public Text? countdown;
    public SceneObject? closeButton;
    public Action? ended;
    public Action<bool>? closed;

    float shown;
    bool finished;
    bool isClosed;

    public bool IsVideo => video;

    /// <summary>A finished video stays up a moment; an interstitial goes as it ends.</summary>
    float ClosesAt => IsVideo ? seconds + EndPause : seconds;

    /// <summary>A still window wakes for the close button, each number of a video's countdown,
    /// its end and its closing.</summary>
    public float UpdateDueIn
    {
        get
        {
            var due = closeButton is { ActiveSelf: false } ? closeAfterSeconds - shown : float.PositiveInfinity;
            var left = seconds - shown;
            // The number shown changes when the time left passes a whole second.
            var next = finished ? ClosesAt - shown : left - (MathF.Ceiling(left) - 1);
            return Math.Max(0, Math.Min(due, next));
        }
    }

    protected override void Start() => ShowCountdown();

    protected override void Update()
    {
        shown += Time.deltaTime;
        if (closeButton is { ActiveSelf: false } && shown >= closeAfterSeconds) closeButton.SetActive(true);
        if (!finished && shown >= seconds)
        {
            finished = true;
            ended?.Invoke();
        }
        ShowCountdown();
        if (finished && shown >= ClosesAt) OnClose();
    }

    /// <summary>The close button: before a video's end this skips it.</summary>
    public void OnClose()
    {
        if (isClosed) return;
        isClosed = true;
        SceneObject.Destroy(SceneObject);
        closed?.Invoke(finished);
    }

    void ShowCountdown()
    {
        if (countdown == null) return;
        var left = (int)MathF.Ceiling(Math.Max(0, seconds - shown));
        // The font has no star sign; "OK" says the same to a child at the end.
        var text = left > 0 ? left.ToString() : "OK";
        if (countdown.Value != text) countdown.Value = text;
    }
}
