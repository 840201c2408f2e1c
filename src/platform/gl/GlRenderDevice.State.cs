/*
 * Turns a draw's render state into OpenGL calls, sending only what differs from the state last
 * sent. ApplyState covers blending, depth, culling and winding, then calls ApplyStencil, which
 * picks the stencil values and passes them to SetStencil. The fields mirror the context, so code
 * that changes one of these settings directly must update its field too, or a later draw will skip
 * a call it needs. StencilActive and StencilWrites answer questions about a draw from the same
 * inputs without touching the context.
 */
using Glimvex.Engine;
using Silk.NET.OpenGL;
using StencilOp = Glimvex.Engine.StencilOp;

namespace Glimvex.Platform.Gl;

public sealed partial class GlRenderDevice
{
    static readonly int StencilId = Engine.Shader.PropertyToID("_Stencil");
    static readonly int StencilCompId = Engine.Shader.PropertyToID("_StencilComp");
    static readonly int StencilOpId = Engine.Shader.PropertyToID("_StencilOp");
    static readonly int StencilReadMaskId = Engine.Shader.PropertyToID("_StencilReadMask");
    static readonly int StencilWriteMaskId = Engine.Shader.PropertyToID("_StencilWriteMask");
    static readonly int ColorMaskId = Engine.Shader.PropertyToID("_ColorMask");

    // What was last set, so that a run of draws with one state sets it once.
    BlendMode blend = (BlendMode)(-1);
    bool depthWrite = true;
    /// <summary>
    /// Minus one stands for nothing sent yet: the first real mode differs from it and is sent, as
    /// with blending and culling.
    /// </summary>
    CompareFunction depthTest = (CompareFunction)(-1);
    CullMode cull = (CullMode)(-1);
    bool frontFaceFlipped;
    bool colorWrite = true;
    bool stencilOn;
    /// <summary>
    /// Compared only while the stencil is on; turning the test off leaves the last mask both here
    /// and in the context.
    /// </summary>
    int stencilWriteMask = 0xFF;
    // The stencil test last sent while it was on; a new context's defaults are never assumed.
    (int Reference, CompareFunction Compare, StencilOp Pass, StencilOp Fail, StencilOp DepthFail, int ReadMask)? stencilTest;
    bool scissorOn;

