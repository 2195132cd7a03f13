namespace Titik.Tests.Harness;

/// <summary>
/// Flows of work of their own, as tests running side by side have: something is made in a new
/// flow, and a test looks from that flow later, while others exist beside it.
/// </summary>
public static class Flow
{
    /// <summary>Makes something in a flow of its own and hands back that flow with it.</summary>
    public static (T made, ExecutionContext flow) Own<T>(Func<T> make) =>
        Task.Run(() => (make(), ExecutionContext.Capture()!)).GetAwaiter().GetResult();

    /// <summary>What a look sees from inside the flow.</summary>
    public static T In<T>(ExecutionContext flow, Func<T> look)
    {
        T seen = default!;
        ExecutionContext.Run(flow, _ => seen = look(), null);
        return seen;
    }
}
