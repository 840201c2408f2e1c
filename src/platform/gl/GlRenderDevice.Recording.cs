/*
 * Records one frame as a list of commands that can be replayed elsewhere. While a recording
 * exists, each clear or draw reported to it queries GL for the bound target, fixed state,
 * uniforms, vertex layout and buffers, and appends a command that refers by index to entries
 * shared between commands. Because the values come from GL, a report has to be made while the
 * bindings of that clear or draw are in place. Texture bindings are held back as GL names and
 * resolved in Finish, which also reads the texels, so the GL context and those textures must still
 * be alive then.
 */
using System.Runtime.InteropServices;
using Glimvex.Engine;
using Silk.NET.OpenGL;

namespace Glimvex.Platform.Gl;

public sealed unsafe partial class GlRenderDevice
{
    /// <summary>
    /// Null while nothing is being recorded. Starting again replaces a recording still under way,
    /// and its commands are lost.
    /// </summary>
    DrawListRecording? recording;

    /// <summary>
    /// Starts writing down every clear and draw, with the state GL holds for it, until <see cref="StopRecording"/>;
    /// a tool records a frame so that another program can draw the same work. Reading GL back stalls the frame it
    /// records, so only a frame that is not timed should be.
    /// </summary>
    public void StartRecording() => recording = new DrawListRecording(this);

    /// <summary>The list recorded since <see cref="StartRecording"/>, or null when nothing was being recorded.</summary>
    public DrawList? StopRecording()
    {
        // The field is cleared before Finish runs, so the device is no longer recording even if
        // reading the textures back throws.
        var r = recording;
        recording = null;
        return r?.Finish();
    }

    /// <summary>
    /// Builds a draw list by reading back from GL what each clear and draw ran with, rather than from the engine's
    /// objects, so that what is recorded is what the rasteriser was given.
    /// </summary>
    sealed class DrawListRecording(GlRenderDevice device)
    {
        /// <summary>
        /// Vertex attributes 0 to 15 are looked at, the number GL guarantees as a minimum.
        /// </summary>
        const int MaxAttributes = 16;

        readonly GL gl = device.gl;
        readonly DrawList list = new() { Width = device.windowWidth, Height = device.windowHeight };
        /// <summary>
        /// Position in the list's states of each state met so far, so draws whose states compare
        /// equal share one entry.
        /// </summary>
        readonly Dictionary<DrawState, int> states = [];
        /// <summary>
        /// Keyed by framebuffer name. The window's own framebuffer and framebuffer 0 both lead to
        /// target 0.
        /// </summary>
        readonly Dictionary<uint, int> targetsByFramebuffer = [];
        /// <summary>
        /// Holds colour textures only, and not the window's. A depth attachment that is sampled
        /// later is therefore listed as an ordinary texture of the depth kind.
        /// </summary>
        readonly Dictionary<uint, int> targetsByColor = [];
        readonly Dictionary<uint, ProgramLayout> programsById = [];
        readonly Dictionary<GlMesh, int> meshes = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Meshes uploaded since they were last listed; Mesh takes them out again when they are
        /// drawn.
        /// </summary>
        readonly HashSet<GlMesh> uploaded = new(ReferenceEqualityComparer.Instance);
        /// <summary>
        /// Filled only during Finish, so a texture sampled by many draws is read back once.
        /// </summary>
        readonly Dictionary<uint, int> textures = [];

        // Bindings name GL textures until the end, when it is known which of them the frame drew into.
        readonly List<(DrawCommand Command, List<(int Unit, uint Texture, bool Cube)> Raw)> pendingBindings = [];

        /// <summary>
        /// Index is the program's place in the list. The order of Uniforms is also the order in
        /// which each draw's uniform bytes are packed, and Locations has one entry for each array
        /// element.
        /// </summary>
        sealed record ProgramLayout(int Index, (int[] Locations, int Type, bool Sampler)[] Uniforms, int[] Attributes);

        /// <summary>
        /// This only takes a note; the upload command is written when the mesh is next drawn. Two
        /// uploads before one draw give a single command, and an upload that no draw follows gives
        /// none.
        /// </summary>
        public void Uploaded(GlMesh mesh) => uploaded.Add(mesh);

