/*
 * Reads published objects back over HTTP from a StorageServer on the loopback address. One test
 * checks the built-in sample decorations down to their file signatures. The other holds a
 * background publish at a gate to show that a read waits for it.
 */
using System.IO.Compression;
using System.Net;
using Glimvex.Services.Storage;
using Microsoft.Extensions.Logging.Abstractions;

namespace Glimvex.Services.Tests.Storage;

public sealed class SampleDecorationsTests
{
    [Fact]
    public async Task The_sample_decorations_are_public_archives_of_numbered_png_frames_and_a_looping_gif()
    {
        await using var storage = new StorageServer(StorageSettings.Generate(), NullLogger.Instance);
        await storage.StartAsync(IPAddress.Loopback);
        SampleDecorations.Publish(storage);
        using var http = new HttpClient();

        var archive = await http.GetByteArrayAsync(storage.PublicAddress(SampleDecorations.Keys["MicFrame"]));
        using (var zip = new ZipArchive(new MemoryStream(archive)))
        {
            // The archive's own order is checked: the folder entry first, then the frames 1 to 8.
            Assert.Equal("mic_brass/", zip.Entries[0].FullName);
            Assert.Equal(Enumerable.Range(1, 8).Select(i => $"mic_brass/{i}.png"), zip.Entries.Skip(1).Select(e => e.FullName));
            using var frame = zip.Entries[1].Open();
            var head = new byte[8];
            frame.ReadExactly(head);
            // The eight bytes that open every PNG file.
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, head);
        }

        var gif = await http.GetByteArrayAsync(storage.PublicAddress(SampleDecorations.Keys["MagicFace"]));
        Assert.Equal("GIF89a"u8.ToArray(), gif[..6]);
        Assert.Equal(8, CountFrames(gif));
        // 0x3B is the GIF trailer, so the file was not cut short.
        Assert.Equal(0x3B, gif[^1]);

    }

    [Fact]
    public async Task A_read_waits_for_objects_still_being_published_in_the_background()
    {
        await using var storage = new StorageServer(StorageSettings.Generate(), NullLogger.Instance);
        await storage.StartAsync(IPAddress.Loopback);
        using var gate = new ManualResetEventSlim();
        storage.PublishInBackground(s =>
        {
            // The time limit frees the background thread even if the test fails before it opens
            // the gate.
            gate.Wait(TimeSpan.FromSeconds(20));
            s.Publish("samples/late.png", [1, 2, 3]);
        });
        using var http = new HttpClient();

        var read = http.GetByteArrayAsync(storage.PublicAddress("samples/late.png"));
        await Task.Delay(200);
        // A "not found" answer would also complete the task, by faulting it, so this shows that
        // the server is holding the request.
        Assert.False(read.IsCompleted);
        gate.Set();

        Assert.Equal(new byte[] { 1, 2, 3 }, await read.WaitAsync(TimeSpan.FromSeconds(20)));
    }

    /// <summary>
    /// Counts the two-byte start of a graphic control extension, 21 F9, which precedes each
    /// animated frame. Arrays shorter than two bytes give 0.
    /// </summary>
    static int CountFrames(byte[] gif)
    {
        var count = 0;
        for (var i = 0; i + 1 < gif.Length; i++)
        {
            if (gif[i] == 0x21 && gif[i + 1] == 0xF9) count++;
        }

        return count;
    }
}
