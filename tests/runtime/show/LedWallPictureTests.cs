using Glimvex.Content.Show;
using Glimvex.Show;

namespace Glimvex.Runtime.Tests.Show;

/// <summary>The LED camera's picture is drawn again only when the wall shows something new.</summary>
[Collection(FoundationStatics.Name)]
public sealed class LedWallPictureTests : IDisposable
{
    const int WallLayer = ShowStage.LedLayer;

    // One sheet frame a second, begun half a sheet frame and half a drawn frame in, so that no drawn frame falls on a step.
    const float SheetFramesPerSecond = 1;
    const float StartFrame = 0.5f + 0.5f / 60;

    readonly TestWorld world = new();
    readonly Camera led;
    readonly Camera stage;
    readonly Image wall;
    readonly Image bar;
    readonly LedWallPicture picture;

    public LedWallPictureTests()
    {
        Graphics.Install(world.World);
        led = new SceneObject("LedCamera").AddComponent<Camera>();
        led.CullingMask = 1 << WallLayer;
        led.ClearFlags = CameraClearFlags.SolidColor;
        stage = new SceneObject("Main Camera").AddComponent<Camera>();
        stage.Depth = 1;
        stage.ClearFlags = CameraClearFlags.Depth;

        var canvasObject = new SceneObject("LedCanvas") { Layer = WallLayer };
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = led;
        wall = Child(canvasObject, "Led").AddComponent<Image>();
        var look = new Material(ShaderSource.Parse(ShowLed.ShaderSource, "LedWall")) { Name = "LedWall" };
        look.SetTexture("_Sequence_uvFlip", new Texture2D(4, 4));
        look.SetFloat("_Speed", SheetFramesPerSecond);
        look.SetFloat("_Start_Frame", StartFrame);
        wall.Material = look;
        bar = Child(canvasObject, "TopShadow").AddComponent<Image>();

        // As a scene loads it: the references are in place before it is enabled.
        var holder = new SceneObject("LedWallPicture");
        holder.SetActive(false);
        picture = holder.AddComponent<LedWallPicture>();
        picture.ledCamera = led;
        picture.stageCamera = stage;
        picture.wallCanvas = canvas;
        picture.wall = wall;
        holder.SetActive(true);
        // The wall itself takes a frame to be built; what is counted starts after it.
        world.Step();
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name) { Layer = WallLayer };
        o.AddComponent<RectTransform>();
        o.Transform.SetParent(parent.Transform, false);
        return o;
    }

    public void Dispose() => world.Dispose();

    /// <summary>How many times the LED camera draws over <paramref name="frames"/> frames after <paramref name="change"/>.</summary>
    int DrawsAfter(Action change, int frames = 10)
    {
        world.Step();
        var before = picture.Draws;
        change();
        world.Frames(frames);
        return picture.Draws - before;
    }

    [Fact]
    public void Within_one_sheet_frame_the_wall_is_drawn_once_and_the_stage_shows_that_picture()
    {
        Assert.False(led.Enabled);
        Assert.Same(picture.Picture, led.TargetTexture);
        Assert.Contains(stage.GetCommandBuffers(CameraEvent.BeforeOpaque), b => b.Name == "LED wall picture");
        Assert.Equal(0, DrawsAfter(() => { }, frames: 20));
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(6, 18)]
    public void Each_step_of_the_sheet_draws_the_wall_once(float framesPerSecond, int steps)
    {
        // Three seconds; the change of speed itself draws once.
        Assert.Equal(1 + steps, DrawsAfter(() => wall.Material.SetFloat("_Speed", framesPerSecond), frames: 180));
    }

    public static TheoryData<string> Changes => ["sequence", "green background", "bar off", "bar colour"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_what_the_wall_shows_draws_it_once_more(string change)
    {
        Action act = change switch
        {
            "sequence" => () => wall.Material.SetColor("_Sequence_Color", Color.Red),
            "green background" => () => led.BackgroundColor = Color.Green,
            "bar off" => () => bar.SceneObject.SetActive(false),
            _ => () => bar.Color = Color.Black,
        };

        Assert.Equal(1, DrawsAfter(act));
    }

    [Fact]
    public void While_the_LED_camera_sees_other_layers_it_draws_every_frame()
    {
        Assert.Equal(10, DrawsAfter(() => led.CullingMask = -1));
    }

    [Fact]
    public void Turned_off_it_gives_the_LED_camera_back_its_own_drawing()
    {
        picture.Enabled = false;

        Assert.True(led.Enabled);
        Assert.Null(led.TargetTexture);
        Assert.DoesNotContain(stage.GetCommandBuffers(CameraEvent.BeforeOpaque), b => b.Name == "LED wall picture");
    }
}
