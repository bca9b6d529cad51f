using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Mono.Cecil;
using Voltrune.Flow;

namespace Voltrune.Tests;

/// <summary>
/// The game's folders refer to each other one way, checked over the compiled game: a type of a ruled folder
/// that uses a type of a folder it may not fails the test, naming both.
/// </summary>
public sealed class LayerDirectionTests
{
    /// <summary>Every folder of the game as its namespace; the root one is the wiring (the program and the scene's assembly).</summary>
    private static readonly string[] Folders =
    [
        "Voltrune", "Voltrune.Automation", "Voltrune.Core", "Voltrune.Data", "Voltrune.Flow", "Voltrune.Kit", "Voltrune.Online",
        "Voltrune.Play", "Voltrune.Play.Rules", "Voltrune.Replay", "Voltrune.Screens", "Voltrune.Screens.Panels", "Voltrune.Services",
    ];

    // The folders lowest first; a folder may use those before it (the screens and their panels use each other).
    private static readonly string[] Order =
    [
        "Voltrune.Core", "Voltrune.Play.Rules", "Voltrune.Data", "Voltrune.Kit", "Voltrune.Play", "Voltrune.Services",
        "Voltrune.Replay", "Voltrune.Online", "Voltrune.Screens", "Voltrune.Screens.Panels", "Voltrune.Flow",
        "Voltrune.Automation",
    ];

    /// <summary>
    /// What each folder may use besides itself, lowest first; each stands on the ones before it. Core; the
    /// rules on core; the tables on core; the UI kit on core and the tables; then the play field, the services,
    /// the round record and watch, online scores, the screens, the flow controller, automation (which drives the game from
    /// outside), each on everything before it. The wiring (the root) makes the game and may use all of them.
    /// </summary>
    private static readonly Dictionary<string, string[]> May = new(StringComparer.Ordinal)
    {
        ["Voltrune.Core"] = [],
        ["Voltrune.Play.Rules"] = ["Voltrune.Core"],
        ["Voltrune.Data"] = ["Voltrune.Core"],
        ["Voltrune.Kit"] = ["Voltrune.Core", "Voltrune.Data"],
        ["Voltrune.Play"] = Before("Voltrune.Play"),
        ["Voltrune.Services"] = Before("Voltrune.Services"),
        ["Voltrune.Replay"] = Before("Voltrune.Replay"),
        ["Voltrune.Online"] = Before("Voltrune.Online"),
        ["Voltrune.Screens"] = [.. Before("Voltrune.Screens"), "Voltrune.Screens.Panels"],
        ["Voltrune.Screens.Panels"] = [.. Before("Voltrune.Screens"), "Voltrune.Screens"],
        ["Voltrune.Flow"] = Before("Voltrune.Flow"),
        ["Voltrune.Automation"] = Before("Voltrune.Automation"),
    };

    [Fact]
    public void No_folder_of_the_game_uses_one_above_it()
    {
        using var game = ModuleDefinition.ReadModule(typeof(GameManager).Assembly.Location);
        var against = LayerCheck.Violations(game, May, Folders);
        Assert.True(against.Count == 0, "against the direction:\n" + string.Join('\n', against));
    }

    [Fact]
    public void Every_namespace_of_the_game_is_one_of_its_folders()
    {
        using var game = ModuleDefinition.ReadModule(typeof(GameManager).Assembly.Location);
        var spaces = game.Types.Select(t => t.Namespace).Where(n => n == "Voltrune" || n.StartsWith("Voltrune.", StringComparison.Ordinal)).Distinct().Order(StringComparer.Ordinal);
        Assert.Equal(Folders, spaces);

        // Every folder but the wiring has its place in the order, so a new one cannot go unruled.
        Assert.Equal(Folders.Where(f => f != "Voltrune").Order(StringComparer.Ordinal), May.Keys.Order(StringComparer.Ordinal));
    }

