/*
 * Drives script-backed playables, state machine behaviours and animation helpers from C# and
 * checks what their Lua side saw. The Lua snippets write what they hear to globals such as heard
 * or prepared, and the tests read these back through f.Eval after evaluating a graph, sending a
 * notice by hand or stepping frames. A script class binds its instance by calling SetPeer inside
 * new, so the return value of new plays no part. Script errors are collected in f.Errors instead
 * of being thrown, which is why a test also checks that list. xUnit creates the class anew for
 * each case, so Lua globals do not carry over.
 */
using Glimvex.Scripting;
using NLua;

namespace Glimvex.Runtime.Tests.Scripting;

public sealed class LuaBehaviourTests : IDisposable
{
    readonly ScriptFixture f = new();

    /// <summary>
    /// The main step runs before a test body binds any script class, so the manager is ready by
    /// then.
    /// </summary>
    public LuaBehaviourTests() => f.Manager.LuaMain();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_script_playable_passes_notices_and_caches_missing_functions()
    {
        // DoString returns the values the chunk returned, so [0] is the Mixer table; a chunk that
        // fails gives null instead.
        var cls = (LuaTable)f.Manager.DoString("""
            news, prepared = 0, 0
            local Mixer = {}
            function Mixer.new(b) news = news + 1 b:SetPeer({ PrepareFrame = function() prepared = prepared + 1 end }, 'mixer') end
            return Mixer
            """)![0];
        var graph = PlayableGraph.Create("script");
        // In manual mode only Evaluate advances the graph, which makes the number of PrepareFrame
        // calls predictable.
        graph.TimeUpdateMode = DirectorUpdateMode.Manual;
        var playable = LuaPlayableBehaviour.CreateByCls(graph, cls, 0);
        ScriptPlayableOutput.Create(graph, "out").SetSourcePlayable(playable);
        Assert.Equal(2L, f.Eval("news")); // the template and its copy
        Assert.Equal("mixer", playable.Behaviour.luaName);

        graph.Play();
        graph.Evaluate(0.1f);
        graph.Evaluate(0.1f);
        // Two Evaluate calls give 2, not 4, although new ran twice: only one of the two instances
        // hears the graph. Lua integers arrive as long, hence 2L.
        Assert.Equal(2L, f.Eval("prepared"));
        // ProcessFrame was missing at its first lookup and stays missing.
        f.Manager.DoString("function addLate(t) t.ProcessFrame = function() error('late') end end");
        ((LuaFunction)f.Manager.GetLuaEnv()!["addLate"]).Call(playable.Behaviour.LuaObject);
        // With isPlay off, the third Evaluate reaches no PrepareFrame and the count stays at 2.
        playable.Behaviour.isPlay = false;
        graph.Evaluate(0.1f);
        Assert.Equal(2L, f.Eval("prepared"));
        // A callback that fails is only logged, so without this check it would go unnoticed; the
        // joined errors become the failure message.
        Assert.True(f.Errors.Count == 0, string.Join("\n", f.Errors));
        graph.Destroy();
    }

