using Titik.Core;

namespace Titik.Rounds;

/// <summary>
/// The round's stars take the top row, so the title line and the question share the row below
/// it: the one set last shows and the other is cleared (the surprise level mixes both kinds).
/// </summary>
public sealed class SharedQuestionLine : Component
{
    public Text? Title;
    public Text? Question;

    protected override void Awake()
    {
        this.Listen(Messages.OnSetQuestion, _ => Clear(Title));
        this.Listen(Messages.OnSetQuestionText, _ => Clear(Question));
    }

    static void Clear(Text? line)
    {
        if (line != null) line.Value = "";
    }
}
