/*
 * Drives the swing and the hand hold from Lua and checks the effect on the C# objects. Each test
 * builds scene objects, lets the script find them by name, runs snippets through the fixture's
 * manager and steps the world at a fixed 0.02 seconds. Lua globals such as PushedSwing, Hold and
 * World live on between snippets, so later ones build on earlier ones. The last test loads the
 * real IslandMain script and gives it a table in place of the island world. Script errors gather
 * in the fixture, so each test ends by asserting that there are none.
 */
using System.Numerics;
using Eldmere;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Island.Motion;
using Glimvex.Runtime.Tests.Scripting;
using TSGame.IK;

namespace Glimvex.Runtime.Tests.Island.Motion;

/// <summary>The swing and the hand hold as an island script drives them: by their bare names, through their public operations.</summary>
public sealed class MotionScriptTests : IDisposable
{
    const double Fixed = 0.02;
    readonly ScriptFixture f;

    public MotionScriptTests()
    {
        // Both managers keep static state, so they are cleared before the fixture is built and
        // again after it is disposed.
        EventManager.ResetForTests();
        SpringManager.ResetForTests();
        f = new ScriptFixture();
    }

    public void Dispose()
    {
        f.Dispose();
        EventManager.ResetForTests();
        SpringManager.ResetForTests();
    }

    [Fact]
    public void A_script_pushes_and_resets_a_swing_and_feeds_a_synchronised_one_through_the_event_bus()
    {
        var island = new SceneObject("island").Transform;
        var pushed = SwingKit.AddSwing(island, Vector3.Zero, 0);
        // Scripts look swings up by name, so each of the two gets a name of its own.
        pushed.Controller.SceneObject.Name = "PushedSwinger";
        var synced = SwingKit.AddSwing(island, new Vector3(4, 0, 0), 0, synchronised: true);
        synced.Controller.SceneObject.Name = "SyncedSwinger";
        f.World.Step(Fixed);

        f.Manager.DoString("""
            local o = SceneObject.Find('PushedSwinger')
            PushedSwing = o:GetComponent(luanet.ctype(SwingController))
            PushedSwing:InputY(1)
            """);
        f.World.Frames(20, Fixed);
        Assert.True(pushed.Controller.CurrentVelocity > 0, $"velocity {pushed.Controller.CurrentVelocity}");
        Assert.Equal(pushed.Controller.nextAngle, Convert.ToSingle(f.Eval("PushedSwing.nextAngle")), 3);

        f.Manager.DoString("PushedSwing:Reset()");
        // No step runs in between: Reset has to clear the velocity within the call.
        Assert.Equal(0f, pushed.Controller.CurrentVelocity);

        // Angles a script raises on the bus, as numbers of its own, reach the synchronised swing's queue.
        f.Manager.DoString("""
            for _, y in ipairs({ 270, 10, 20, 30 }) do EventManager.Invoke('ON_SYNC_SWING_ROTATE', y) end
            """);
        // Raising the events only fills the queue. The next step takes the first angle, and 270
        // comes out as 270 - 360 = -90.
        Assert.Equal(4, synced.Sync!.QueuedCount);
        f.World.Step(Fixed);
        Assert.Equal(-90f, synced.Sync.TargetAngle);
        Assert.True(f.Errors.Count == 0, string.Join("\n", f.Errors));
    }

    [Fact]
    public void A_script_takes_and_lets_go_of_a_partners_hand()
    {
        var me = new SceneObject("me");
        var bot = new SceneObject("bot");
        bot.Transform.Position = new Vector3(0.5f, 0, 0);
        f.Manager.DoString("""
            local me = SceneObject.Find('me')
            local bot = SceneObject.Find('bot')
            Hold = me:AddComponent(luanet.ctype(HoldHandIK))
            Hold:StartHoldHand(bot)
            """);
        var hold = me.GetComponent<HoldHandIK>()!;
        // Without skeletons the shared hands are made but no arm reaches.
        Assert.NotNull(hold.HoldHandObj);
        // The bot was made without the component, so its presence shows that starting the hold
        // adds it to the partner.
        Assert.NotNull(bot.GetComponent<HoldHandIK>());
        Assert.Equal(HoldHandIK.HandIKDir.None, hold.SelfHandDir);

        f.Manager.DoString("Hold:HoldHandUpdate(SceneObject.Find('bot')) Hold:StopHoldHand()");
        Assert.Null(hold.LeftArmTarget);
        Assert.Null(hold.RightArmTarget);
        Assert.True(f.Errors.Count == 0, string.Join("\n", f.Errors));
    }

