/*
 * Wires the debug panel to the avatar row and carries out its clicks. BindButtons runs from
 * BindScene once DebugPanel is known. The page, sex and combine buttons change shared state and
 * rebuild the row through CreateRoles, while the animation button edits the animators of avatars
 * already standing in the slots. Slots are looked up by number at each use, because a rebuild
 * replaces the avatars inside them. Rotation runs as a routine between press and release, with
 * c_rotate holding its handle.
 */
using System.Collections;
using GameUtil;
using Glimvex.Logging;

namespace Glimvex.Fx.TestScenes;

public sealed partial class TestShader
{
    // A level of detail outside the list starts the cycle again at the full one.
    const int FullLod = 2000;
    const float SpinDegreesPerSecond = 90f;
    const float RunSpeed = 5f;
    const float StillSpeed = 0.3f;
    const string IdleLabel = "idle";
    // The walk is the animator's "move" bool: the entry "run" names the same state.
    const string RunEntry = "run";

    public Routine? c_rotate;

    /// <summary>
    /// Call once per panel: handlers are added, not replaced, so a second call would make one click
    /// toggle the x-ray cover twice and leave it unchanged.
    /// </summary>
    void BindButtons()
    {
        Bind("ShaderLOD", OnClickShaderLod);
        btn_Combine = Bind("Combine", OnClickCombine);
        Bind("NextBatch", OnClickNext);
        Bind("XRay", OnClickXRay);
        Bind("Sex", OnClickSex);
        Bind("Animation", OnClickAnimation);
        var rotate = DebugPanel == null ? null : DebugPanel.Find("Rotate");
        if (rotate == null)
        {
            LogUtil.LogError("The shader test panel has no Rotate.");
            return;
        }
        // Rotation lasts as long as the press, so it needs separate down and up events instead of
        // a button's click.
        var listener = rotate.SceneObject.GetComponent<PointerUpDownListener>();
        if (listener == null) listener = rotate.SceneObject.AddComponent<PointerUpDownListener>();
        listener.onDownNull += OnRotateDown;
        listener.onUpNull += OnRotateUp;
    }

    Button? Bind(string child, Action handler)
    {
        var button = PanelComponent<Button>(child);
        if (button != null) button.OnClick.AddListener(handler);
        return button;
    }

    /// <summary>The level after <paramref name="current"/> in <paramref name="levels"/>, round again after the last; unknown levels give the full one.</summary>
    public static int NextShaderLod(int[] levels, int current)
    {
        var at = Array.IndexOf(levels, current);
        // An empty list also leaves here, before the remainder below would divide by zero.
        if (at < 0) return FullLod;
        // With 200, 400, 500, 1000, 2000: 400 gives 500, and 2000 at index 4 gives 5 % 5 = 0, so
        // 200.
        return levels[(at + 1) % levels.Length];
    }

    public void OnClickShaderLod()
    {
        Shader.GlobalMaximumLod = NextShaderLod(shaderLODs, Shader.GlobalMaximumLod);
        ShowLod();
    }

    void ShowLod()
    {
        if (text_shaderLOD != null) text_shaderLOD.Content = LodPrefix + Invariant(Shader.GlobalMaximumLod);
    }

    public void OnClickXRay()
    {
        if (xrayCover != null) xrayCover.SetActive(!xrayCover.ActiveSelf);
    }

    /// <summary>
    /// CreateRoles(true) also disables the Combine button; the next page or sex change rebuilds
    /// uncombined and enables it again.
    /// </summary>
    public void OnClickCombine() => CreateRoles(true);

    public void OnClickSex()
    {
        sex = sex == Sex.Boy ? Sex.Girl : Sex.Boy;
        CreateRoles(false);
    }

    /// <summary>
    /// The input field holds the start of the page to show next. With 10 per page, "10" shows lists
    /// 10 to 19 and leaves "20" for the following click; text that is no integer keeps StartIndex,
    /// and a negative number becomes 0.
    /// </summary>
    public void OnClickNext()
    {
        if (Input_start != null && int.TryParse(Input_start.Content.Trim(), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var start))
            StartIndex = Math.Max(0, start);
        CreateRoles(false);
        if (Input_start != null) Input_start.Content = Invariant(StartIndex + showNum);
    }

    /// <summary>Moves every avatar of the row on to the next animation of the list and names it on the panel.</summary>
    public void OnClickAnimation()
    {
        var previous = animatorParams[animationIndex];
        animationIndex = (animationIndex + 1) % animatorParams.Length;
        var next = animatorParams[animationIndex];
        for (var n = 1; n <= showNum; n++)
        {
            var slot = Slot(n);
            var avatar = slot == null ? null : slot.Find(Avatar.AvatarCreator.ObjectName);
            if (avatar == null) break;
            var controller = avatar.SceneObject.GetComponent<TestCharacterController>();
            if (controller == null) continue;
            var a = controller.animator;
            if (a == null) continue;
            // Clear before set: "run" and "move" drive the same bool, so the reverse order would
            // leave it false when stepping from one to the other.
            SetAnimationBool(a, previous, false);
            SetAnimationBool(a, next, true);
            // Stepping from "run" to "move" therefore changes only the speed, from 5 to 0.3.
            a.SetFloat(TestCharacterController.SpeedParameter, SpeedFor(next));
        }
        if (text_animation != null) text_animation.Content = AnimationLabel(next);
    }

    public static float SpeedFor(string entry) => entry == RunEntry ? RunSpeed : StillSpeed;

    public static string AnimationLabel(string entry) => entry.Length == 0 ? IdleLabel : entry;

    /// <summary>
    /// An entry of zero length sets nothing, so stepping to it only clears the previous bool.
    /// </summary>
    static void SetAnimationBool(Animator a, string entry, bool value)
    {
        if (entry.Length == 0) return;
        a.SetBool(entry == RunEntry ? TestCharacterController.MoveParameter : entry, value);
    }

    /// <summary>Gives every avatar of the row its own controller again, as it was before combining.</summary>
    public void OnClickDefaultAnimator()
    {
        for (var n = 1; n <= showNum; n++)
        {
            var slot = Slot(n);
            var avatar = slot == null ? null : slot.Find(Avatar.AvatarCreator.ObjectName);
            if (avatar == null || avatar.Find(TestCharacterController.HeadRootName) == null) break;
            var controller = avatar.SceneObject.GetComponent<TestCharacterController>();
            // SetAnimator also puts speed back to 5 and turns "move" on.
            if (controller != null) controller.SetAnimator(false);
        }
    }

    public void OnRotateDown()
    {
        // Without this stop, a second press would run two spins at once, and the first could no
        // longer be stopped because its handle is overwritten.
        if (c_rotate != null) StopRoutine(c_rotate);
        c_rotate = StartRoutine(Spin());
    }

    public void OnRotateUp()
    {
        if (c_rotate != null) StopRoutine(c_rotate);
        c_rotate = null;
    }

    /// <summary>Turns each slot about its own up axis at a steady rate of real time, whatever the game's time scale.</summary>
    IEnumerator Spin()
    {
        var last = Time.RealtimeSinceStartup;
        while (true)
        {
            yield return null;
            var now = Time.RealtimeSinceStartup;
            // Half a second gives 45 degrees; a 5 second stall gives 450, reduced to 90, which is
            // the same final pose.
            var step = (now - last) * SpinDegreesPerSecond % 360f;
            last = now;
            for (var n = 1; n <= showNum; n++)
            {
                var slot = Slot(n);
                if (slot != null) slot.LocalRotation *= Rotation3.Euler(0, step, 0);
            }
        }
    }
}
