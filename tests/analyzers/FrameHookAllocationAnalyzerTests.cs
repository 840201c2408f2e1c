/*
 * Checks that LINQ calls and capturing functions are reported in the per-frame hooks and left
 * alone in OnEnable. Run puts a body into an override of the named hook, AnalyzerRun compiles and
 * analyses it, and AnalyzerIds keeps the rule ids for comparison.
 */
namespace Glimvex.Analyzers.Tests;

public sealed class FrameHookAllocationAnalyzerTests
{
    static (string, int)[] Run(string hook, string body) => AnalyzerRun.Diagnostics(new FrameHookAllocationAnalyzer(), $$"""
        using System;
        using System.Linq;
        using System.Collections.Generic;
        using Glimvex.Engine;
        class Probe : Behaviour
        {
            readonly List<int> items = new();
            static void Call(Func<int, bool> f) { }
            protected override void {{hook}}()
            {
        {{body}}
            }
        }
        """);

    /// <summary>
    /// Reading items captures the instance, so that case counts as a closure although it uses no
    /// local variable.
    /// </summary>
    [Theory]
    [InlineData("OnUpdate", "var n = items.Count(i => i > 0);", new[] { FrameHookAllocationAnalyzer.LinqId })]
    [InlineData("OnLateUpdate", "var first = items.FirstOrDefault();", new[] { FrameHookAllocationAnalyzer.LinqId })]
    [InlineData("OnFixedUpdate", "var limit = 3; Call(i => i > limit);", new[] { FrameHookAllocationAnalyzer.ClosureId })]
    [InlineData("OnUpdate", "Call(i => i > items.Count);", new[] { FrameHookAllocationAnalyzer.ClosureId })]
    [InlineData("OnUpdate", "var limit = 3; bool Over(int i) => i > limit; Call(Over);", new[] { FrameHookAllocationAnalyzer.ClosureId })]
    public void Linq_and_capturing_functions_in_frame_hooks_are_refused(string hook, string body, string[] ids)
    {
        var found = AnalyzerIds(Run(hook, body));
        // The whole array is compared, so a LINQ call with a non-capturing lambda must give the
        // LINQ id alone.
        Assert.Equal(ids, found);
    }

    /// <summary>
    /// The OnEnable case holds both offences, which shows that the hook decides.
    /// </summary>
    [Theory]
    [InlineData("OnUpdate", "Call(static i => i > 0);")]
    [InlineData("OnUpdate", "Call(i => i > 0);")]
    [InlineData("OnUpdate", "var n = 0; foreach (var i in items) n += i;")]
    [InlineData("OnEnable", "var n = items.Count(i => i > 0); var limit = 3; Call(i => i > limit);")]
    public void Plain_loops_non_capturing_functions_and_other_hooks_pass(string hook, string body) =>
        Assert.Empty(Run(hook, body));

    static string[] AnalyzerIds((string Id, int Line)[] found)
    {
        var ids = new string[found.Length];
        for (var i = 0; i < found.Length; i++) ids[i] = found[i].Id;
        return ids;
    }
}