        /// <summary>A target's mips made again; one not drawn into during the recording keeps the mips it was sampled with.</summary>
        public void Mips(uint texture)
        {
            // A target is known here only once a clear or draw has been recorded with its
            // framebuffer bound.
            if (targetsByColor.TryGetValue(texture, out var target)) list.Commands.Add(new DrawCommand { Kind = DrawCommandKind.Mips, Target = target });
        }

        /// <summary>
        /// The full state is stored with a clear because GL applies the scissor box and the colour,
        /// depth and stencil write masks to clears too.
        /// </summary>
        public void Clear(ClearBufferMask mask, Color color, float depth, int stencil) =>
            list.Commands.Add(new DrawCommand
            {
                Kind = DrawCommandKind.Clear,
                State = State(),
                ClearMask = (int)mask,
                ClearRed = color.R,
                ClearGreen = color.G,
                ClearBlue = color.B,
                ClearAlpha = color.A,
                ClearDepth = depth,
                ClearStencil = stencil,
            });

        /// <summary>
        /// Has to be called with the program, vertex array, textures and framebuffer bound as the
        /// draw uses them. The arguments supply the counts and the instance matrices; nearly
        /// everything else is queried.
        /// </summary>
        public void Draw(GlProgram program, GlMesh mesh, in DrawCall call, PrimitiveType topology, int count, int firstIndex)
        {
            if (call.IndirectArgs != null)
            {
                // An indirect draw is counted but not recorded. Leaving before any query means it
                // adds no state, program or mesh to the list.
                list.LeftOut++;
                return;
            }
            var layout = Program(program);
            // Mesh may append an upload command while this initializer runs. The draw itself is
            // appended only at the end of the method, which is what puts the upload in front of
            // it.
            var command = new DrawCommand
            {
                Kind = DrawCommandKind.Draw,
                State = State(),
                Program = layout.Index,
                Mesh = Mesh(mesh),
                Topology = (int)topology,
                Count = count,
                FirstIndex = firstIndex,
                Instances = call.InstanceMatrices != null ? call.InstanceCount : 0,
            };
            // The matrices are copied now, so the recording does not change if the caller reuses
            // its array for a later draw.
            if (call.InstanceMatrices != null)
                command.InstanceData = MemoryMarshal.AsBytes(call.InstanceMatrices.AsSpan(0, call.InstanceCount)).ToArray();
            command.Uniforms = Uniforms(program.Id, layout, out var raw);
            // The texture names wait here with their command, whose Bindings stay empty until
            // Finish.
            pendingBindings.Add((command, raw));
            ConstantAttributes(layout, command);
            list.Commands.Add(command);
        }

        /// <summary>
        /// Meant to run once, at the end: it appends to each command's Bindings, so a second run
        /// would list them twice. Textures that were not drawn into are read back here, with the
        /// contents they have at this moment.
        /// </summary>
        public DrawList Finish()
        {
            // A target's sampling is set when it is first sampled, which may come after it is first drawn into.
            foreach (var (color, index) in targetsByColor)
            {
                var target = list.Targets[index];
                target.Sampling = Sampling(color);
                target.Mips = IsMipmapped(target.Sampling.MinFilter);
            }
            // Waiting until now lets a later draw decide an earlier binding. If the first draw
            // samples texture 7 and the third renders into it, the first draw's binding still
            // becomes a reference to the target, not a copy of texels.
            foreach (var (command, raw) in pendingBindings)
                foreach (var (unit, texture, cube) in raw)
                {
                    // A unit with nothing bound keeps an entry, so the sampler that reads it is
                    // still accounted for.
                    if (texture == 0) command.Bindings.Add(new DrawBinding(unit, DrawTextureSource.None, 0, cube));
                    else if (targetsByColor.TryGetValue(texture, out var target)) command.Bindings.Add(new DrawBinding(unit, DrawTextureSource.TargetColor, target, cube));
                    else command.Bindings.Add(new DrawBinding(unit, DrawTextureSource.Texture, Texture(texture), cube));
                }
            return list;
        }

