/*
 * Enforces the folder layering of the game's sources with the shared Roslyn compilation. One fact
 * checks that each source folder belongs to a layer and that namespaces match folders; another
 * resolves names to their declaring trees through References and compares the rows LayerOf gives
 * for both ends. The theory pins the row order with plain folder names. Faults are gathered first,
 * so one run reports them together.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tarnvale.Game.Tests.Architecture;

/// <summary>
/// The game's folders are layers, top to bottom: a file may name what its own layer and the
/// layers under it declare, never what a layer above declares. Folders of one row are peers.
/// </summary>
public sealed class LayeringTests
{
    /// <summary>
    /// The row index is the rank: row 0 is the top, and a reference is allowed when its target's
    /// row is equal or greater. Moving a row therefore changes what is permitted, while the order
    /// within a row does not matter. A nested folder may rank apart from its parent: screens/menu
    /// is row 2, screens row 3 and screens/widgets row 4.
    /// </summary>
    private static readonly string[][] Layers =
    {
        new[] { "" },                                                       // the game's setup
        new[] { "scenes" },                                                 // scene compositions
        new[] { "screens/level", "screens/menu" },                          // the screens' builders
        new[] { "screens" },                                                // what both screens share
        new[] { "screens/widgets" },                                        // the widget kit
        new[] { "world" },                                                  // tracks, scenery, cars, the map's road
        new[] { "race", "ingame", "frontend", "monetisation", "decoration" }, // the components
        new[] { "kit" },                                                    // theme and sound synthesis
        new[] { "tables" },                                                 // content as data
        new[] { "register" },                                               // names of tags, messages, objects, scenes
    };

    [Fact]
    public void Every_source_file_sits_in_a_layer_under_its_folders_namespace()
    {
        var faults = new List<string>();
        foreach (var tree in GameSources.Compilation.SyntaxTrees.Where(t => File.Exists(t.FilePath)))
        {
            var folder = GameSources.FolderOf(tree);
            if (LayerOf(folder) < 0)
            {
                faults.Add(GameSources.RelativePath(tree) + ": its folder is no layer");
            }

            var expected = NamespaceOf(folder);
            foreach (var declared in tree.GetRoot().DescendantNodes().OfType<BaseNamespaceDeclarationSyntax>())
            {
                if (declared.Name.ToString() != expected)
                {
                    faults.Add(GameSources.RelativePath(tree) + ": namespace " + declared.Name + ", its folder's is " + expected);
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_reference_between_the_games_folders_runs_down_the_layers()
    {
        // A source often names the same type many times; the set keeps one line for it, in a
        // stable order.
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var (from, to, symbol) in References())
        {
            var fromLayer = LayerOf(GameSources.FolderOf(from));
            var toLayer = LayerOf(GameSources.FolderOf(to));
            // From race (row 6) to world/track (row 5) is a fault, while the reverse is allowed. A
            // target in no layer has row -1 and so counts as above any layered source.
            if (toLayer < fromLayer)
            {
                faults.Add(GameSources.RelativePath(from) + " names " + symbol + " of " + GameSources.RelativePath(to));
            }
        }

        Assert.True(faults.Count == 0, "references running back up:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Subfolders take the row of the layer that holds them: ingame/audio and race/laps are both
    /// row 6, so they are peers and may name each other.
    /// </summary>
    [Theory]
    [InlineData("race", "register", true)]
    [InlineData("world/track", "race", true)]
    [InlineData("race", "world/track", false)]
    [InlineData("ingame/audio", "race/laps", true)]
    [InlineData("screens/level", "screens/menu", true)]
    [InlineData("screens", "screens/menu", false)]
    [InlineData("tables", "kit", false)]
    [InlineData("", "scenes", true)]
    public void The_layer_order_reads_as_its_table(string from, string to, bool allowed) =>
        Assert.Equal(allowed, LayerOf(to) >= LayerOf(from));

    /// <summary>Each name in the game's sources that refers to something another source file declares.</summary>
    private static IEnumerable<(SyntaxTree From, SyntaxTree To, string Symbol)> References()
    {
        var compilation = GameSources.Compilation;
        foreach (var tree in compilation.SyntaxTrees.Where(t => File.Exists(t.FilePath)))
        {
            var model = compilation.GetSemanticModel(tree);
            // Simple names cover plain and generic identifiers, including var, which resolves to
            // the inferred type; a type can thus count as named without being written out.
            foreach (var name in tree.GetRoot().DescendantNodes().OfType<SimpleNameSyntax>())
            {
                // Some names bind to no single symbol, such as a method group inside nameof; the
                // first candidate then stands in.
                var symbol = model.GetSymbolInfo(name).Symbol ?? model.GetSymbolInfo(name).CandidateSymbols.FirstOrDefault();
                // A namespace can be spread over many sources, so it has no one declaring layer.
                if (symbol is null or INamespaceSymbol)
                {
                    continue;
                }

                // An extension method called like an instance method is followed back to the
                // static method that declares it.
                if (symbol is IMethodSymbol { ReducedFrom: { } extension })
                {
                    symbol = extension;
                }

                // OriginalDefinition leads from a constructed generic, such as a List<int>, to its
                // generic declaration. Symbols from referenced assemblies have no source location
                // and give null here. For a partial type, the first source location decides.
                var declared = symbol.OriginalDefinition.Locations.FirstOrDefault(l => l.IsInSource)?.SourceTree;
                if (declared != null && declared != tree && File.Exists(declared.FilePath))
                {
                    yield return (tree, declared, (symbol.ContainingType?.Name ?? symbol.Name));
                }
            }
        }
    }

    /// <summary>The row of the longest layer folder that holds <paramref name="folder"/>; -1 for none.</summary>
    private static int LayerOf(string folder)
    {
        var best = -1;
        var bestLength = -1;
        for (var row = 0; row < Layers.Length; row++)
        {
            foreach (var layer in Layers[row])
            {
                // The empty layer holds just the project's own folder, or it would take in every
                // unknown folder. The added slash keeps "raceway" out of "race".
                var holds = layer.Length == 0 ? folder.Length == 0 : folder == layer || folder.StartsWith(layer + "/", StringComparison.Ordinal);
                // The longest match wins whatever the row order: "screens/menu/x" matches both
                // "screens" and "screens/menu" and gets row 2.
                if (holds && layer.Length > bestLength)
                {
                    best = row;
                    bestLength = layer.Length;
                }
            }
        }

        return best;
    }

    /// <summary>
    /// "screens/level" becomes Tarnvale.Game.Screens.Level; the empty folder has no parts and gives
    /// Tarnvale.Game.
    /// </summary>
    private static string NamespaceOf(string folder) =>
        string.Join('.', new[] { "Tarnvale", "Game" }.Concat(folder.Split('/', StringSplitOptions.RemoveEmptyEntries).Select(p => char.ToUpperInvariant(p[0]) + p[1..])));
}
