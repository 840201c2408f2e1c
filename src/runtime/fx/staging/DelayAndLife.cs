using GameUtil;
using Timer = GameUtil.Timer;

namespace Glimvex.Fx;

/// <summary>Hides its object, shows it after a delay (fixed or random), and hides it again after its life.</summary>
public sealed class DelayAndLife : Behaviour
{
    public float life;
    public float StartDelay;
    public float StartDelayRandom;
    public bool random;
    public float delay;

    [NonSerialized] Timer? showTimer;
    [NonSerialized] Timer? hideTimer;

    protected override void OnStart()
    {
        if (StartDelay < 0) StartDelay = 0;
        if (StartDelayRandom < 0) StartDelayRandom = 0;
        SceneObject.SetActive(false);
        delay = random ? Randomx.Range(StartDelay, StartDelayRandom) : StartDelay;
        // Timers, not routines: they run while the object is hidden.
        showTimer = Timer.DelayAction(delay, Show, autoDestroyOwner: this);
        if (life > 0) hideTimer = Timer.DelayAction(life + delay, delete, autoDestroyOwner: this);
    }

    protected override void OnDestroy()
    {
        showTimer?.Cancel();
        hideTimer?.Cancel();
    }

    public void Show() => SceneObject.SetActive(true);

    // Scripts call this by name, so the spelling stays; the object is hidden, not destroyed.
    public void delete() => SceneObject.SetActive(false);
}