    /// <summary>Sets what the draw's state differs in from the last; says whether it differed in anything.</summary>
    bool ApplyState(RenderState state, in DrawCall call, bool depthTestOff = false)
    {
        var changed = false;
        if (state.Blend != blend)
        {
            changed = true;
            blend = state.Blend;
            if (blend == BlendMode.Off) gl.Disable(EnableCap.Blend);
            else
            {
                // One cached mode stands for both the switch and the factors, so leaving Off sends
                // the factors again.
                gl.Enable(EnableCap.Blend);
                switch (blend)
                {
                    case BlendMode.Alpha:
                        // Alpha has its own factors so that coverage builds up in the target: 0.5
                        // drawn over 0.5 gives 0.5 + 0.5 × 0.5 = 0.75, where SrcAlpha for both
                        // would give 0.5.
                        gl.BlendFuncSeparate(BlendingFactor.SrcAlpha, BlendingFactor.OneMinusSrcAlpha, BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
                        break;
                    case BlendMode.Premultiplied:
                        // The source colour already carries its alpha, so it is added whole and
                        // only the target is dimmed.
                        gl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
                        break;
                    case BlendMode.Additive:
                        gl.BlendFunc(BlendingFactor.One, BlendingFactor.One);
                        break;
                    case BlendMode.Multiply:
                        // Source times target, plus nothing: 0.5 over 0.8 leaves 0.4.
                        gl.BlendFunc(BlendingFactor.DstColor, BlendingFactor.Zero);
                        break;
                }
            }
        }
        if (state.DepthWrite != depthWrite)
        {
            changed = true;
            depthWrite = state.DepthWrite;
            gl.DepthMask(depthWrite);
        }
        // The test is made to pass rather than disabled, because OpenGL also stops depth writes
        // when GL_DEPTH_TEST is off.
        var test = depthTestOff ? CompareFunction.Always : state.DepthTest;
        if (test != depthTest)
        {
            changed = true;
            depthTest = test;
            gl.DepthFunc(Depth(depthTest));
        }
        if (state.Cull != cull)
        {
            changed = true;
            cull = state.Cull;
            if (cull == CullMode.Off) gl.Disable(EnableCap.CullFace);
            else
            {
                gl.Enable(EnableCap.CullFace);
                gl.CullFace(cull == CullMode.Back ? TriangleFace.Back : TriangleFace.Front);
            }
        }
        // Swaps which winding counts as the front, so the same cull mode then drops the opposite
        // triangles.
        if (call.InvertCulling != frontFaceFlipped)
        {
            changed = true;
            frontFaceFlipped = call.InvertCulling;
            gl.FrontFace(frontFaceFlipped ? FrontFaceDirection.Ccw : FrontFaceDirection.CW);
        }
        // ApplyStencil must stand on the left: after "changed ||" it would be skipped whenever
        // something else had changed.
        return ApplyStencil(state, call) || changed;
    }

    /// <summary>
    /// Takes the stencil from shader properties, from the state's own StencilState, or turns it
    /// off, in that order. The colour mask is settled here as well, because a property can close
    /// it.
    /// </summary>
    bool ApplyStencil(RenderState state, in DrawCall call)
    {
        var changed = false;
        var write = state.ColorWrite;
        StencilState? stencil = state.Stencil;
        if (state.StencilFromProperties)
        {
            var reference = Read(StencilId, call, 0);
            var compare = (CompareFunction)Read(StencilCompId, call, (int)CompareFunction.Always);
            var op = (StencilOp)Read(StencilOpId, call, 0);
            var readMask = Read(StencilReadMaskId, call, 0xFF);
            var writeMask = Read(StencilWriteMaskId, call, 0xFF);
            // A mask of 0 closes colour writes; a missing property reads as 15 and leaves the
            // state's own choice. It can only close them, never open what ColorWrite has closed.
            write &= Read(ColorMaskId, call, 15) != 0;
            // A test that passes everywhere and keeps the stored value has no effect, so the
            // stencil is switched off for it.
            var active = compare != CompareFunction.Always || op != StencilOp.Keep;
            changed = SetStencil(active, reference, compare, op, StencilOp.Keep, StencilOp.Keep, readMask, writeMask);
        }
        else if (stencil != null)
        {
            changed = SetStencil(true, stencil.Reference, stencil.Compare, stencil.Pass, stencil.Fail, stencil.DepthFail, stencil.ReadMask, stencil.WriteMask);
        }
        else
        {
            // With the stencil off, SetStencil reads none of the values after the first.
            changed = SetStencil(false, 0, CompareFunction.Always, StencilOp.Keep, StencilOp.Keep, StencilOp.Keep, 0xFF, 0xFF);
        }
        if (write != colorWrite)
        {
            changed = true;
            colorWrite = write;
            gl.ColorMask(write, write, write, write);
        }
        return changed;
    }

    /// <summary>Whether the draw's state tests or writes the stencil, as <see cref="ApplyStencil"/> sets it.</summary>
    static bool StencilActive(RenderState state, in DrawCall call)
    {
        // Must follow the same rule as "active" in ApplyStencil, or callers would be told
        // something other than what is set.
        if (!state.StencilFromProperties) return state.Stencil != null;
        var compare = (CompareFunction)Read(StencilCompId, call, (int)CompareFunction.Always);
        return compare != CompareFunction.Always || (StencilOp)Read(StencilOpId, call, 0) != StencilOp.Keep;
    }

    /// <summary>Whether the draw's state may change the stencil where it draws, as <see cref="ApplyStencil"/> sets it.</summary>
    static bool StencilWrites(RenderState state, in DrawCall call)
    {
        // A write needs both an open mask and at least one outcome that does not keep the stored
        // value.
        if (!state.StencilFromProperties)
            return state.Stencil is { } s && s.WriteMask != 0 && (s.Pass != StencilOp.Keep || s.Fail != StencilOp.Keep || s.DepthFail != StencilOp.Keep);
        // Only the pass operation counts here, since ApplyStencil fixes the other two to Keep when
        // properties drive the stencil.
        return (StencilOp)Read(StencilOpId, call, 0) != StencilOp.Keep && Read(StencilWriteMaskId, call, 0xFF) != 0;
    }

    /// <summary>
    /// The fallback stands in when the lookup over the draw's block and material finds no value.
    /// </summary>
    static int Read(int id, in DrawCall call, int fallback) =>
        ShaderPropertyLookup.TryGetInt(id, call.Block, call.Material, out var v) ? v : fallback;

    /// <summary>
    /// Sets the stencil test; says whether anything was sent. A run of masked canvas draws under one mask shares
    /// one test, so it is sent once.
    /// </summary>
    bool SetStencil(bool on, int reference, CompareFunction compare, StencilOp pass, StencilOp fail, StencilOp depthFail, int readMask, int writeMask)
    {
        if (!on)
        {
            // Disabling leaves the test and mask in the context, so their cached values stay
            // valid; turning it on again with the same ones sends just the Enable.
            var was = stencilOn;
            if (stencilOn) gl.Disable(EnableCap.StencilTest);
            stencilOn = false;
            return was;
        }
        var changed = !stencilOn;
        if (!stencilOn) gl.Enable(EnableCap.StencilTest);
        stencilOn = true;
        var test = (reference, compare, pass, fail, depthFail, readMask);
        // A null cache differs from any test, so the first one is always sent. The write mask is
        // kept apart because it has its own call.
        if (stencilTest != test)
        {
            changed = true;
            stencilTest = test;
            gl.StencilFunc(Stencil(compare), reference, (uint)readMask);
            // OpenGL takes the operations as stencil fail, depth fail, pass, which is not the
            // order of the parameters here.
            gl.StencilOp(Op(fail), Op(depthFail), Op(pass));
        }
        if (writeMask != stencilWriteMask)
        {
            changed = true;
            stencilWriteMask = writeMask;
            gl.StencilMask((uint)writeMask);
        }
        return changed;
    }

    /// <summary>
    /// CopyTexture relies on this cached switch to turn the scissor off and put it back.
    /// </summary>
    void SetScissorTest(bool on)
    {
        if (on == scissorOn) return;
        scissorOn = on;
        if (on) gl.Enable(EnableCap.ScissorTest);
        else gl.Disable(EnableCap.ScissorTest);
    }

    /// <summary>
    /// LessEqual goes through the default arm, together with any value not listed.
    /// </summary>
    static DepthFunction Depth(CompareFunction f) => f switch
    {
        CompareFunction.Never => DepthFunction.Never,
        CompareFunction.Less => DepthFunction.Less,
        CompareFunction.Equal => DepthFunction.Equal,
        CompareFunction.Greater => DepthFunction.Greater,
        CompareFunction.NotEqual => DepthFunction.Notequal,
        CompareFunction.GreaterEqual => DepthFunction.Gequal,
        CompareFunction.Always => DepthFunction.Always,
        _ => DepthFunction.Lequal,
    };

    /// <summary>
    /// The default arm is Always here, unlike the depth mapping, so an unlisted value lets
    /// fragments through.
    /// </summary>
    static StencilFunction Stencil(CompareFunction f) => f switch
    {
        CompareFunction.Never => StencilFunction.Never,
        CompareFunction.Less => StencilFunction.Less,
        CompareFunction.Equal => StencilFunction.Equal,
        CompareFunction.LessEqual => StencilFunction.Lequal,
        CompareFunction.Greater => StencilFunction.Greater,
        CompareFunction.NotEqual => StencilFunction.Notequal,
        CompareFunction.GreaterEqual => StencilFunction.Gequal,
        _ => StencilFunction.Always,
    };

    /// <summary>
    /// Keep and any operation not listed leave the stored value alone.
    /// </summary>
    static Silk.NET.OpenGL.StencilOp Op(StencilOp op) => op switch
    {
        StencilOp.Zero => Silk.NET.OpenGL.StencilOp.Zero,
        StencilOp.Replace => Silk.NET.OpenGL.StencilOp.Replace,
        StencilOp.IncrementSaturate => Silk.NET.OpenGL.StencilOp.Incr,
        StencilOp.DecrementSaturate => Silk.NET.OpenGL.StencilOp.Decr,
        StencilOp.Invert => Silk.NET.OpenGL.StencilOp.Invert,
        _ => Silk.NET.OpenGL.StencilOp.Keep,
    };
}
