/*
 * Packs animation and audio assets into a bundle in memory, loads them back through RoundTrip and
 * compares the copies with what went in. For a controller, references must lead to objects inside
 * the copy, so the checks compare identity as well as names and values.
 */
namespace Glimvex.Engine.Tests.Assets;

public sealed class AnimationAssetTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Stores the asset under a fixed name and asks for it by the same name and type. The bundle is
    /// left loaded, so the copy stays usable by the caller.
    /// </summary>
    static T RoundTrip<T>(T asset) where T : EngineObject
    {
        var b = new BundleBuilder("anim");
        b.Add("asset", asset);
        return AssetBundle.LoadFromMemory(b.Build())!.LoadAsset<T>("asset")!;
    }

    [Fact]
    public void A_controller_keeps_its_states_transitions_and_parameters()
    {
        var idle = new AnimationClip("Idle") { Loop = true };
        idle.SetCurve(CurveBinding.LocalPosition("Hips", 'y'), new AnimationCurve(new Keyframe(0, 1), new Keyframe(1, 2, 0.5f, -0.5f)));
        idle.AddEvent(new AnimationEvent { Time = 0.5f, FunctionName = "Step", IntParameter = 3 });
        var walk = new AnimationClip("Walk");
        var controller = new AnimatorController("Body");
        controller.AddParameter("Speed", AnimatorControllerParameterType.Float).DefaultFloat = 0.25f;
        var machine = controller.AddLayer(AnimatorController.BaseLayerName).StateMachine;
        var a = machine.AddState("Idle", idle);
        var b = machine.AddState("Walk", walk);
        var sub = machine.AddStateMachine("Emotes");
        // The same clip serves two states, so the copy can be checked for sharing one clip instead
        // of reading it twice.
        sub.AddState("Wave", walk);
        machine.DefaultState = a;
        var t = a.AddTransition(b);
        t.Duration = 0.15f;
        t.AddCondition(AnimatorConditionMode.Greater, 0.1f, "Speed");
        // This transition leads to a whole state machine, not a state, so it comes back through
        // DestinationStateMachine.
        b.AddTransition(sub);

        var copy = RoundTrip(controller);
        var m = copy.Layers[0].StateMachine;
        Assert.Equal(["Idle", "Walk"], m.States.Select(s => s.Name));
        Assert.Same(m.States[0], m.DefaultState);
        var go = m.States[0].Transitions.Single();
        Assert.Same(m.States[1], go.DestinationState);
        Assert.Equal(0.15f, go.Duration);
        Assert.Equal(new AnimatorCondition(AnimatorConditionMode.Greater, "Speed", 0.1f), go.Conditions.Single());
        Assert.Same(m.StateMachines[0], m.States[1].Transitions.Single().DestinationStateMachine);
        Assert.Equal(0.25f, copy.Parameters.Single().DefaultFloat);

        var clip = (AnimationClip)m.States[0].Motion!;
        Assert.True(clip.Loop);
        // Time 1 falls on the second key, so the curve gives that key's value, 2, whatever the
        // tangents are.
        Assert.Equal(2f, clip.Curves.Single().Curve.Evaluate(1), 3);
        Assert.Equal(("Step", 3), (clip.Events.Single().FunctionName, clip.Events.Single().IntParameter));
        Assert.Same(m.States[1].Motion, m.StateMachines[0].States[0].Motion);
    }

    [Fact]
    public void A_sound_comes_back_within_sixteen_bit_precision()
    {
        // Silence, both half levels and both ends of the range. A sixteen-bit step is about
        // 0.00003, well inside the three decimals compared below.
        var samples = new float[] { 0, 0.5f, -0.5f, 1, -1 };
        var clip = RoundTrip(AudioClip.Create("ding", samples, 1, 48000));
        var back = new float[5];
        clip.GetData(back, 0);
        for (var i = 0; i < samples.Length; i++) Assert.Equal(samples[i], back[i], 3);
        Assert.Equal(48000, clip.Frequency);
    }
}
