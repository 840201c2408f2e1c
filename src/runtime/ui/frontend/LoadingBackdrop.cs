using Glimvex.Home;
using ZN.UI;

namespace Glimvex.UI.Frontend;

/// <summary>The loading pages' backgrounds: covering the canvas at their design size, shifted on near-square screens.</summary>
public static class LoadingBackdrop
{
    public const float DesignWidth = 2048;
    public const float DesignHeight = 946;
    const float SquareScreenRatio = 1.33203125f;
    static readonly Vector3 SquareScreenShift = new(-350, 0, 0);

    public static Vector2 CoverSize()
    {
        var scaler = TTUIRoot.Instance.canvasScaler;
        var reference = scaler == null ? CanvasScaler.LandscapeReference : scaler.ReferenceResolution;
        var match = scaler == null ? 1 : scaler.MatchWidthOrHeight;
        return CoverFit.Size(reference, match, Screen.PixelWidth, Screen.PixelHeight, DesignWidth, DesignHeight);
    }

    /// <summary>The host's device model, when it tells one; a tablet is shifted whatever its window.</summary>
    public static string DeviceModel { get; set; } = "";

    /// <summary>Tablets and screens no wider than 4:3 see the picture's left part, where its subject is.</summary>
    public static bool IsSquareScreen() =>
        DeviceModel.Trim().ToLowerInvariant().StartsWith("ipad", StringComparison.Ordinal)
        || (float)Screen.PixelWidth / Screen.PixelHeight <= SquareScreenRatio;

    public static Vector3 Shift => SquareScreenShift;
}