    public static TheoryData<string, string> Planted => new()
    {
        { "public class Low { public Voltrune.Screens.Panels.Shown? F; }", "Shown" },
        { "public class Low : Voltrune.Screens.Panels.Shown { }", "Shown" },
        { "public class Low : Voltrune.Screens.Panels.IShown { }", "IShown" },
        { "[Voltrune.Screens.Panels.Shown] public class Low { }", "ShownAttribute" },
        { "public class Low { public System.Action A = () => Voltrune.Screens.Panels.Shown.Show(); }", "Shown" },
        { "public class Low { public System.Collections.Generic.IEnumerable<int> E() { yield return Voltrune.Screens.Panels.Shown.Count; } }", "Shown" },
        { "public class Low { public int N() => new System.Collections.Generic.List<Voltrune.Screens.Panels.Shown[]>().Count; }", "Shown" },
        { "public class Low { public System.Type T() => typeof(Voltrune.Screens.Panels.Shown); }", "Shown" },
        { "public class Low { public void M() { try { System.Console.WriteLine(); } catch (Voltrune.Screens.Panels.ShownError) { } } }", "ShownError" },
        { "public class Low { private sealed class Inner { public override string ToString() => Voltrune.Screens.Panels.Shown.Name(); } }", "Shown" },
    };

    [Theory]
    [MemberData(nameof(Planted))]
    public void A_planted_use_against_the_direction_is_found(string low, string used)
    {
        using var planted = Compile("namespace Voltrune.Core { " + low + " }");
        var found = LayerCheck.Violations(planted, new Dictionary<string, string[]> { ["Voltrune.Core"] = [] }, ["Voltrune.Core", "Voltrune.Screens"]);
        Assert.Equal(["Voltrune.Core.Low uses Voltrune.Screens.Panels." + used], found);
    }

    [Fact]
    public void Uses_of_its_own_folder_of_one_below_and_of_dotnet_pass()
    {
        using var planted = Compile("""
            namespace Voltrune.Core { public class Low { public int Count() => new Voltrune.Core.Sub.Helper().GetHashCode(); } }
            namespace Voltrune.Core.Sub { public class Helper { public string Describe() => System.String.Empty; } }
            namespace Voltrune.Data { public class Table : Voltrune.Core.Low { } }
            """);
        var rules = new Dictionary<string, string[]> { ["Voltrune.Core"] = [], ["Voltrune.Data"] = ["Voltrune.Core"] };
        Assert.Empty(LayerCheck.Violations(planted, rules, ["Voltrune.Core", "Voltrune.Data"]));
        Assert.Equal(["Voltrune.Core.Low uses Voltrune.Data.Table"], LayerCheck.Violations(Compile("""
            namespace Voltrune.Core { public class Low { public object Make() => new Voltrune.Data.Table(); } }
            namespace Voltrune.Data { public class Table { } }
            """), rules, ["Voltrune.Core", "Voltrune.Data"]));
    }

    private static string[] Before(string folder) => Order[..Array.IndexOf(Order, folder)];

    private static readonly Lazy<MetadataReference[]> Runtime = new(() =>
        [.. ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator).Select(p => MetadataReference.CreateFromFile(p))]);

    // The lowest folder's snippet beside the screens' types it may not use.
    private const string Screens = """
        namespace Voltrune.Screens.Panels
        {
            public class Shown { public static int Count; public static void Show() { } public static string Name() => "shown"; }
            public interface IShown { }
            public sealed class ShownAttribute : System.Attribute { }
            public sealed class ShownError : System.Exception { }
        }
        """;

    private static ModuleDefinition Compile(string code)
    {
        var compilation = CSharpCompilation.Create(
            "Planted",
            [CSharpSyntaxTree.ParseText(code), CSharpSyntaxTree.ParseText(Screens)],
            Runtime.Value,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, optimizationLevel: OptimizationLevel.Release, nullableContextOptions: NullableContextOptions.Enable));
        var pe = new MemoryStream();
        var emitted = compilation.Emit(pe);
        Assert.True(emitted.Success, string.Join('\n', emitted.Diagnostics));
        pe.Position = 0;
        return ModuleDefinition.ReadModule(pe);
    }
}