    [Fact]
    public void A_delayed_script_playable_hears_its_delay_and_then_plays_once_the_delay_has_run_out()
    {
        // Each notice appends a word and a space, so one string comparison checks both the order
        // and the number of notices.
        var cls = (LuaTable)f.Manager.DoString("""
            heard = ''
            local Horn = {}
            function Horn.new(b)
                b:SetPeer({
                    OnBehaviourDelay = function(self, p, info) heard = heard .. 'delay ' end,
                    OnBehaviourPlay = function(self, p, info) heard = heard .. 'play ' end,
                    OnBehaviourPause = function(self, p, info) heard = heard .. 'pause ' end,
                }, 'horn')
            end
            return Horn
            """)![0];
        var graph = PlayableGraph.Create("horn");
        graph.TimeUpdateMode = DirectorUpdateMode.Manual;
        var playable = LuaPlayableBehaviour.CreateByCls(graph, cls, 0);
        ScriptPlayableOutput.Create(graph, "out").SetSourcePlayable(playable);
        graph.Play();
        // Drops whatever binding and the first Play reported, so that heard holds only what
        // follows SetDelay.
        f.Manager.DoString("heard = ''");

        // Steps of 0.1 reach 0.2 after two evaluations, still short of 0.25, and 0.3 after the
        // third, which is where the playable starts.
        playable.SetDelay(0.25);
        Assert.Equal(PlayState.Delayed, playable.GetPlayState());
        graph.Evaluate(0.1f);
        graph.Evaluate(0.1f);
        Assert.Equal("delay ", f.Eval("heard"));
        // The playable's own time stands still while the delay runs; 6 is the number of decimals
        // compared.
        Assert.Equal(0, playable.GetTime(), 6);

        graph.Evaluate(0.1f);
        Assert.Equal(PlayState.Playing, playable.GetPlayState());
        Assert.Equal("delay play ", f.Eval("heard"));

        // A paused playable with a delay left waits it out again when it is played.
        playable.Pause();
        playable.SetDelay(0.1);
        playable.Play();
        // A step of 0.2 outlasts the delay of 0.1, so a single Evaluate is enough for the string
        // to end in pause, delay and play.
        graph.Evaluate(0.2f);
        Assert.Equal("delay play pause delay play ", f.Eval("heard"));
        Assert.True(f.Errors.Count == 0, string.Join("\n", f.Errors));
        graph.Destroy();
    }

    [Fact]
    public void A_simple_script_playable_looks_its_functions_up_at_every_notice()
    {
        // The script keeps its instance in the global buoy, so that a later chunk can add a
        // function to it.
        var behaviour = new LuaPlayable
        {
            script = new TextAsset("buoy", """
                heard = ''
                local Buoy = {}
                function Buoy.new(b)
                    buoy = {
                        OnGraphStart = function(self, p) heard = heard .. 'start ' end,
                        PrepareData = function(self, p, info) heard = heard .. 'data ' end,
                    }
                    b:SetPeer(buoy, 'buoy')
                end
                return Buoy
                """),
        };
        // Binding comes before the graph gets the behaviour, so OnGraphStart already finds its Lua
        // instance when Play is called.
        behaviour.bindLua();
        Assert.Equal("buoy", behaviour.luaName);
        var graph = PlayableGraph.Create("buoy");
        graph.TimeUpdateMode = DirectorUpdateMode.Manual;
        var playable = ScriptPlayable<LuaPlayable>.Create(graph, behaviour);
        ScriptPlayableOutput.Create(graph, "out").SetSourcePlayable(playable);
        graph.Play();
        graph.Evaluate(0.1f);
        // A function the instance gains later is found at the next notice.
        f.Manager.DoString("function buoy.ProcessFrame(self, p, info, data) heard = heard .. 'frame ' end");
        graph.Evaluate(0.1f);
        // The first Evaluate adds one data; the second adds data and then frame, because
        // ProcessFrame exists by then. LuaPlayableBehaviour, in contrast, remembers a missing
        // function.
        Assert.Equal("start data data frame ", f.Eval("heard"));
        Assert.True(f.Errors.Count == 0, string.Join("\n", f.Errors));
        graph.Destroy();
    }

    [Fact]
    public void Script_text_that_returns_no_class_gives_a_silent_playable()
    {
        var graph = PlayableGraph.Create("text");
        // The chunk returns a number where a class table is expected, so no instance is bound and
        // LuaObject stays null.
        var playable = LuaPlayableBehaviour.CreateByText(graph, "return 42", 0);
        Assert.Null(playable.Behaviour.LuaObject);
        // Called directly with no instance behind it, the notice has to return without throwing.
        playable.Behaviour.PrepareFrame(playable, default);
        graph.Destroy();
    }

