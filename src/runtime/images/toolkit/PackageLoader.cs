namespace Glimvex.Images;

/// <summary>
/// The loader widget of script-built screens: it shows the picture its url names. A url outside the packages is
/// loaded externally, by <see cref="LoadExternal"/>, which a subclass replaces; the subclass reports back through
/// <see cref="onExternalLoadSuccess"/> or <see cref="onExternalLoadFailed"/>.
/// </summary>
public class PackageLoader : IDisposable
{
    string currentUrl = "";

    /// <summary>The picture to show; setting another one starts its load.</summary>
    public string url
    {
        get => currentUrl;
        set
        {
            if (currentUrl == value) return;
            ClearContent();
            currentUrl = value;
            if (currentUrl.Length > 0) LoadExternal();
        }
    }

    /// <summary>The texture shown, or null.</summary>
    public PackageTexture? texture { get; private set; }

    /// <summary>Whether the last external load failed, so the widget shows its failed state.</summary>
    public bool isFailed { get; private set; }

    public PackageMovieClip movieClip { get; } = new();

    public bool isDisposed { get; private set; }

    protected virtual void LoadExternal()
    {
        onExternalLoadFailed();
    }

    /// <summary>Called when the widget lets go of a texture it showed.</summary>
    protected virtual void FreeExternal(PackageTexture texture)
    {
    }

    protected void onExternalLoadSuccess(PackageTexture loaded)
    {
        if (isDisposed) return;
        texture = loaded;
        isFailed = false;
    }

    protected void onExternalLoadFailed()
    {
        if (isDisposed) return;
        isFailed = true;
    }

    void ClearContent()
    {
        if (texture != null) FreeExternal(texture);
        texture = null;
        isFailed = false;
    }

    public virtual void Dispose()
    {
        if (isDisposed) return;
        ClearContent();
        isDisposed = true;
        GC.SuppressFinalize(this);
    }
}
