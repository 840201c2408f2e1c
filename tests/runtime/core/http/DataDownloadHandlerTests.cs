/*
 * Checks that `DataDownloadHandler` gathers the received chunks in order, hands them out as an
 * array or a stream, and saves them to a file. The return value of `ReceiveData` tells whether the
 * transfer goes on.
 */
namespace Glimvex.Runtime.Tests.Core.Http;

public sealed class DataDownloadHandlerTests
{
    [Fact]
    public void The_data_is_exactly_what_arrived()
    {
        using var handler = new DataDownloadHandler();
        // Only the first 3 bytes count; the trailing 9s stand for unused buffer space and must not
        // reach the data.
        Assert.True(handler.ReceiveData([1, 2, 3, 9, 9], 3));
        Assert.True(handler.ReceiveData([4], 1));
        Assert.Equal([1, 2, 3, 4], handler.GetData());
        var stream = handler.GetMemoryStream();
        Assert.Equal(0, stream.Position);
        Assert.Equal(4, stream.Length);
    }

    [Fact]
    public void An_empty_chunk_stops_the_transfer() =>
        Assert.False(new DataDownloadHandler().ReceiveData([], 0));

    [Fact]
    public void The_whole_body_is_saved_whatever_the_stream_position()
    {
        var path = Path.Combine(Path.GetTempPath(), "glimvex-bundle-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var handler = new DataDownloadHandler();
            handler.ReceiveData([5, 6, 7], 3);
            // Saving from the current position would write only the 7.
            handler.GetMemoryStream().Position = 2;
            // The old file is longer than the new body, so leftover bytes would show if saving did
            // not truncate it.
            File.WriteAllBytes(path, [1, 1, 1, 1, 1, 1]);
            handler.SaveBundleFile(path);
            Assert.Equal([5, 6, 7], File.ReadAllBytes(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void After_disposal_chunks_are_dropped_while_the_transfer_goes_on()
    {
        var handler = new DataDownloadHandler();
        handler.ReceiveData([1], 1);
        handler.Dispose();
        // Returns true although nothing is kept, unlike an empty chunk, which returns false.
        Assert.True(handler.ReceiveData([2], 1));
    }
}
