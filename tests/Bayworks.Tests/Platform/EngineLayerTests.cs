/*
 * Reads compiled types through reflection, turns them into a graph of which namespace uses which,
 * and fails when the engine's graph has a cycle or a low namespace reaches for something not
 * allowed. NamespaceGraph.Of collects the types named in signatures and method bodies, Add stores
 * them as edges, and FindCycle and Uses answer the tests. Method bodies are decoded instruction by
 * instruction, which relies on the opcode tables giving exact sizes. Small hand-made graphs and a
 * fixture class check the graph code itself.
 */
using System.Reflection;
using System.Reflection.Emit;
using Bayworks.Platform.Scenes;

namespace Bayworks.Tests.Platform;

/// <summary>
/// The engine's namespaces depend one way, so each can be read, tested and changed from the bottom up. The graph
/// is read from the built assembly: the types in every signature and every type, method and field that method
/// bodies name.
/// </summary>
public class EngineLayerTests
{
    /// <summary>
    /// Built once and shared by the tests here, since decoding the whole assembly is the costly
    /// part. The prefix ends in a dot, so types directly in Bayworks.Platform are left out.
    /// </summary>
    private static readonly Lazy<NamespaceGraph> Engine = new(() => NamespaceGraph.Of(typeof(Scene).Assembly.GetTypes(), "Bayworks.Platform."));

    [Fact]
    public void Engine_namespaces_form_no_cycle()
    {
        var cycle = Engine.Value.FindCycle();
        Assert.True(cycle is null, cycle is null ? "" : "the engine's namespaces form a cycle: " + Engine.Value.Describe(cycle));
    }

    [Theory]
    [InlineData("Bayworks.Platform.Logging", "")]
    [InlineData("Bayworks.Platform.Maths", "")]
    [InlineData("Bayworks.Platform.Timing", "")]
    [InlineData("Bayworks.Platform.Input", "")]
    [InlineData("Bayworks.Platform.Flow", "Bayworks.Platform.Timing")]
    [InlineData("Bayworks.Platform.Store", "Bayworks.Platform.Logging")]
    [InlineData("Bayworks.Platform.Services", "Bayworks.Platform.Logging")]
    public void Lower_namespaces_use_only_what_lies_below_them(string name, string allowed)
    {
        // Dropping empty entries makes "" mean that nothing is allowed; without it the list would
        // hold one empty name.
        var extra = Engine.Value.Uses(name).Except(allowed.Split(',', StringSplitOptions.RemoveEmptyEntries)).ToList();
        Assert.True(extra.Count == 0, $"{name} uses {string.Join(", ", extra.Select(e => Engine.Value.Describe([name, e])))}");
    }

    [Fact]
    public void The_graph_sees_references_made_only_inside_method_bodies()
    {
        // Nothing in this fixture's signatures names the engine: only the body of Make does.
        var graph = NamespaceGraph.Of([typeof(BodyOnlyFixture)], "Bayworks.");
        Assert.Equal(["Bayworks.Platform.Input"], graph.Uses(typeof(BodyOnlyFixture).Namespace!));
    }

    [Theory]
    [InlineData("a>b b>c", null)]
    [InlineData("a>b b>c c>a", "a b c a")]
    [InlineData("a>b b>c c>b d>a", "b c b")]
    public void A_cycle_is_found_and_named_in_order(string edges, string? expected)
    {
        var graph = new NamespaceGraph();
        foreach (var edge in edges.Split(' '))
            graph.Add(edge.Split('>')[0], edge.Split('>')[1], "fixture");
        // In the third case the walk is a, b, c and then b again. The lead-in a is cut off, so the
        // answer is b c b.
        var cycle = graph.FindCycle();
        Assert.Equal(expected, cycle is null ? null : string.Join(' ', cycle));
    }
}

/// <summary>A class whose only use of the engine is inside a method body.</summary>
internal static class BodyOnlyFixture
{
    /// <summary>
    /// The return type is object, so the enum is boxed, and the box instruction names GameKey. As a
    /// return type GameKey would appear in the signature and the test would prove nothing about
    /// bodies.
    /// </summary>
    public static object Make() => Bayworks.Platform.Input.GameKey.Space;
}

/// <summary>Which namespace uses which, with one example type for each edge so a failure says where to look.</summary>
internal sealed class NamespaceGraph
{
    private static readonly Lazy<(OpCode[] One, OpCode[] Two)> OpCodeTable = new(BuildOpCodeTable);
    /// <summary>
    /// Maps a using namespace to those it uses, with the example text as value. Ordinal sorting
    /// makes the reported cycle the same on every run.
    /// </summary>
    private readonly SortedDictionary<string, SortedDictionary<string, string>> _edges = new(StringComparer.Ordinal);

    public static NamespaceGraph Of(IEnumerable<Type> types, string prefix)
    {
        var graph = new NamespaceGraph();
        foreach (var type in types)
        {
            if (type.Namespace is not { } from || !from.StartsWith(prefix, StringComparison.Ordinal))
                continue;
            foreach (var used in ReferencedTypes(type))
            {
                // Uses within one namespace are skipped; as edges they would count as cycles of
                // length one.
                if (used.Namespace is { } to && to != from && to.StartsWith(prefix, StringComparison.Ordinal))
                    graph.Add(from, to, $"{type.Name} uses {used.Name}");
            }
        }
        return graph;
    }

