/*
 * Checks the recorded form of a frame, in two halves. DrawListTests needs no GL: it fills a list
 * by hand, writes it to bytes, reads it back and compares, then damages the bytes to see them
 * refused. DrawListRecordingTests draws a lit cube on a real context between the device's
 * StartRecording and StopRecording, and follows the indices in the list it gets: a command names
 * its state, program and mesh by position, and the state names its target in the same way.
 */
using System.Numerics;
using Glimvex.Engine;
using Glimvex.Platform.Gl;

namespace Glimvex.Platform.Tests.Gl;

public sealed class DrawListTests
{
    /// <summary>A list with one of everything the format holds, each field given a value unlike its default.</summary>
    static DrawList Sample()
    {
        var list = new DrawList { Width = 1280, Height = 720, LeftOut = 2 };
        list.Programs.Add(new DrawProgram
        {
            Name = "Forward 3 4a1",
            VertexSource = "#version 430 core\nvoid main() {}",
            FragmentSource = "#version 430 core\nout vec4 c; void main() { c = vec4(1); }",
            Uniforms = [new DrawUniform("glx_ObjectToWorld", 0x8B5C, 1), new DrawUniform("glx_LightPos", 0x8B52, 4), new DrawUniform("_Count", 0x1404, 1)],
            Samplers = [new DrawSampler("_MainTex", 0), new DrawSampler("_Fog", 3)],
        });
        list.Textures.Add(new DrawTexture { Width = 2, Height = 1, Kind = DrawTexelKind.Rgba8, Mips = true, Sampling = new(0x2703, 0x2601, 0x2901, 0x812F), Texels = [1, 2, 3, 4, 5, 6, 7, 8] });
        list.Targets.Add(new DrawTarget { Width = 1280, Height = 720, HasColor = true, HasDepth = true, HasStencil = true });
        list.Targets.Add(new DrawTarget { Width = 240, Height = 120, ColorKind = DrawTexelKind.RgbaHalf, HasColor = true, Sampling = new(0x2601, 0x2601, 0x812F, 0x812F) });
        // The indices are raw little-endian bytes: these twelve are the three 32-bit indices 0, 1
        // and 2, which match the draw's Count of 3.
        list.Meshes.Add(new DrawMesh
        {
            Vertices = [.. Enumerable.Range(0, 48).Select(i => (byte)i)],
            Indices = [0, 0, 0, 0, 1, 0, 0, 0, 2, 0, 0, 0],
            Dynamic = true,
            Attributes = [new DrawAttribute(0, 3, 0x1406, false, 0, 0, 0, false), new DrawAttribute(3, 4, 0x1401, true, 0, 36, 0, false), new DrawAttribute(8, 4, 0x1406, false, 64, 16, 1, true)],
        });
        list.States.Add(new DrawState(1, 0, 0, 240, 120, true, 1, 2, 3, 4, true, 0x0302, 0x0303, 1, 0x0303, true, 0x0203, false,
            true, 0x0405, 0x0900, 7, true, 0x0202, 1, 0xFF, 0x0F, 0x1E00, 0x1E01, 0x1E02));
        list.Commands.Add(new DrawCommand { Kind = DrawCommandKind.Clear, State = 0, ClearMask = 0x4500, ClearRed = 0.1f, ClearGreen = 0.2f, ClearBlue = 0.3f, ClearAlpha = 1, ClearDepth = 1, ClearStencil = 5 });
        list.Commands.Add(new DrawCommand { Kind = DrawCommandKind.Upload, Mesh = 0 });
        // The byte blocks have to fit the declarations above: 128 bytes of instance data are 64
        // for either of the two instances, and the uniforms are 64 for the matrix, 64 for four
        // vectors of 16 and 4 for the one count.
        list.Commands.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Draw,
            State = 0,
            Program = 0,
            Mesh = 0,
            Count = 3,
            FirstIndex = 0,
            Instances = 2,
            InstanceData = new byte[128],
            Bindings = [new DrawBinding(0, DrawTextureSource.Texture, 0), new DrawBinding(3, DrawTextureSource.TargetColor, 1), new DrawBinding(4, DrawTextureSource.None, 0, Cube: true)],
            Uniforms = [.. Enumerable.Range(0, 64 + 64 + 4).Select(i => (byte)(i * 7))],
            ConstantAttributes = [(3, 1, 1, 1, 1), (12, 0, 0, 0, 1)],
        });
        list.Commands.Add(new DrawCommand { Kind = DrawCommandKind.Mips, Target = 1 });
        return list;
    }

    static byte[] Bytes(DrawList list)
    {
        using var stream = new MemoryStream();
        list.Write(stream);
        return stream.ToArray();
    }

    static DrawList Reread(byte[] bytes) => DrawList.Read(new MemoryStream(bytes));

    [Fact]
    public void A_list_reads_back_as_it_was_written()
    {
        var bytes = Bytes(Sample());
        var read = Reread(bytes);

        // Writing the reread list again and comparing bytes covers whatever the format stores, but
        // a field that Write itself dropped would be equal on both sides; the literal values below
        // catch that.
        Assert.Equal(bytes, Bytes(read));
        Assert.Equal((1280, 720, 2), (read.Width, read.Height, read.LeftOut));
        Assert.Equal(new DrawUniform("glx_LightPos", 0x8B52, 4), read.Programs[0].Uniforms[1]);
        Assert.Equal(new DrawSampler("_Fog", 3), read.Programs[0].Samplers[1]);
        Assert.Equal(Sample().States[0], read.States[0]);
        Assert.Equal(new DrawAttribute(8, 4, 0x1406, false, 64, 16, 1, true), read.Meshes[0].Attributes[2]);
        var draw = read.Commands[2];
        Assert.Equal(new DrawBinding(3, DrawTextureSource.TargetColor, 1), draw.Bindings[1]);
        Assert.Equal((12, 0f, 0f, 0f, 1f), draw.ConstantAttributes[1]);
        Assert.Equal(Sample().Commands[2].Uniforms, draw.Uniforms);
        Assert.Equal([DrawCommandKind.Clear, DrawCommandKind.Upload, DrawCommandKind.Draw, DrawCommandKind.Mips], read.Commands.Select(c => c.Kind));
        Assert.Equal(0.3f, read.Commands[0].ClearBlue);
        Assert.Equal((1, 2L), read.Count());
    }

    [Fact]
    public void A_file_of_another_version_or_kind_or_cut_short_is_refused_with_the_reason()
    {
        var bytes = Bytes(Sample());
        // Either copy has one byte changed, so the refusal can only come from that byte: byte 8
        // carries the version and byte 0 is part of the mark that opens the data.
        var later = (byte[])bytes.Clone();
        later[8] = DrawList.FormatVersion + 1;
        var other = (byte[])bytes.Clone();
        other[0] = (byte)'X';

        // The text is fixed while the byte written above follows FormatVersion, so raising that
        // constant means looking at this line too.
        Assert.Contains("version 2", Assert.Throws<InvalidDataException>(() => Reread(later)).Message);
        Assert.Contains("not a draw list", Assert.Throws<InvalidDataException>(() => Reread(other)).Message);
        // Assert.Throws wants the exact type, so a bare EndOfStreamException from the reader would
        // fail here.
        Assert.Contains("cut short", Assert.Throws<InvalidDataException>(() => Reread(bytes[..(bytes.Length / 2)])).Message);
    }
}

