using System.Reflection;
using System.Text.RegularExpressions;

namespace Architecture.Tests;

/// <summary>
/// The game project's folders as a graph: each top-level type of src/Halvek belongs to the folder its source file is
/// in (cut to the folder's unit: one folder below src/Halvek, two below its game and core folders), and one folder
/// depends on another when one of its types uses a type of the other (<see cref="TypeUses"/>).
/// </summary>
public static partial class FolderGraph
{
    public const string GameFolder = "src/Halvek";

    /// <summary>The folders whose subfolders are units of their own.</summary>
    private static readonly string[] SplitFolders = ["game", "core"];

    /// <summary>The unit of a source path below src/Halvek: "camera", "game/doors", "core/managers".</summary>
    public static string UnitOf(string path)
    {
        string[] parts = path[(GameFolder.Length + 1)..].Split('/');
        if (parts.Length == 1) return ".";
        return SplitFolders.Contains(parts[0]) && parts.Length > 2 ? parts[0] + "/" + parts[1] : parts[0];
    }

    /// <summary>Full type name (without generic arity) → the units whose sources declare it (more than one for a partial type split across folders).</summary>
    public static IReadOnlyDictionary<string, ISet<string>> UnitsOfTypes { get; } = ReadUnitsOfTypes();

    /// <summary>Every edge between two different units, with the first type pair that makes it (for the message).</summary>
    public static IReadOnlyDictionary<(string From, string To), ISet<(string FromType, string ToType)>> Edges { get; } = ReadEdges();

    private static IReadOnlyDictionary<string, ISet<string>> ReadUnitsOfTypes()
    {
        var units = new Dictionary<string, ISet<string>>(StringComparer.Ordinal);
        foreach ((string path, string text) in SourceTree.Sources(GameFolder))
        {
            Match ns = NamespaceLine().Match(text);
            string prefix = ns.Success ? ns.Groups[1].Value + "." : "";
            foreach (Match m in TopLevelType().Matches(text))
            {
                string name = prefix + m.Groups[1].Value;
                if (!units.TryGetValue(name, out ISet<string>? set)) units[name] = set = new SortedSet<string>(StringComparer.Ordinal);
                set.Add(UnitOf(path));
            }
        }
        return units;
    }

    private static IReadOnlyDictionary<(string, string), ISet<(string, string)>> ReadEdges()
    {
        Assembly game = typeof(HalvekCore.Managers.ManagerBase).Assembly;
        var edges = new SortedDictionary<(string, string), ISet<(string, string)>>();
        foreach (Type t in game.GetTypes().Where(t => !t.IsNested))
        {
            if (!UnitsOfTypes.TryGetValue(Name(t), out ISet<string>? from)) continue;
            foreach (Type u in TypeUses.Of(t).Where(u => u.Assembly == game))
            {
                Type top = u;
                while (top.DeclaringType is not null) top = top.DeclaringType;
                if (!UnitsOfTypes.TryGetValue(Name(top), out ISet<string>? to)) continue;
                foreach (string f in from)
                {
                    foreach (string d in to)
                    {
                        if (f == d) continue;
                        if (!edges.TryGetValue((f, d), out ISet<(string, string)>? pairs)) edges[(f, d)] = pairs = new SortedSet<(string, string)>();
                        pairs.Add((Name(t), Name(top)));
                    }
                }
            }
        }
        return edges;
    }

    public static string Name(Type t) => (t.FullName ?? t.Name).Split('`')[0];

    /// <summary>The strongly connected groups of more than one unit (each a dependency circle) of a set of edges.</summary>
    public static IReadOnlyList<IReadOnlyList<string>> Circles(IEnumerable<(string From, string To)> edges)
    {
        var next = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach ((string from, string to) in edges)
        {
            if (!next.TryGetValue(from, out List<string>? list)) next[from] = list = [];
            list.Add(to);
            next.TryAdd(to, []);
        }

        // Tarjan's algorithm.
        var index = new Dictionary<string, int>(StringComparer.Ordinal);
        var low = new Dictionary<string, int>(StringComparer.Ordinal);
        var stack = new Stack<string>();
        var onStack = new HashSet<string>(StringComparer.Ordinal);
        var groups = new List<IReadOnlyList<string>>();
        void Visit(string v)
        {
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (string w in next[v])
            {
                if (!index.ContainsKey(w))
                {
                    Visit(w);
                    low[v] = Math.Min(low[v], low[w]);
                }
                else if (onStack.Contains(w))
                {
                    low[v] = Math.Min(low[v], index[w]);
                }
            }
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do
            {
                x = stack.Pop();
                onStack.Remove(x);
                group.Add(x);
            } while (x != v);
            if (group.Count > 1) groups.Add(group.Order(StringComparer.Ordinal).ToList());
        }
        foreach (string v in next.Keys.Order(StringComparer.Ordinal))
        {
            if (!index.ContainsKey(v)) Visit(v);
        }
        return groups;
    }

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    /// <summary>A type declared at the start of a line (file-scoped namespaces put top-level types there; nested ones are indented).</summary>
    [GeneratedRegex(@"^(?:(?:public|internal|sealed|static|abstract|partial|readonly|unsafe|file)\s+)*(?:record\s+(?:class\s+|struct\s+)?|class\s+|struct\s+|interface\s+|enum\s+)(\w+)", RegexOptions.Multiline)]
    private static partial Regex TopLevelType();
}