        /// <summary>
        /// Reads the whole fixed state and returns its index, adding an entry only when no equal
        /// state has been seen.
        /// </summary>
        int State()
        {
            Span<int> box = stackalloc int[4];
            Span<int> scissor = stackalloc int[4];
            Span<bool> mask = stackalloc bool[4];
            fixed (int* p = box) gl.GetInteger(GetPName.Viewport, p);
            fixed (int* p = scissor) gl.GetInteger(GetPName.ScissorBox, p);
            fixed (bool* p = mask) gl.GetBoolean(GetPName.ColorWritemask, p);
            // The arguments are positional and must follow DrawState's order. The colour mask is
            // packed with red as 1, green as 2, blue as 4 and alpha as 8, so writing everything
            // but alpha gives 7.
            var state = new DrawState(
                Target(),
                box[0], box[1], box[2], box[3],
                gl.IsEnabled(EnableCap.ScissorTest), scissor[0], scissor[1], scissor[2], scissor[3],
                gl.IsEnabled(EnableCap.Blend), Int(GetPName.BlendSrcRgb), Int(GetPName.BlendDstRgb), Int(GetPName.BlendSrcAlpha), Int(GetPName.BlendDstAlpha),
                gl.IsEnabled(EnableCap.DepthTest), Int(GetPName.DepthFunc), Int(GetPName.DepthWritemask) != 0,
                gl.IsEnabled(EnableCap.CullFace), Int(GetPName.CullFaceMode), Int(GetPName.FrontFace),
                (mask[0] ? 1 : 0) | (mask[1] ? 2 : 0) | (mask[2] ? 4 : 0) | (mask[3] ? 8 : 0),
                gl.IsEnabled(EnableCap.StencilTest), Int(GetPName.StencilFunc), Int(GetPName.StencilRef), Int(GetPName.StencilValueMask), Int(GetPName.StencilWritemask),
                Int(GetPName.StencilFail), Int(GetPName.StencilPassDepthFail), Int(GetPName.StencilPassDepthPass));
            if (!states.TryGetValue(state, out var index))
            {
                // The index is the count before adding, which is the position the new entry takes.
                index = list.States.Count;
                states[state] = index;
                list.States.Add(state);
            }
            return index;
        }

        /// <summary>
        /// Also used for flags, which GL returns as 0 or 1, and for enum values and object names.
        /// </summary>
        int Int(GetPName name)
        {
            gl.GetInteger(name, out int value);
            return value;
        }

        /// <summary>The target bound for drawing; the window is target 0, whatever the game calls it.</summary>
        int Target()
        {
            var fbo = (uint)Int(GetPName.DrawFramebufferBinding);
            if (targetsByFramebuffer.TryGetValue(fbo, out var index)) return index;
            // The window is added before any other target, even when the first draw goes to an
            // offscreen one, so that index 0 stays the window's.
            if (list.Targets.Count == 0) list.Targets.Add(new DrawTarget { Width = device.windowWidth, Height = device.windowHeight, HasColor = true, HasDepth = true, HasStencil = true });
            if (fbo == device.windowFbo || fbo == 0)
            {
                targetsByFramebuffer[fbo] = 0;
                return 0;
            }
            // The size comes from the device's own fields, not from GL, so they must already
            // describe the framebuffer that is bound.
            var target = new DrawTarget { Width = device.targetWidth, Height = device.targetHeight };
            var color = Attachment(FramebufferAttachment.ColorAttachment0);
            if (color != 0)
            {
                target.HasColor = true;
                target.ColorKind = KindOf(color);
            }
            var depth = Attachment(FramebufferAttachment.DepthAttachment);
            target.HasDepth = depth != 0;
            // Stencil may be an attachment of its own or packed into the depth texture, as in
            // Depth24Stencil8, so both are checked.
            target.HasStencil = Attachment(FramebufferAttachment.StencilAttachment) != 0 || (depth != 0 && StencilBits(depth) > 0);
            index = list.Targets.Count;
            list.Targets.Add(target);
            targetsByFramebuffer[fbo] = index;
            // A target with depth alone gets no entry here: 0 would otherwise become a key and
            // make unbound units look like that target.
            if (color != 0) targetsByColor[color] = index;
            return index;
        }

