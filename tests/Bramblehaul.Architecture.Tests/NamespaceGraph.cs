using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Bramblehaul.Architecture.Tests;

/// <summary>
/// The namespaces of some C# sources and the edges between them, read by the compiler from the
/// source: every name that binds to a type or member of another of these namespaces counts,
/// consts, <c>nameof</c> and using lines too, which a compiled assembly no longer shows.
/// </summary>
public sealed class NamespaceGraph
{
    readonly Dictionary<string, Dictionary<string, string>> _edges = new(StringComparer.Ordinal);

    /// <summary>Namespaces declared by the sources.</summary>
    public IReadOnlyCollection<string> Namespaces => _declared;
    readonly SortedSet<string> _declared = new(StringComparer.Ordinal);

    public IEnumerable<string> EdgesFrom(string ns)
        => _edges.TryGetValue(ns, out var to) ? to.Keys : Enumerable.Empty<string>();

    /// <summary>One place where the edge from one namespace to another shows, as "file: name".</summary>
    public string Example(string from, string to) => _edges[from][to];

    public static NamespaceGraph FromFiles(IEnumerable<string> files, IEnumerable<string> referencePaths)
        => FromSources(files.Select(f => (f, File.ReadAllText(f))), referencePaths);

    public static NamespaceGraph FromSources(IEnumerable<(string Path, string Text)> sources, IEnumerable<string> referencePaths)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Preview);
        // The projects' implicit usings, so names bind as they do in the build.
        const string implicitUsings = "global using System; global using System.Collections.Generic; global using System.IO; "
            + "global using System.Linq; global using System.Net.Http; global using System.Threading; global using System.Threading.Tasks;";
        var trees = sources.Select(s => CSharpSyntaxTree.ParseText(s.Text, parse, s.Path)).ToList();
        var all = trees.Append(CSharpSyntaxTree.ParseText(implicitUsings, parse)).ToList();
        var references = referencePaths.Select(p => (MetadataReference)MetadataReference.CreateFromFile(p));
        var compilation = CSharpCompilation.Create("graph", all, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, allowUnsafe: true));
        var graph = new NamespaceGraph();
        foreach (var tree in trees) graph.Read(compilation.GetSemanticModel(tree), tree);
        return graph;
    }

    void Read(SemanticModel model, SyntaxTree tree)
    {
        var root = tree.GetRoot();
        var declarations = root.DescendantNodes().OfType<BaseNamespaceDeclarationSyntax>().ToList();
        foreach (var declaration in declarations) _declared.Add(declaration.Name.ToString());
        // The using lines above a file's only namespace (file-scoped ones sit outside it) belong to it.
        var fileNamespace = declarations.Count == 1 ? declarations[0].Name.ToString() : null;
        foreach (var node in root.DescendantNodes())
        {
            ISymbol? symbol;
            if (node is UsingDirectiveSyntax { Name: { } used }) symbol = model.GetSymbolInfo(used).Symbol;
            else if (node is SimpleNameSyntax name && !InNamespaceName(name) && !InUsing(name))
            {
                var info = model.GetSymbolInfo(name);
                symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
                if (symbol is INamespaceSymbol) continue; // a qualifier: the name it qualifies counts
            }
            else continue;
            if (symbol == null || !symbol.Locations.Any(l => l.IsInSource)) continue;
            var to = NamespaceOf(symbol);
            var from = node.Ancestors().OfType<BaseNamespaceDeclarationSyntax>().FirstOrDefault()?.Name.ToString() ?? fileNamespace;
            if (from == null || to == null || from == to) continue;
            if (!_edges.TryGetValue(from, out var targets)) _edges[from] = targets = new(StringComparer.Ordinal);
            targets.TryAdd(to, $"{Path.GetFileName(tree.FilePath)}: {node}");
        }
    }

    static bool InNamespaceName(SyntaxNode node)
        => node.Ancestors().OfType<BaseNamespaceDeclarationSyntax>().Any(d => d.Name.Span.Contains(node.Span));

    static bool InUsing(SyntaxNode node) => node.Ancestors().OfType<UsingDirectiveSyntax>().Any();

    static string? NamespaceOf(ISymbol symbol) => symbol switch
    {
        INamespaceSymbol ns => ns.ToDisplayString(),
        INamedTypeSymbol type => type.ContainingNamespace?.ToDisplayString(),
        _ => symbol.ContainingType?.ContainingNamespace?.ToDisplayString() ?? symbol.ContainingNamespace?.ToDisplayString(),
    };

    /// <summary>The groups of two or more namespaces that reach each other (Tarjan's strongly connected components).</summary>
    public IReadOnlyList<IReadOnlyList<string>> Cycles()
    {
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var cycles = new List<IReadOnlyList<string>>();
        int next = 0;

        void Visit(string v)
        {
            index[v] = low[v] = next++;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in EdgesFrom(v))
            {
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string top;
            do { top = stack.Pop(); onStack.Remove(top); group.Add(top); } while (top != v);
            if (group.Count > 1) cycles.Add(group.OrderBy(n => n, StringComparer.Ordinal).ToList());
        }

        foreach (var ns in _edges.Keys.Concat(_declared).Distinct().OrderBy(n => n, StringComparer.Ordinal))
            if (!index.ContainsKey(ns)) Visit(ns);
        return cycles;
    }
}
