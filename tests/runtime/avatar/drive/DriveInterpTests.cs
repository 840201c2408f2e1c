/*
 * Feeds hand-made frames with explicit timestamps into a DriveInterp and checks what it queues,
 * what it returns on a read and which status and callbacks follow. Face and Miss build the input,
 * InQueue adds it or expands it into a ramp, and DeQueue reads by time. No clock runs here, so the
 * float passed to each call is the only time the tests supply. The tuning lives in static
 * DriveConstants, which the constructor sets and Dispose resets, hence the shared test collection.
 */
using Glimvex.Avatar.Drive;

namespace Glimvex.Runtime.Tests.Avatar.Drive;

/// <summary>The interpolation queue with the built-in tuning: 30 frames a second, ramps of 7, restore after 30 misses.</summary>
[Collection(DriveConfigCollection.Name)]
public sealed class DriveInterpTests : IDisposable
{
    const float Step = 1f / 30;
    const int Ramp = 7;
    readonly DriveInterp queue = new();

    public DriveInterpTests() => DriveConstants.Reset(new DriveConfig());

    public void Dispose() => DriveConstants.Reset();

    /// <summary>
    /// The weights all get the same value, so the tests can look at index 5 alone and let it stand
    /// for the whole face.
    /// </summary>
    static DriveBriefResult Face(float weight, float yaw = 0, DriveDetectCode code = DriveDetectCode.Success)
    {
        var frame = new DriveBriefResult(true) { code = code, neckLocalEulerAngles = new Vector3(0, yaw, 0) };
        Array.Fill(frame.expressions!, weight);
        return frame;
    }

    static DriveBriefResult Miss() => Face(0, 0, DriveDetectCode.NoFace);

    float[] QueuedWeights()
    {
        var weights = new float[queue.Count];
        for (var i = 0; i < queue.Count; i++) weights[i] = queue[i].expressions![5];
        return weights;
    }

    [Fact]
    public void The_first_face_eases_in_over_seven_frames_from_rest_and_newer_frames_wait_until_the_ramp_is_past()
    {
        var started = 0;
        queue.onDetectDriveStart = () => started++;
        // One face becomes seven frames. The first already carries a seventh of the pose, 0.1 at
        // time 1, and the last carries all of it, 0.7 at time 1.2.
        queue.InQueue(Face(0.7f, yaw: 28), 1f);

        Assert.Equal(Ramp, queue.Count);
        for (var i = 0; i < Ramp; i++)
        {
            Assert.Equal(1f + i / 30f, queue[i].timestamp, 5);
            Assert.Equal(0.7f * (i + 1) / Ramp, queue[i].expressions![5], 5);
            Assert.Equal(DriveDetectCode.Success, queue[i].code);
        }
        Assert.Equal(28, queue[Ramp - 1].neckLocalEulerAngles.Y, 3);
        // Quaternions blend linearly, not the angle: 2/7 of a 28 degree turn is 2 atan(t sin 14 / (1 - t + t cos 14)).
        Assert.Equal(7.9755f, queue[1].neckLocalEulerAngles.Y, 3);
        Assert.Equal(1, started);
        Assert.Equal(DetectStatus.Started, queue.Status);

        // Time 1.033 lies inside the ramp that is already queued up to 1.2, so this frame is
        // dropped. The one at 1.201 is just past the end and is appended as it is, with no second
        // ramp.
        queue.InQueue(Face(0.2f), 1f + Step);
        Assert.Equal(Ramp, queue.Count);
        queue.InQueue(Face(0.2f), 1f + 6 * Step + 0.001f);
        Assert.Equal(Ramp + 1, queue.Count);
        Assert.Equal(0.2f, queue[Ramp].expressions![5], 5);
        Assert.Equal(1, started);
    }

