using Microsoft.CodeAnalysis;

namespace Glimvex.Analyzers;

/// <summary>What the rules need to know about the engine's own types.</summary>
static class EngineObjects
{
    public const string EngineObjectName = "Glimvex.Engine.EngineObject";
    public const string BehaviourName = "Glimvex.Engine.Behaviour";
    public const string ExtensionsName = "Glimvex.Engine.EngineObjectExtensions";
    public const string AliveName = "Alive";

    /// <summary>Whether a value of this type is an engine object, which a destroy makes equal to null under ==.</summary>
    public static bool IsEngineObject(ITypeSymbol? type, INamedTypeSymbol engineObject)
    {
        for (var t = type as INamedTypeSymbol; t != null; t = t.BaseType)
        {
            if (SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, engineObject))
                return true;
        }
        return false;
    }
}