/// <summary>The device's recorder, on a real context: what it reads back from GL is what the frame drew.</summary>
public sealed class DrawListRecordingTests : GlPixelFixture
{
    [GlFact]
    public void A_recorded_frame_holds_its_clear_and_draw_with_their_program_mesh_state_and_target()
    {
        var target = Target();
        MakeCamera(new Vector3(0, 0, -3), target);
        var material = new Material(BuiltinShaders.Lit) { Color = new Color(0.5f, 0.25f, 0.1f) };
        MakeRenderer(BuiltinMeshes.Cube, new Vector3(0.5f, 0, 0), material);
        // This frame uses the cube and its program before recording starts, so the recorder must
        // find their contents without seeing them first uploaded.
        Graphics.RenderFrame();

        Device.StartRecording();
        Graphics.RenderFrame();
        var list = Device.StopRecording()!;

        var clear = Assert.Single(list.Commands, c => c.Kind == DrawCommandKind.Clear);
        var draw = Assert.Single(list.Commands, c => c.Kind == DrawCommandKind.Draw);
        Assert.Equal(list.States[clear.State].Target, list.States[draw.State].Target);
        var drawn = list.Targets[list.States[draw.State].Target];
        // A 24-bit depth buffer is made with stencil.
        Assert.Equal((Size, Size, true, true, true), (drawn.Width, drawn.Height, drawn.HasColor, drawn.HasDepth, drawn.HasStencil));
        var indices = BuiltinMeshes.Cube.GetIndices(0).Length;
        Assert.Equal(indices, draw.Count);
        // The mesh holds its indices as bytes, four to an index, whereas Count is in indices.
        Assert.Equal(indices * sizeof(int), list.Meshes[draw.Mesh].Indices.Length);
        Assert.Contains(new DrawAttribute(0, 3, 0x1406, false, 0, 0, 0, false), list.Meshes[draw.Mesh].Attributes);
        Assert.Contains("glx_Lighting", list.Programs[draw.Program].FragmentSource);
        Assert.False(list.States[draw.State].Blend);
        Assert.True(list.States[draw.State].DepthTest);

        // The object's matrix, as the draw set it, carries the cube's place in its last column.
        var program = list.Programs[draw.Program];
        // Uniform values lie packed in the order the program lists them, so the sizes of those
        // before the matrix add up to its offset. Were the name missing, the offset would end past
        // the last value and the 64-byte slice would throw.
        var offset = 0;
        foreach (var u in program.Uniforms)
        {
            if (u.Name == "glx_ObjectToWorld") break;
            offset += u.ElementBytes * u.Size;
        }
        var matrix = System.Runtime.InteropServices.MemoryMarshal.Read<Matrix4x4>(draw.Uniforms.AsSpan(offset, 64));
        // Matrix4x4 keeps translation in its fourth row, whose bytes are the ones GLSL reads as
        // the fourth column, so M41 is the cube's x of 0.5.
        Assert.Equal(0.5f, matrix.M41);
        // The first stop ended the recording, so a second has no list to give.
        Assert.Null(Device.StopRecording());
    }
}
