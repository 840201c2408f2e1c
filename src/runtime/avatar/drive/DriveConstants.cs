using System.Reflection;
using System.Text.Json;
using Glimvex.Bundles;

namespace Glimvex.Avatar.Drive;

/// <summary>
/// Serves the drive's tuning and the per-sex neck matrices, each read once from the resources and then from memory.
/// A tuning file replaces the built-in values whole: a key it lacks reads as 0.
/// </summary>
public static class DriveConstants
{
    public const string DriveConfigPath = "Avatar/Config/AvatarDriveConstants.json";
    public const string NeckMatrixPath = "Avatar/Config/AvatarNeckMatrix.json";
    const string LogTag = "AvatarDrive";

    static bool _hasReadDriveConfig;
    static DriveConfig _driveConfig = new();
    static bool _hasReadNeckMatrix;
    static Circle002RelativeMatrix _neckMatrix = new();

    static readonly FieldInfo[] ConfigFields = typeof(DriveConfig).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>A copy of the drive's tuning.</summary>
    public static DriveConfig DriveConfig() => Current.Copy();

    /// <summary>
    /// The tuning itself, for the drive's per-frame work, which asks several times a frame and must not allocate;
    /// it is read, never changed.
    /// </summary>
    internal static DriveConfig Current
    {
        get
        {
            if (!_hasReadDriveConfig)
            {
                _hasReadDriveConfig = true;
                var asset = ResourceManager.loadResource<TextAsset>(DriveConfigPath);
                if (asset != null) _driveConfig = ParseConfig(asset.Text);
            }
            return _driveConfig;
        }
    }

    /// <summary>The tuning a file holds: its keys by field name, every key it lacks 0, other keys ignored.</summary>
    public static DriveConfig ParseConfig(string json)
    {
        var config = new DriveConfig();
        using var document = JsonDocument.Parse(json);
        foreach (var field in ConfigFields)
        {
            var present = document.RootElement.TryGetProperty(field.Name, out var value) && value.ValueKind == JsonValueKind.Number;
            if (field.FieldType == typeof(int)) field.SetValue(config, present ? (int)value.GetDouble() : 0);
            else field.SetValue(config, present ? value.GetSingle() : 0f);
        }
        return config;
    }

    /// <summary>The neck's matrix and its parent's for the avatar's sex.</summary>
    public static (Matrix4x4 Neck, Matrix4x4 Parent) GetNeckMatrix(bool isMale)
    {
        if (!_hasReadNeckMatrix)
        {
            _hasReadNeckMatrix = true;
            _neckMatrix = ReadNeckMatrix();
        }
        return isMale
            ? (_neckMatrix.boy_circle002Matrix, _neckMatrix.boy_circle002ParentMatrix)
            : (_neckMatrix.girl_circle002Matrix, _neckMatrix.girl_circle002ParentMatrix);
    }

    // Nothing reads the matrices once the wrapper holds them, so a missing or broken file is reported and read as zeros.
    static Circle002RelativeMatrix ReadNeckMatrix()
    {
        var asset = ResourceManager.loadResource<TextAsset>(NeckMatrixPath);
        if (asset == null)
        {
            Log.Warning($"[{LogTag}] {NeckMatrixPath} is missing from the avatar bundle; the drive keeps zero neck matrices.");
            return new Circle002RelativeMatrix();
        }
        try
        {
            return JsonSerializer.Deserialize<Circle002RelativeMatrix>(asset.Text, MatrixJson) ?? new Circle002RelativeMatrix();
        }
        catch (JsonException e)
        {
            Log.Warning($"[{LogTag}] {NeckMatrixPath} is not a neck matrix file ({e.Message}); the drive keeps zero neck matrices.");
            return new Circle002RelativeMatrix();
        }
    }

    static readonly JsonSerializerOptions MatrixJson = new() { IncludeFields = true };

    /// <summary>Forgets what was read, so that the next call reads the resources again; for tests and a content reload.</summary>
    internal static void Reset(DriveConfig? config = null)
    {
        _hasReadDriveConfig = config != null;
        _driveConfig = config ?? new DriveConfig();
        _hasReadNeckMatrix = false;
        _neckMatrix = new Circle002RelativeMatrix();
    }
}
