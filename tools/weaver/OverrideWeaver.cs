/*
 * Rewrites a compiled assembly so that its methods can be diverted to LuaHotfix.Invoke at run
 * time. Weave reads the file, builds a Context holding the members the new code refers to, filters
 * types and methods through the two Eligible checks, and lets WeaveMethod put a test in front of
 * each accepted body. The result is written over the input only after the whole module has been
 * processed. The assembly must itself define LuaHotfix and HotfixFieldAttribute, or Context
 * throws.
 */
using Mono.Cecil;
using Mono.Cecil.Cil;

namespace Glimvex.Weaver;

/// <summary>Gives every eligible method a static flag and an entry test: when the flag is set the call goes to the script override.</summary>
/// <remarks>
/// The test is one static field load and a branch, so a method that is not overridden runs its own body unchanged.
/// The output depends only on the input, so a rebuild of the same source gives the same bytes.
/// </remarks>
public static class OverrideWeaver
{
    const string Namespace = "Glimvex.Scripting";
    /// <summary>
    /// This prefix is also how AlreadyWoven recognises a processed assembly, so changing it would
    /// let one woven under the old prefix be woven a second time.
    /// </summary>
    const string FieldPrefix = "__hotfix";

    /// <summary>Weaves the assembly in place; the number of methods made overridable, or -1 when it was woven already.</summary>
    public static int Weave(string path, IReadOnlyList<string> references)
    {
        string pdb = Path.ChangeExtension(path, ".pdb");
        bool symbols = File.Exists(pdb);
        using var resolver = new ReferenceResolver(references, Path.GetDirectoryName(Path.GetFullPath(path))!);
        // InMemory loads the whole file up front, so the same path can be overwritten while the
        // assembly is still open.
        var reading = new ReaderParameters
        {
            AssemblyResolver = resolver,
            InMemory = true,
            ReadSymbols = symbols,
            SymbolReaderProvider = symbols ? new PortablePdbReaderProvider() : null,
        };
        using var assembly = AssemblyDefinition.ReadAssembly(path, reading);
        var module = assembly.MainModule;
        var context = new Context(module);
        if (context.AlreadyWoven()) return -1;

        int count = 0;
        foreach (var type in module.GetTypes().ToArray())
        {
            if (!Eligible(type)) continue;
            // The ordinal restarts for each type and grows only for accepted methods. It keeps
            // overloads apart: two methods named Open, accepted first and second, get
            // __hotfix0_Open and __hotfix1_Open.
            int ordinal = 0;
            foreach (var method in type.Methods.ToArray())
            {
                if (!Eligible(method)) continue;
                WeaveMethod(context, type, method, ordinal++);
                count++;
            }
        }
        assembly.Write(path, new WriterParameters
        {
            WriteSymbols = symbols,
            SymbolWriterProvider = symbols ? new PortablePdbWriterProvider() : null,
            DeterministicMvid = true,
        });
        return count;
    }

    sealed class Context
    {
        public Context(ModuleDefinition module)
        {
            Module = module;
            var attribute = module.GetType(Namespace + ".HotfixFieldAttribute")
                ?? throw new InvalidOperationException("the assembly has no HotfixFieldAttribute");
            FieldAttribute = attribute.Methods.Single(m => m.IsConstructor && !m.IsStatic && m.Parameters.Count == 1);
            var hotfix = module.GetType(Namespace + ".LuaHotfix") ?? throw new InvalidOperationException("the assembly has no LuaHotfix");
            Invoke = hotfix.Methods.Single(m => m.Name == "Invoke" && m.Parameters.Count == 3);
            // MethodBase is taken from Invoke's own signature, then its two-parameter
            // GetMethodFromHandle is imported, because a definition from another module cannot be
            // used in this one directly.
            var methodBase = Invoke.Parameters[0].ParameterType.Resolve()
                ?? throw new InvalidOperationException("cannot resolve MethodBase");
            FromHandle = module.ImportReference(methodBase.Methods.Single(m =>
                m.Name == "GetMethodFromHandle" && m.Parameters.Count == 2));
        }

        public ModuleDefinition Module { get; }
        public MethodDefinition FieldAttribute { get; }
        public MethodReference Invoke { get; }
        public MethodReference FromHandle { get; }

        public bool AlreadyWoven() => Module.GetTypes().Any(t => t.Fields.Any(f => f.Name.StartsWith(FieldPrefix, StringComparison.Ordinal)));
    }

    static bool Eligible(TypeDefinition type)
    {
        // Walking outwards through the declaring types means an exclusion on an outer type also
        // covers the types nested in it.
        for (var t = type; t != null; t = t.DeclaringType)
        {
            if (t.HasGenericParameters || t.Name.Contains('<') || t.Name == "<Module>") return false;
            if (t.CustomAttributes.Any(a => a.AttributeType.FullName is Namespace + ".NoHotfixAttribute"
                    or "System.Runtime.CompilerServices.CompilerGeneratedAttribute")) return false;
        }
        if (type.IsInterface || type.IsEnum) return false;
        if (type.BaseType?.FullName is "System.MulticastDelegate") return false;
        if (IsByRefLike(type)) return false;
        return true;
    }

    /// <summary>
    /// A method qualifies only if it has a body to insert into and its arguments and result can all
    /// travel as objects, since Invoke takes an object array and hands back an object.
    /// </summary>
    static bool Eligible(MethodDefinition method)
    {
        if (!method.HasBody || method.IsConstructor || method.HasGenericParameters || method.IsAbstract) return false;
        if (method.Name.Contains('<')) return false;
        if (method.CustomAttributes.Any(a => a.AttributeType.FullName == "System.Runtime.CompilerServices.CompilerGeneratedAttribute"))
            return false;
        if (!Passable(method.ReturnType, isReturn: true)) return false;
        foreach (var p in method.Parameters)
        {
            if (!Passable(p.ParameterType, isReturn: false)) return false;
        }
        return true;
    }

