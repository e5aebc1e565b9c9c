namespace Game.Tests;

/// <summary>
/// The shape of the dependency table between subsystems: how many edges, how many point up the build order, how
/// many pairs depend on each other both ways, and the groups of subsystems that all reach each other (strongly
/// connected components; a floor plan without knots has one per subsystem).
/// </summary>
public sealed record EdgeFigures(int Edges, int UpEdges, int TwoWayPairs, IReadOnlyList<IReadOnlyList<string>> Knots)
{
    public static EdgeFigures Of(IEnumerable<(string From, string To)> edges, IReadOnlyList<string> order)
    {
        var set = edges.ToHashSet();
        int up = set.Count(e => IndexOf(order, e.From) < IndexOf(order, e.To));
        int twoWay = set.Count(e => string.CompareOrdinal(e.From, e.To) < 0 && set.Contains((e.To, e.From)));
        return new EdgeFigures(set.Count, up, twoWay, Components(set, order));
    }

    private static int IndexOf(IReadOnlyList<string> order, string name)
    {
        for (int i = 0; i < order.Count; i++) if (order[i] == name) return i;
        return order.Count;
    }

    /// <summary>Tarjan's strongly connected components, in build order of their first member.</summary>
    private static List<IReadOnlyList<string>> Components(HashSet<(string From, string To)> edges, IReadOnlyList<string> order)
    {
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var result = new List<IReadOnlyList<string>>();
        int counter = 0;
        void Visit(string v)
        {
            index[v] = low[v] = counter++;
            stack.Push(v);
            onStack.Add(v);
            foreach (var (_, w) in edges.Where(e => e.From == v))
            {
                if (!index.TryGetValue(w, out int seen)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], seen);
            }
            if (low[v] != index[v]) return;
            var component = new List<string>();
            string x;
            do { x = stack.Pop(); onStack.Remove(x); component.Add(x); } while (x != v);
            result.Add(component.OrderBy(n => IndexOf(order, n)).ToList());
        }
        foreach (string v in order) if (!index.ContainsKey(v)) Visit(v);
        return result.OrderBy(c => IndexOf(order, c[0])).ToList();
    }

    public string Report() =>
        $"edges {Edges}, up edges {UpEdges}, two-way pairs {TwoWayPairs}, strongly connected components {Knots.Count}: " +
        string.Join(" | ", Knots.Select(k => string.Join(" ", k)));
}
