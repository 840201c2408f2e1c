/*
 * Reports GVX001 where a null test that ignores the engine's own == is applied to an engine
 * object. At compilation start it looks up the engine's base type and, when another assembly
 * declares it, registers a callback for each kind of operation it refuses. Each callback picks out
 * the tested operand and the operator's text and hands them to Report, which drops values that are
 * not engine objects or already come from Alive(). The base type travels as an argument, so the
 * class holds no state between compilations.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Glimvex.Analyzers;

/// <summary>
/// Refuses <c>?.</c>, <c>??</c>, <c>??=</c> and <c>is null</c> on engine objects: they see a destroyed object as
/// alive, where the engine's <c>==</c> sees it as null.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class EngineObjectNullAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "GVX001";

    static readonly DiagnosticDescriptor Rule = new(
        Id,
        "Engine objects are tested with ==",
        "'{0}' on an engine object of type '{1}' treats a destroyed object as alive; compare with == null instead",
        "Glimvex",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        // Callbacks may run on several threads at once, so they must not write to shared fields;
        // here they work only from their arguments.
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            // The symbol belongs to this one compilation, hence the lookup here and not in a
            // static field. It is null when the compilation does not know the type, and then no
            // callback is registered.
            var engineObject = start.Compilation.GetTypeByMetadataName(EngineObjects.EngineObjectName);
            if (engineObject == null) return;
            // The engine gives its objects their meaning of null; its own code may test the reference itself.
            if (SymbolEqualityComparer.Default.Equals(start.Compilation.Assembly, engineObject.ContainingAssembly)) return;

            start.RegisterOperationAction(c => CheckConditionalAccess(c, engineObject), OperationKind.ConditionalAccess);
            start.RegisterOperationAction(c => CheckCoalesce(c, engineObject), OperationKind.Coalesce);
            start.RegisterOperationAction(c => CheckCoalesceAssignment(c, engineObject), OperationKind.CoalesceAssignment);
            start.RegisterOperationAction(c => CheckIsNull(c, engineObject), OperationKind.IsPattern);
        });
    }

    static void CheckConditionalAccess(OperationAnalysisContext context, INamedTypeSymbol engineObject)
    {
        var access = (IConditionalAccessOperation)context.Operation;
        // The operand is the part before the operator. In a?.b?.c the second access is an
        // operation of its own, so a and b are each tested.
        Report(context, access.Operation, engineObject, "?.", access.Syntax.GetLocation());
    }

    static void CheckCoalesce(OperationAnalysisContext context, INamedTypeSymbol engineObject)
    {
        var coalesce = (ICoalesceOperation)context.Operation;
        Report(context, coalesce.Value, engineObject, "??", coalesce.Syntax.GetLocation());
    }

    static void CheckCoalesceAssignment(OperationAnalysisContext context, INamedTypeSymbol engineObject)
    {
        var assignment = (ICoalesceAssignmentOperation)context.Operation;
        Report(context, assignment.Target, engineObject, "??=", assignment.Syntax.GetLocation());
    }

    static void CheckIsNull(OperationAnalysisContext context, INamedTypeSymbol engineObject)
    {
        var test = (IIsPatternOperation)context.Operation;
        // One "not" is peeled off, so "x is not null" is judged by the same null constant as "x is
        // null". Other patterns, such as "x is { }", stop at the next line.
        var pattern = test.Pattern is INegatedPatternOperation negated ? negated.Pattern : test.Pattern;
        if (pattern is not IConstantPatternOperation constant) return;
        // HasValue has to be asked first, because Value is also null when there is no constant at
        // all.
        if (!constant.Value.ConstantValue.HasValue || constant.Value.ConstantValue.Value != null) return;
        var text = ReferenceEquals(pattern, test.Pattern) ? "is null" : "is not null";
        Report(context, test.Value, engineObject, text, test.Syntax.GetLocation());
    }

    static void Report(OperationAnalysisContext context, IOperation tested, INamedTypeSymbol engineObject, string what, Location where)
    {
        // An expression without a type counts as no engine object, so past this line the type is
        // known to be non-null for the message.
        if (!EngineObjects.IsEngineObject(tested.Type, engineObject)) return;
        if (IsAliveCall(tested)) return;
        var type = tested.Type;
        context.ReportDiagnostic(Diagnostic.Create(Rule, where, what, type!.Name));
    }

    /// <summary>Whether the tested value is already passed through <c>Alive()</c>, which turns a destroyed object into null.</summary>
    static bool IsAliveCall(IOperation tested)
    {
        while (tested is IConversionOperation conversion) tested = conversion.Operand;
        // Name and declaring type must both match: an Alive() declared elsewhere does not excuse
        // the test. Conversions are peeled off first, so a cast around the call does not hide it.
        return tested is IInvocationOperation call
            && call.TargetMethod.Name == EngineObjects.AliveName
            && call.TargetMethod.ContainingType.ToDisplayString() == EngineObjects.ExtensionsName;
    }
}
