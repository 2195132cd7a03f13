using Titik.Core;

namespace Titik.Progress;

/// <summary>
/// The record of the current child's answers. Games, the quiz and tracing say what they ask with
/// <see cref="Ask"/> and report each answer with <see cref="Answered"/>; the database work runs
/// on its own lane, so that no frame waits on the file, and the file is that of
/// <see cref="SaveStore.Folder"/> at the moment of the answer.
/// </summary>
public static class ProgressRecord
{
    /// <summary>Answers that wait per child for a record out of reach; past it the oldest go, as the newest carry the current practice boxes.</summary>
    public const int MaxWaiting = 1000;

    static RecordState State => EngineHost.Current.Service(() => new RecordState(EngineHost.Current));

    /// <summary>A question set now, on the app clock.</summary>
    public static Asked Ask(string game, string item) => new(game, item, EngineHost.Current.Time);

    public static void Answered(Asked question, bool right)
    {
        var host = EngineHost.Current;
        var millis = (int)Math.Clamp((host.Time - question.At) * 1000, 0, int.MaxValue);
        State.Add(question, new Answer(question.Game, question.Item, right, millis, host.Clock.UtcNow));
    }

    /// <summary>The practice box of an item for the current child (1 when never asked).</summary>
    public static int Box(string item) => State.Box(item);

    /// <summary>Runs a reading of the current child's record on the record's lane; null when it cannot be read.</summary>
    public static BackgroundJob<T?> Read<T>(Func<ProgressDb, T> read) => State.Read(read);

    /// <summary>Forgets every answer of the current child.</summary>
    public static BackgroundJob<bool> Clear() => State.Clear(SaveStore.Folder);

    /// <summary>Forgets every answer kept in a child's folder, whoever plays now (a child removed from the family).</summary>
    public static BackgroundJob<bool> Clear(string folder) => State.Clear(folder);
}
