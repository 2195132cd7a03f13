using Titik.Core;

namespace Titik.Games;

/// <summary>
/// The speaker button: asks the voice-over for the current question again, for a child who cannot
/// read it, but never while a voice is still speaking.
/// </summary>
public sealed class SpeakAgain : Component
{
    public AudioSource? voice;
    IReadOnlyList<string>? last;

    protected override void Awake() => this.Listen(Messages.QuestionAudio, OnQuestionAudio);

    public void OnQuestionAudio(Message msg) => last = msg.Texts;

    public void OnSpeakAgain()
    {
        if (last == null || voice is { IsPlaying: true }) return;
        MessageBus.Send(this, Messages.QuestionAudio, last.ToList());
    }
}
