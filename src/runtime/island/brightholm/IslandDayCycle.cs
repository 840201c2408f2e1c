namespace Brightholm;

/// <summary>
/// Turns the older island's day: the day time runs from −1 to 1 and round again, and the renderer is handed
/// the look of the stretch it is in (night before dawn, day, dusk, night), each look carrying the time.
/// Keys 1, 2 and 3 jump to day, dusk and night.
/// </summary>
public sealed class IslandDayCycle : Behaviour
{
    public const float Day = -0.3f;
    public const float Dusk = 0.25f;
    public const float Night = 0.8f;

    public RenderMgr? renderer;
    public RenderSettings? day;
    public RenderSettings? mid;
    public RenderSettings? night;

    /// <summary>Seconds of a whole turn from −1 to 1; 0 holds the time still.</summary>
    public float secondsPerDay = 240;

    public float dayTime = Day;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(KeyCode.Alpha1)) dayTime = Day;
        if (Input.GetKeyDown(KeyCode.Alpha2)) dayTime = Dusk;
        if (Input.GetKeyDown(KeyCode.Alpha3)) dayTime = Night;
        if (secondsPerDay > 0)
        {
            dayTime += 2 * Time.DeltaTime / secondsPerDay;
            if (dayTime > 1) dayTime -= 2;
        }
        Apply();
    }

    /// <summary>Hands the renderer the look of <see cref="dayTime"/> with the time set in it.</summary>
    public void Apply()
    {
        var look = LookAt(dayTime) switch
        {
            DayLook.Day => day,
            DayLook.Mid => mid,
            _ => night,
        };
        if (look == null || renderer == null) return;
        look.time = dayTime;
        renderer.settings = look;
    }

    /// <summary>The look shown at a day time: where the lightmaps have mostly turned to it.</summary>
    public static DayLook LookAt(float t) => t switch
    {
        <= -0.5375f => DayLook.Night,
        <= -0.0375f => DayLook.Day,
        <= 0.5f => DayLook.Mid,
        _ => DayLook.Night,
    };
}
