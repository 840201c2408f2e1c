/*
 * Runs small struct jobs over NativeArray data through the engine's scheduler and checks what the
 * owner sees afterwards. A test schedules a job, waits on the returned handle and only then reads
 * the output, because Complete is the point where the writes are finished and where a failure in
 * the job is thrown.
 */
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Jobs;

/// <summary>Jobs over arrays on the worker threads: every index once, the owner's arrays written, failures at the wait.</summary>
public sealed class JobsTests
{
    struct Square : IJobParallelFor
    {
        public NativeArray<int> input;
        public NativeArray<int> output;

        public readonly void Execute(int index) => output[index] = input[index] * input[index];
    }

    struct Throws : IJobParallelFor
    {
        public readonly void Execute(int index)
        {
            if (index == 7) throw new InvalidOperationException("index seven");
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(13, 32)]
    [InlineData(1000, 7)]
    public void A_parallel_job_writes_every_index_once_into_the_owners_array(int length, int batch)
    {
        using var input = new NativeArray<int>(length);
        using var output = new NativeArray<int>(length);
        for (var i = 0; i < length; i++) input[i] = i;
        // The job holds copies of the array structs, yet its writes must appear in the output
        // declared here. The cases include a batch larger than the range (32 for 13 items) and an
        // uneven split: 1000 in sevens leaves a last batch of 6.
        var handle = new Square { input = input, output = output }.Schedule(length, batch);
        handle.Complete();
        Assert.True(handle.IsCompleted);
        for (var i = 0; i < length; i++) Assert.Equal(i * i, output[i]);
    }

    [Fact]
    public void A_failing_job_throws_where_it_is_waited_for()
    {
        var handle = new Throws().Schedule(20, 4);
        // ThrowsAny with a search of the full text accepts the job's exception either bare or
        // wrapped in another one.
        var e = Assert.ThrowsAny<Exception>(handle.Complete);
        Assert.Contains("index seven", e.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void An_empty_range_and_a_default_handle_are_done_at_once()
    {
        // Complete is not called first, so an empty range must already be finished when Schedule
        // returns.
        Assert.True(new Throws().Schedule(0, 4).IsCompleted);
        default(JobHandle).Complete();
    }

    [Fact]
    public void A_disposed_array_is_not_read_again()
    {
        var array = new NativeArray<float>(3);
        array.Dispose();
        Assert.False(array.IsCreated);
        Assert.Throws<ObjectDisposedException>(() => array[0]);
    }
}
