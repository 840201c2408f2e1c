using ZN.UI;

namespace Glimvex.Match;

/// <summary>The control page: the joystick and the action buttons, opened with a <see cref="JoyStickType"/>.</summary>
// TODO: owned by the HUD subsystem: the stick, the action buttons and their seat tests.
public class JoyStickPanel : TTUIPage
{
    public JoyStickPanel()
        : base(UIType.Fixed, UIMode.DoNothing, UICollider.None)
    {
    }

    public JoyStickType Layout => _data is JoyStickType layout ? layout : JoyStickType.NONE;

    public bool joyStickEnabled = true;

    public bool isJoyStickEnable => joyStickEnabled;

    public void SetJoyStickEnable(bool enable, bool force) => joyStickEnabled = enable;
}
