using System.Text.RegularExpressions;

namespace Game.Tests.Architecture;

/// <summary>
/// Which source folders name which, read from the C# text: a file depends on the folders that declare the
/// namespaces it imports (using, using static) or writes out, and on the folders of its own enclosing
/// namespaces whose types it names (those need no using). A folder is a project's first-level folder
/// ("Vesk.Services/ads"; files at a project's root are the project's own folder); projects listed as whole
/// are one node however deep they go. Paths are relative to src/ with '/' separators.
/// </summary>
public sealed partial class SourceFolderGraph
{
    private readonly SortedDictionary<string, SortedSet<string>> m_Edges = new(StringComparer.Ordinal);

    private SourceFolderGraph() { }

    /// <summary>Every node with the nodes it depends on, sorted; a node without dependencies maps to an empty set.</summary>
    public IReadOnlyDictionary<string, SortedSet<string>> Edges => m_Edges;

    public static SourceFolderGraph Build(IReadOnlyDictionary<string, string> files, IReadOnlyCollection<string> wholeProjects)
    {
        var parsed = files.Select(file => (Node: NodeOf(file.Key, wholeProjects), Code: Strip(file.Value))).ToList();

        var foldersOfNamespace = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        var typesOfNamespace = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var (node, code) in parsed)
        {
            var ns = NamespaceOf(code);
            Add(foldersOfNamespace, ns, node);
            foreach (Match type in TypeDeclared().Matches(code)) Add(typesOfNamespace, ns, type.Groups[1].Value);
        }
        // Longest first, so "Vesk.Services.Ads.X" is read as Vesk.Services.Ads and not as Vesk.Services.
        var namespaces = foldersOfNamespace.Keys.Where(ns => ns.Length > 0).OrderByDescending(ns => ns.Length).ToList();

        var graph = new SourceFolderGraph();
        foreach (var (node, code) in parsed)
        {
            var targets = graph.NodeEdges(node);
            var ns = NamespaceOf(code);
            foreach (Match import in Imported().Matches(code))
            {
                var name = import.Groups[2].Value;
                var target = import.Groups[1].Success ? Longest(namespaces, name) : name;
                if (target is not null && foldersOfNamespace.TryGetValue(target, out var folders)) targets.UnionWith(folders);
            }
            var body = RemoveImports(code);
            foreach (Match written in QualifiedName().Matches(body))
            {
                var target = Longest(namespaces, written.Value);
                if (target is not null) targets.UnionWith(foldersOfNamespace[target]);
            }
            var words = Word().Matches(body).Select(m => m.Value).ToHashSet(StringComparer.Ordinal);
            for (var enclosing = Parent(ns); enclosing.Length > 0; enclosing = Parent(enclosing))
            {
                if (typesOfNamespace.TryGetValue(enclosing, out var types) && types.Overlaps(words)) targets.UnionWith(foldersOfNamespace[enclosing]);
            }
            targets.Remove(node);
        }
        return graph;
    }

    /// <summary>One cycle as its nodes in order (the first node again at the end), or null when there is none.</summary>
    public IReadOnlyList<string>? FindCycle()
    {
        var state = new Dictionary<string, int>(StringComparer.Ordinal);
        var path = new List<string>();
        foreach (var node in m_Edges.Keys)
        {
            var cycle = Visit(node, state, path);
            if (cycle is not null) return cycle;
        }
        return null;
    }

    /// <summary>One line a node: "A -> B C".</summary>
    public override string ToString() =>
        string.Join("\n", m_Edges.Select(edge => edge.Key + " -> " + string.Join(" ", edge.Value)));

    // 0 unseen, 1 on the current path, 2 done.
    private List<string>? Visit(string node, Dictionary<string, int> state, List<string> path)
    {
        state.TryGetValue(node, out var seen);
        if (seen == 2) return null;
        if (seen == 1) return [.. path.Skip(path.IndexOf(node)), node];
        state[node] = 1;
        path.Add(node);
        if (m_Edges.TryGetValue(node, out var targets))
        {
            foreach (var target in targets)
            {
                var cycle = Visit(target, state, path);
                if (cycle is not null) return cycle;
            }
        }
        path.RemoveAt(path.Count - 1);
        state[node] = 2;
        return null;
    }

    private SortedSet<string> NodeEdges(string node)
    {
        if (!m_Edges.TryGetValue(node, out var targets)) m_Edges[node] = targets = new SortedSet<string>(StringComparer.Ordinal);
        return targets;
    }

    private static string NodeOf(string path, IReadOnlyCollection<string> wholeProjects)
    {
        var parts = path.Split('/');
        if (parts.Length <= 2 || wholeProjects.Contains(parts[0])) return parts[0];
        return parts[0] + "/" + parts[1];
    }

    private static string NamespaceOf(string code)
    {
        var match = NamespaceDeclared().Match(code);
        return match.Success ? match.Groups[1].Value : "";
    }

    private static string Parent(string ns)
    {
        var dot = ns.LastIndexOf('.');
        return dot < 0 ? "" : ns[..dot];
    }

    // The longest known namespace that "name" starts with, followed by more (a type after it).
    private static string? Longest(List<string> namespaces, string name)
    {
        foreach (var ns in namespaces)
        {
            if (name.Length > ns.Length && name.StartsWith(ns, StringComparison.Ordinal) && name[ns.Length] == '.') return ns;
        }
        return null;
    }

    private static void Add(Dictionary<string, HashSet<string>> map, string key, string value)
    {
        if (!map.TryGetValue(key, out var set)) map[key] = set = new HashSet<string>(StringComparer.Ordinal);
        set.Add(value);
    }

    // Comments and string literals name nothing the compiler sees.
    private static string Strip(string code) => StringLiteral().Replace(Comment().Replace(code, " "), "\"\"");

    // What is left once the file's own namespace, its imports and its enumeration members are taken out: the code that names things.
    private static string RemoveImports(string code) => EnumMember().Replace(NamespaceDeclared().Replace(Imported().Replace(code, ""), ""), "");

    [GeneratedRegex(@"/\*.*?\*/|//[^\n]*", RegexOptions.Singleline)]
    private static partial Regex Comment();

    [GeneratedRegex(@"@?\$?""(?:[^""\\\n]|\\.)*""")]
    private static partial Regex StringLiteral();

    [GeneratedRegex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclared();

    [GeneratedRegex(@"^(?:public|internal)\s+(?:(?:static|sealed|abstract|partial|readonly|ref|unsafe)\s+)*(?:class|struct|interface|enum|record(?:\s+struct)?|delegate\s+[\w<>\[\]?,\s]+?)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex TypeDeclared();

    // "using X.Y;" imports a namespace, "using static X.Y.T;" the namespace of T.
    [GeneratedRegex(@"^\s*using\s+(static\s+)?([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex Imported();

    // A line of a name alone, with or without a value: "    Empty," declares a member, it names no type.
    [GeneratedRegex(@"^\s*\w+\s*(?:=[^,\n]*)?,?\s*$", RegexOptions.Multiline)]
    private static partial Regex EnumMember();

    [GeneratedRegex(@"\b[A-Za-z_]\w*(?:\.[A-Za-z_]\w*)+")]
    private static partial Regex QualifiedName();

    // A name not after a dot: "string.Empty" names no type Empty.
    [GeneratedRegex(@"(?<![.\w])\w+\b")]
    private static partial Regex Word();
}
