/*
 * Rebuilds a recorded draw list as GL objects once, in the constructor, and then replays its
 * commands as often as asked. The object arrays run parallel to the list's own, so a command's
 * program, mesh or target number indexes both. For each command Frame first applies the render
 * state if it changed, then clears, makes mipmaps, uploads or draws; Draw in turn binds the
 * program, textures, uniforms and vertex array. A set of fields mirrors what the context holds so
 * that repeated settings are skipped, and any library call that disturbs the context must be
 * followed by resetting that mirror. All of it needs the window's GL context, from construction to
 * Dispose.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Glimvex.Platform.Gl;
using Raylib_cs;

namespace Glimvex.Peer;

/// <summary>
/// A recorded frame made into the peer library's own objects (shaders, textures, framebuffers, vertex arrays)
/// and drawn again as a plain engine would: every clear and draw in order, each state, program, texture, uniform
/// and constant attribute set only when it differs from what the context already holds.
/// </summary>
internal sealed unsafe class Replay : IDisposable
{
    // The library's uniform kinds.
    const int UniformFloat = 0, UniformVec2 = 1, UniformVec3 = 2, UniformVec4 = 3, UniformInt = 4, UniformIvec2 = 5, UniformIvec3 = 6, UniformIvec4 = 7;
    /// <summary>
    /// The library's attribute kind for a four-component constant, passed together with the count 4
    /// in Draw.
    /// </summary>
    const int AttributeVec4 = 3;
    const int TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, TextureWrapS = 0x2802, TextureWrapT = 0x2803;
    /// <summary>
    /// The one blend equation used, for colour and for alpha alike; only the factors come from the
    /// list.
    /// </summary>
    const int FuncAdd = 0x8006;
    /// <summary>
    /// Size of the bound table, so a binding's unit must lie in 0 to 31 or Draw throws on the
    /// index.
    /// </summary>
    const int MaxUnits = 32;
    /// <summary>
    /// Size of the constants table; a constant attribute's index must lie in 0 to 15.
    /// </summary>
    const int MaxAttributes = 16;

    /// <summary>
    /// Kept for the replay's whole life, since commands, vertex bytes and uniform bytes are read
    /// from it in each frame.
    /// </summary>
    readonly DrawList list;
    readonly uint[] programs;
    /// <summary>
    /// For each program, its uniforms in list order, each with the byte range it takes in a draw's
    /// uniform block.
    /// </summary>
    readonly Slot[][] slots;
    /// <summary>
    /// The uniform bytes each program last received. GL keeps uniform values in the program object,
    /// so these stay good across program switches and across frames.
    /// </summary>
    readonly byte[][] programValues;
    /// <summary>
    /// False until a program's first draw. Its zeroed programValues say nothing about the program
    /// yet, so that draw must send everything.
    /// </summary>
    readonly bool[] primed;
    readonly uint[] textures;
    /// <summary>
    /// Entry 0 stays (0, 0) and means the window's own framebuffer; Color is also 0 for a target
    /// without colour.
    /// </summary>
    readonly (uint Fbo, uint Color)[] targets;
    readonly (uint Vao, uint Vbo, uint Ebo)[] meshes;
    /// <summary>
    /// One buffer shared by all meshes: their instance attributes point at it, and each instanced
    /// draw refills it.
    /// </summary>
    readonly uint instanceBuffer;

    // What the context holds now, so that a replay sets only what changes.
    DrawState current;
    /// <summary>
    /// True from the start of a frame until the first Apply, which then ignores current and sets
    /// everything.
    /// </summary>
    bool fresh;
    (int, int, int, int) blendFactors;
    /// <summary>
    /// Zero here, in currentVao or in a unit of bound stands for "not known", so the next real
    /// object is bound again.
    /// </summary>
    uint currentProgram;
    uint currentVao;
    readonly uint[] bound = new uint[MaxUnits];
    /// <summary>
    /// Constant attribute values belong to the context and not to a vertex array, so one table
    /// serves all meshes.
    /// </summary>
    readonly Vector4[] constants = new Vector4[MaxAttributes];

    /// <summary>What the last replayed frame did.</summary>
    public Counts Last;

    /// <summary>
    /// Totals for a single frame. Triangles is a long because the instance count multiplies it.
    /// </summary>
    public record struct Counts(int Draws, long Triangles, int Clears, int StateChanges, int ProgramChanges, int TextureBinds, int UniformSets, int Uploads, int CubeSamplersUnbound);

    /// <summary>A uniform's place in a draw's values and how the library sets it.</summary>
    readonly record struct Slot(int Location, int Offset, int Bytes, int Type, int Count);

    /// <summary>
    /// The order matters: instanceBuffer must exist before LoadMesh points attributes at it, and
    /// PrepareMatrices reads the slots that LoadProgram fills. A program that does not link or a
    /// target that is incomplete ends construction with InvalidDataException.
    /// </summary>
    public Replay(DrawList list)
    {
        this.list = list;
        programs = new uint[list.Programs.Count];
        slots = new Slot[list.Programs.Count][];
        programValues = new byte[list.Programs.Count][];
        primed = new bool[list.Programs.Count];
        for (var i = 0; i < programs.Length; i++) LoadProgram(i);
        textures = new uint[list.Textures.Count];
        for (var i = 0; i < textures.Length; i++) textures[i] = LoadTexture(list.Textures[i]);
        targets = new (uint, uint)[list.Targets.Count];
        // Starts at 1 because target 0 is the window, for which nothing is made.
        for (var i = 1; i < targets.Length; i++) targets[i] = LoadTarget(list.Targets[i]);
        instanceBuffer = Rlgl.LoadVertexBuffer(null, 64, true);
        meshes = new (uint, uint, uint)[list.Meshes.Count];
        for (var i = 0; i < meshes.Length; i++) meshes[i] = LoadMesh(list.Meshes[i]);
        // Rewrites the list's uniform bytes in place, so it must run just once for a list; a
        // second pass would turn the matrices back.
        PrepareMatrices();
    }

    /// <summary>Lets go of every GL object the replay made, so that another list can be loaded in its place.</summary>
    public void Dispose()
    {
        // Zero names are passed over here and below, since they stand for objects that do not
        // exist.
        foreach (var id in programs)
            if (id != 0) Rlgl.UnloadShaderProgram(id);
        foreach (var id in textures)
            if (id != 0) Rlgl.UnloadTexture(id);
        for (var i = 1; i < targets.Length; i++)
        {
            // The library's framebuffer release takes the depth attachment with it, not the colour.
            if (targets[i].Fbo != 0) Rlgl.UnloadFramebuffer(targets[i].Fbo);
            if (targets[i].Color != 0) Rlgl.UnloadTexture(targets[i].Color);
        }
        foreach (var (vao, vbo, ebo) in meshes)
        {
            Rlgl.UnloadVertexArray(vao);
            Rlgl.UnloadVertexBuffer(vbo);
            if (ebo != 0) Rlgl.UnloadVertexBuffer(ebo);
        }
        Rlgl.UnloadVertexBuffer(instanceBuffer);
    }

    /// <summary>
    /// Builds one program, points its samplers at their recorded units, and lays out its uniforms
    /// as one packed block of bytes.
    /// </summary>
    void LoadProgram(int index)
    {
        var p = list.Programs[index];
        var vertex = Marshal.StringToCoTaskMemUTF8(p.VertexSource);
        var fragment = Marshal.StringToCoTaskMemUTF8(p.FragmentSource);
        var id = Rlgl.LoadShaderCode((sbyte*)vertex, (sbyte*)fragment);
        Marshal.FreeCoTaskMem(vertex);
        Marshal.FreeCoTaskMem(fragment);
        var linked = 0;
        if (id != 0) Gl.GetProgram(id, Gl.LinkStatus, &linked);
        // The library can hand back its default shader when a source does not compile, so a
        // nonzero id alone proves nothing; drawing with that shader would give a wrong picture
        // instead of an error.
        if (id == 0 || id == Rlgl.GetShaderIdDefault() || linked == 0) throw new InvalidDataException($"the program '{p.Name}' does not build here");
        programs[index] = id;
        // Uniform calls act on the program in use, so it must be enabled before the samplers are
        // set. Their units never change afterwards.
        Rlgl.EnableShader(id);
        foreach (var s in p.Samplers)
        {
            var unit = s.Unit;
            Rlgl.SetUniform(Location(id, s.Name), &unit, UniformInt, 1);
        }
        var uniforms = new List<Slot>();
        var offset = 0;
        foreach (var u in p.Uniforms)
        {
            // Uniforms follow each other without padding. One of ElementBytes 12 and Size 2 takes
            // bytes 0 to 23, and the next starts at 24; each draw's Uniforms must have this same
            // layout.
            var bytes = u.ElementBytes * u.Size;
            uniforms.Add(new Slot(Location(id, u.Name), offset, bytes, u.Type, u.Size));
            offset += bytes;
        }
        slots[index] = [.. uniforms];
        programValues[index] = new byte[offset];
    }

    /// <summary>
    /// Gives a negative location when the linked program has no such active uniform, which
    /// SetUniforms then skips. The UTF-8 copy is needed only during the call.
    /// </summary>
    static int Location(uint program, string name)
    {
        var text = Marshal.StringToCoTaskMemUTF8(name);
        var location = Rlgl.GetLocationUniform(program, (sbyte*)text);
        Marshal.FreeCoTaskMem(text);
        return location;
    }

    static PixelFormat FormatOf(DrawTexelKind kind) => kind switch
    {
        DrawTexelKind.RgbaFloat => PixelFormat.UncompressedR32G32B32A32,
        DrawTexelKind.RgbaHalf => PixelFormat.UncompressedR16G16B16A16,
        DrawTexelKind.RFloat or DrawTexelKind.Depth => PixelFormat.UncompressedR32,
        _ => PixelFormat.UncompressedR8G8B8A8,
    };

    static uint LoadTexture(DrawTexture t)
    {
        var format = FormatOf(t.Kind);
        uint id;
        // The texels are pinned for the call only. An empty array pins as null, which gives a
        // texture with storage but no content.
        fixed (byte* p = t.Texels) id = Rlgl.LoadTexture(p, t.Width, t.Height, format, 1);
        if (t.Mips)
        {
            var levels = 1;
            Rlgl.GenTextureMipmaps(id, t.Width, t.Height, format, &levels);
        }
        // Comes last so that the recorded filters and wrapping replace those the library chose
        // while creating the texture.
        Sample(id, t.Sampling);
        return id;
    }

    static void Sample(uint id, DrawSampling s)
    {
        Rlgl.TextureParameters(id, TextureMinFilter, s.MinFilter);
        Rlgl.TextureParameters(id, TextureMagFilter, s.MagFilter);
        Rlgl.TextureParameters(id, TextureWrapS, s.WrapS);
        Rlgl.TextureParameters(id, TextureWrapT, s.WrapT);
    }

    /// <summary>
    /// Makes a framebuffer with the attachments the target asks for and returns it with its colour
    /// texture, or 0 for that. The depth attachment is not returned, because releasing the
    /// framebuffer releases it too.
    /// </summary>
    static (uint, uint) LoadTarget(DrawTarget t)
    {
        var fbo = Rlgl.LoadFramebuffer();
        uint color = 0;
        if (t.HasColor)
        {
            color = Rlgl.LoadTexture(null, t.Width, t.Height, FormatOf(t.ColorKind), 1);
            if (t.Mips)
            {
                var levels = 1;
                Rlgl.GenTextureMipmaps(color, t.Width, t.Height, FormatOf(t.ColorKind), &levels);
            }
            // A MinFilter of 0 means no sampling was recorded, so the library's own settings stay.
            if (t.Sampling.MinFilter != 0) Sample(color, t.Sampling);
            Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }
        // Tested before HasDepth because this buffer holds both; a target with stencil must not
        // get a second depth attachment.
        if (t.HasStencil)
        {
            // The library's depth buffers carry no stencil; the game's do, and its masks need one.
            uint depth;
            Gl.GenRenderbuffers(1, &depth);
            Gl.BindRenderbuffer(Gl.Renderbuffer, depth);
            Gl.RenderbufferStorage(Gl.Renderbuffer, Gl.Depth24Stencil8, t.Width, t.Height);
            // The raw attach call works on the bound framebuffer, unlike FramebufferAttach, which
            // is given its id.
            Rlgl.EnableFramebuffer(fbo);
            Gl.FramebufferRenderbuffer(Gl.Framebuffer, Gl.DepthStencilAttachment, Gl.Renderbuffer, depth);
            Rlgl.DisableFramebuffer();
        }
        else if (t.HasDepth)
        {
            var depth = Rlgl.LoadTextureDepth(t.Width, t.Height, true);
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        }
        if (!t.HasColor)
        {
            // With no colour attachment the framebuffer must be told to write no colour, or some
            // drivers report it as incomplete. The setting is kept in the framebuffer, so once is
            // enough.
            Rlgl.EnableFramebuffer(fbo);
            Gl.DrawBuffer(Gl.None);
            Rlgl.DisableFramebuffer();
        }
        if (!Rlgl.FramebufferComplete(fbo)) throw new InvalidDataException($"a target of {t.Width}x{t.Height} cannot be drawn into here");
        return (fbo, color);
    }

    (uint, uint, uint) LoadMesh(DrawMesh m)
    {
        // The vertex array records what follows while it is bound: each attribute with the buffer
        // bound at that moment, and the element buffer.
        var vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo;
        // Loading leaves this buffer bound, so the per-vertex attributes set next take their data
        // from it.
        fixed (byte* p = m.Vertices) vbo = Rlgl.LoadVertexBuffer(p, m.Vertices.Length, m.Dynamic);
        foreach (var a in m.Attributes)
        {
            if (a.FromInstances) continue;
            Attribute(a);
        }
        // Switches the source before the second pass, so that instance attributes read from the
        // shared buffer. Merging the two loops would tie them to the wrong buffer.
        Rlgl.EnableVertexBuffer(instanceBuffer);
        foreach (var a in m.Attributes)
        {
            if (a.FromInstances) Attribute(a);
        }
        uint ebo;
        // Must be loaded while the vertex array is bound, since that is how the array comes to
        // know its indices.
        fixed (byte* p = m.Indices) ebo = Rlgl.LoadVertexBufferElement(p, m.Indices.Length, m.Dynamic);
        Rlgl.DisableVertexArray();
        return (vao, vbo, ebo);
    }

    /// <summary>
    /// Needs the right vertex array and vertex buffer bound by the caller. A divisor of 0 is GL's
    /// default, advancing per vertex, so only others are set.
    /// </summary>
    static void Attribute(DrawAttribute a)
    {
        Rlgl.SetVertexAttribute((uint)a.Index, a.Components, a.Type, a.Normalized, a.Stride, a.Offset);
        Rlgl.EnableVertexAttribute((uint)a.Index);
        if (a.Divisor != 0) Gl.VertexAttribDivisor((uint)a.Index, (uint)a.Divisor);
    }

    /// <summary>GL gives matrices by columns; the library takes them as its own matrix type, rows first.</summary>
    void PrepareMatrices()
    {
        foreach (var c in list.Commands)
        {
            if (c.Kind != DrawCommandKind.Draw) continue;
            foreach (var s in slots[c.Program])
            {
                if (s.Type != 0x8B5C) continue;
                // The cast views the same bytes, so the transposed matrices land in the command
                // itself. A translation at floats 12, 13 and 14 ends up at 3, 7 and 11.
                var matrices = MemoryMarshal.Cast<byte, Matrix4x4>(c.Uniforms.AsSpan(s.Offset, s.Bytes));
                for (var i = 0; i < matrices.Length; i++) matrices[i] = Matrix4x4.Transpose(matrices[i]);
            }
        }
    }

    /// <summary>Draws the recorded frame once, into the library's back buffer and targets, and shows it.</summary>
    public void Frame() => Frame(null);

    /// <summary>
    /// Draws the recorded frame once; with <paramref name="costs"/> (one slot a command) every command is waited
    /// for and its processor time, the rasteriser's threads included, kept in its slot when it is the least yet, in
    /// milliseconds: the least of several frames leaves out the times the machine took the processor away.
    /// </summary>
    public void Frame(double[]? costs)
    {
        // The library uses its own shader, vertex array and textures around a frame, so the mirror
        // of the context is reset below before anything is replayed.
        Raylib.BeginDrawing();
        var counts = new Counts();
        fresh = true;
        currentProgram = 0;
        currentVao = 0;
        Array.Clear(bound);
        // No state has this index, so the first clear or draw always applies its state.
        var lastState = -1;
        var me = System.Diagnostics.Process.GetCurrentProcess();
        // Drains earlier work, so that it is not charged to the first command.
        if (costs != null) Gl.Finish();
        for (var i = 0; i < list.Commands.Count; i++)
        {
            var c = list.Commands[i];
            var before = costs != null ? Processor(me) : 0;
            if (costs != null) Gl.BeginQuery(Gl.SamplesPassed, Query);
            // The pattern covers both kinds before the && is read: clears and draws need a state,
            // as masks, scissor and target affect both, while mipmaps and uploads do not.
            if (c.Kind is DrawCommandKind.Clear or DrawCommandKind.Draw && c.State != lastState)
            {
                Apply(list.States[c.State]);
                lastState = c.State;
                counts.StateChanges++;
            }
            switch (c.Kind)
            {
                case DrawCommandKind.Clear:
                    Gl.ClearColor(c.ClearRed, c.ClearGreen, c.ClearBlue, c.ClearAlpha);
                    Gl.ClearDepth(c.ClearDepth);
                    Gl.ClearStencil(c.ClearStencil);
                    Gl.Clear(c.ClearMask);
                    counts.Clears++;
                    break;
                case DrawCommandKind.Mips:
                    Mips(c.Target);
                    break;
                case DrawCommandKind.Upload:
                    Upload(c.Mesh);
                    counts.Uploads++;
                    break;
                case DrawCommandKind.Draw:
                    Draw(c, ref counts);
                    break;
            }
            if (costs == null) continue;
            Gl.EndQuery(Gl.SamplesPassed);
            // The wait must come before the time is read, or the command's work would be charged
            // to a later one.
            Gl.Finish();
            // The caller fills costs with a huge value first: readings of 0.8, 0.5 and 0.9 then
            // leave 0.5, whereas slots starting at 0 would stay 0. It needs at least CommandCount
            // slots.
            costs[i] = Math.Min(costs[i], Processor(me) - before);
            uint samples;
            // Read after the time is taken, so fetching the result adds nothing to this command's
            // cost.
            Gl.GetQueryObject(Query, Gl.QueryResult, &samples);
            Samples[i] = samples;
        }
        Raylib.EndDrawing();
        Last = counts;
    }

    /// <summary>
    /// Process caches its figures, so without the refresh two readings would show the same time.
    /// </summary>
    static double Processor(System.Diagnostics.Process me)
    {
        me.Refresh();
        return me.TotalProcessorTime.TotalMilliseconds;
    }

    /// <summary>What a command of the list is, for a profile: its kind, program, target or mesh and size.</summary>
    public string Describe(int index)
    {
        var c = list.Commands[index];
        return c.Kind switch
        {
            DrawCommandKind.Draw => $"draw {list.Programs[c.Program].Name} mesh {c.Mesh} triangles {c.Count / 3}x{Math.Max(1, c.Instances)} state {c.State}",
            DrawCommandKind.Clear => $"clear mask 0x{c.ClearMask:X} state {c.State}",
            DrawCommandKind.Mips => $"mips target {c.Target}",
            _ => $"upload mesh {c.Mesh}",
        };
    }

    public int CommandCount => list.Commands.Count;

    /// <summary>The samples each command of the last profiled frame let through.</summary>
    public uint[] Samples => samples ??= new uint[list.Commands.Count];

    /// <summary>
    /// Made at the first use of Samples; a frame without costs leaves it as it was.
    /// </summary>
    uint[]? samples;
    uint query;

    /// <summary>
    /// One query object, made on first use and then reused for each command, which works because
    /// each result is read before the next query begins.
    /// </summary>
    uint Query
    {
        get
        {
            if (query != 0) return query;
            uint id;
            Gl.GenQueries(1, &id);
            return query = id;
        }
    }

    /// <summary>
    /// Rebuilds the smaller levels from what has been drawn into the target's top level.
    /// </summary>
    void Mips(int index)
    {
        var t = list.Targets[index];
        var levels = 1;
        Rlgl.GenTextureMipmaps(targets[index].Color, t.Width, t.Height, FormatOf(t.ColorKind), &levels);
        // The library binds the texture on whatever unit is active to make them.
        Array.Clear(bound);
    }

    /// <summary>
    /// Replaces both stores by name. Binding the element buffer instead would change the vertex
    /// array bound at the time, which currentVao takes to be untouched.
    /// </summary>
    void Upload(int index)
    {
        var m = list.Meshes[index];
        var (_, vbo, ebo) = meshes[index];
        fixed (byte* p = m.Vertices) Gl.NamedBufferData(vbo, m.Vertices.Length, p, Gl.DynamicDraw);
        fixed (byte* p = m.Indices) Gl.NamedBufferData(ebo, m.Indices.Length, p, Gl.DynamicDraw);
    }

    /// <summary>
    /// Runs after Apply, which may have dropped the mirrored bindings; the checks here then bind
    /// them again. The program comes before the uniforms because those go to the program in use.
    /// </summary>
    void Draw(DrawCommand c, ref Counts counts)
    {
        var program = programs[c.Program];
        if (program != currentProgram)
        {
            Rlgl.EnableShader(program);
            currentProgram = program;
            counts.ProgramChanges++;
        }
        foreach (var b in c.Bindings)
        {
            if (b.Cube)
            {
                // Cube maps are not bound, only counted, so the report shows how many samplers
                // went without one.
                counts.CubeSamplersUnbound++;
                continue;
            }
            var id = b.Source switch
            {
                DrawTextureSource.Texture => textures[b.Index],
                DrawTextureSource.TargetColor => targets[b.Index].Color,
                _ => 0u,
            };
            if (bound[b.Unit] == id) continue;
            // The texture call binds on the active unit, so the unit has to be chosen first.
            Rlgl.ActiveTextureSlot(b.Unit);
            Rlgl.EnableTexture(id);
            bound[b.Unit] = id;
            counts.TextureBinds++;
        }
        SetUniforms(c, ref counts);
        foreach (var (index, x, y, z, w) in c.ConstantAttributes)
        {
            // Compared by value across draws, and sent only when some component differs.
            var value = new Vector4(x, y, z, w);
            if (constants[index] == value) continue;
            constants[index] = value;
            Rlgl.SetVertexAttributeDefault(index, &value, AttributeVec4, 4);
        }
        var (vao, _, _) = meshes[c.Mesh];
        if (vao != currentVao)
        {
            Rlgl.EnableVertexArray(vao);
            currentVao = vao;
        }
        if (c.Instances > 0)
        {
            // Binding the array buffer does not alter the vertex array, whose attributes already
            // point at this buffer's name. New data may be longer than the 64 bytes it started
            // with, as the store is replaced whole.
            Gl.BindBuffer(Gl.ArrayBuffer, instanceBuffer);
            fixed (byte* p = c.InstanceData) Gl.BufferData(Gl.ArrayBuffer, c.InstanceData.Length, p, Gl.DynamicDraw);
            // Indices are 32 bits wide, so FirstIndex 6 becomes byte offset 24.
            Gl.DrawElementsInstanced(c.Topology, c.Count, Gl.UnsignedInt, c.FirstIndex * 4, c.Instances);
        }
        else Gl.DrawElements(c.Topology, c.Count, Gl.UnsignedInt, c.FirstIndex * 4);
        counts.Draws++;
        // Counted for plain triangle lists only. A Count of 36 with 10 instances gives 36 / 3 * 10
        // = 120; Instances 0 marks an ordinary draw and counts as one.
        if (c.Topology == DrawList.GlTriangles) counts.Triangles += c.Count / 3 * (long)Math.Max(1, c.Instances);
    }

    /// <summary>
    /// Compares each uniform's bytes with those the program last received, and sends the ones that
    /// differ. The program must already be in use.
    /// </summary>
    void SetUniforms(DrawCommand c, ref Counts counts)
    {
        var values = programValues[c.Program];
        var first = !primed[c.Program];
        primed[c.Program] = true;
        foreach (var s in slots[c.Program])
        {
            var wanted = c.Uniforms.AsSpan(s.Offset, s.Bytes);
            var held = values.AsSpan(s.Offset, s.Bytes);
            // The first draw skips the comparison, since a wanted value of all zeros would match
            // the untouched array and never be sent.
            if (!first && wanted.SequenceEqual(held)) continue;
            wanted.CopyTo(held);
            // The linker dropped this uniform, so there is nothing to set and it is not counted.
            if (s.Location < 0) continue;
            fixed (byte* p = wanted) Set(s, p);
            counts.UniformSets++;
        }
    }

    /// <summary>
    /// Picks the call by the uniform's GL type; types sharing a line are sent in the same form.
    /// Count is the number of array elements, so three vec4 values are 48 bytes but a Count of 3.
    /// </summary>
    static void Set(in Slot s, byte* p)
    {
        switch (s.Type)
        {
            case 0x1406: Rlgl.SetUniform(s.Location, p, UniformFloat, s.Count); break;
            case 0x8B50: Rlgl.SetUniform(s.Location, p, UniformVec2, s.Count); break;
            case 0x8B51: Rlgl.SetUniform(s.Location, p, UniformVec3, s.Count); break;
            case 0x8B52: Rlgl.SetUniform(s.Location, p, UniformVec4, s.Count); break;
            case 0x1404 or 0x8B56: Rlgl.SetUniform(s.Location, p, UniformInt, s.Count); break;
            case 0x8B53 or 0x8B57: Rlgl.SetUniform(s.Location, p, UniformIvec2, s.Count); break;
            case 0x8B54 or 0x8B58: Rlgl.SetUniform(s.Location, p, UniformIvec3, s.Count); break;
            case 0x8B55 or 0x8B59: Rlgl.SetUniform(s.Location, p, UniformIvec4, s.Count); break;
            case 0x8B5C: Rlgl.SetUniformMatrices(s.Location, (Matrix4x4*)p, s.Count); break;
            // What the library has no call for goes to GL itself.
            case 0x8B5B: Gl.UniformMatrix3(s.Location, s.Count, false, (float*)p); break;
            case 0x1405: Gl.Uniform1(s.Location, s.Count, (uint*)p); break;
            case 0x8DC6: Gl.Uniform2(s.Location, s.Count, (uint*)p); break;
            case 0x8DC7: Gl.Uniform3(s.Location, s.Count, (uint*)p); break;
            case 0x8DC8: Gl.Uniform4(s.Location, s.Count, (uint*)p); break;
        }
    }

    /// <summary>Sets what differs between the context's state and <paramref name="s"/>; the first state of a frame is set whole.</summary>
    void Apply(in DrawState s)
    {
        // Taken before fresh is cleared, so that every test below sees the same answer.
        var all = fresh;
        fresh = false;
        var c = current;
        if (all || s.Target != c.Target)
        {
            var fbo = targets[s.Target].Fbo;
            if (fbo == 0) Rlgl.DisableFramebuffer();
            else Rlgl.EnableFramebuffer(fbo);
        }
        if (all || (s.ViewportX, s.ViewportY, s.ViewportWidth, s.ViewportHeight) != (c.ViewportX, c.ViewportY, c.ViewportWidth, c.ViewportHeight))
            Rlgl.Viewport(s.ViewportX, s.ViewportY, s.ViewportWidth, s.ViewportHeight);
        if (all || s.Scissor != c.Scissor)
        {
            if (s.Scissor) Rlgl.EnableScissorTest();
            else Rlgl.DisableScissorTest();
        }
        // The rectangle has no effect while the test is off, so it is sent only for states that
        // use it.
        if (s.Scissor && (all || (s.ScissorX, s.ScissorY, s.ScissorWidth, s.ScissorHeight) != (c.ScissorX, c.ScissorY, c.ScissorWidth, c.ScissorHeight)))
            Rlgl.Scissor(s.ScissorX, s.ScissorY, s.ScissorWidth, s.ScissorHeight);
        var factors = (s.BlendSourceColor, s.BlendDestinationColor, s.BlendSourceAlpha, s.BlendDestinationAlpha);
        // Factors are compared with blendFactors and not with current, because current also takes
        // in states that do not blend and whose factors were never sent. After a non-blending
        // state with factors G, a blending one with G must still send them.
        if (s.Blend && (all || factors != blendFactors))
        {
            // The library's blend mode flushes its own batch first, which may unbind what this replay bound.
            Rlgl.SetBlendFactorsSeparate(s.BlendSourceColor, s.BlendDestinationColor, s.BlendSourceAlpha, s.BlendDestinationAlpha, FuncAdd, FuncAdd);
            // The call before only stores the factors in the library; this one hands them to GL.
            Rlgl.SetBlendMode(BlendMode.CustomSeparate);
            blendFactors = factors;
            // Forgetting these makes Draw bind its program, vertex array and textures again after
            // the flush.
            currentProgram = 0;
            currentVao = 0;
            Array.Clear(bound);
        }
        if (all || s.Blend != c.Blend)
        {
            if (s.Blend) Rlgl.EnableColorBlend();
            else Rlgl.DisableColorBlend();
        }
        if (all || s.DepthTest != c.DepthTest)
        {
            if (s.DepthTest) Rlgl.EnableDepthTest();
            else Rlgl.DisableDepthTest();
        }
        if (all || s.DepthFunction != c.DepthFunction) Gl.DepthFunc(s.DepthFunction);
        if (all || s.DepthWrite != c.DepthWrite)
        {
            if (s.DepthWrite) Rlgl.EnableDepthMask();
            else Rlgl.DisableDepthMask();
        }
        if (all || s.Cull != c.Cull)
        {
            if (s.Cull) Rlgl.EnableBackfaceCulling();
            else Rlgl.DisableBackfaceCulling();
        }
        // The library numbers the faces itself: 0x0404 becomes its 0 and anything else its 1.
        if (all || s.CullFace != c.CullFace) Rlgl.SetCullFace(s.CullFace == 0x0404 ? 0 : 1);
        if (all || s.FrontFace != c.FrontFace) Gl.FrontFace(s.FrontFace);
        // Bits 0 to 3 are red, green, blue and alpha, so a mask of 7 writes colour and leaves
        // alpha alone.
        if (all || s.ColorMask != c.ColorMask) Rlgl.ColorMask((s.ColorMask & 1) != 0, (s.ColorMask & 2) != 0, (s.ColorMask & 4) != 0, (s.ColorMask & 8) != 0);
        if (all || s.Stencil != c.Stencil)
        {
            if (s.Stencil) Gl.Enable(Gl.StencilTest);
            else Gl.Disable(Gl.StencilTest);
        }
        // One GL call sets all three values, so a change in any of them sends them together.
        if (all || (s.StencilFunction, s.StencilReference, s.StencilReadMask) != (c.StencilFunction, c.StencilReference, c.StencilReadMask))
            Gl.StencilFunc(s.StencilFunction, s.StencilReference, s.StencilReadMask);
        if (all || (s.StencilFail, s.StencilDepthFail, s.StencilPass) != (c.StencilFail, c.StencilDepthFail, c.StencilPass))
            Gl.StencilOp(s.StencilFail, s.StencilDepthFail, s.StencilPass);
        if (all || s.StencilWriteMask != c.StencilWriteMask) Gl.StencilMask(s.StencilWriteMask);
        // Stored last, as the tests above compare against the state before this one.
        current = s;
    }
}
