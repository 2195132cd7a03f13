namespace Titik.Tests.Harness;

/// <summary>
/// Tests that must not run beside others: they start real processes, mount a file system,
/// change or measure what the whole process shares (its environment, a static setting of the
/// engine, the managed heap), or need the quick answers of a machine that is not busy. They run
/// one at a time, once the tests that run side by side are done.
/// </summary>
[Xunit.CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Serial
{
    public const string Name = "one at a time";
}