    [Fact]
    public void A_state_machine_behaviour_reports_state_notices_to_its_handler()
    {
        // The handler writes each notice as code/layerIndex/stateMachinePathHash, so the numbers
        // in seen show which fields a notice fills.
        var behaviour = new LuaStateMachine
        {
            script = new TextAsset("guard", """
                local Guard = {}
                function Guard.new(b)
                    b:SetPeer({}, 'guard')
                    b:registerScriptHandler(function(e, data) seen = (seen or '') .. e .. '/' .. data.layerIndex .. '/' .. data.stateMachinePathHash .. ' ' end)
                end
                return Guard
                """),
        };
        // No animator is involved here, so the test itself makes the call that binds the script.
        behaviour.OnCreated();
        Assert.Equal("guard", behaviour.luaName);
        behaviour.OnStateEnter(null!, default, 1);
        behaviour.OnStateUpdate(null!, default, 1);
        behaviour.OnStateMachineEnter(null!, 77);
        behaviour.OnStateExit(null!, default, 1);
        // Entering on layer 1 gives 1/1/0, entering the machine with hash 77 gives 6/0/77 and
        // leaving gives 2/1/0. The update in between adds nothing, since needUpdate is off.
        Assert.Equal("1/1/0 6/0/77 2/1/0 ", f.Eval("seen"));
        // Updates are reported only once this is set; they arrive with code 3.
        behaviour.needUpdate = true;
        behaviour.OnStateUpdate(null!, default, 1);
        Assert.EndsWith("3/1/0 ", (string)f.Eval("seen")!);
    }

    [Fact]
    public void Graph_operations_take_whole_layer_weights_and_frame_rates_of_clips_only()
    {
        var graph = PlayableGraph.Create("ops");
        var layers = AnimationLayerMixerPlayable.Create(graph, 2);
        // Layer 1 is set with a whole number and layer 0 with a fraction, through different
        // setters, and both are read back through the same getter.
        PlayableEX.ALMPSetLayerInputWeight(layers, 1, 1);
        PlayableEX.ALMPSetInputWeight(layers, 0, 0.25f);
        Assert.Equal(1f, PlayableEX.ALMPGetInputWeight(layers, 1));
        Assert.Equal(0.25f, PlayableEX.ALMPGetInputWeight(layers, 0));
        var clip = new AnimationClip { FrameRate = 24 };
        Assert.Equal(24f, PlayableEX.TryGetFrameRate(clip));
        // An argument that is not a clip gives a rate of 0 instead of an exception.
        Assert.Equal(0f, PlayableEX.TryGetFrameRate("not a clip"));
        graph.Destroy();
    }

    [Fact]
    public void Scripts_call_the_graph_operations_on_the_graph_itself()
    {
        // Placed in the environment as a global, because the chunk below needs a clip made on the
        // C# side.
        f.Manager.GetLuaEnv()!["clipAsset"] = new AnimationClip();
        f.Manager.DoString("""
            local graph = PlayableGraph.Create('script ops')
            local mixer = AnimationMixerPlayable.Create(graph, 1)
            local clip = AnimationClipPlayable.Create(graph, clipAsset)
            connected = graph:ClipConnectMixer(clip, 0, mixer, 0)
            inputs = PlayableEX.AMPGetInputCount(mixer)
            layers = PlayableEX.ALMPGetInputCount(AnimationLayerMixerPlayable.Create(graph, 2))
            local a = LuaPlayableBehaviour.CreateByText(graph, 'return {}', 0)
            local b = LuaPlayableBehaviour.CreateByText(graph, 'return {}', 1)
            chained = graph:ConnectAllLua(a, 0, b, 0)
            graph:Destroy()
            """);
        // Checked first, so that a failing chunk shows its own error and not just a global that
        // was never set.
        Assert.Empty(f.Errors);
        Assert.Equal(true, f.Eval("connected"));
        Assert.Equal(true, f.Eval("chained"));
        Assert.Equal(1L, f.Eval("inputs"));
        Assert.Equal(2L, f.Eval("layers"));
    }

