using ZN.UI;

namespace Glimvex.Match;

/// <summary>The control page of the match.</summary>
// TODO: owned by the in-match HUD subsystem; this keeps only whether the joystick is enabled.
public sealed class JoyStickPanel : TTUIPage
{
    public bool joyStickEnabled = true;

    public void SetJoyStickEnable(bool enable, bool force) => joyStickEnabled = enable;
}
