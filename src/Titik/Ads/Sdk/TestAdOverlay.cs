namespace Titik.Ads.Sdk;

/// <summary>
/// A simulated ad on screen. A video counts down and reports its end, then closes by itself a
/// moment later; an interstitial waits for its close button, which the card shows after a short moment.
/// Closing reports whether the video got to its end.
/// </summary>
public sealed class TestAdOverlay : Component, ITimedUpdate
{
    /// <summary>How long the finished video stays up before it closes by itself.</summary>
    public const float EndPause = 1f;

    /// <summary>0 for an interstitial.</summary>
    public float videoSeconds;
    public float closeAfterSeconds;
    public Text? countdown;
    public SceneObject? closeButton;
    public Action? ended;
    public Action<bool>? closed;

    float shown;
    bool finished;
    bool isClosed;

    public bool IsVideo => videoSeconds > 0;

    /// <summary>A still window wakes for the close button, each number of a video's countdown,
    /// its end and its closing.</summary>
    public float UpdateDueIn
    {
        get
        {
            var due = closeButton is { ActiveSelf: false } ? closeAfterSeconds - shown : float.PositiveInfinity;
            if (IsVideo)
            {
                var left = videoSeconds - shown;
                // The number shown changes when the time left passes a whole second.
                var next = finished ? videoSeconds + EndPause - shown : left - (MathF.Ceiling(left) - 1);
                due = Math.Min(due, next);
            }
            return Math.Max(0, due);
        }
    }

    protected override void Start() => ShowCountdown();

    protected override void Update()
    {
        shown += Time.deltaTime;
        if (closeButton is { ActiveSelf: false } && shown >= closeAfterSeconds) closeButton.SetActive(true);
        if (!IsVideo) return;
        if (!finished && shown >= videoSeconds)
        {
            finished = true;
            ended?.Invoke();
        }
        ShowCountdown();
        if (finished && shown >= videoSeconds + EndPause) OnClose();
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
        var left = (int)MathF.Ceiling(Math.Max(0, videoSeconds - shown));
        // The font has no star sign; "OK" says the same to a child at the end.
        var text = left > 0 ? left.ToString() : "OK";
        if (countdown.Value != text) countdown.Value = text;
    }
}