        /// <summary>
        /// Returns the attached texture's name, or 0 when nothing is attached or the attachment is
        /// a renderbuffer. The type is asked first because renderbuffers and textures are numbered
        /// separately, so a name alone could point at the wrong object.
        /// </summary>
        uint Attachment(FramebufferAttachment attachment)
        {
            gl.GetFramebufferAttachmentParameter(FramebufferTarget.DrawFramebuffer, attachment, FramebufferAttachmentParameterName.ObjectType, out int type);
            if (type != (int)GLEnum.Texture) return 0;
            gl.GetFramebufferAttachmentParameter(FramebufferTarget.DrawFramebuffer, attachment, FramebufferAttachmentParameterName.ObjectName, out int name);
            return (uint)name;
        }

        int StencilBits(uint texture)
        {
            gl.GetTextureLevelParameter(texture, 0, (GetTextureParameter)GLEnum.TextureStencilSize, out int bits);
            return bits;
        }

        /// <summary>
        /// Folds the internal format into the few kinds the list knows. Formats not named here,
        /// single-channel 8-bit ones among them, count as Rgba8, which Texture relies on to find
        /// alpha-only pictures.
        /// </summary>
        DrawTexelKind KindOf(uint texture)
        {
            gl.GetTextureLevelParameter(texture, 0, GetTextureParameter.TextureInternalFormat, out int format);
            return (InternalFormat)format switch
            {
                InternalFormat.DepthComponent16 or InternalFormat.DepthComponent24 or InternalFormat.DepthComponent32f or InternalFormat.Depth24Stencil8
                    or InternalFormat.Depth32fStencil8 or InternalFormat.DepthComponent => DrawTexelKind.Depth,
                InternalFormat.R32f or InternalFormat.R16f => DrawTexelKind.RFloat,
                InternalFormat.Rgba16f or InternalFormat.Rgb16f or InternalFormat.RG16f or InternalFormat.R11fG11fB10f => DrawTexelKind.RgbaHalf,
                InternalFormat.Rgba32f or InternalFormat.Rgb32f or InternalFormat.RG32f => DrawTexelKind.RgbaFloat,
                _ => DrawTexelKind.Rgba8,
            };
        }

        /// <summary>
        /// Reads the parameters kept on the texture object itself.
        /// </summary>
        DrawSampling Sampling(uint texture)
        {
            gl.GetTextureParameter(texture, GetTextureParameter.TextureMinFilter, out int min);
            gl.GetTextureParameter(texture, GetTextureParameter.TextureMagFilter, out int mag);
            gl.GetTextureParameter(texture, GetTextureParameter.TextureWrapS, out int s);
            gl.GetTextureParameter(texture, GetTextureParameter.TextureWrapT, out int t);
            return new DrawSampling(min, mag, s, t);
        }

        /// <summary>
        /// Decides by the filter whether mips matter: with plain Nearest or Linear, GL samples only
        /// the base level, whatever other levels exist.
        /// </summary>
        static bool IsMipmapped(int minFilter) => minFilter is (int)GLEnum.NearestMipmapNearest or (int)GLEnum.LinearMipmapNearest
            or (int)GLEnum.NearestMipmapLinear or (int)GLEnum.LinearMipmapLinear;

        /// <summary>A texture the frame samples without drawing into it, with the texels of its top level.</summary>
        int Texture(uint id)
        {
            if (textures.TryGetValue(id, out var index)) return index;
            gl.GetTextureLevelParameter(id, 0, GetTextureParameter.TextureWidth, out int width);
            gl.GetTextureLevelParameter(id, 0, GetTextureParameter.TextureHeight, out int height);
            // Every float format is widened to four 32-bit floats, because the readback below asks
            // GL for RGBA floats and lets it convert. An R16f texture thus ends up as RgbaFloat
            // here, while a target of that format keeps RFloat.
            var kind = KindOf(id) switch
            {
                DrawTexelKind.Depth => DrawTexelKind.Depth,
                DrawTexelKind.Rgba8 => DrawTexelKind.Rgba8,
                _ => DrawTexelKind.RgbaFloat,
            };
            // Depth is one 4-byte float and RgbaFloat is four of them, so a 64 by 64 texture takes
            // 16384 bytes as Rgba8 or Depth and 65536 as RgbaFloat. These sizes must match the
            // format and type passed to GetTextureImage, which fills the array.
            var texelBytes = kind switch { DrawTexelKind.Rgba8 => 4, DrawTexelKind.Depth => 4, _ => 16 };
            var texels = new byte[width * height * texelBytes];
            fixed (byte* p = texels)
            {
                if (kind == DrawTexelKind.Depth) gl.GetTextureImage(id, 0, PixelFormat.DepthComponent, PixelType.Float, (uint)texels.Length, p);
                else gl.GetTextureImage(id, 0, PixelFormat.Rgba, kind == DrawTexelKind.Rgba8 ? PixelType.UnsignedByte : PixelType.Float, (uint)texels.Length, p);
            }
            // The plain RGBA readback of such a texture has its alpha in the red channel, so those
            // texels are replaced.
            if (kind == DrawTexelKind.Rgba8 && ReadsAlphaFromRed(id)) texels = AlphaOfWhite(id, width, height);
            var sampling = Sampling(id);
            index = list.Textures.Count;
            list.Textures.Add(new DrawTexture { Width = width, Height = height, Kind = kind, Mips = IsMipmapped(sampling.MinFilter), Sampling = sampling, Texels = texels });
            textures[id] = index;
            return index;
        }

