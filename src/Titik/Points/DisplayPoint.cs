/*
 * Writes the score when enabled, on each score message and on a language change, all through Show.
 */
using Titik.Core;

namespace Titik.Points;

/// <summary>Shows the score in the current language, and gives the line a little pop when the score grows.</summary>
public sealed class DisplayPoint : Component
{
    public Text? DisplayUserScore;
    /// <summary>
    /// The score last written; -1 until there is one.
    /// </summary>
    int shown = -1;

    protected override void Awake()
    {
        this.Listen(Messages.OnUpdateLockObject, OnUpdateLockObject);
        // Before any score is shown, this writes 0 rather than -1.
        this.Listen(Messages.OnLanguageChanged, _ => Show(Math.Max(shown, 0), pop: false));
    }

    protected override void OnEnable()
    {
        if (SaveStore.TryLoad(SaveKeys.UserScore, out int score)) Show(score, pop: false);
    }

    public void OnUpdateLockObject(Message msg) => Show(msg.Int, pop: true);

    void Show(int score, bool pop)
    {
        if (DisplayUserScore == null) return;
        DisplayUserScore.Value = PointTexts.Score(score);
        // The first score and an unchanged one, as sent after a wrong answer, are written without
        // a pop.
        if (pop && shown >= 0 && score != shown)
        {
            var t = DisplayUserScore.Transform;
            // Ends a running pop so that two do not drive the same scale.
            Tweens.Kill(t.SceneObject);
            t.LocalScale = new Vector3(1.35f, 1.35f, 1);
            Tweens.Scale(t, 1f, 0.45f).SetEase(Ease.OutBack);
        }
        shown = score;
    }
}
