namespace Titik.Progress;

/// <summary>An answer on its way to the record, with the practice box it leaves its item in.</summary>
public readonly record struct WaitingAnswer(Answer Answer, int Box);
