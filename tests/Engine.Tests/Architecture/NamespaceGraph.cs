/*
 * Builds a graph of which namespaces of one compiled assembly use which, without loading the
 * assembly for execution. The constructor does all the reading: for each type definition it
 * gathers the type handles found in signatures, attributes and method bodies, then turns each
 * handle into a namespace and records an edge with the type names behind it. CollectEntity
 * resolves a metadata token to handles, ScanIl finds the tokens in IL, and Collector reduces a
 * decoded signature to a set of handles. Cycles and Why work only on the strings collected, so
 * they can be called at any time after construction.
 */
using System.Collections.Immutable;
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;

namespace Brightplate.Engine.Tests.Architecture;

/// <summary>
/// Which namespace of an assembly uses which, read from its metadata: the signatures of types,
/// fields, methods and properties, base types, interfaces, attributes and the tokens in method bodies.
/// A use counts for the namespace of the outermost type that holds the code, so closures and
/// state machines count for the type they were written in.
/// </summary>
public sealed class NamespaceGraph
{
    /// <summary>
    /// Maps an opcode's value to the kind of operand that follows it, taken by reflection from the
    /// public static fields of OpCodes. The key is a signed short, so two-byte opcodes are
    /// negative: ceq, 0xFE01, is stored as -511. ScanIl has to build its keys the same way.
    /// </summary>
    static readonly Dictionary<short, OperandType> OperandTypes = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value, o => o.OperandType);

    /// <summary>
    /// Points into the memory of the PEReader, which is disposed when the constructor returns.
    /// NamespaceOf, OuterName and CollectEntity read through it, so they may run only during
    /// construction.
    /// </summary>
    readonly MetadataReader md;
    /// <summary>
    /// Holds no pair with equal or empty names, as the constructor drops those before adding.
    /// Cycles relies on this.
    /// </summary>
    readonly HashSet<(string From, string To)> edges = new();
    /// <summary>
    /// Has an entry for each pair in edges, filled in the same step.
    /// </summary>
    readonly Dictionary<(string From, string To), SortedSet<string>> why = new();

    /// <summary>Every namespace that holds a type.</summary>
    public IReadOnlySet<string> Namespaces { get; }

    /// <summary>Each (user, used) pair of distinct namespaces.</summary>
    public IReadOnlySet<(string From, string To)> Edges => edges;

    /// <summary>Reads the graph of the assembly at <paramref name="path"/>.</summary>
    public NamespaceGraph(string path)
    {
        using var stream = File.OpenRead(path);
        using var pe = new PEReader(stream);
        md = pe.GetMetadataReader();
        var namespaces = new HashSet<string>();
        var provider = new Collector();
        foreach (var h in md.TypeDefinitions)
        {
            var type = md.GetTypeDefinition(h);
            var from = NamespaceOf(h);
            if (from.Length == 0) continue; // <Module> and compiler-made types
            namespaces.Add(from);
            // Starts empty for each type definition. Nested types come up in the outer loop as
            // definitions of their own, and NamespaceOf credits them to their outermost type.
            var found = new HashSet<TypeDefinitionHandle>();
            void AddEntity(EntityHandle e) => CollectEntity(e, found, provider);
            // Interfaces have no base type, and a nil handle has nothing to resolve.
            if (!type.BaseType.IsNil) AddEntity(type.BaseType);
            foreach (var i in type.GetInterfaceImplementations()) AddEntity(md.GetInterfaceImplementation(i).Interface);
            foreach (var f in type.GetFields())
                found.UnionWith(md.GetFieldDefinition(f).DecodeSignature(provider, null));
            foreach (var p in type.GetProperties())
                AddSig(md.GetPropertyDefinition(p).DecodeSignature(provider, null), found);
            // An attribute is recorded through its constructor, so CollectEntity adds both the
            // attribute type and the types of the constructor's parameters.
            foreach (var ca in type.GetCustomAttributes()) AddEntity(md.GetCustomAttribute(ca).Constructor);
            foreach (var m in type.GetMethods())
            {
                var method = md.GetMethodDefinition(m);
                AddSig(method.DecodeSignature(provider, null), found);
                foreach (var ca in method.GetCustomAttributes()) AddEntity(md.GetCustomAttribute(ca).Constructor);
                // An address of zero means there is no IL, as with abstract and interface methods.
                // The signature and attributes have been counted by now, so only the body is
                // skipped.
                if (method.RelativeVirtualAddress == 0) continue;
                var body = pe.GetMethodBody(method.RelativeVirtualAddress);
                // A type may show up in a body only as the type of a local, so the locals are
                // decoded as well as the instructions. The handle is nil when the method declares
                // none.
                if (!body.LocalSignature.IsNil)
                    foreach (var l in md.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(provider, null))
                        found.UnionWith(l);
                // ScanIl knows only the opcode and offset, so the type and method name are put in
                // front of its message to make the failing body findable.
                try { ScanIl(body.GetILReader(), AddEntity); } catch (InvalidDataException ex) { throw new InvalidDataException(md.GetString(type.Name) + "." + md.GetString(method.Name) + " " + ex.Message); }
            }
            foreach (var t in found)
            {
                var to = NamespaceOf(t);
                // An empty name marks a type NamespaceOf leaves out; a use within one namespace is
                // no edge.
                if (to.Length == 0 || to == from) continue;
                edges.Add((from, to));
                // The sorted set folds repeats together: ten methods of one type that use the same
                // other type leave a single line.
                if (!why.TryGetValue((from, to), out var pairs)) why[(from, to)] = pairs = new SortedSet<string>();
                pairs.Add(OuterName(h) + " -> " + OuterName(t));
            }
        }
        Namespaces = namespaces;
    }

    /// <summary>The namespaces that use each other round a loop, each loop as one group of two or more.</summary>
    public IReadOnlyList<IReadOnlyList<string>> Cycles()
    {
        // Turns the edge set into a list of targets per namespace, with an empty list for one that
        // uses nothing.
        var next = Namespaces.ToDictionary(n => n, n => edges.Where(e => e.From == n).Select(e => e.To).ToList());
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var groups = new List<IReadOnlyList<string>>();
        // Tarjan's algorithm for strongly connected components. index is the order of first visit,
        // low the smallest index known to be reachable through the stack. With A -> B -> A, A gets
        // 0 and B gets 1; B's edge back lowers low[B] to 0, so B returns and stays on the stack,
        // and A, whose low equals its index, pops both as one group.
        void Visit(string v)
        {
            // The count is read before v is added, so the numbers run 0, 1, 2 and so on.
            index[v] = low[v] = index.Count;
            stack.Push(v);
            onStack.Add(v);
            foreach (var w in next.GetValueOrDefault(v) ?? new List<string>())
            {
                if (!index.ContainsKey(w)) { Visit(w); low[v] = Math.Min(low[v], low[w]); }
                else if (onStack.Contains(w)) low[v] = Math.Min(low[v], index[w]);
            }
            // v can reach something older on the stack, so it stays there for that group's root to
            // pop.
            if (low[v] != index[v]) return;
            var group = new List<string>();
            string x;
            do { x = stack.Pop(); onStack.Remove(x); group.Add(x); } while (x != v);
            // A namespace in no loop comes out as a group of one and is dropped. Nothing is lost
            // by that, since edges holds no namespace pointing at itself.
            if (group.Count > 1) groups.Add(group.OrderBy(n => n).ToList());
        }
        // One visit covers whatever it can reach, so later names may already have an index and are
        // passed over.
        foreach (var n in Namespaces.OrderBy(n => n))
            if (!index.ContainsKey(n)) Visit(n);
        return groups;
    }

    /// <summary>The uses of types behind one edge, as "user -> used" type names.</summary>
    public IReadOnlyCollection<string> Why(string from, string to) => why.GetValueOrDefault((from, to)) ?? new SortedSet<string>();

    string OuterName(TypeDefinitionHandle h)
    {
        var type = md.GetTypeDefinition(h);
        while (type.IsNested) { h = type.GetDeclaringType(); type = md.GetTypeDefinition(h); }
        return md.GetString(type.Name);
    }

    /// <summary>
    /// Metadata gives a nested type no namespace of its own, so this climbs to the outermost type
    /// first. The '&lt;' test comes after the climb: a closure nested in Foo is judged by the name
    /// Foo and keeps its namespace, while a top-level type with a compiler-made name yields "". A
    /// type in the global namespace yields "" too.
    /// </summary>
    string NamespaceOf(TypeDefinitionHandle h)
    {
        var type = md.GetTypeDefinition(h);
        while (type.IsNested) { h = type.GetDeclaringType(); type = md.GetTypeDefinition(h); }
        var name = md.GetString(type.Name);
        if (name.StartsWith('<')) return "";
        return md.GetString(type.Namespace);
    }

    static void AddSig(MethodSignature<ImmutableHashSet<TypeDefinitionHandle>> sig, HashSet<TypeDefinitionHandle> found)
    {
        found.UnionWith(sig.ReturnType);
        foreach (var p in sig.ParameterTypes) found.UnionWith(p);
    }

    /// <summary>
    /// Adds to found the assembly's own types behind one token, calling itself for the parent of a
    /// member and the method under a generic call. A TypeReference, which names a type of another
    /// assembly, matches no case and adds nothing.
    /// </summary>
    void CollectEntity(EntityHandle e, HashSet<TypeDefinitionHandle> found, Collector provider)
    {
        switch (e.Kind)
        {
            case HandleKind.TypeDefinition:
                found.Add((TypeDefinitionHandle)e);
                break;
            // Constructed types such as arrays and generic instances: List<Foo> adds Foo, though
            // List itself lies outside.
            case HandleKind.TypeSpecification:
                found.UnionWith(md.GetTypeSpecification((TypeSpecificationHandle)e).DecodeSignature(provider, null));
                break;
            // The signature counts as well as the declaring type, so calling Bar(Baz) is a use of
            // Baz even if the caller never names it.
            case HandleKind.MethodDefinition:
                var method = md.GetMethodDefinition((MethodDefinitionHandle)e);
                found.Add(method.GetDeclaringType());
                AddSig(method.DecodeSignature(provider, null), found);
                break;
            case HandleKind.FieldDefinition:
                found.Add(md.GetFieldDefinition((FieldDefinitionHandle)e).GetDeclaringType());
                break;
            // Covers, among others, members of generic instances. The parent of List<Foo>.Add is a
            // type specification, and it is the recursive call that brings out Foo.
            case HandleKind.MemberReference:
                var member = md.GetMemberReference((MemberReferenceHandle)e);
                CollectEntity(member.Parent, found, provider);
                if (member.GetKind() == MemberReferenceKind.Method) AddSig(member.DecodeMethodSignature(provider, null), found);
                else found.UnionWith(member.DecodeFieldSignature(provider, null));
                break;
            // A generic method call with its type arguments: Make<Foo>() adds what Make adds, and
            // Foo.
            case HandleKind.MethodSpecification:
                var spec = md.GetMethodSpecification((MethodSpecificationHandle)e);
                CollectEntity(spec.Method, found, provider);
                foreach (var t in spec.DecodeSignature(provider, null)) found.UnionWith(t);
                break;
        }
    }

    /// <summary>
    /// Walks a body from its first instruction, passing type, method and field tokens to add. Each
    /// operand must be stepped over by its exact size, since a wrong step would make the next read
    /// take operand bytes for an opcode.
    /// </summary>
    static void ScanIl(BlobReader il, Action<EntityHandle> add)
    {
        while (il.RemainingBytes > 0)
        {
            short code = il.ReadByte();
            // 0xFE is the prefix of two-byte opcodes. The unchecked cast wraps the joined value to
            // the negative short used as key in OperandTypes.
            if (code == 0xFE) code = unchecked((short)(0xFE00 | il.ReadByte()));
            if (!OperandTypes.TryGetValue(code, out var operand)) throw new InvalidDataException($"opcode {code:X} at {il.Offset}");
            switch (operand)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar: il.Offset += 1; break;
                case OperandType.InlineVar: il.Offset += 2; break;
                case OperandType.InlineI8:
                case OperandType.InlineR: il.Offset += 8; break;
                // The operand is a count followed by that many four-byte targets: for three
                // targets, 4 bytes are read and 12 skipped.
                case OperandType.InlineSwitch: var targets = il.ReadInt32(); il.Offset += 4 * targets; break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                    var token = il.ReadInt32();
                    add(MetadataTokens.EntityHandle(token));
                    break;
                default: il.Offset += 4; break; // branch targets, int32, float32, strings, signatures
            }
        }
    }

    /// <summary>Decodes a signature into the set of the assembly's own types it names.</summary>
    sealed class Collector : ISignatureTypeProvider<ImmutableHashSet<TypeDefinitionHandle>, object?>
    {
        /// <summary>
        /// Shared result for whatever names no type of this assembly. The set is immutable, so Add
        /// in GetTypeFromDefinition returns a new set and leaves this one empty.
        /// </summary>
        static readonly ImmutableHashSet<TypeDefinitionHandle> None = ImmutableHashSet<TypeDefinitionHandle>.Empty;
        public ImmutableHashSet<TypeDefinitionHandle> GetArrayType(ImmutableHashSet<TypeDefinitionHandle> e, ArrayShape s) => e;
        public ImmutableHashSet<TypeDefinitionHandle> GetByReferenceType(ImmutableHashSet<TypeDefinitionHandle> e) => e;
        public ImmutableHashSet<TypeDefinitionHandle> GetFunctionPointerType(MethodSignature<ImmutableHashSet<TypeDefinitionHandle>> s) =>
            s.ParameterTypes.Aggregate(s.ReturnType, (a, p) => a.Union(p));
        /// <summary>
        /// Joins the generic type with its arguments. Dictionary&lt;string, List&lt;Foo&gt;&gt;
        /// becomes the union of three sets, of which only the inner list's holds anything: Foo.
        /// </summary>
        public ImmutableHashSet<TypeDefinitionHandle> GetGenericInstantiation(ImmutableHashSet<TypeDefinitionHandle> g, ImmutableArray<ImmutableHashSet<TypeDefinitionHandle>> a) =>
            a.Aggregate(g, (x, y) => x.Union(y));
        public ImmutableHashSet<TypeDefinitionHandle> GetGenericMethodParameter(object? c, int i) => None;
        public ImmutableHashSet<TypeDefinitionHandle> GetGenericTypeParameter(object? c, int i) => None;
        /// <summary>
        /// Keeps the type being modified and drops the modifier, so a modreq or modopt type does
        /// not count as used.
        /// </summary>
        public ImmutableHashSet<TypeDefinitionHandle> GetModifiedType(ImmutableHashSet<TypeDefinitionHandle> m, ImmutableHashSet<TypeDefinitionHandle> u, bool r) => u;
        public ImmutableHashSet<TypeDefinitionHandle> GetPinnedType(ImmutableHashSet<TypeDefinitionHandle> e) => e;
        public ImmutableHashSet<TypeDefinitionHandle> GetPointerType(ImmutableHashSet<TypeDefinitionHandle> e) => e;
        public ImmutableHashSet<TypeDefinitionHandle> GetPrimitiveType(PrimitiveTypeCode t) => None;
        public ImmutableHashSet<TypeDefinitionHandle> GetSZArrayType(ImmutableHashSet<TypeDefinitionHandle> e) => e;
        public ImmutableHashSet<TypeDefinitionHandle> GetTypeFromDefinition(MetadataReader r, TypeDefinitionHandle h, byte k) => None.Add(h);
        public ImmutableHashSet<TypeDefinitionHandle> GetTypeFromReference(MetadataReader r, TypeReferenceHandle h, byte k) => None;
        public ImmutableHashSet<TypeDefinitionHandle> GetTypeFromSpecification(MetadataReader r, object? c, TypeSpecificationHandle h, byte k) =>
            r.GetTypeSpecification(h).DecodeSignature(this, c);
    }
}