    [Fact]
    public void Thirty_misses_ease_out_to_rest_and_the_next_face_eases_in_again_from_rest()
    {
        var stopped = 0;
        queue.onDetectDriveStop = () => stopped++;
        queue.InQueue(Face(0.7f), 0);
        // The ramp from time 0 ends at 0.2, so starting the misses after 1 keeps them clear of it.
        var t = 1f;
        for (var miss = 1; miss <= 29; miss++) queue.InQueue(Miss(), t += Step);
        // Missed frames hold the last pose until the thirtieth.
        Assert.Equal(0.7f, queue[^1].expressions![5], 5);

        // Misses 30 to 36 each add one ramp frame: 0.6, 0.5 and so on down to 0.
        for (var miss = 30; miss < 30 + Ramp; miss++) queue.InQueue(Miss(), t += Step);
        var tail = QueuedWeights()[^Ramp..];
        for (var i = 0; i < Ramp; i++) Assert.Equal(0.7f * (Ramp - 1 - i) / Ramp, tail[i], 5);
        queue.InQueue(Miss(), t += Step);
        Assert.Equal(0, queue[^1].expressions![5]);
        // Easing out after many misses is not a stop. Without a ForceRestore call the status stays
        // Started and the stop callback stays silent.
        Assert.Equal(DetectStatus.Started, queue.Status);
        Assert.Equal(0, stopped);

        // The ramp starts from rest, so its first frame is 0.7 / 7 = 0.1, not the last tracked
        // pose.
        queue.InQueue(Face(0.7f), t += Step);
        Assert.Equal(0.1f, queue[^Ramp].expressions![5], 5);
    }

    [Fact]
    public void A_forced_restore_starts_at_the_third_miss_and_ends_with_the_stop_callback()
    {
        var stopped = 0;
        queue.onDetectDriveStop = () => stopped++;
        queue.InQueue(Face(0.7f), 0);
        queue.ForceRestore();
        var t = 1f;
        // The first two misses still hold the pose at 0.7, even though the restore has been
        // requested.
        queue.InQueue(Miss(), t += Step);
        queue.InQueue(Miss(), t += Step);
        Assert.Equal(DetectStatus.Started, queue.Status);
        Assert.Equal(0.7f, queue[^1].expressions![5], 5);

        queue.InQueue(Miss(), t += Step);
        Assert.Equal(DetectStatus.Restoring, queue.Status);
        Assert.Equal(0.6f, queue[^1].expressions![5], 5);
        // Misses 4 to 9 finish the ramp that the third one began at 0.6. The pose is then at rest,
        // but the stop is reported only by the tenth miss.
        for (var i = 1; i < Ramp; i++) queue.InQueue(Miss(), t += Step);
        Assert.Equal(0, queue[^1].expressions![5]);
        Assert.Equal(0, stopped);

        queue.InQueue(Miss(), t += Step);
        Assert.Equal(DetectStatus.Stopped, queue.Status);
        Assert.Equal(1, stopped);
    }

    [Fact]
    public void A_face_in_the_middle_of_a_restore_ramps_in_from_there_and_the_restore_continues_at_the_next_miss()
    {
        queue.InQueue(Face(0.7f), 0);
        queue.ForceRestore();
        var t = 1f;
        for (var i = 0; i < 4; i++) queue.InQueue(Miss(), t += Step);
        // Two ramp frames so far: 6/7 and 5/7 of the pose.
        Assert.Equal(0.5f, queue[^1].expressions![5], 5);

        queue.InQueue(Face(0.7f), t += Step);
        // The ramp covers only the remaining distance, from 0.5 to 0.7, so its first frame is 0.5
        // + 0.2 / 7, about 0.529.
        Assert.Equal(0.5f + 0.2f / Ramp, queue[^Ramp].expressions![5], 5);
        // Seven steps put this miss beyond the face's ramp, which ends six steps after the face.
        // The restore resumes with its third value, 0.4, rather than starting over at 0.6.
        queue.InQueue(Miss(), t += 7 * Step);
        Assert.Equal(0.4f, queue[^1].expressions![5], 5);
    }