    [Fact]
    public void An_animators_copy_of_a_state_machine_gets_its_injections_and_hears_enable_disable_and_destroy()
    {
        var controller = new AnimatorController("guard");
        var idle = controller.AddLayer(AnimatorController.BaseLayerName).StateMachine.AddState("Idle");
        // Script and injected number are set on the authored behaviour before the controller is
        // assigned, so the animator's copy carries them.
        var authored = idle.AddBehaviour<LuaStateMachine>();
        authored.script = new TextAsset("guard", """
            local Guard = {}
            function Guard.new(b)
                local self = {}
                b:SetPeer(self, 'guard')
                guard = self
                b:registerScriptHandler(function(e) heard = (heard or '') .. e .. ' ' end)
            end
            return Guard
            """);
        authored.numberParam = [new NumberInjection { name = "alertness", value = 0.5 }];
        var body = new SceneObject("guard");
        var animator = body.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;

        var copy = animator.GetBehaviour<LuaStateMachine>()!;
        Assert.NotSame(authored, copy);
        // The global guard is the table bound by the copy, so the value shows that injection ran
        // for the copy.
        Assert.Equal(0.5, f.Eval("guard.alertness"));
        animator.Enabled = false;
        animator.Enabled = true;
        EngineObject.DestroyImmediate(body);

        // Here 9 is enable, 10 disable and 8 destroy. The first 9 comes from the copy being set
        // up, 10 9 from toggling the animator, and 10 8 from destruction, which disables first.
        Assert.Equal("9 10 9 10 8 ", f.Eval("heard"));
        // Destruction must also remove the registered handler, or the registry would keep entries
        // for dead behaviours.
        Assert.Null(Glimvex.Core.Singleton<ScriptHandlerMgr>.Instance.getComponentHandler(copy, HandlerType.StateMachine));
        Assert.Empty(Glimvex.Core.Singleton<ScriptHandlerMgr>.Instance.ComponentHandlers);
    }

    [Fact]
    public void A_player_fades_between_transitions_steps_through_a_sequence_and_calls_back_at_its_end()
    {
        var body = new SceneObject("dancer");
        body.AddComponent<Animator>();
        var player = body.AddComponent<AnimPlayer>();
        var env = f.Manager.GetLuaEnv()!;
        env["player"] = player;
        env["idle"] = new AnimationClip { Length = 1f, Loop = true };
        env["bow"] = new AnimationClip { Length = 0.5f };
        env["rise"] = new AnimationClip { Length = 0.5f };
        f.Manager.DoString("""
            idleState = player:Play(PlayableEX.CreateClipTransition(0, idle, 1))
            local bowing = PlayableEX.CreateClipTransitionSequence(0.25, bow, { rise }, 1)
            PlayableEX.AddEndCallback(player:Play(bowing), function() ended = (ended or 0) + 1 end)
            PlayableEX.SetAnimPlayerActionOnDisable(player, 0)
            """);
        Assert.Empty(f.Errors);
        // The bow fades in over 0.25 s, so the idle state is still present beside it.
        Assert.Equal(2, player.States.Count);

        f.World.Frames(20, 0.025); // 0.5 s: the fade is over and the idle state is gone; the bow is done
        Assert.Single(player.States);
        Assert.Equal(1f, player.CurrentState!.Weight);
        // The callback belongs to the whole sequence: the bow has ended, but the rise is still to
        // come.
        Assert.Null(f.Eval("ended"));
        // 24 frames are 0.6 s, longer than the 0.5 s rise; the 8 frames after that show that the
        // callback does not repeat.
        f.World.Frames(24, 0.025); // the rise plays through
        Assert.Equal(1L, f.Eval("ended"));
        f.World.Frames(8, 0.025);
        Assert.Equal(1L, f.Eval("ended"));

        // The script set the disable action to 0, which reads back as Stop, so disabling the
        // player clears its states.
        player.Enabled = false;
        Assert.Empty(player.States);
        Assert.Equal(AnimPlayerDisableAction.Stop, player.ActionOnDisable);
        Assert.Equal(0f, PlayableEX.TryGetFrameRate(player));
    }
}
