using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Xunit;

namespace Titik.Tests.Architecture;

/// <summary>
/// Components get their collaborators from their builders or by type. A lookup by an object's
/// name, a child's place or a class's name breaks silently when a name or a layout changes, so
/// none may come back into the app, read from the compiler's binding of its source.
/// </summary>
public sealed class LookupTests
{
    static readonly Lazy<(CSharpCompilation compilation, List<SyntaxTree> files)> Source = new(FolderReferences.Compile);

    public static TheoryData<string> Kinds => new() { "object name", "child place", "class name" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void NoComponentLooksUpBy(string kind)
    {
        var (compilation, files) = Source.Value;
        // A call shows what it calls only when every type name binds (the source generators' parts are not run here).
        Assert.Empty(compilation.GetDiagnostics().Where(d => d.Id == "CS0246").Select(d => d.ToString()));
        var found = new List<string>();
        foreach (var tree in files)
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes())
                if (Finds(kind, model, node))
                    found.Add($"{Path.GetRelativePath(FolderReferences.AppFolder, tree.FilePath)}:"
                              + $"{node.GetLocation().GetLineSpan().StartLinePosition.Line + 1}: {node}");
        }
        Assert.True(found.Count == 0, $"Lookups by {kind}:\n" + string.Join("\n", found));
    }

    static bool Finds(string kind, SemanticModel model, SyntaxNode node) => kind switch
    {
        "object name" => node is InvocationExpressionSyntax call
                         && Called(model, call) is { } m && IsEngine(m.ContainingType, "SceneObject", "Transform")
                         && m.Name is "Find" or "FindAll" or "Child",
        "child place" => node is InvocationExpressionSyntax call
                         && Called(model, call) is { Name: "GetChild" } m && IsEngine(m.ContainingType, "Transform")
                         || node is ElementAccessExpressionSyntax at
                         && model.GetSymbolInfo(at.Expression).Symbol is IPropertySymbol { Name: "Children" } p
                         && IsEngine(p.ContainingType, "Transform"),
        "class name" => IsTypeNameInUse(model, node) || IsNameofType(model, node) || IsTypeByString(model, node),
        _ => throw new ArgumentException(kind),
    };

    static IMethodSymbol? Called(SemanticModel model, InvocationExpressionSyntax call) =>
        model.GetSymbolInfo(call).Symbol as IMethodSymbol;

    static bool IsEngine(INamedTypeSymbol? type, params string[] names) =>
        type != null && names.Contains(type.Name) && type.ContainingNamespace.ToDisplayString().StartsWith("Titik.Engine");

    /// <summary>A type's name read for anything but a line of text (a log line, an error message).</summary>
    static bool IsTypeNameInUse(SemanticModel model, SyntaxNode node)
    {
        if (node is not MemberAccessExpressionSyntax { Name.Identifier.Text: "Name" or "FullName" } access) return false;
        if (model.GetTypeInfo(access.Expression).Type?.ToDisplayString() != "System.Type") return false;
        return access.Parent is not (InterpolationSyntax or BinaryExpressionSyntax { RawKind: (int)SyntaxKind.AddExpression });
    }

    static bool IsNameofType(SemanticModel model, SyntaxNode node) =>
        node is InvocationExpressionSyntax { Expression: IdentifierNameSyntax { Identifier.Text: "nameof" } } call
        && call.ArgumentList.Arguments.Count == 1
        && model.GetSymbolInfo(call.ArgumentList.Arguments[0].Expression).Symbol is INamedTypeSymbol;

    /// <summary>A type made or found from a string.</summary>
    static bool IsTypeByString(SemanticModel model, SyntaxNode node) =>
        node is InvocationExpressionSyntax call && Called(model, call) is { } m
        && m.Parameters.FirstOrDefault()?.Type.SpecialType == SpecialType.System_String
        && (m.ContainingType.ToDisplayString(), m.Name) is ("System.Type", "GetType") or ("System.Activator", "CreateInstance")
            or ("System.Reflection.Assembly", "GetType");
}
