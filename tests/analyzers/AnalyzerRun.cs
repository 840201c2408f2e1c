using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Glimvex.Analyzers.Tests;

/// <summary>Compiles a snippet beside a small stand-in of the engine's object types and runs one analyzer over it.</summary>
static class AnalyzerRun
{
    /// <summary>The engine types that the rules look for, by the names the engine gives them.</summary>
    const string Engine = """
        namespace Glimvex.Engine
        {
            public class EngineObject
            {
                public bool IsDestroyed;
                public static bool operator ==(EngineObject? a, EngineObject? b) => ReferenceEquals(a, b);
                public static bool operator !=(EngineObject? a, EngineObject? b) => !ReferenceEquals(a, b);
                public override bool Equals(object? o) => ReferenceEquals(this, o);
                public override int GetHashCode() => 0;
            }
            public class Component : EngineObject { public Transform Transform => null!; }
            public class Transform : Component { public Transform? Find(string name) => null; }
            public abstract class Behaviour : Component
            {
                protected virtual void OnUpdate() { }
                protected virtual void OnLateUpdate() { }
                protected virtual void OnFixedUpdate() { }
                protected virtual void OnEnable() { }
            }
            public static class EngineObjectExtensions
            {
                public static T? Alive<T>(this T? self) where T : EngineObject => self == null ? null : self;
            }
        }
        """;

    /// <summary>The rule ids reported for <paramref name="source"/>, each with the line it is on (first line 1).</summary>
    public static (string Id, int Line)[] Diagnostics(DiagnosticAnalyzer analyzer, string source)
    {
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Select(p => MetadataReference.CreateFromFile(p))
            .ToArray();
        var options = new CSharpParseOptions(LanguageVersion.Latest);
        var library = new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable);
        // The engine is an assembly of its own, as in the game: the rules leave the engine's own code alone.
        var engine = CSharpCompilation.Create("Glimvex.Engine", [CSharpSyntaxTree.ParseText(Engine, options)], references, library);
        var compilation = CSharpCompilation.Create(
            "Snippet",
            [CSharpSyntaxTree.ParseText(source, options, path: "Snippet.cs")],
            [.. references, engine.ToMetadataReference()],
            library);
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToArray();
        Assert.True(errors.Length == 0, "the snippet does not compile: " + string.Join("; ", errors.Select(e => e.ToString())));
        var found = compilation.WithAnalyzers(ImmutableArray.Create(analyzer)).GetAnalyzerDiagnosticsAsync().GetAwaiter().GetResult();
        return found
            .Where(d => d.Location.SourceTree?.FilePath == "Snippet.cs")
            .Select(d => (d.Id, d.Location.GetLineSpan().StartLinePosition.Line + 1))
            .OrderBy(d => d.Item2)
            .ToArray();
    }
}
