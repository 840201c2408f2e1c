/*
 * Checks the LuaOpt setters that take plain numbers in place of vectors, colours and rotations.
 * The light's setter is called from a script, the transform setters straight from C#. The
 * transforms hang under a moved or turned parent, so a setter that confused local with world space
 * would give a different result.
 */
namespace Glimvex.Runtime.Tests.Scripting;

public sealed class ScriptSetterTests : IDisposable
{
    readonly ScriptFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Rotations go through float trigonometry, so vectors are compared by distance, with 0.0001
    /// allowed.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, "expected " + expected + ", got " + actual);

    [Fact]
    public void A_script_sets_a_lights_colour_from_three_numbers_with_full_alpha()
    {
        var light = new SceneObject("lamp").AddComponent<Light>();
        // Starting from an alpha of 0.25 shows that the setter writes 1 itself and does not keep
        // the old value.
        light.Color = new Color(0.2f, 0.4f, 0.6f, 0.25f);
        f.Manager.GetLuaEnv()!["lamp"] = light;
        f.Manager.DoString("LuaOpt.SetLightColRGB(lamp, 1, 0, 0)");
        Assert.Equal(new Color(1, 0, 0, 1), light.Color);
        Assert.Empty(f.Errors);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(0, -1, 0)]
    [InlineData(0.6f, 0.8f, 0)]
    public void Turning_a_transform_by_its_up_or_forward_axis_points_that_axis_along_the_numbers(float x, float y, float z)
    {
        var wanted = Vector3.Normalize(new Vector3(x, y, z));
        var parent = new SceneObject("deck");
        parent.Transform.Rotation = Rotation3.Euler(10, 35, 0);
        var mast = new SceneObject("mast");
        // The mast begins with a turn of its own below a tilted deck, yet its axis must end up
        // along the numbers in world space.
        mast.Transform.SetParent(parent.Transform, false);
        mast.Transform.LocalRotation = Rotation3.Euler(0, 70, 20);

        Eldmere.LuaOpt.SetTransUpXYZ(mast.Transform, x, y, z);
        Near(wanted, mast.Transform.Up);

        Eldmere.LuaOpt.SetTransFwdXYZ(mast.Transform, x, y, z);
        Near(wanted, mast.Transform.Forward);
    }

    [Fact]
    public void Position_and_local_rotation_are_set_from_their_parts()
    {
        var parent = new SceneObject("deck");
        parent.Transform.Position = new Vector3(5, 0, 0);
        var buoy = new SceneObject("buoy");
        buoy.Transform.SetParent(parent.Transform, false);
        var turn = Rotation3.Euler(0, 90, 0);

        Eldmere.LuaOpt.SetTransPosXYZ(buoy.Transform, 1, 2, 3);
        Eldmere.LuaOpt.SetTransLocalRotXYZW(buoy.Transform, turn.X, turn.Y, turn.Z, turn.W);

        Near(new Vector3(1, 2, 3), buoy.Transform.Position);
        // The position was given in world space: with the parent at x = 5, a world x of 1 is a
        // local x of 1 - 5 = -4.
        Near(new Vector3(-4, 2, 3), buoy.Transform.LocalPosition);
        // A quarter turn about Y carries forward from +Z to +X, and the parent is not turned, so
        // local and world rotation agree here.
        Near(new Vector3(1, 0, 0), buoy.Transform.Forward);
    }
}
