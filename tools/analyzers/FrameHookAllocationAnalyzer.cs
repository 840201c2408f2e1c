/*
 * Reports GVX002 for LINQ calls and GVX003 for capturing functions inside overrides of the
 * engine's per-frame hooks. Compilation start resolves the behaviour and Enumerable types; then
 * each code block is checked by its owning method, and only a hook's block gets the invocation and
 * function callbacks. The hook's name is passed to them for the message. Only the hook's own body
 * is looked at, not the methods it calls.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Glimvex.Analyzers;

/// <summary>
/// Refuses LINQ and closures in the hooks that run every frame (update, late update, fixed update): each call
/// allocates, and a steady frame should allocate next to nothing.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class FrameHookAllocationAnalyzer : DiagnosticAnalyzer
{
    public const string LinqId = "GVX002";
    public const string ClosureId = "GVX003";

    /// <summary>
    /// Names are matched exactly, and IsFrameHook also requires the method to be first declared on
    /// the behaviour type, so a name added here has no effect unless that type declares it.
    /// </summary>
    static readonly string[] FrameHooks = ["OnUpdate", "OnLateUpdate", "OnFixedUpdate"];

    static readonly DiagnosticDescriptor LinqRule = new(
        LinqId,
        "No LINQ in per-frame hooks",
        "'{0}' in '{1}' allocates every frame; loop over the collection instead",
        "Glimvex",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    static readonly DiagnosticDescriptor ClosureRule = new(
        ClosureId,
        "No closures in per-frame hooks",
        "This function captures '{0}' in '{1}' and allocates every frame; keep the delegate in a field or pass the state",
        "Glimvex",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(LinqRule, ClosureRule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            var behaviour = start.Compilation.GetTypeByMetadataName(EngineObjects.BehaviourName);
            var enumerable = start.Compilation.GetTypeByMetadataName("System.Linq.Enumerable");
            // Without the behaviour type there are no hooks to check. A missing Enumerable is
            // tolerated further down: only the LINQ check is left out.
            if (behaviour == null) return;

            // Actions registered on the block see only its operations, including those in lambdas
            // nested in it, so a LINQ call inside a hook's lambda is reported too.
            start.RegisterOperationBlockStartAction(block =>
            {
                if (!IsFrameHook(block.OwningSymbol, behaviour)) return;
                var hook = block.OwningSymbol.Name;
                if (enumerable != null)
                    block.RegisterOperationAction(c => CheckLinq(c, enumerable, hook), OperationKind.Invocation);
                block.RegisterOperationAction(c => CheckClosure(c, hook), OperationKind.AnonymousFunction, OperationKind.LocalFunction);
            });
        });
    }

    /// <summary>Whether a method overrides one of the behaviour's per-frame hooks.</summary>
    static bool IsFrameHook(ISymbol symbol, INamedTypeSymbol behaviour)
    {
        if (symbol is not IMethodSymbol { IsOverride: true } method) return false;
        if (System.Array.IndexOf(FrameHooks, method.Name) < 0) return false;
        // Follows the overrides to the first declaration. If B overrides the behaviour's OnUpdate
        // and C overrides B's, C's root is still the behaviour's; a same-named virtual begun on
        // another class ends there and is refused.
        var root = method;
        while (root.OverriddenMethod != null) root = root.OverriddenMethod;
        return SymbolEqualityComparer.Default.Equals(root.ContainingType.OriginalDefinition, behaviour);
    }

    static void CheckLinq(OperationAnalysisContext context, INamedTypeSymbol enumerable, string hook)
    {
        var call = (IInvocationOperation)context.Operation;
        // Only methods declared on Enumerable itself count; an extension method of the same name
        // on another class passes.
        if (!SymbolEqualityComparer.Default.Equals(call.TargetMethod.ContainingType, enumerable)) return;
        context.ReportDiagnostic(Diagnostic.Create(LinqRule, call.Syntax.GetLocation(), call.TargetMethod.Name, hook));
    }

    static void CheckClosure(OperationAnalysisContext context, string hook)
    {
        var body = context.Operation.Syntax;
        var model = context.Operation.SemanticModel;
        if (model == null) return;
        var flow = model.AnalyzeDataFlow(body);
        if (flow == null || !flow.Succeeded) return;
        // A function that uses only its own parameters and static members captures nothing, so the
        // loop body does not run. Otherwise the first captured name is reported and the return
        // keeps it to one diagnostic per function.
        foreach (var captured in flow.CapturedInside)
        {
            context.ReportDiagnostic(Diagnostic.Create(ClosureRule, body.GetLocation(), captured.Name, hook));
            return;
        }
    }
}