    public void Add(string from, string to, string example)
    {
        if (!_edges.TryGetValue(from, out var targets))
            _edges[from] = targets = new(StringComparer.Ordinal);
        // The first example stays; later uses of the same pair are ignored.
        targets.TryAdd(to, example);
        // Gives the target an entry of its own even if it uses nothing, so Visit can index any
        // node it reaches.
        _edges.TryAdd(to, new(StringComparer.Ordinal));
    }

    public IEnumerable<string> Uses(string from) => _edges.TryGetValue(from, out var targets) ? targets.Keys : [];

    /// <summary>The first cycle met in name order, as its namespaces with the first repeated at the end; null if none.</summary>
    public List<string>? FindCycle()
    {
        // Shared by all starts, so a namespace already explored without finding a cycle is not
        // walked again.
        var done = new HashSet<string>();
        var path = new List<string>();
        foreach (var start in _edges.Keys)
        {
            var cycle = Visit(start, done, path);
            if (cycle is not null)
                return cycle;
        }
        return null;
    }

    /// <summary>
    /// Needs neighbours in the chain to be joined by a recorded edge, or the lookup throws. A chain
    /// a, b, a gives two steps, and a single name gives an empty string.
    /// </summary>
    public string Describe(IReadOnlyList<string> chain)
    {
        var steps = new List<string>();
        for (int i = 0; i + 1 < chain.Count; i++)
            steps.Add($"{chain[i]} -> {chain[i + 1]} ({_edges[chain[i]][chain[i + 1]]})");
        return string.Join("; ", steps);
    }

    private List<string>? Visit(string node, HashSet<string> done, List<string> path)
    {
        // Must come before the done check: a node on the current path is in done as well, so the
        // other order would return null and miss the cycle.
        int onPath = path.IndexOf(node);
        if (onPath >= 0)
            return [.. path.Skip(onPath), node];
        if (!done.Add(node))
            return null;
        path.Add(node);
        foreach (var next in _edges[node].Keys)
        {
            var cycle = Visit(next, done, path);
            if (cycle is not null)
                return cycle;
        }
        // Takes the node off again, so that a second route to it from a sibling is not mistaken
        // for a cycle.
        path.RemoveAt(path.Count - 1);
        return null;
    }

    private static IEnumerable<Type> ReferencedTypes(Type type)
    {
        // DeclaredOnly leaves inherited members to the type that declares them, so a base class's
        // uses are not charged to the derived one's namespace.
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance |
            BindingFlags.Static | BindingFlags.DeclaredOnly;
        var found = new List<Type>();
        if (type.BaseType is { } baseType)
            found.Add(baseType);
        found.AddRange(type.GetInterfaces());
        foreach (var field in type.GetFields(All))
            found.Add(field.FieldType);
        foreach (var property in type.GetProperties(All))
            found.Add(property.PropertyType);
        // Constructors, static ones included, are read too, because field initialisers are
        // compiled into them.
        foreach (var method in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            if (method is MethodInfo info)
                found.Add(info.ReturnType);
            found.AddRange(method.GetParameters().Select(p => p.ParameterType));
            found.AddRange(BodyReferences(method));
        }
        return found.SelectMany(Unwrap);
    }

    /// <summary>
    /// Breaks a type into its named parts: List&lt;Scene[]&gt; gives Scene and the open
    /// List&lt;&gt;. Arrays, references and pointers are reduced to their element type first.
    /// </summary>
    private static IEnumerable<Type> Unwrap(Type type)
    {
        if (type.HasElementType)
            return Unwrap(type.GetElementType()!);
        if (type.IsGenericType && !type.IsGenericTypeDefinition)
            return type.GetGenericArguments().SelectMany(Unwrap).Append(type.GetGenericTypeDefinition());
        return [type];
    }

    private static List<Type> BodyReferences(MethodBase method)
    {
        var found = new List<Type>();
        // Abstract and external methods have no body and yield no references.
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il is null)
            return found;
        var (one, two) = OpCodeTable.Value;
        // Tokens inside generic code can refer to type parameters and resolve only with these
        // arguments.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            // The byte 0xFE announces a two-byte opcode, whose second byte picks the entry in the
            // other table.
            var op = il[i] == 0xFE ? two[il[i + 1]] : one[il[i]];
            i += op.Size;
            // Only these operand kinds hold a token for a type, method or field; 0 stands for
            // none.
            int token = op.OperandType is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or
                OperandType.InlineType ? BitConverter.ToInt32(il, i) : 0;
            // The operand is stepped over before the check below, so the walk stays on instruction
            // boundaries even when there is no token.
            i += OperandSize(op.OperandType, il, i);
            if (token == 0)
                continue;
            switch (method.Module.ResolveMember(token, typeArgs, methodArgs))
            {
                case Type t:
                    found.Add(t);
                    break;
                case FieldInfo f:
                    found.Add(f.DeclaringType!);
                    found.Add(f.FieldType);
                    break;
                case MethodBase m:
                    found.Add(m.DeclaringType!);
                    if (m.IsGenericMethod)
                        found.AddRange(m.GetGenericArguments());
                    break;
            }
        }
        return found;
    }

    private static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    private static (OpCode[] One, OpCode[] Two) BuildOpCodeTable()
    {
        var one = new OpCode[256];
        var two = new OpCode[256];
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)field.GetValue(null)!;
            // OpCode.Value is a signed short, so two-byte codes come out negative. The cast
            // restores the bits: ceq becomes 0xFE01 and goes to slot 1 of the second table.
            ushort value = unchecked((ushort)op.Value);
            if (value < 0x100)
                one[value] = op;
            else if ((value & 0xFF00) == 0xFE00)
                two[value & 0xFF] = op;
        }
        return (one, two);
    }
}
