/*
 * Builds one Roslyn compilation of the game's source folder and shares it among the architecture
 * tests. The first read of Compilation runs Compile, which parses the sources under Root, adds the
 * global usings and references, and fails on any compile error. FolderOf and RelativePath turn a
 * tree's path back into one relative to Root.
 */
using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Tarnvale.Game.Tests.Architecture;

/// <summary>
/// The game's sources compiled once with the compiler's own semantic model, so that tests can
/// ask which file declares what a name refers to.
/// </summary>
internal static class GameSources
{
    /// <summary>
    /// Lazy keeps the result or the exception: if Compile throws, later reads of Compilation throw
    /// the same exception without compiling again. Compile uses Root, which is set by the time
    /// Value is first read.
    /// </summary>
    private static readonly Lazy<CSharpCompilation> Lazy = new(Compile);

    public static string Root { get; } = Path.Combine(RepositoryRoot(), "src", "Game");

    public static CSharpCompilation Compilation => Lazy.Value;

    /// <summary>A file's folder inside the game project, with forward slashes ("" for the project's own folder).</summary>
    public static string FolderOf(SyntaxTree tree)
    {
        // "race/laps/x.cs" gives "race/laps", and "x.cs" in Root gives "".
        var folder = Path.GetDirectoryName(Path.GetRelativePath(Root, tree.FilePath)) ?? string.Empty;
        return folder.Replace('\\', '/');
    }

    public static string RelativePath(SyntaxTree tree) => Path.GetRelativePath(Root, tree.FilePath).Replace('\\', '/');

    private static CSharpCompilation Compile()
    {
        var parse = new CSharpParseOptions(LanguageVersion.Latest);
        // The path given to each tree is what callers map back to a folder. The added usings tree
        // has a made-up path, so their File.Exists filter drops it.
        var trees = Directory.EnumerateFiles(Root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(f))
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), parse, path: f))
            .ToList();
        // The project's implicit usings.
        trees.Add(CSharpSyntaxTree.ParseText(
            "global using System; global using System.Collections.Generic; global using System.IO; global using System.Linq; " +
            "global using System.Net.Http; global using System.Threading; global using System.Threading.Tasks;", parse, path: "implicit usings"));

        // The runtime lists its assembly paths in one string, joined by the path separator.
        // Distinct removes paths that ReferencedAssemblies yields again.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Concat(ReferencedAssemblies())
            .Distinct(StringComparer.Ordinal)
            .Select(p => MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create("Tarnvale.Game.Sources", trees, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));
        // Names in code that does not compile may resolve to no symbol, and the tests would then
        // pass over them in silence, so errors stop here.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Take(5).ToList();
        Assert.True(errors.Count == 0, "the game's sources do not compile on their own here:\n" + string.Join("\n", errors));
        return compilation;
    }

    /// <summary>What the game project compiles against: the engine and the libraries it brings.</summary>
    private static IEnumerable<string> ReferencedAssemblies()
    {
        var game = typeof(Tarnvale.Game.GameSetup).Assembly;
        foreach (var name in game.GetReferencedAssemblies())
        {
            var assembly = Assembly.Load(name);
            // An assembly loaded from memory has an empty Location and offers no path to
            // reference.
            if (!string.IsNullOrEmpty(assembly.Location))
            {
                yield return assembly.Location;
            }

            foreach (var inner in assembly.GetReferencedAssemblies())
            {
                var loaded = Assembly.Load(inner);
                if (!string.IsNullOrEmpty(loaded.Location))
                {
                    yield return loaded.Location;
                }
            }
        }
    }

    private static bool IsBuildOutput(string file)
    {
        // Testing the relative path keeps a bin folder above Root from excluding everything.
        var relative = Path.GetRelativePath(Root, file).Replace('\\', '/');
        return relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal);
    }

    internal static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a folder holds Tarnvale.sln.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tarnvale.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("no Tarnvale.sln above " + AppContext.BaseDirectory);
    }
}
