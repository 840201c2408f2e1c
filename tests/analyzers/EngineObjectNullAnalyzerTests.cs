/*
 * Checks which null tests the engine-object rule refuses: the null operators and patterns fail on
 * an engine object, while equality tests, Alive() and plain objects pass. Run wraps one statement
 * in a probe class, and AnalyzerRun compiles it and returns the findings with their lines.
 */
namespace Glimvex.Analyzers.Tests;

public sealed class EngineObjectNullAnalyzerTests
{
    static (string, int)[] Run(string body) => AnalyzerRun.Diagnostics(new EngineObjectNullAnalyzer(), $$"""
        using Glimvex.Engine;
        class Probe
        {
            Transform? node;
            string? text;
            object? thing;
            void Run()
            {
        {{body}}
            }
        }
        """);

    [Theory]
    [InlineData("var a = node?.Find(\"x\");", "?.")]
    [InlineData("var a = node ?? new Transform();", "??")]
    [InlineData("node ??= new Transform();", "??=")]
    [InlineData("var a = node is null;", "is null")]
    [InlineData("var a = node is not null;", "is not null")]
    [InlineData("var a = node?.Find(\"x\")?.Find(\"y\");", "?. twice")]
    public void Null_operators_on_engine_objects_are_refused(string line, string what)
    {
        var found = Run(line);
        Assert.NotEmpty(found);
        Assert.All(found, d => Assert.Equal((EngineObjectNullAnalyzer.Id, 9), d));
        // Each ?. in a chain is reported by itself, so the double case gives two.
        Assert.Equal(what == "?. twice" ? 2 : 1, found.Length);
    }

    [Theory]
    [InlineData("var a = node == null;")]
    [InlineData("var a = node.Alive()?.Find(\"x\");")]
    [InlineData("var a = node.Alive() ?? new Transform();")]
    [InlineData("var a = text?.Length ?? 0;")]
    [InlineData("var a = thing is null;")]
    [InlineData("if (node != null) node.Find(\"x\");")]
    public void Equality_tests_Alive_and_plain_objects_pass(string line) =>
        Assert.Empty(Run(line));
}
