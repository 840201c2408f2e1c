namespace Glimvex.Avatar.Drive;

/// <summary>Where a probe found the head in one camera picture.</summary>
public sealed class DriveImageEstimate
{
    public DriveImageEstimate(DriveImageProbe probe) => Probe = probe;

    public DriveImageProbe Probe { get; }

    /// <summary>Whether enough of the picture looked like skin to be a face.</summary>
    public bool Found;

    /// <summary>The head's centre from the picture's centre, -1 to 1, x right and y up.</summary>
    public float X;

    public float Y;

    /// <summary>The share of the picture the head covers, 0 to 1.</summary>
    public float Size;
}

/// <summary>
/// A simple head finder for the scripts' drive step: it takes a coarse grid of the camera picture on the main thread,
/// finds the skin-coloured blob on the detection worker, and keeps the last estimate for the next step.
/// </summary>
public sealed class DriveImageProbe
{
    public const int GridWidth = 48;
    public const int GridHeight = 36;
    const float MinShare = 0.02f;

    readonly byte[] grid = new byte[GridWidth * GridHeight * 3];
    volatile bool pending;

    /// <summary>The last estimate delivered on the main thread; none before the first.</summary>
    public DriveImageEstimate? Last { get; private set; }

    public bool Found => Last != null && Last.Found;

    public float X => Last == null ? 0 : Last.X;

    public float Y => Last == null ? 0 : Last.Y;

    public float Size => Last == null ? 0 : Last.Size;

    /// <summary>How many estimates have been delivered.</summary>
    public int Delivered { get; private set; }

    /// <summary>
    /// Samples the picture and hands the search to the worker; false (and nothing queued) while the last search is
    /// still running or the picture holds no pixels to read.
    /// </summary>
    public bool Submit(Texture? picture, DriveDetectThread worker)
    {
        if (pending || picture is not Texture2D texture || texture.Width < 2 || texture.Height < 2 || !texture.IsReadable) return false;
        Sample(texture);
        pending = true;
        worker.PerformTask(Search);
        return true;
    }

    void Sample(Texture2D texture)
    {
        var pixels = texture.RawData;
        var bytes = Texture2D.BytesPerTexel(texture.Format);
        if (bytes < 3) return;
        for (var gy = 0; gy < GridHeight; gy++)
        {
            var y = (int)((gy + 0.5f) * texture.Height / GridHeight);
            for (var gx = 0; gx < GridWidth; gx++)
            {
                var x = (int)((gx + 0.5f) * texture.Width / GridWidth);
                var at = (y * texture.Width + x) * bytes;
                var to = (gy * GridWidth + gx) * 3;
                grid[to] = pixels[at];
                grid[to + 1] = pixels[at + 1];
                grid[to + 2] = pixels[at + 2];
            }
        }
    }

    object? Search()
    {
        var estimate = Estimate(grid, GridWidth, GridHeight, new DriveImageEstimate(this));
        return estimate;
    }

    /// <summary>Finds the skin-coloured blob of an RGB grid (rows from the bottom up); pure, so any thread may run it.</summary>
    public static DriveImageEstimate Estimate(ReadOnlySpan<byte> rgb, int width, int height, DriveImageEstimate into)
    {
        float sx = 0, sy = 0;
        var count = 0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = (y * width + x) * 3;
                if (!IsSkin(rgb[i], rgb[i + 1], rgb[i + 2])) continue;
                sx += x;
                sy += y;
                count++;
            }
        }
        var share = (float)count / (width * height);
        into.Found = share >= MinShare;
        into.Size = share;
        if (!into.Found) return into;
        into.X = (sx / count + 0.5f) / width * 2 - 1;
        into.Y = (sy / count + 0.5f) / height * 2 - 1;
        return into;
    }

    static bool IsSkin(byte r, byte g, byte b) =>
        r > 95 && g > 40 && b > 20 && r > g && r > b && r - Math.Min(g, b) > 15 && Math.Abs(r - g) > 15;

    /// <summary>Takes a finished search on the main thread.</summary>
    public void Accept(DriveImageEstimate estimate)
    {
        Last = estimate;
        Delivered++;
        pending = false;
    }
}
