/*
 * Builds a dependency graph between the namespaces of an assembly by reflection, and searches such
 * a graph for a cycle. Of walks the types and their members, and passes each method body to
 * TypesIn, which decodes the instructions and resolves the tokens in them. The caller's node
 * function turns a namespace into a graph node, so the caller decides how coarse the graph is.
 * FindCycle needs just the edge pairs, so it also works on graphs written by hand.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Dunevalt.Tests;

/// <summary>
/// Which namespaces (folders) of an assembly use which: every type a type names in its base type,
/// interfaces, fields, signatures, attributes and the instructions of its method bodies. Namespaces are
/// folders here (the build enforces it), so the graph is the folders' dependency graph.
/// </summary>
internal static class FolderDependencies
{
    /// <summary>
    /// Instruction lookup by numeric value, read from the public static fields of OpCodes. TypesIn
    /// needs it to learn how long each operand is.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them, so a reference is not
    /// blamed on a derived type in another folder.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Edges "from namespace → to namespace" inside <paramref name="assembly"/>, each with one example reference.</summary>
    public static Dictionary<(string From, string To), string> Of(Assembly assembly, Func<string, string> node)
    {
        var edges = new Dictionary<(string, string), string>();
        foreach (var type in assembly.GetTypes())
        {
            string from = node(type.Namespace ?? "");
            // Records one use by the current type, after taking constructed types apart. A List of
            // arrays of X leads to X, although neither the list nor the array is itself of
            // interest.
            void Use(Type? used, string where)
            {
                if (used is null) return;
                if (used.HasElementType) { Use(used.GetElementType(), where); return; }
                // The arguments are followed before the assembly test below, because a generic
                // type from another assembly can still carry one of ours.
                if (used.IsGenericType && !used.IsGenericTypeDefinition)
                    foreach (var a in used.GetGenericArguments()) Use(a, where);
                if (used.IsGenericParameter || used.Assembly != assembly) return;
                string to = node(used.Namespace ?? "");
                // Uses within one node are dropped, and TryAdd keeps the first example found for
                // an edge.
                if (to != from) edges.TryAdd((from, to), $"{type.FullName} {where} {used.FullName}");
            }

            Use(type.BaseType, "derives from");
            foreach (var i in type.GetInterfaces()) Use(i, "implements");
            foreach (var a in type.GetCustomAttributesData()) Use(a.AttributeType, "is marked");
            foreach (var f in type.GetFields(Declared)) Use(f.FieldType, $"field {f.Name}:");
            foreach (var p in type.GetProperties(Declared)) Use(p.PropertyType, $"property {p.Name}:");
            foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (m is MethodInfo mi) Use(mi.ReturnType, $"{m.Name} returns");
                foreach (var p in m.GetParameters()) Use(p.ParameterType, $"{m.Name} takes");
                var body = m.GetMethodBody();
                // Abstract and extern methods have no body to read.
                if (body is null) continue;
                foreach (var l in body.LocalVariables) Use(l.LocalType, $"{m.Name} holds");
                foreach (var used in TypesIn(m, body.GetILAsByteArray() ?? [])) Use(used, $"{m.Name} uses");
            }
        }
        return edges;
    }

    /// <summary>The types that the instructions of a method body name (calls, fields, casts, tokens).</summary>
    private static IEnumerable<Type?> TypesIn(MethodBase method, byte[] il)
    {
        var module = method.Module;
        // Tokens in generic code may refer to type parameters, which can be resolved only with the
        // arguments of the enclosing type and method.
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } dt ? dt.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int pos = 0;
        while (pos < il.Length)
        {
            short value = il[pos++];
            // 0xFE announces a two-byte instruction. The cast gives the negative number that
            // OpCode.Value holds: FE 01 becomes 0xFE01, which is -511 as a short.
            if (value == 0xFE) value = (short)(0xFE00 | il[pos++]);
            // Without a known operand length the next instruction cannot be found, so reading of
            // this body ends here.
            if (!OpCodesByValue.TryGetValue(value, out var op)) yield break;
            // Operand length in bytes. A switch stores a count and then four bytes per target, so
            // three targets take 4 + 4 × 3 = 16. Tokens, long branches and 32-bit numbers fall
            // under the default of 4.
            int size = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, pos),
                _ => 4,
            };
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                int token = BitConverter.ToInt32(il, pos);
                MemberInfo? member = null;
                // A token that cannot be resolved adds no type, and the scan goes on behind it.
                try { member = module.ResolveMember(token, typeArgs, methodArgs); }
                catch (ArgumentException) { }
                if (member is Type t) yield return t;
                else if (member is not null)
                {
                    // A call or field access counts as a use of the declaring type. The type
                    // arguments of a generic method are added, since they appear nowhere else in
                    // the instruction.
                    yield return member.DeclaringType;
                    if (member is MethodInfo mi && mi.IsGenericMethod)
                        foreach (var a in mi.GetGenericArguments()) yield return a;
                }
            }
            pos += size;
        }
    }

    /// <summary>One cycle in the graph, as its namespaces in order, or null when there is none.</summary>
    public static List<string>? FindCycle(IEnumerable<(string From, string To)> edges)
    {
        // Nodes and their targets are sorted by ordinal value, so the same graph gives the same
        // cycle on each run.
        var next = edges.GroupBy(e => e.From).ToDictionary(g => g.Key, g => g.Select(e => e.To).OrderBy(x => x, StringComparer.Ordinal).ToList());
        var state = new Dictionary<string, int>();
        var path = new List<string>();
        // Depth-first search. A missing state means not visited, 1 means on the current path and 2
        // means finished without a cycle.
        List<string>? Visit(string n)
        {
            state[n] = 1;
            path.Add(n);
            foreach (var m in next.GetValueOrDefault(n) ?? [])
            {
                // Meeting a node on the current path closes a cycle. With path a, b, c and an edge
                // from c to b, the lead-in a is skipped and b is appended, giving b, c, b.
                if (state.GetValueOrDefault(m) == 1) return path.Skip(path.IndexOf(m)).Append(m).ToList();
                if (state.GetValueOrDefault(m) == 0 && Visit(m) is { } c) return c;
            }
            // Finished nodes are not entered again, so a node reached by two routes is not
            // mistaken for a cycle.
            state[n] = 2;
            path.RemoveAt(path.Count - 1);
            return null;
        }
        // One start may not reach the whole graph, so each node with outgoing edges that is still
        // unvisited gets its turn.
        foreach (var n in next.Keys.OrderBy(x => x, StringComparer.Ordinal))
            if (state.GetValueOrDefault(n) == 0 && Visit(n) is { } cycle) return cycle;
        return null;
    }
}
