using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Ui;

/// <summary>A fresh world with a 1920x1080 overlay canvas, an event system fed by hand, and helpers to build pages.</summary>
public abstract class UiFixture : IDisposable
{
    protected readonly ManualClock Clock = new();
    protected readonly World World;
    protected readonly ManualPointerSource Input = new();
    protected readonly Canvas Canvas;
    protected readonly EventSystem Events;

    protected UiFixture()
    {
        Platform.Services = new HeadlessPlatformServices { DrawableWidth = 1920, DrawableHeight = 1080 };
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        World = new World(Clock).Install();
        var root = new SceneObject("Canvas");
        Canvas = root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        root.AddComponent<GraphicRaycaster>();
        var es = new SceneObject("EventSystem");
        Events = es.AddComponent<EventSystem>();
        Events.Source = Input;
        // Every test also checks that each canvas left unwalked would have been found unchanged.
        UiSystem.Current.Batcher.ChecksSkips = true;
        Canvas.ForceUpdateCanvases();
    }

    protected RectTransform CanvasRect => Canvas.RectTransform;

    /// <summary>A child rectangle anchored at a point of its parent, of a size, at an anchored position.</summary>
    protected static RectTransform Rect(string name, Transform parent, Vector2 size, Vector2 position = default, Vector2? anchor = null, Vector2? pivot = null)
    {
        var so = new SceneObject(name);
        var rt = so.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rt.Set(a, a, position, size, pivot ?? new Vector2(0.5f, 0.5f));
        return rt;
    }

    protected static T Add<T>(RectTransform rt) where T : Component, new() => rt.SceneObject.AddComponent<T>();

    /// <summary>Runs one frame after advancing the clock.</summary>
    protected void Frame(double seconds = 1 / 60.0)
    {
        Clock.Advance(seconds);
        World.Step();
    }

    protected void Tap(Vector2 at)
    {
        Input.Press(at);
        Frame();
        Input.Release();
        Frame();
    }

    public virtual void Dispose()
    {
        var stale = UiSystem.Current.Batcher.StaleSkips;
        World.Shutdown();
        SpriteAtlasManager.Reset();
        GC.SuppressFinalize(this);
        Assert.True(stale == 0, $"{stale} canvases were left unwalked though a walk would have found them changed.");
    }
}
