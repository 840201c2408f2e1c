using System.Diagnostics;
using Glimvex.Engine;
using Glimvex.Fx.PostProcess;

namespace Glimvex.Dev;

/// <summary>
/// What each camera effect costs in the match frame at 1280x720. The match camera's effect chain is timed from the
/// moment the drawing before it has finished to the moment its own output is done, so each figure is the effect's
/// own work, and the time of one plain full-screen copy measured the same way gives the unit to read it in, whatever
/// the load on a shared machine. A chain of bloom, a colour grade and FXAA is timed the same way, beside the sum of
/// the three measured alone and one pass (fx_chain_parts_ms).
/// </summary>
internal static class FxBench
{
    const int BlockFrames = 10;
    const int Blocks = 3;
    const int SettleFrames = 2;

    /// <summary>Frames a block waits for the map to be drawn again, a meeting's length and more.</summary>
    const int CoveredFramesAtMost = 20000;

    /// <summary>A full-screen pass at 1280x720 on this machine when it is not shared, and the passes an effect may cost.</summary>
    const double PassMilliseconds = 0.8;
    const double AllowedPasses = 2;

    /// <summary>The profile with a stopwatch around its work, waiting for the GPU on both sides.</summary>
    sealed class TimedProfile : PostProcessProfile
    {
        static readonly Texture2D Probe = new(1, 1) { Name = "FxBenchProbe" };
        public readonly List<double> Milliseconds = [];

        protected override void OnRenderImage(RenderTexture source, RenderTexture? destination)
        {
            WaitFor(source);
            var start = Stopwatch.GetTimestamp();
            base.OnRenderImage(source, destination);
            WaitFor(destination);
            Milliseconds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        // Reading one pixel back waits until everything drawn into the target so far is done.
        internal static void WaitFor(RenderTexture? target)
        {
            var saved = RenderTexture.Active;
            RenderTexture.Active = target;
            Probe.ReadPixels(new Rect(0, 0, 1, 1), 0, 0);
            RenderTexture.Active = saved;
        }
    }

    /// <summary>The engine's post-processing stack with the same stopwatch around its work.</summary>
    sealed class TimedLayer : PostProcessLayer
    {
        public readonly List<double> Milliseconds = [];

        protected override void OnRenderImage(RenderTexture source, RenderTexture? destination)
        {
            TimedProfile.WaitFor(source);
            var start = Stopwatch.GetTimestamp();
            base.OnRenderImage(source, destination);
            TimedProfile.WaitFor(destination);
            Milliseconds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    /// <summary>One plain full-screen copy, the unit the frame budget counts effects in.</summary>
    sealed class CopyPass : PostEffectsBase
    {
        // Drawn into the profile's texture, so that the profile's own copy out follows it as after any effect.
        public override bool BlitsIntoAnyDestination => false;

        public override void Render(RenderTexture source, RenderTexture destination) => Graphics.Blit(source, destination);

        public override void Render(RenderTargetIdentifier source, RenderTargetIdentifier destination, CommandBuffer commandBuffer, int width, int height)
        {
        }
    }

    public static void Run(Func<double> drawnFrame)
    {
        if (Camera.Main is not { } camera)
        {
            Console.Error.WriteLine("bench: the match has no main camera to put the effects on");
            return;
        }
        try
        {
            Measure(drawnFrame, camera.SceneObject);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"bench: the effects could not be measured: {e.Message}");
        }
    }