    static string IslandScript()
    {
        // Climbs from the test output folder to the one that holds Glimvex.slnx, so the tests have
        // to run from somewhere beneath it.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Glimvex.slnx"))) dir = dir.Parent;
        return File.ReadAllText(Path.Combine(dir!.FullName, "src/content/assets/island/Lua/IslandMain.lua"));
    }

    [Fact]
    public void The_island_script_holds_hands_while_asked_and_rests_the_swing_when_its_seat_is_left()
    {
        var island = new SceneObject("island").Transform;
        // Unlike the test above, these figures have skeletons, so the arms can be given targets.
        var me = HoldHandIKTests.Passenger(island, "me", Vector3.Zero);
        var bot = HoldHandIKTests.Passenger(island, "bot", new Vector3(0.5f, 0, 0));
        var swing = SwingKit.AddSwing(island, new Vector3(6, 0, 0), 0).Controller;
        var springs = new SceneObject("springs").AddComponent<SpringManager>();
        f.World.Step(Fixed);
        // The source is registered under its name first, because the snippet below fetches it with
        // require.
        f.Module("IslandMain", IslandScript());
        // The island world as the script reads it, with the passengers, the swing and the springs above.
        f.Manager.DoString("""
            Island = require('IslandMain')
            State = setmetatable({}, Island)
            World = { PassengerAvatar = SceneObject.Find('me'), CompanionAvatar = SceneObject.Find('bot'),
                PassengerSex = Sex.Girl, CompanionSex = Sex.Boy, WantsHands = false, SwingPush = 0 }
            World.PassengerSprings = SceneObject.Find('springs'):GetComponent(luanet.ctype(SpringManager))
            for _, name in ipairs({ 'PassengerAvatar', 'CompanionAvatar', 'WantsHands', 'Swing', 'SwingPush' }) do
                World['get_' .. name] = function(self) return self[name] end
            end
            State:holdHands(World)
            """);
        var hold = me.GetComponent<HoldHandIK>()!;
        // With WantsHands false, holdHands already adds the components and passes on each sex, but
        // makes no shared hands.
        Assert.Equal((Sex.Girl, Sex.Boy), (hold.sex, bot.GetComponent<HoldHandIK>()!.sex));
        Assert.Null(hold.HoldHandObj);

        // The second call stands for a further frame of asking: it must keep the hold, not drop or
        // flip it.
        f.Manager.DoString("World.WantsHands = true State:holdHands(World) State:holdHands(World)");
        // The companion stands on the right: this right hand reaches for it.
        Assert.Equal(HoldHandIK.HandIKDir.Right, hold.SelfHandDir);
        Assert.NotNull(hold.RightArmTarget);

        f.Manager.DoString("World.WantsHands = false State:holdHands(World)");
        Assert.Equal(HoldHandIK.HandIKDir.None, hold.SelfHandDir);
        Assert.Null(hold.RightArmTarget);
        Assert.Null(bot.GetComponent<HoldHandIK>()!.LeftArmTarget);

        // Taken before any push, as the pose the swing has to return to.
        var rest = swing.Transform.LocalRotation;
        // The name Swinger is the one SwingKit gives, since this swing is not renamed. Riding also
        // lends the swing the passenger's springs.
        f.Manager.DoString("World.Swing = SceneObject.Find('Swinger'):GetComponent(luanet.ctype(SwingController)) World.SwingPush = 1 State:ride(World)");
        Assert.Same(springs, swing.springManager);
        f.World.Frames(20, Fixed);
        Assert.True(swing.CurrentVelocity > 0, $"velocity {swing.CurrentVelocity}");

        // The world no longer names the swing, so the script has to remember which one it was
        // pushing. Leaving the seat clears the velocity, restores the rotation and takes the
        // springs back, all within this call.
        f.Manager.DoString("World.Swing = nil State:ride(World)");
        Assert.Equal(0f, swing.CurrentVelocity);
        Assert.Equal(rest, swing.Transform.LocalRotation);
        Assert.Null(swing.springManager);
        // SwingPush is still 1 here, so a few more steps show that the push no longer reaches the
        // swing.
        f.World.Frames(5, Fixed);
        Assert.Equal(0f, swing.CurrentVelocity, 4);
        Assert.True(f.Errors.Count == 0, string.Join("\n", f.Errors));
    }
}
