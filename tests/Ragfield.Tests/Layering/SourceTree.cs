using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Ragfield.Tests.Layering;

/// <summary>
/// The sources of the three projects under src/, compiled the way the build compiles them (each project
/// against the ones it references), so that every name in a file can be traced to where it is declared.
/// </summary>
public sealed class SourceTree
{
    /// <summary>The projects in build order, each referencing the ones before it.</summary>
    static readonly (string Folder, string Assembly)[] Projects =
    [
        ("src/Ragfield.Platform", "Ragfield.Platform"),
        ("src/Ragfield.Game", "Ragfield.Game"),
        ("src/Ragfield", "Ragfield"),
    ];

    /// <summary>What the projects' implicit usings bring in.</summary>
    static readonly string[] ImplicitUsings =
        ["System", "System.Collections.Generic", "System.IO", "System.Linq", "System.Net.Http", "System.Threading", "System.Threading.Tasks"];

    static readonly CSharpParseOptions ParseOptions = new(LanguageVersion.Preview);

    static readonly Lazy<SourceTree> s_repository = new(() => new SourceTree(FindRepositoryRoot()));

    /// <summary>The repository these tests were built from.</summary>
    public static SourceTree Repository => s_repository.Value;

    readonly Dictionary<string, CSharpCompilation> _compilations = new();

    public string Root { get; }

    SourceTree(string root)
    {
        Root = root;
        var references = FrameworkAndPackageReferences();
        foreach (var (folder, assembly) in Projects)
        {
            var trees = Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories)
                .Where(f => !IsBuildOutput(root, f))
                .Order(StringComparer.Ordinal)
                .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), ParseOptions, Relative(root, f)))
                .Append(CSharpSyntaxTree.ParseText(string.Concat(ImplicitUsings.Select(u => $"global using global::{u};\n")), ParseOptions, folder + "/(implicit usings)"));
            var compilation = CSharpCompilation.Create(assembly, trees, references,
                new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true, nullableContextOptions: NullableContextOptions.Enable));
            var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Take(5).ToArray();
            if (errors.Length > 0)
                throw new InvalidOperationException($"{folder} does not compile for the layering check:\n" + string.Join("\n", errors.Select(e => e.ToString())));
            _compilations[folder] = compilation;
            references = references.Append(compilation.ToMetadataReference()).ToArray();
        }
    }

    /// <summary>Every source file, as a path from the repository root with forward slashes.</summary>
    public IEnumerable<SyntaxTree> Files =>
        _compilations.Values.SelectMany(c => c.SyntaxTrees).Where(t => !t.FilePath.EndsWith("(implicit usings)", StringComparison.Ordinal));

    /// <summary>Every name <paramref name="tree"/> uses that is declared in one of the projects or in a package.</summary>
    public IEnumerable<NameUse> UsesIn(SyntaxTree tree) => UsesIn(CompilationOf(tree.FilePath), tree);

    /// <summary>The names a file would use if <paramref name="source"/> were added at <paramref name="path"/>.</summary>
    public IReadOnlyList<NameUse> UsesOfExtraFile(string path, string source)
    {
        var tree = CSharpSyntaxTree.ParseText(source, ParseOptions, path);
        var compilation = CompilationOf(path).AddSyntaxTrees(tree);
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error && d.Location.SourceTree == tree).ToArray();
        if (errors.Length > 0) throw new InvalidOperationException("the extra file does not compile: " + errors[0]);
        return UsesIn(compilation, tree).ToArray();
    }

    CSharpCompilation CompilationOf(string path) =>
        _compilations.Where(p => path.StartsWith(p.Key + "/", StringComparison.Ordinal)).MaxBy(p => p.Key.Length).Value
        ?? throw new ArgumentException($"{path} is in none of the projects");

    static IEnumerable<NameUse> UsesIn(CSharpCompilation compilation, SyntaxTree tree)
    {
        var model = compilation.GetSemanticModel(tree);
        foreach (var node in tree.GetRoot().DescendantNodes())
        {
            if (node is not (SimpleNameSyntax or ImplicitObjectCreationExpressionSyntax)) continue;
            if (node.Ancestors().Any(a => a is BaseNamespaceDeclarationSyntax ns && ns.Name.Span.Contains(node.Span))) continue;
            var symbol = model.GetSymbolInfo(node).Symbol;
            var home = symbol is null ? null : HomeOf(symbol);
            if (home is null) continue;
            yield return new NameUse(tree.FilePath, node.GetLocation().GetLineSpan().StartLinePosition.Line + 1, symbol!.ToDisplayString(), home);
        }
    }

    /// <summary>Where a symbol is declared: "Jitter2", "Raylib", or a project folder such as "Game/UI",
    /// "Platform/Physics" or "Program"; null for the framework and for locals.</summary>
    static string? HomeOf(ISymbol symbol)
    {
        var declared = symbol switch
        {
            INamespaceSymbol space => space,
            ITypeSymbol type => Named(type),
            IMethodSymbol or IPropertySymbol or IFieldSymbol or IEventSymbol => symbol.ContainingType is { } t ? Named(t) : null,
            _ => null,
        };
        if (declared is null) return null;
        switch (declared.ContainingAssembly?.Name ?? (declared as INamespaceSymbol)?.ContainingAssembly?.Name)
        {
            case "Jitter2": return "Jitter2";
            case "Raylib-cs": return "Raylib";
        }
        var ns = declared as INamespaceSymbol ?? declared.ContainingNamespace;
        var parts = ns.ToDisplayString().Split('.');
        if (parts[0] == "Jitter2") return "Jitter2";
        if (parts[0] == "Raylib_cs") return "Raylib";
        if (parts[0] != "Ragfield") return null;
        if (parts.Length >= 3 && parts[1] is "Game" or "Platform") return parts[1] + "/" + parts[2];
        if (parts.Length >= 2 && parts[1] is "Game" or "Platform") return null; // the bare namespace of a using's path
        return "Program";
    }

    static ISymbol? Named(ITypeSymbol type) => type switch
    {
        IArrayTypeSymbol a => Named(a.ElementType),
        IPointerTypeSymbol p => Named(p.PointedAtType),
        ITypeParameterSymbol => null,
        INamedTypeSymbol n => n.OriginalDefinition,
        _ => null,
    };

    static MetadataReference[] FrameworkAndPackageReferences() =>
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
        .Where(p => !Path.GetFileName(p).StartsWith("Ragfield", StringComparison.Ordinal))
        .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
        .ToArray();

    static bool IsBuildOutput(string root, string file)
    {
        var parts = Relative(root, file).Split('/');
        return parts.Contains("bin") || parts.Contains("obj");
    }

    static string Relative(string root, string file) => Path.GetRelativePath(root, file).Replace('\\', '/');

    static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Ragfield.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Ragfield.slnx above " + AppContext.BaseDirectory);
    }
}

/// <summary>One name a source file uses: where, what, and the folder or package that declares it.</summary>
public readonly record struct NameUse(string File, int Line, string Name, string Home)
{
    public override string ToString() => $"{File}:{Line} uses {Name} ({Home})";
}