    /// <summary>
    /// The queued weights are 0.1 to 0.7, one step apart. Half a step blends 0.1 and 0.2 to 0.15
    /// and drops nothing; 1.5 steps blends 0.2 and 0.3 and drops the first frame; 6 steps hits the
    /// last frame and keeps the pair that ends there.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.15f, Ramp)]
    [InlineData(1.5f, 0.25f, Ramp - 1)]
    [InlineData(6f, 0.7f, 2)]
    public void Reading_blends_the_pair_around_the_time_and_drops_the_frames_before_it(float steps, float expected, int left)
    {
        queue.InQueue(Face(0.7f), 1f);
        var answer = queue.DeQueue(1f + steps * Step);
        Assert.Equal(DriveDetectCode.Success, answer.code);
        Assert.Equal(expected, answer.expressions![5], 4);
        Assert.Equal(left, queue.Count);
    }

    [Fact]
    public void A_read_outside_the_queued_span_fails_and_keeps_every_frame()
    {
        // An empty queue answers with the Failed code instead of throwing. Below, 0.5 lies before
        // the first frame at 1 and 2 lies after the last at 1.2.
        Assert.Equal(DriveDetectCode.Failed, queue.DeQueue(0).code);
        queue.InQueue(Face(0.7f), 1f);
        var before = queue.DeQueue(0.5f);
        Assert.Equal(DriveDetectCode.Failed, before.code);
        Assert.Equal(DriveDetectCode.Failed, queue.DeQueue(2f).code);
        Assert.Equal(Ramp, queue.Count);
    }

    [Fact]
    public void A_read_at_a_frames_own_time_takes_the_pair_it_ends_and_keeps_the_frame_before()
    {
        queue.InQueue(Face(0.7f), 1f);
        // This is the time of the third frame, weight 0.3. The pair chosen is the second and
        // third, so only the first is dropped and the second moves to index 0.
        var answer = queue.DeQueue(1f + 2 * Step);
        Assert.Equal(0.3f, answer.expressions![5], 5);
        Assert.Equal(1f + Step, queue[0].timestamp, 5);
    }

    [Fact]
    public void Clear_empties_the_queue_without_a_callback_and_the_next_face_ramps_in_from_rest()
    {
        var stopped = 0;
        queue.onDetectDriveStop = () => stopped++;
        queue.InQueue(Face(0.7f), 1f);
        queue.ForceRestore();
        queue.Clear();
        Assert.Equal(0, queue.Count);
        Assert.Equal(DetectStatus.Stopped, queue.Status);
        Assert.Equal(0, stopped);

        // The time is earlier than the frames queued before Clear, so the queue must not go on
        // comparing with those.
        queue.InQueue(Face(0.7f), 0.5f);
        Assert.Equal(0.1f, queue[0].expressions![5], 5);
        queue.InQueue(Miss(), 10f);
        queue.InQueue(Miss(), 10.1f);
        queue.InQueue(Miss(), 10.2f);
        // The cleared request does not restore after three misses.
        Assert.Equal(0.7f, queue[^1].expressions![5], 5);
    }

    [Fact]
    public void Steady_tracking_and_reading_allocate_nothing_and_keep_the_queue_short()
    {
        // Both frames are built once and reused, so the measured loop allocates nothing of its
        // own.
        var low = Face(0.2f);
        var high = Face(0.8f);
        var t = 0f;
        // These rounds let buffers grow to their working size before the allocation count is
        // taken.
        for (var i = 0; i < 100; i++)
        {
            queue.InQueue(i % 2 == 0 ? low : high, t += Step);
            // Reading 1.5 steps behind the newest frame falls between two queued frames and lets
            // the older ones go.
            queue.DeQueue(t - 1.5f * Step);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 300; i++)
        {
            queue.InQueue(i % 2 == 0 ? low : high, t += Step);
            queue.DeQueue(t - 1.5f * Step);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(queue.Count < 12, "the queue holds " + queue.Count + " frames");
    }
}