        /// <summary>
        /// True when the texture's swizzle takes alpha from red.
        /// </summary>
        bool ReadsAlphaFromRed(uint texture)
        {
            gl.GetTextureParameter(texture, (GetTextureParameter)GLEnum.TextureSwizzleA, out int alpha);
            return alpha == (int)GLEnum.Red;
        }

        // An alpha-only picture is kept in one channel and sampled through a swizzle, which reading it back ignores:
        // the list holds it as it is sampled, white with that alpha.
        byte[] AlphaOfWhite(uint texture, int width, int height)
        {
            // One byte per texel is read from the red channel and then expanded to four.
            var coverage = new byte[width * height];
            fixed (byte* p = coverage) gl.GetTextureImage(texture, 0, PixelFormat.Red, PixelType.UnsignedByte, (uint)coverage.Length, p);
            var texels = new byte[coverage.Length * 4];
            Texture2D.WhiteWithAlpha(coverage, texels);
            return texels;
        }

        /// <summary>
        /// Returns the program's layout, querying it on first use only. The uniform values are not
        /// kept here, since they differ from draw to draw.
        /// </summary>
        ProgramLayout Program(GlProgram program)
        {
            if (programsById.TryGetValue(program.Id, out var layout)) return layout;
            var (name, vertex, fragment) = Sources(program);
            var recorded = new DrawProgram { Name = name, VertexSource = vertex, FragmentSource = fragment };
            gl.GetProgram(program.Id, ProgramPropertyARB.ActiveUniforms, out int count);
            var uniforms = new List<(int[], int, bool)>();
            for (uint i = 0; i < count; i++)
            {
                var uname = gl.GetActiveUniform(program.Id, i, out var size, out var type);
                // Uniforms without a location, such as members of a uniform block, cannot be read
                // one by one and are passed over.
                if (gl.GetUniformLocation(program.Id, uname) < 0) continue;
                // GL reports an array under the name of its first element: "lights[0]" becomes
                // "lights".
                var bare = uname.EndsWith("[0]", StringComparison.Ordinal) ? uname[..^3] : uname;
                var locations = new int[size];
                // Each element is looked up by name, so an array of three asks for [0], [1] and
                // [2]. With size 1 the name is used just as GL reported it.
                for (var e = 0; e < size; e++) locations[e] = gl.GetUniformLocation(program.Id, size > 1 ? $"{bare}[{e}]" : uname);
                var sampler = GlProgram.IsSampler(type) || GlProgram.IsImage(type);
                uniforms.Add((locations, (int)type, sampler));
                // Samplers and images are listed apart from plain uniforms because a draw's
                // uniform bytes leave them out; what they hold is a unit number, not a value to
                // replay.
                if (!sampler) recorded.Uniforms.Add(new DrawUniform(bare, (int)type, size));
                else
                {
                    gl.GetUniform(program.Id, locations[0], out int unit);
                    recorded.Samplers.Add(new DrawSampler(bare, unit));
                }
            }
            gl.GetProgram(program.Id, ProgramPropertyARB.ActiveAttributes, out int attributeCount);
            var attributes = new List<int>();
            for (uint i = 0; i < attributeCount; i++)
            {
                var aname = gl.GetActiveAttrib(program.Id, i, out _, out _);
                var location = gl.GetAttribLocation(program.Id, aname);
                // Built-in inputs such as gl_VertexID can be reported as active but have no
                // location, so they are dropped.
                if (location >= 0) attributes.Add(location);
            }
            layout = new ProgramLayout(list.Programs.Count, [.. uniforms], [.. attributes]);
            list.Programs.Add(recorded);
            programsById[program.Id] = layout;
            return layout;
        }

