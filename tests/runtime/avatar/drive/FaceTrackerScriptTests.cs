/*
 * Runs the repository's FaceTracker.lua inside a script fixture and checks the actions that the
 * drive component sends. The constructor loads and installs the script, seeds its random numbers
 * and only then creates the drive, with a recording connecter attached. Stepping the world then
 * runs the drive, and the tests read the neck angles and weights that Sent has collected. Hotfixes
 * and drive constants are static, so Dispose takes both back before it disposes the fixture.
 */
using Glimvex.Avatar.Drive;
using Glimvex.Runtime.Tests.Scripting;
using Glimvex.Scripting;
using DriveComponent = Glimvex.Avatar.Drive.Drive;

namespace Glimvex.Runtime.Tests.Avatar.Drive;

/// <summary>The dressing room's face tracker script giving the drive its step, on a stepped clock.</summary>
[Collection(DriveConfigCollection.Name)]
public sealed class FaceTrackerScriptTests : IDisposable
{
    readonly ScriptFixture f = new();
    readonly Sent sent = new();
    /// <summary>
    /// The alias is needed because the plain name Drive would mean the enclosing namespace here.
    /// </summary>
    readonly DriveComponent drive;

    sealed class Sent : IDriveConnecter
    {
        public List<(Vector3 Neck, float[] Weights)> Actions { get; } = [];

        public int Empty { get; private set; }

        /// <summary>
        /// The weights are cloned, because a sender that reuses its array would otherwise change
        /// actions already recorded.
        /// </summary>
        public void SendDriveAction(Vector3 neckLocalEulerAngles, float[] expressions) => Actions.Add((neckLocalEulerAngles, (float[])expressions.Clone()));

        public void SendEmptyDriveAction() => Empty++;

        public void SendCloseDriveCommand()
        {
        }
    }

    public FaceTrackerScriptTests()
    {
        DriveConstants.Reset(new DriveConfig());
        f.Module("Drive/FaceTracker", File.ReadAllText(Path.Combine(RepoRoot(), "src/content/assets/scripts/Drive/FaceTracker.lua")));
        f.Manager.DoString("require('Drive/FaceTracker').Install()");
        // The face's blinks and glances are drawn at random: a fixed seed makes every run see the same ones.
        f.Manager.DoString("math.randomseed(7)");
        drive = new SceneObject("DriveCtrl").AddComponent<DriveComponent>();
        drive.connecter = sent;
        f.World.Step();
    }

    public void Dispose()
    {
        LuaHotfix.RemoveAll();
        DriveConstants.Reset();
        f.Dispose();
    }

    static string RepoRoot()
    {
        // Walks up from the test's output folder until it meets the solution file, so the script
        // is read from the source tree. The tests therefore have to run from somewhere inside the
        // repository.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Glimvex.slnx"))) dir = dir.Parent;
        return dir!.FullName;
    }

    [Fact]
    public void Without_a_camera_the_face_runs_by_itself_at_the_tracking_rate()
    {
        // Until OnStartDrive is called, stepping the world sends nothing.
        f.World.Frames(60);
        Assert.Empty(sent.Actions);

        drive.OnStartDrive();
        f.World.Frames(180);

        // About one action for every two frames, 90 in 180. The margin of five leaves room for the
        // start and for rounding.
        Assert.InRange(sent.Actions.Count, 85, 95);
        Assert.Equal(0, sent.Empty);
        Assert.All(sent.Actions, a => Assert.Equal(DriveBriefResult.ExpressionCount, a.Weights.Length));
        var yaws = sent.Actions.Select(a => a.Neck.Y).ToArray();
        Assert.True(yaws.Max() - yaws.Min() > 2, "the head sways");
        Assert.Contains(sent.Actions, a => a.Weights[27] > 0.05f);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void Weights_the_face_lets_go_of_fall_back_to_rest()
    {
        const int RightClosed = 0, LeftClosed = 7, LeftIn = 9, LeftOut = 10;
        drive.OnStartDrive();
        // Long enough, with the fixed seed, to contain a blink and a glance to either side.
        f.World.Frames(1200);

        var weights = sent.Actions.Select(a => a.Weights).ToList();
        // Looks for a moment with both eyes fully closed. The open eyes must come after it,
        // otherwise the rest pose before the first blink would pass the test.
        var blink = weights.FindIndex(w => w[RightClosed] == 1 && w[LeftClosed] == 1);
        Assert.True(blink >= 0, "the eyes blink");
        Assert.Contains(weights.Skip(blink), w => w[RightClosed] == 0 && w[LeftClosed] == 0);
        // A glance to the other side leaves the first side's weight at rest, never both at once.
        Assert.Contains(weights, w => w[LeftOut] > 0);
        Assert.Contains(weights, w => w[LeftIn] > 0);
        Assert.DoesNotContain(weights, w => w[LeftOut] > 0 && w[LeftIn] > 0);
        Assert.Empty(f.Errors);
    }

    /// <summary>
    /// The first value is the face's centre as a share of the picture width: 0.8 puts it at x = 256
    /// and expects a positive yaw, 0.2 puts it at 64 and expects a negative one.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 1)]
    [InlineData(0.2f, -1)]
    public void The_neck_follows_a_face_across_the_camera_picture(float across, int side)
    {
        var picture = new Texture2D(320, 240);
        var skin = new Color32(241, 200, 168, 255);
        var wall = new Color32(22, 74, 85, 255);
        for (var y = 0; y < 240; y++)
            for (var x = 0; x < 320; x++)
            {
                // Draws a filled ellipse in the skin colour, 50 pixels to each side and 60 up and
                // down, on a wall of one colour.
                var dx = (x - across * 320) / 50f;
                var dy = (y - 120) / 60f;
                picture.SetPixel(x, y, dx * dx + dy * dy < 1 ? skin : wall);
            }
        drive.SetTexture(picture, 1);
        drive.OnStartDrive();
        // Waiting for more than 30 actions takes the last one well past the seven-frame ease-in.
        f.World.StepUntil(() => sent.Actions.Count > 30, "the drive sent no frames", TimeSpan.FromSeconds(10));

        var yaw = sent.Actions[^1].Neck.Y;
        // Angles can come back as 0 to 360, so 350 is first turned into -10 to give the right
        // sign.
        Assert.Equal(side, Math.Sign(yaw > 180 ? yaw - 360 : yaw));
        Assert.Equal(0, sent.Empty);
    }

    [Fact]
    public void A_camera_picture_without_a_face_is_reported_as_no_face()
    {
        var picture = new Texture2D(320, 240);
        // One value in all bytes makes a flat picture with nothing in it to find.
        picture.RawData.Fill(40);
        drive.SetTexture(picture, 1);
        drive.OnStartDrive();
        f.World.StepUntil(() => sent.Empty > 5, "no empty action was sent", TimeSpan.FromSeconds(10));
        // Missing faces produce empty actions but do not stop the drive.
        Assert.Equal(DetectStatus.Started, drive.Interp.Status);
    }
}
