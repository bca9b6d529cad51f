using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace UnusedMembers;

/// <summary>
/// Lists the game's fields, properties, methods and events that no code of the game refers to, by symbol (two
/// members of one name are told apart), and says of each whether the tests, tools or benchmarks name it and
/// whether a content table has a column of its name. Overrides, interface members and enum members count as
/// used. Exits with 0; the list is for a person to judge.
/// </summary>
public static class Program
{
    private static readonly string[] Elsewhere = ["tests", "tools", "bench"];

    public static int Main(string[] args)
    {
        var repo = args.Length > 0 ? Path.GetFullPath(args[0]) : FindRepo();
        var game = Path.Combine(repo, "src", "Voltrune");
        var trees = SourcesOf(game)
            .Append(Path.Combine(game, "obj", "Release", "net10.0", "Voltrune.GlobalUsings.g.cs"))
            .Where(File.Exists)
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), new CSharpParseOptions(LanguageVersion.Preview), f))
            .ToList();
        var options = (CSharpParseOptions)trees[0].Options;
        var compilation = (CSharpCompilation)Generated(CSharpCompilation.Create("Voltrune", trees, References(), new CSharpCompilationOptions(OutputKind.ConsoleApplication)), options);
        var errors = compilation.GetDiagnostics().Count(d => d.Severity == DiagnosticSeverity.Error);
        if (errors > 0)
        {
            Console.Error.WriteLine($"unused-members: the game's sources did not compile here ({errors} errors); build the game in Release first");
            return 1;
        }

        var (declared, used) = Scan(compilation, trees);
        var elsewhere = string.Join('\n', Elsewhere.SelectMany(d => SourcesOf(Path.Combine(repo, d))).Select(File.ReadAllText));
        var tables = string.Join('\n', Directory.EnumerateFiles(Path.Combine(game, "content", "Json"), "*.json").Select(File.ReadAllText));
        foreach (var member in declared.Where(m => !used.Contains(m) && Counts(m)).OrderBy(Where, StringComparer.Ordinal))
        {
            var notes = (Regex.IsMatch(elsewhere, $@"\b{member.Name}\b") ? " [named by tests or tools]" : "")
                + (tables.Contains($"\"{member.Name}\"", StringComparison.Ordinal) ? " [a table column]" : "");
            Console.WriteLine($"{Where(member)}: {member.ContainingType.Name}.{member.Name}{notes}");
        }

        return 0;

        string Where(ISymbol s)
        {
            var span = s.Locations[0].GetLineSpan();
            return Path.GetRelativePath(repo, span.Path) + ":" + (span.StartLinePosition.Line + 1);
        }
    }

    // The build-time JSON readers and other generated code, made as the build makes them, from the runtime's own generators.
    private static Compilation Generated(Compilation compilation, CSharpParseOptions options)
    {
        var runtime = new DirectoryInfo(Path.GetDirectoryName(typeof(object).Assembly.Location)!);
        var pack = Path.Combine(runtime.Parent!.Parent!.Parent!.FullName, "packs", "Microsoft.NETCore.App.Ref", runtime.Name, "analyzers", "dotnet", "cs");
        var generators = Directory.Exists(pack)
            ? Directory.EnumerateFiles(pack, "*.dll").SelectMany(f => new AnalyzerFileReference(f, Loader.Instance).GetGenerators(LanguageNames.CSharp)).ToList()
            : [];
        CSharpGeneratorDriver.Create(generators, parseOptions: options).RunGeneratorsAndUpdateCompilation(compilation, out var output, out _);
        return output;
    }

    private static IEnumerable<string> SourcesOf(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains("/obj/", StringComparison.Ordinal) && !f.Contains("/bin/", StringComparison.Ordinal));

    // The runtime's assemblies and the game's own references, which the build put beside this program.
    private static List<MetadataReference> References()
    {
        var runtime = Path.GetDirectoryName(typeof(object).Assembly.Location)!;
        return Directory.EnumerateFiles(runtime, "*.dll")
            .Concat(Directory.EnumerateFiles(AppContext.BaseDirectory, "*.dll")
                .Where(f => Path.GetFileName(f) is not ("Voltrune.dll" or "UnusedMembers.dll") && !Path.GetFileName(f).StartsWith("Microsoft.CodeAnalysis", StringComparison.Ordinal)))
            .Where(IsAssembly)
            .Select(f => (MetadataReference)MetadataReference.CreateFromFile(f))
            .ToList();
    }

    private static bool IsAssembly(string file)
    {
        try
        {
            System.Reflection.AssemblyName.GetAssemblyName(file);
            return true;
        }
        catch (BadImageFormatException)
        {
            return false;
        }
    }

    private static (List<ISymbol> Declared, HashSet<ISymbol> Used) Scan(CSharpCompilation compilation, List<SyntaxTree> trees)
    {
        var declared = new List<ISymbol>();
        var used = new HashSet<ISymbol>(SymbolEqualityComparer.Default);
        foreach (var tree in trees)
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                if (node is MemberDeclarationSyntax or VariableDeclaratorSyntax
                    && model.GetDeclaredSymbol(node) is IFieldSymbol or IPropertySymbol or IMethodSymbol or IEventSymbol
                    && model.GetDeclaredSymbol(node) is { } member)
                {
                    declared.Add(member);
                }

                var info = model.GetSymbolInfo(node);
                foreach (var s in info.CandidateSymbols.Append(info.Symbol).OfType<ISymbol>())
                {
                    used.Add(s.OriginalDefinition);
                    switch (s)
                    {
                        case IMethodSymbol { ReducedFrom: { } extension }:
                            used.Add(extension.OriginalDefinition);
                            break;
                        case IPropertySymbol p:
                            used.Add(p.OriginalDefinition);
                            break;
                    }
                }
            }
        }

        return (declared.Distinct(SymbolEqualityComparer.Default).ToList(), used);
    }

    // What a reader would call a member of its own: not generated, not an override or an abstract one, not an
    // interface's member, not an enum's value, not an entry point or accessor.
    private static bool Counts(ISymbol member)
    {
        if (member.IsOverride || member.IsAbstract || member.IsImplicitlyDeclared || member.ContainingType.TypeKind == TypeKind.Enum)
        {
            return false;
        }

        // Main and module initializers are called by the runtime.
        if (member is IMethodSymbol method && (method.MethodKind != MethodKind.Ordinary || method.Name == "Main"
            || method.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == "System.Runtime.CompilerServices.ModuleInitializerAttribute")))
        {
            return false;
        }

        var type = member.ContainingType;
        return !type.AllInterfaces.SelectMany(i => i.GetMembers())
            .Any(i => SymbolEqualityComparer.Default.Equals(type.FindImplementationForInterfaceMember(i), member));
    }

    private static string FindRepo()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Voltrune.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Voltrune.slnx above " + AppContext.BaseDirectory);
    }
}

/// <summary>Loads the generator assemblies into this process.</summary>
internal sealed class Loader : IAnalyzerAssemblyLoader
{
    public static readonly Loader Instance = new();

    public void AddDependencyLocation(string fullPath)
    {
    }

    public System.Reflection.Assembly LoadFromPath(string fullPath) => System.Reflection.Assembly.LoadFrom(fullPath);
}
