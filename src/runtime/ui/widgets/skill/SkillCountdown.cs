using System.Globalization;

namespace Glimvex.UI.Widgets.Skill;

/// <summary>The cool-down overlay of an action button: a fill that empties and the whole seconds left.</summary>
public sealed class SkillCountdown : Behaviour
{
    public const string MaskName = "Image";
    public const string TextName = "Text";

    public Image? mask;
    public Text? text;
    public float startTimeStamp;
    public float cdMax;
    Action? _finishAction;
    int shownSeconds = int.MinValue;

    static float Now => Time.UnscaledTime;

    protected override void OnCreate()
    {
        mask = Child<Image>(MaskName);
        text = Child<Text>(TextName);
        // Turned about the vertical axis, the fill empties the other way round, as the icon art expects.
        if (mask != null) mask.Transform.LocalRotation = Rotation3.Euler(0, 180, 0);
    }

    T? Child<T>(string childName) where T : Component
    {
        var child = Transform.Find(childName);
        return child == null ? null : child.SceneObject.GetComponent<T>();
    }

    public void StartCD(float cd, Action? finishAction)
    {
        cdMax = cd;
        startTimeStamp = Now;
        if (cd <= 0)
        {
            StopCD();
            return;
        }
        _finishAction = finishAction;
        SceneObject.SetActive(true);
        Draw(cd, cd);
    }

    public void StopCD()
    {
        cdMax = 0;
        SceneObject.SetActive(false);
    }

    protected override void OnUpdate() => UpdateCD();

    public void UpdateCD()
    {
        if (cdMax <= 0) return;
        var remaining = cdMax - (Now - startTimeStamp);
        if (remaining <= 0)
        {
            StopCD();
            var finish = _finishAction;
            _finishAction = null;
            finish?.Invoke();
            return;
        }
        Draw(cdMax, remaining);
    }

    public void SetCountdown(float duration, float remain) => Draw(duration, remain);

    public void SetCountdownMs(float durationMs, float remainMs) => Draw(durationMs / 1000f, remainMs / 1000f);

    void Draw(float duration, float remain)
    {
        var seconds = (int)MathF.Floor(remain);
        // The number changes once a second; writing it only then keeps the frame free of new strings.
        if (text != null && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            text.Content = seconds.ToString(CultureInfo.InvariantCulture);
        }
        if (mask != null) mask.FillAmount = duration > 0 ? remain / duration : 0;
    }
}