        (string Name, string Vertex, string Fragment) Sources(GlProgram program)
        {
            // Searches every variant by reference, as a GlProgram does not lead back to its pass
            // and keywords here. Program caches the result, so this runs once for each program
            // recorded.
            foreach (var (pass, variants) in device.programs)
                foreach (var ((keywords, flags), p) in variants)
                {
                    if (!ReferenceEquals(p, program)) continue;
                    // The sources are built again from the same pass, keywords and flags that the
                    // variant was compiled with.
                    var (vertex, fragment) = SourcesFor(pass, keywords, flags);
                    return ($"{pass.Name} {keywords:x} {flags:x}", vertex, fragment);
                }
            // Only shader passes are searched, so a compute kernel's program ends up here.
            throw new InvalidOperationException($"program {program.Id} is not one of this device's passes");
        }

        /// <summary>The values of the program's uniforms as GL holds them now, and the texture each sampler reads.</summary>
        byte[] Uniforms(uint program, ProgramLayout layout, out List<(int Unit, uint Texture, bool Cube)> bindings)
        {
            // Values are packed without padding, in the layout's order, with arrays element by
            // element. A reader needs the program's uniform list to split them again.
            bindings = [];
            var bytes = new List<byte>();
            // 64 bytes hold a 4 by 4 matrix of floats, 16 values of 4 bytes.
            Span<byte> element = stackalloc byte[64];
            // Asking what a unit has bound means making it the active one, so the active unit is
            // remembered and put back after the loop. Otherwise the device's next texture bind
            // could land on the wrong unit.
            var active = Int(GetPName.ActiveTexture);
            foreach (var (locations, type, sampler) in layout.Uniforms)
            {
                if (sampler)
                {
                    gl.GetUniform(program, locations[0], out int unit);
                    // A unit keeps separate 2D and cube bindings, so the sampler's type decides
                    // which one to ask for.
                    var cube = type is (int)GLEnum.SamplerCube or (int)GLEnum.SamplerCubeShadow;
                    gl.ActiveTexture(TextureUnit.Texture0 + unit);
                    bindings.Add((unit, (uint)Int(cube ? GetPName.TextureBindingCubeMap : GetPName.TextureBinding2D), cube));
                    continue;
                }
                // Only this many bytes are copied for each element. The buffer is reused, and what
                // lies past them may be left from a larger uniform.
                var size = new DrawUniform("", type, 1).ElementBytes;
                foreach (var location in locations)
                {
                    fixed (byte* p = element)
                    {
                        // The getter must suit the type, because GL converts to the type asked
                        // for: an integer 1 read as a float would be stored with the bits of 1.0.
                        if (IsIntegral(type)) gl.GetUniform(program, location, (int*)p);
                        else if (IsUnsigned(type)) gl.GetUniform(program, location, (uint*)p);
                        else gl.GetUniform(program, location, (float*)p);
                    }
                    for (var b = 0; b < size; b++) bytes.Add(element[b]);
                }
            }
            gl.ActiveTexture((TextureUnit)active);
            return [.. bytes];
        }

        /// <summary>
        /// Booleans are included because they are read as integers, giving 0 or 1.
        /// </summary>
        static bool IsIntegral(int type) => type is (int)GLEnum.Int or (int)GLEnum.IntVec2 or (int)GLEnum.IntVec3 or (int)GLEnum.IntVec4
            or (int)GLEnum.Bool or (int)GLEnum.BoolVec2 or (int)GLEnum.BoolVec3 or (int)GLEnum.BoolVec4;

        static bool IsUnsigned(int type) => type is (int)GLEnum.UnsignedInt or (int)GLEnum.UnsignedIntVec2 or (int)GLEnum.UnsignedIntVec3 or (int)GLEnum.UnsignedIntVec4;

