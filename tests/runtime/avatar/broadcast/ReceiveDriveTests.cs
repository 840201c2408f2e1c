using Glimvex.Avatar.Broadcast;
using Glimvex.Avatar.Drive;
using Glimvex.Runtime.Tests.Avatar.Drive;

namespace Glimvex.Runtime.Tests.Avatar.Broadcast;

/// <summary>The receiving avatar: when it pops the link's buffer, in which order, and what it puts on the head.</summary>
[Collection(DriveConfigCollection.Name)]
public sealed class ReceiveDriveTests : IDisposable
{
    const int Performer = 10;
    const double Step = 1.0 / 600;
    readonly TestWorld world = new();
    readonly SceneObject head = new("head");
    readonly Transform neck;
    readonly UDPConnecter link;
    readonly ReceiveDrive receiver;
    readonly List<(float time, int seq, bool face)> pops = [];

    public ReceiveDriveTests()
    {
        DriveConstants.Reset(new DriveConfig());
        neck = Bone("Circle002");
        var mesh = new Mesh { Vertices = [Vector3.Zero] };
        for (var i = 0; i < 52; i++) mesh.AddBlendShape(new BlendShape("expr_" + i, [Vector3.UnitY]));
        var face = head.AddComponent<SkinnedMeshRenderer>();
        face.SharedMesh = mesh;

        link = new SceneObject("link").AddComponent<UDPConnecter>();
        link.Manager = new AvatarUdpManager();
        link.SetRoom(1, 11, 2);
        link.ChangeRole(false, Performer);

        receiver = head.AddComponent<ReceiveDrive>();
        receiver.SetConnecter(link);
        receiver.stateWrapper = new DriveStateWrapper(new DriveSetupStates
        {
            leftEyeStates = [],
            rightEyeStates = [],
            leftEyeBallTrans = Bone("eyeball_L"),
            rightEyeBallTrans = Bone("eyeball_R"),
            neckRootTrans = neck,
            headMesh = face,
            headMeshOldExpressions = new float[52],
        });
        receiver.Popped += (seq, hasFace) => pops.Add((Time.TimeSinceStart, seq, hasFace));
        world.Step(Step);
    }

    public void Dispose()
    {
        DriveConstants.Reset();
        world.Dispose();
    }

    Transform Bone(string name)
    {
        var bone = new SceneObject(name).Transform;
        bone.SetParent(head.Transform, false);
        return bone;
    }

    void Buffer(int from, int to)
    {
        for (var seq = from; seq <= to; seq++) link.ReceiveDrivePool.Add(ReceiveDrivePoolTests.Frame(seq, seq % 90));
    }

    void Run(double seconds)
    {
        for (var t = 0.0; t < seconds; t += Step) world.Step(Step);
    }

    float Gap(int i) => pops[i + 1].time - pops[i].time;

    [Fact]
    public void A_full_buffer_is_popped_in_order_at_half_an_interval_and_a_target_fill_at_one()
    {
        // Defaults: 30 frames a second, target fill 10, high-water mark 20: a buffer of 40 pops twice as fast.
        Buffer(1, 40);
        receiver.OnStartDrive();
        Run(1.0);

        Assert.Equal(Enumerable.Range(1, pops.Count), pops.Select(p => p.seq));
        Assert.All(pops, p => Assert.True(p.face));
        // The starting pop adds nothing; every pop above the high-water mark takes half an interval off the next.
        Assert.Equal(1 / 30f, Gap(0), 0.003f);
        for (var i = 1; i < 15; i++) Assert.Equal(1 / 60f, Gap(i), 0.003f);
        // Once the fill is back at the target the pops come once an interval.
        var settled = pops.FindIndex(p => p.seq == 30);
        Assert.Equal(1 / 30f, Gap(settled), 0.003f);
    }

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 8)]
    [InlineData(1.0 / 4)]
    public void A_window_that_draws_slower_than_the_sender_sends_stays_as_far_behind_as_the_buffers_target(double frame)
    {
        receiver.OnStartDrive();
        var sent = 0;
        var worst = 0;
        for (var t = 0.0; t < 8; t += frame)
        {
            // The sender's thirty frames a second arrive between two of this window's frames.
            var due = (int)((t + frame) * 30);
            if (due > sent) Buffer(sent + 1, due);
            sent = due;
            world.Step(frame);
            if (t > 1) worst = Math.Max(worst, sent - receiver.LastPoppedSeq);
        }
        // The target fill is ten frames, a third of a second; a slow window adds at most one of its own frames.
        Assert.InRange(worst, 1, 10 + (int)Math.Ceiling(frame * 30) + 2);
    }

    [Fact]
    public void The_links_buffer_starts_and_paces_by_the_shipped_tuning()
    {
        DriveConstants.Reset(new DriveConfig { PoolMimCachedCount = 1, PoolInitCachedCount = 2, PoolMaxCachedCount = 4 });
        var pool = link.ReceiveDrivePool;
        Buffer(1, 2);
        Assert.False(pool.Pop().started);

        Buffer(3, 3);
        var (first, started, _) = pool.Pop();
        Assert.Equal((1, true), (first.Seq, started));
        Buffer(4, 6);
        Assert.Equal(-0.5f / 30, pool.Pop().adjust, 5);
    }

    [Fact]
    public void A_buffer_that_runs_dry_holds_the_last_frame_without_a_face_and_pops_half_an_interval_slower()
    {
        Buffer(1, 12);
        receiver.OnStartDrive();
        Run(1.0);

        var dry = pops.FindIndex(p => !p.face);
        Assert.True(dry > 0, "the buffer never ran dry");
        Assert.Equal(Enumerable.Range(1, 12), pops.Take(12).Select(p => p.seq));
        Assert.All(pops.Skip(dry), p => Assert.Equal((12, false), (p.seq, p.face)));
        Assert.Equal(1 / 20f, Gap(dry), 0.003f);
        Assert.Equal(1 / 20f, Gap(dry + 1), 0.003f);

        // New frames after the hold resume playback from the next number.
        Buffer(13, 30);
        Run(0.2);
        Assert.Equal(13, pops.First(p => p.face && p.seq > 12).seq);
    }

    [Fact]
    public void The_played_frames_turn_the_neck_one_interval_behind_and_nothing_plays_before_the_start_or_after_the_stop()
    {
        Buffer(1, 40);
        Run(0.3);
        Assert.Empty(pops);
        Assert.Equal(Vector3.Zero, neck.LocalEulerAngles);

        receiver.OnStartDrive();
        Run(0.3);
        Assert.True(receiver.DetectDriving);
        Assert.True(receiver.FramesApplied > 0);
        // Frame n turns the neck n degrees; the pose shown lies between the frames popped an interval ago.
        var shown = neck.LocalEulerAngles.X;
        Assert.InRange(shown, 1, receiver.LastPoppedSeq);

        receiver.OnStopDrive();
        var popped = pops.Count;
        Run(0.3);
        Assert.Equal(popped, pops.Count);
        Assert.False(receiver.DetectDriving);
    }

    [Fact]
    public void The_sending_client_pops_nothing()
    {
        link.ChangeRole(true, 11);
        Buffer(1, 40);
        receiver.OnStartDrive();
        Run(0.3);
        Assert.Empty(pops);
    }
}
