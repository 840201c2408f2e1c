/*
 * Runs the example component against the local server with six RawImage children and checks that
 * each one is accounted for, by a texture or by a logged load error. The test steps the world
 * itself instead of using StepUntil, because the end depends on requests, widgets and log
 * together.
 */
using System.Diagnostics;
using GameImageLoader;
using Glimvex.Images;

namespace Glimvex.Runtime.Tests.Images;

[Collection(FoundationStatics.Name)]
public sealed class TextureLoaderExampleTests : ServedImages
{
    public TextureLoaderExampleTests()
        : base("the pictures", overSea: true)
    {
    }

    [Fact]
    public void Every_raw_picture_below_the_component_gets_a_picture_or_is_cleared_on_failure()
    {
        foreach (var name in new[] { "square.png", "wide.png", "tall.png", "large.png", "small.png" })
            server.Serve("/glimvex/samples/" + name, Pictures.Png(300, 200));
        server.Serve("/glimvex/samples/ring.gif", Pictures.Gif(5, 5));
        server.Serve("/glimvex/samples/banner.gif", Pictures.Gif(5, 5));
        server.Serve("/glimvex/decor/MagicFace/face_spin.gif", Pictures.Gif(5));

        var root = new SceneObject("example");
        var example = root.AddComponent<TextureLoaderExample>()!;
        // Has to be set before LoadTextures, so that the addresses lead to the local server.
        example.baseAddress = server.Url + "/";
        var widgets = new List<RawImage>();
        for (var i = 0; i < 6; i++)
        {
            var child = new SceneObject("picture" + i);
            child.Transform.SetParent(root.Transform);
            widgets.Add(child.AddComponent<RawImage>()!);
        }

        example.LoadTextures();
        var limit = Stopwatch.StartNew();
        // The && binds tighter than the ||: the loop goes on while fewer than six requests came
        // in, or while a widget is empty and textures plus errors are below six.
        while (server.Requested.Count < 6 || widgets.Exists(w => w.Texture == null) && log.Errors.Count(e => e.StartsWith("Load Error:", StringComparison.Ordinal)) + widgets.Count(w => w.Texture != null) < 6)
        {
            Assert.True(limit.Elapsed < TimeSpan.FromSeconds(20), "the pictures never arrived");
            world.Step(0.05);
            Thread.Sleep(1);
        }

        // Ten more frames let late results land; the sum must then be exactly six, so a surplus
        // error fails too.
        world.Frames(10, 0.05);
        Assert.Equal(6, widgets.Count(w => w.Texture != null) + log.Errors.Count(e => e.StartsWith("Load Error:", StringComparison.Ordinal)));
    }
}
