using Xunit;
using Xunit.Abstractions;

namespace Titik.Tests.Architecture;

public sealed class FolderCycleTests(ITestOutputHelper output)
{
    // Reading the whole app through the compiler takes seconds: once for every rule.
    static readonly Lazy<Dictionary<string, Dictionary<string, string>>> Graph = new(FolderReferences.Read);

    [Fact]
    public void NoTwoAppFoldersUseEachOther()
    {
        var graph = Graph.Value;
        foreach (var (from, uses) in graph.OrderBy(g => g.Key, StringComparer.Ordinal))
            foreach (var (to, example) in uses.OrderBy(u => u.Key, StringComparer.Ordinal))
                output.WriteLine($"{from} -> {to}   ({example})");
        var cycles = FolderReferences.Cycles(graph);
        Assert.True(cycles.Count == 0, "Folders that use each other: " + string.Join("; ", cycles.Select(c =>
            string.Join(" <-> ", c) + " [" + string.Join(", ", c.SelectMany(a => c.Where(b => graph.GetValueOrDefault(a)?.ContainsKey(b) == true)
                .Select(b => graph[a][b]))) + "]")));
    }

    /// <summary>The app-wide objects are set up by the scenes and the app's root, never reached for by a feature.</summary>
    [Theory]
    [InlineData("App", ".", "Scenes")]
    public void OnlyTheseFoldersUse(string folder, params string[] users)
    {
        var wrong = Graph.Value.Where(g => g.Key != folder && !users.Contains(g.Key) && g.Value.ContainsKey(folder))
            .Select(g => $"{g.Key} ({g.Value[folder]})").Order(StringComparer.Ordinal).ToList();
        Assert.True(wrong.Count == 0, $"Only {string.Join(", ", users)} may use {folder}: " + string.Join("; ", wrong));
    }

    /// <summary>The widget kit stands on core and the engine alone, so every feature can build with it.</summary>
    [Theory]
    [InlineData("Ui", "Core")]
    public void FolderUsesOnly(string folder, params string[] allowed)
    {
        var wrong = Graph.Value.GetValueOrDefault(folder, new()).Where(u => !allowed.Contains(u.Key))
            .Select(u => $"{u.Key} ({u.Value})").Order(StringComparer.Ordinal).ToList();
        Assert.True(wrong.Count == 0, $"{folder} may use only {string.Join(", ", allowed)}: " + string.Join("; ", wrong));
    }
}
