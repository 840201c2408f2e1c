/*
 * Checks that the memory of the shader compiler library's code can be given back without harm to
 * later drawing. One test feeds single lines of a process memory map to CompilerCode.CodeMappings;
 * the other draws, releases the compiler, measures what stays resident and then draws with a
 * variant that has to be compiled afresh. ResidentCodeBytes picks its mappings with the same
 * CodeMappings, so it relies on the rules the first test describes.
 */
using System.Globalization;
using System.Numerics;
using Glimvex.Engine;
using Glimvex.Platform.Gl;

namespace Glimvex.Platform.Tests.Gl;

public sealed class GlCompilerCodeTests : GlPixelFixture
{
    [Theory]
    [InlineData("7f10-7f20 r-xp 00001000 08:01 42 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", true)]
    [InlineData("7f10-7f20 r-xp 00001000 08:01 42 /usr/lib/libLLVM.so.19.1", true)]
    // Read-only data may hold relocations written at load, and written data is the process's own.
    [InlineData("7f10-7f20 r--p 00001000 08:01 42 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", false)]
    [InlineData("7f10-7f20 rw-p 00001000 08:01 42 /usr/lib/x86_64-linux-gnu/libLLVM-15.so.1", false)]
    [InlineData("7f10-7f20 r-xp 00001000 08:01 42 /usr/lib/x86_64-linux-gnu/swrast_dri.so", false)]
    [InlineData("7f10-7f20 r-xp 00001000 08:01 42 /opt/libLLVM/libc.so.6", false)]
    [InlineData("7f10-7f20 r-xp 00000000 00:00 0", false)]
    [InlineData("7f20-7f10 r-xp 00001000 08:01 42 /usr/lib/libLLVM-15.so.1", false)]
    [InlineData("garbage", false)]
    public void Only_the_compiler_librarys_code_is_given_up(string line, bool given)
    {
        // A line yields one address range or none: the text 7f10-7f20 becomes the numbers 0x7f10
        // and 0x7f20, while a range that runs backwards yields nothing.
        var found = CompilerCode.CodeMappings([line]).ToList();
        Assert.Equal(given, found.Count == 1);
        if (given) Assert.Equal((0x7f10UL, 0x7f20UL), found[0]);
    }

    [GlFact]
    public void Shaders_compiled_after_the_compiler_code_is_given_up_draw_as_before()
    {
        var target = Target();
        MakeCamera(new Vector3(0, 0, -3), target);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Intensity = 0.6f;
        var cube = MakeRenderer(BuiltinMeshes.Cube, Vector3.Zero, new Material(BuiltinShaders.Lit) { Color = new Color(0.5f, 0.25f, 0.1f) });
        Graphics.RenderFrame();
        AssertColor(new Color32(102, 51, 20), Read(target).GetPixel(Size / 2, Size / 2));

        Device.ReleaseShaderCompiler();
        // Only llvmpipe, which compiles shaders with LLVM on the processor, is held to the limit
        // of 1 MiB; another renderer goes straight on to the redraw.
        if (Device.Renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase))
        {
            var resident = ResidentCodeBytes();
            Assert.True(resident < 1 << 20, $"The compiler's code kept {resident} bytes resident.");
        }

        // A variant not compiled before: the compiler's code comes back as it runs.
        var flat = new Material(BuiltinShaders.Lit) { Color = new Color(1f, 1f, 1f) };
        flat.EnableKeyword("_FLAT");
        cube.SharedMaterial = flat;
        // The sun now lights the far side, which leaves the visible white face the ambient alone:
        // 0.2 × 255 = 51.
        sun.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        Graphics.RenderFrame();
        AssertColor(new Color32(51, 51, 51), Read(target).GetPixel(Size / 2, Size / 2));
    }

    /// <summary>The resident bytes of the compiler library's executable mappings, from the kernel's account.</summary>
    static long ResidentCodeBytes()
    {
        long bytes = 0;
        var counting = false;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            // A mapping's header starts "start-end perms ..."; the lines under it read "Key: value".
            var first = line.Split(' ', 2)[0];
            if (first.Contains('-') && !first.Contains(':'))
            {
                // Set anew at each header, so an Rss line further down is added only when it
                // belongs to a mapping of the compiler's code.
                counting = CompilerCode.CodeMappings([line]).Any();
                continue;
            }
            // The line "Rss: 512 kB" loses its first four characters, the blanks and the unit, and
            // 512 × 1024 gives 524,288 bytes.
            if (counting && line.StartsWith("Rss:", StringComparison.Ordinal))
                bytes += long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture) * 1024;
        }
        return bytes;
    }
}
