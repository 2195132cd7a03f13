using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Titik.Tests.Architecture;

/// <summary>
/// Which top folders of the app name a type of which other top folder, read from the compiler's
/// own binding of the source (so a member that happens to share a type's name does not count).
/// </summary>
public static class FolderReferences
{
    // The usings the SDK adds to every file of the app.
    const string ImplicitUsings = "global using System; global using System.IO; global using System.Linq; "
        + "global using System.Collections.Generic; global using System.Net.Http; global using System.Threading; "
        + "global using System.Threading.Tasks;";

    public static string AppFolder => Path.Combine(RepoRoot(), "src", "Titik");

    /// <summary>The app's source bound by the compiler, with its files (the implicit usings left out).</summary>
    public static (CSharpCompilation compilation, List<SyntaxTree> files) Compile()
    {
        var root = AppFolder;
        var files = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(root, f)).ToList();
        // And the engine's namespaces, which the build makes global usings of the app.
        var props = System.Xml.Linq.XDocument.Load(Path.Combine(RepoRoot(), "Directory.Build.props"));
        var engine = props.Descendants("Using").Select(u => $"global using {u.Attribute("Include")!.Value};");
        var trees = files.Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), path: f))
            .Append(CSharpSyntaxTree.ParseText(ImplicitUsings + string.Join(" ", engine))).ToList();
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Append(typeof(Titik.Engine.Core.Component).Assembly.Location)
            .Append(Path.Combine(AppContext.BaseDirectory, "Microsoft.Data.Sqlite.dll"))
            .Select(p => MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create("FolderCheck", trees, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        return (compilation, trees.Where(t => t.FilePath.Length > 0).ToList());
    }

    /// <summary>For each folder, the folders it uses, each with one place that shows it.</summary>
    public static Dictionary<string, Dictionary<string, string>> Read()
    {
        var root = AppFolder;
        var (compilation, trees) = Compile();
        var graph = new Dictionary<string, Dictionary<string, string>>();
        foreach (var tree in trees)
        {
            var from = TopFolder(root, tree.FilePath);
            var model = compilation.GetSemanticModel(tree);
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                if (Declared(model.GetSymbolInfo(name).Symbol) is not var (declaredIn, type)) continue;
                var to = TopFolder(root, declaredIn);
                if (to == from) continue;
                if (!graph.TryGetValue(from, out var uses)) graph[from] = uses = new();
                uses.TryAdd(to, $"{Path.GetRelativePath(root, tree.FilePath)} names {type}");
            }
        }
        return graph;
    }

    /// <summary>Groups of folders that reach each other through their uses (Tarjan's strongly connected components).</summary>
    public static List<List<string>> Cycles(Dictionary<string, Dictionary<string, string>> graph)
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var found = new List<List<string>>();
        void Visit(string v)
        {
            index[v] = low[v] = index.Count;
            stack.Push(v);
            foreach (var w in graph.TryGetValue(v, out var e) ? e.Keys : Enumerable.Empty<string>())
            {
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (stack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do { x = stack.Pop(); group.Add(x); } while (x != v);
            if (group.Count > 1) found.Add(group);
        }
        foreach (var v in graph.Keys.Concat(graph.Values.SelectMany(e => e.Keys)).Distinct().OrderBy(s => s, StringComparer.Ordinal))
            if (!index.ContainsKey(v)) Visit(v);
        return found;
    }

    // A type of the app (not the engine's, not the framework's): where its first part is declared.
    static (string file, string type)? Declared(ISymbol? symbol)
    {
        var type = symbol switch
        {
            INamedTypeSymbol t => t,
            IMethodSymbol { MethodKind: MethodKind.Constructor } c => c.ContainingType,
            _ => null,
        };
        var path = type?.OriginalDefinition.Locations.FirstOrDefault(l => l.IsInSource)?.SourceTree?.FilePath;
        return string.IsNullOrEmpty(path) ? null : (path, type!.Name);
    }

    static string TopFolder(string root, string file)
    {
        var parts = Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar);
        return parts.Length > 1 ? parts[0] : ".";
    }

    static bool IsBuildOutput(string root, string file)
    {
        var top = Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar)[0];
        return top is "obj" or "bin";
    }

    static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Titik.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("The tests run outside the repository.");
    }
}
