using Titik.Core;

namespace Titik.Services;

/// <summary>The short correct and wrong effects, restarted by every new answer.</summary>
public sealed class AudioFx : Component
{
    // Each running app keeps its own, so apps side by side (tests) never share it.
    static readonly HostLocal<AudioSource?> source = new(() => null);

    public static AudioSource? audioFx { get => source.Value; set => source.Value = value; }

    public AudioClip? correctFx;
    public AudioClip? wrongFx;

    protected override void Start()
    {
        audioFx = Get<AudioSource>();
        this.Listen(Messages.OnCorrect, OnCorrect);
        this.Listen(Messages.OnWrong, OnWrong);
    }

    public void OnCorrect(Message msg) => Play(correctFx = Resources.Load<AudioClip>("audio/fx/correct"));

    public void OnWrong(Message msg) => Play(wrongFx = Resources.Load<AudioClip>("audio/fx/wrong"));

    static void Play(AudioClip? clip)
    {
        if (audioFx == null) return;
        audioFx.Clip = clip;
        audioFx.Play();
    }

    protected override void OnDestroy()
    {
        if (audioFx == Get<AudioSource>()) audioFx = null;
    }
}
