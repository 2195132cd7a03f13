/*
 * Fails when app folders depend on each other in a ring, directly or through others, using the
 * graph from FolderReferences; the whole graph is printed first, so it can be read on failure too.
 */
using Xunit;
using Xunit.Abstractions;

namespace Titik.Tests.Architecture;

public sealed class FolderCycleTests(ITestOutputHelper output)
{
    [Fact]
    public void NoTwoAppFoldersUseEachOther()
    {
        var graph = FolderReferences.Read();
        foreach (var (from, uses) in graph.OrderBy(g => g.Key, StringComparer.Ordinal))
            foreach (var (to, example) in uses.OrderBy(u => u.Key, StringComparer.Ordinal))
                output.WriteLine($"{from} -> {to}   ({example})");
        var cycles = FolderReferences.Cycles(graph);
        // Lists one example for each use inside the group, which shows where a ring can be cut.
        Assert.True(cycles.Count == 0, "Folders that use each other: " + string.Join("; ", cycles.Select(c =>
            string.Join(" <-> ", c) + " [" + string.Join(", ", c.SelectMany(a => c.Where(b => graph.GetValueOrDefault(a)?.ContainsKey(b) == true)
                .Select(b => graph[a][b]))) + "]")));
    }
}
