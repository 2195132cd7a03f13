namespace Titik.Progress;

/// <summary>
/// An answer on its way to the record, with the practice box it leaves its item in; no box when
/// it was given before the child's stored boxes could be read, so that it is worked out from the
/// stored box when written, answers in the order given.
/// </summary>
public readonly record struct WaitingAnswer(Answer Answer, int? Box)
{
    /// <summary>The box this answer leaves its item in, after the one stored (null when never asked).</summary>
    public int BoxAfter(int? stored) => Box ?? Boxes.After(stored ?? Boxes.First, Answer.Right, Answer.Millis);
}