        /// <summary>
        /// An attribute whose array is disabled gives every vertex one constant value, which is
        /// context state and not part of any buffer. It is recorded with each draw, for the
        /// attributes this program reads.
        /// </summary>
        void ConstantAttributes(ProgramLayout layout, DrawCommand command)
        {
            Span<float> value = stackalloc float[4];
            foreach (var index in layout.Attributes)
            {
                gl.GetVertexAttrib((uint)index, VertexAttribPropertyARB.VertexAttribArrayEnabled, out int enabled);
                if (enabled != 0) continue;
                fixed (float* p = value) gl.GetVertexAttrib((uint)index, VertexAttribPropertyARB.CurrentVertexAttrib, p);
                command.ConstantAttributes.Add((index, value[0], value[1], value[2], value[3]));
            }
        }

        /// <summary>The mesh bound for this draw; one the game uploaded during the frame is listed again, with an upload before its draw.</summary>
        int Mesh(GlMesh mesh)
        {
            // Remove both tests and clears the mark. A mesh drawn, uploaded and drawn again is
            // listed twice: the first draw keeps index 0 with the old contents, and the second
            // gets index 1, which later draws reuse until the next upload.
            var fresh = uploaded.Remove(mesh);
            if (!fresh && meshes.TryGetValue(mesh, out var index)) return index;
            var recorded = new DrawMesh { Dynamic = fresh };
            // Stays 0 if no enabled attribute reads a buffer of the mesh's own, and the recorded
            // vertices are then empty.
            uint vertexBuffer = 0;
            for (uint a = 0; a < MaxAttributes; a++)
            {
                gl.GetVertexAttrib(a, VertexAttribPropertyARB.VertexAttribArrayEnabled, out int enabled);
                if (enabled == 0) continue;
                gl.GetVertexAttrib(a, VertexAttribPropertyARB.VertexAttribArrayBufferBinding, out int buffer);
                gl.GetVertexAttrib(a, VertexAttribPropertyARB.VertexAttribArraySize, out int components);
                gl.GetVertexAttrib(a, VertexAttribPropertyARB.VertexAttribArrayType, out int type);
                gl.GetVertexAttrib(a, VertexAttribPropertyARB.VertexAttribArrayNormalized, out int normalized);
                gl.GetVertexAttrib(a, VertexAttribPropertyARB.VertexAttribArrayStride, out int stride);
                gl.GetVertexAttrib(a, VertexAttribPropertyARB.VertexAttribArrayDivisor, out int divisor);
                void* pointer;
                // With a buffer bound to the attribute, this pointer is a byte offset into that
                // buffer, which is why it is stored as an int.
                gl.GetVertexAttribPointer(a, VertexAttribPointerPropertyARB.Pointer, &pointer);
                // Attributes fed from the device's shared instance buffer are only marked. Their
                // data belongs to the draw, not the mesh, and travels in the command's
                // InstanceData.
                var instances = (uint)buffer == device.instanceBuffer;
                // A single vertex buffer is kept for each mesh, so the recorded offsets hold only
                // while all its own attributes come from the same one.
                if (!instances) vertexBuffer = (uint)buffer;
                recorded.Attributes.Add(new DrawAttribute((int)a, components, type, normalized != 0, stride, (int)(nint)pointer, divisor, instances));
            }
            recorded.Vertices = BufferBytes(vertexBuffer);
            // The index buffer binding belongs to the vertex array, so the mesh's must still be
            // bound here.
            recorded.Indices = BufferBytes((uint)Int(GetPName.ElementArrayBufferBinding));
            index = list.Meshes.Count;
            list.Meshes.Add(recorded);
            meshes[mesh] = index;
            if (fresh) list.Commands.Add(new DrawCommand { Kind = DrawCommandKind.Upload, Mesh = index });
            return index;
        }

        /// <summary>
        /// Copies the whole buffer, not just the range a draw uses, so the recorded offsets and
        /// first indices stay valid. Name 0 means no buffer and gives an empty array.
        /// </summary>
        byte[] BufferBytes(uint buffer)
        {
            if (buffer == 0) return [];
            gl.GetNamedBufferParameter(buffer, BufferPNameARB.Size, out int size);
            var bytes = new byte[size];
            fixed (byte* p = bytes) gl.GetNamedBufferSubData(buffer, 0, (nuint)size, p);
            return bytes;
        }
    }
}