    static bool Passable(TypeReference type, bool isReturn)
    {
        // By-reference values and pointers cannot be boxed. Refusing required modifiers also
        // leaves out init accessors, whose void return carries one.
        if (type.IsByReference || type.IsPointer || type.IsFunctionPointer || type.IsRequiredModifier) return false;
        if (type.ContainsGenericParameter) return false;
        if (isReturn && type.FullName == "System.Void") return true;
        if (type.FullName == "System.TypedReference" || type.FullName == "System.ArgIterator") return false;
        if (!type.IsValueType) return true;
        try
        {
            // Only the resolved definition shows whether a struct is a ref struct, as Span is, and
            // those cannot be boxed. A type that cannot be resolved counts as not passable, so its
            // method is skipped and the weave goes on.
            var definition = type.Resolve();
            return definition != null && !IsByRefLike(definition);
        }
        catch (AssemblyResolutionException)
        {
            return false;
        }
    }

    static bool IsByRefLike(TypeDefinition type) =>
        type.CustomAttributes.Any(a => a.AttributeType.FullName == "System.Runtime.CompilerServices.IsByRefLikeAttribute");

    /// <summary>
    /// Puts the equivalent of "if (flag) return (T)Invoke(GetMethodFromHandle(method, type), this,
    /// args)" ahead of the body, with null in place of this for static methods. The attribute added
    /// to the method carries the name of its flag field.
    /// </summary>
    static void WeaveMethod(Context context, TypeDefinition type, MethodDefinition method, int ordinal)
    {
        var module = context.Module;
        string name = FieldPrefix + ordinal + "_" + method.Name.Replace('.', '_');
        var flag = new FieldDefinition(name, FieldAttributes.Private | FieldAttributes.Static, module.TypeSystem.Boolean);
        type.Fields.Add(flag);
        var mark = new CustomAttribute(module.ImportReference(context.FieldAttribute));
        mark.ConstructorArguments.Add(new CustomAttributeArgument(module.TypeSystem.String, name));
        method.CustomAttributes.Add(mark);

        var body = method.Body;
        var il = body.GetILProcessor();
        // The original first instruction is the target when the flag is false, so it must be
        // captured before anything is inserted.
        var first = body.Instructions[0];
        var prologue = new List<Instruction>
        {
            il.Create(OpCodes.Ldsfld, flag),
            il.Create(OpCodes.Brfalse, first),
            il.Create(OpCodes.Ldtoken, method),
            il.Create(OpCodes.Ldtoken, type),
            il.Create(OpCodes.Call, context.FromHandle),
        };
        if (method.IsStatic)
        {
            prologue.Add(il.Create(OpCodes.Ldnull));
        }
        else
        {
            prologue.Add(il.Create(OpCodes.Ldarg_0));
            // In a struct method argument 0 is an address, so the value is loaded and boxed.
            // Invoke therefore receives a copy, and changes made to it do not reach the caller's
            // struct.
            if (type.IsValueType)
            {
                prologue.Add(il.Create(OpCodes.Ldobj, type));
                prologue.Add(il.Create(OpCodes.Box, type));
            }
        }
        prologue.Add(il.Create(OpCodes.Ldc_I4, method.Parameters.Count));
        prologue.Add(il.Create(OpCodes.Newarr, module.TypeSystem.Object));
        for (int i = 0; i < method.Parameters.Count; i++)
        {
            var p = method.Parameters[i];
            // Stelem_Ref consumes the array reference, so Dup leaves one for the next round and,
            // at the end, for the call. For parameters (int, string) the array has length 2, and
            // only the int is boxed.
            prologue.Add(il.Create(OpCodes.Dup));
            prologue.Add(il.Create(OpCodes.Ldc_I4, i));
            prologue.Add(il.Create(OpCodes.Ldarg, p));
            if (p.ParameterType.IsValueType) prologue.Add(il.Create(OpCodes.Box, p.ParameterType));
            prologue.Add(il.Create(OpCodes.Stelem_Ref));
        }
        prologue.Add(il.Create(OpCodes.Call, context.Invoke));
        // Invoke leaves a result on the stack even for void methods, where it must be dropped
        // before Ret. Unbox_Any unboxes value types and casts reference types, so a result of the
        // wrong type throws here.
        if (method.ReturnType.FullName == "System.Void") prologue.Add(il.Create(OpCodes.Pop));
        else prologue.Add(il.Create(OpCodes.Unbox_Any, method.ReturnType));
        prologue.Add(il.Create(OpCodes.Ret));

        // Inserting each instruction directly before first keeps the list's order. Branches and
        // try blocks that begin at first still refer to it, so the prologue stays outside loops
        // and handlers.
        foreach (var instruction in prologue) il.InsertBefore(first, instruction);

        // The added entry test is hidden from the debugger; stepping starts on the method's own first line.
        var points = method.DebugInformation.SequencePoints;
        // Without symbols there are no points and none is added. The new one goes to index 0
        // because its instruction now comes first.
        if (points.Count > 0)
        {
            var document = points[0].Document;
            points.Insert(0, new SequencePoint(prologue[0], document)
            {
                StartLine = 0xfeefee,
                EndLine = 0xfeefee,
                StartColumn = 0,
                EndColumn = 0,
            });
        }
    }
}