    static void Measure(Func<double> drawnFrame, SceneObject o)
    {
        var profile = o.AddComponent<TimedProfile>();
        var pass = Cost(drawnFrame, profile, o.AddComponent<CopyPass>());
        Console.WriteLine($"fx_pass_ms {pass:F3}");
        var heavy = new List<string>();
        var inPasses = new List<string>();
        foreach (var (name, add) in GalleryEffects.Effects)
        {
            var cost = Cost(drawnFrame, profile, add(o));
            Console.WriteLine($"fx_{name}_ms {cost:F3}");
            inPasses.Add($"{name} {cost / pass:F1}");
            if (cost > pass * AllowedPasses) heavy.Add($"{name} {cost / pass:F1}");
        }
        var stack = StackKawase(drawnFrame, o);
        Console.WriteLine($"fx_kawaseblur_stack_ms {stack:F3}");
        inPasses.Add($"kawaseblur_stack {stack / pass:F1}");
        if (stack > pass * AllowedPasses) heavy.Add($"kawaseblur_stack {stack / pass:F1}");
        // The chain is set against its parts measured alone, and one pass: what it would cost drawn one by one. The
        // parts are measured again right before it, so that a change of the machine's load since the effects above
        // were measured does not fall on one side alone.
        var parts = Cost(drawnFrame, profile, o.AddComponent<CopyPass>());
        parts += Cost(drawnFrame, profile, ChainBloomOn(o));
        parts += Cost(drawnFrame, profile, ChainGradeOn(o));
        parts += Cost(drawnFrame, profile, o.AddComponent<FXAA>());
        var chain = Cost(drawnFrame, profile, ChainBloomOn(o), ChainGradeOn(o), withFxaa: true);
        Console.WriteLine($"fx_chain_ms {chain:F3}");
        Console.WriteLine($"fx_chain_parts_ms {parts:F3}");
        // Where a chain's cost beyond its parts lies: the bloom with its grade folded in, and the bloom before FXAA.
        var bloomAlone = Cost(drawnFrame, profile, ChainBloomOn(o));
        var graded = Cost(drawnFrame, profile, ChainBloomOn(o), ChainGradeOn(o));
        var smoothed = Cost(drawnFrame, profile, ChainBloomOn(o), withFxaa: true);
        Console.Error.WriteLine($"bench: of the chain, the bloom alone {bloomAlone:F3} ms, with the grade folded in {graded:F3}, followed by FXAA {smoothed:F3}");
        EngineObject.DestroyImmediate(profile);
        Console.Error.WriteLine($"bench: each effect in full-screen copies measured beside it ({pass:F2} ms each now; {PassMilliseconds} ms on an idle machine): {string.Join(", ", inPasses)}; the chain {chain / pass:F1}");
        if (heavy.Count > 0) Console.Error.WriteLine($"bench: effects above {AllowedPasses} full-screen passes: {string.Join(", ", heavy)}");
    }

    static Bloom ChainBloomOn(SceneObject o) => o.AddComponent<Bloom>();

    static BrightnessSaturationAndContrast ChainGradeOn(SceneObject o)
    {
        var grade = o.AddComponent<BrightnessSaturationAndContrast>();
        grade.saturation = 1.2f;
        return grade;
    }

    /// <summary>
    /// The median chain time with the effects on less that with them off, in alternating blocks so that a change of
    /// load on the machine falls on both alike; the effects are removed afterwards.
    /// </summary>
    static double Cost(Func<double> drawnFrame, TimedProfile profile, PostEffectsBase effect, PostEffectsBase? second = null, bool withFxaa = false)
    {
        var on = new List<double>();
        var off = new List<double>();
        for (var block = 0; block < Blocks; block++)
        {
            foreach (var enabled in (bool[])[false, true])
            {
                effect.enable = enabled;
                if (second != null) second.enable = enabled;
                profile.enbaleFXAA = withFxaa && enabled;
                MeasureBlock(drawnFrame, profile.Milliseconds, enabled ? on : off);
            }
        }
        EngineObject.DestroyImmediate(effect);
        if (second != null) EngineObject.DestroyImmediate(second);
        profile.enbaleFXAA = false;
        return Median(on) - Median(off);
    }

    /// <summary>The stack's Kawase blur under a global volume, against the same stack with the volume weighing nothing.</summary>
    static double StackKawase(Func<double> drawnFrame, SceneObject cameraObject)
    {
        var layer = cameraObject.AddComponent<TimedLayer>();
        var profile = new PostProcessVolumeProfile();
        profile.AddSettings<KawaseBlurSetting>();
        var volume = new SceneObject("Bench volume").AddComponent<PostProcessVolume>();
        volume.sharedProfile = profile;
        var on = new List<double>();
        var off = new List<double>();
        for (var block = 0; block < Blocks; block++)
            foreach (var enabled in (bool[])[false, true])
            {
                volume.weight = enabled ? 1 : 0;
                MeasureBlock(drawnFrame, layer.Milliseconds, enabled ? on : off);
            }
        EngineObject.DestroyImmediate(volume.SceneObject);
        EngineObject.DestroyImmediate(layer);
        return Median(on) - Median(off);
    }

    /// <summary>
    /// Draws a block of frames and adds the times <paramref name="timed"/> gathered to <paramref name="into"/>. While a
    /// meeting's page covers the map the camera is not drawn and nothing is timed: the block then waits until the map
    /// is drawn again and is measured once more.
    /// </summary>
    static void MeasureBlock(Func<double> drawnFrame, List<double> timed, List<double> into)
    {
        for (var waited = 0; ;)
        {
            for (var i = 0; i < SettleFrames; i++) drawnFrame();
            timed.Clear();
            for (var i = 0; i < BlockFrames; i++) drawnFrame();
            if (timed.Count == BlockFrames)
            {
                into.AddRange(timed);
                return;
            }
            for (timed.Clear(); timed.Count == 0; waited++)
            {
                if (waited == CoveredFramesAtMost) throw new InvalidOperationException($"the match camera was not drawn for {CoveredFramesAtMost} frames");
                drawnFrame();
            }
        }
    }

    static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        values.Sort();
        return values[values.Count / 2];
    }
}
