/*
 * Holds the data for blending one look of the island's day into another. A look keeps many of its
 * values as floats packed four to a vector in three native arrays, which the blend job can mix
 * vector by vector; its angles, sky values and textures stay in plain fields beside them.
 * ChangeData names the two looks and the position between them. A look owns its native memory
 * until Dispose is called.
 */
namespace Glimvex.Island;

public sealed partial class EMRenderMgr
{
    /// <summary>One look packed for blending: three arrays of four-float vectors, its sun angles, sky-show values, clouds and lightmaps.</summary>
    public sealed class EMAllRenderSerttings(DOFState dayType)
    {
        /// <summary>
        /// These lengths count vectors, while Get and Set count floats: the float indices run from
        /// 0 to 51, 0 to 27 and 0 to 11.
        /// </summary>
        public const int Vectors0 = 13;
        public const int Vectors1 = 7;
        public const int Vectors2 = 3;

        public NativeArray<Vector4> renderSettings0 = new(Vectors0);
        public NativeArray<Vector4> renderSettings1 = new(Vectors1);
        public NativeArray<Vector4> renderSettings2 = new(Vectors2);
        public DOFState dayType = dayType;
        public float lightRotAngle;
        public float lightRotAngle1;
        public float lightRotAngle2;
        public float starfull_r0;
        public float starfull_r1;
        public float starfull_edge_noise;
        public float starfull_edge_light;
        public float starfull_he;
        public float starfull_star_strength;
        public float starfull_star_speed;
        public float starSpiral_height;
        public float starSpiral_len;
        public float starSpiral_speed;
        public Texture? cloudMap;
        public Texture? cloudFlowMap;
        public RenderTargetIdentifier[] lightmap = new RenderTargetIdentifier[3];

        /// <summary>Float <paramref name="index"/> of array <paramref name="array"/>, counted in floats.</summary>
        public float Get(int array, int index) => Element(Array(array)[index / 4], index % 4);

        public void Set(int array, int index, float value)
        {
            // The reference reaches the stored element, so the assignment below changes the array
            // itself. Float 6, for example, is vector 1 (6 / 4), component Z (6 % 4 = 2).
            ref var v = ref Array(array)[index / 4];
            switch (index % 4)
            {
                case 0: v.X = value; break;
                case 1: v.Y = value; break;
                case 2: v.Z = value; break;
                default: v.W = value; break;
            }
        }

        /// <summary>
        /// The float index is rounded down to its vector: 4 to 7 all give vector 1.
        /// </summary>
        public Vector4 GetVector(int array, int firstFloat) => Array(array)[firstFloat / 4];

        public void SetColor(int array, int firstFloat, Color c) => Array(array)[firstFloat / 4] = new Vector4(c.R, c.G, c.B, c.A);

        /// <summary>
        /// Any number other than 0 or 1 selects the third array.
        /// </summary>
        public NativeArray<Vector4> Array(int array) => array switch
        {
            0 => renderSettings0,
            1 => renderSettings1,
            _ => renderSettings2,
        };

        static float Element(Vector4 v, int i) => i switch
        {
            0 => v.X,
            1 => v.Y,
            2 => v.Z,
            _ => v.W,
        };

        /// <summary>
        /// Frees the native arrays and leaves the textures alone; the accessors must not be used
        /// afterwards.
        /// </summary>
        public void Dispose()
        {
            renderSettings0.Dispose();
            renderSettings1.Dispose();
            renderSettings2.Dispose();
        }
    }

    /// <summary>The blend the frame applies: between which two looks and how far.</summary>
    public sealed class ChangeData
    {
        public float timeLerp;
        public bool changed;
        public EMAllRenderSerttings? from;
        public EMAllRenderSerttings? to;
    }

    /// <summary>result[i] = data_pre[i] × preFactor + data_aft[i] × lerpFactor, over the vectors of one packed array.</summary>
    public struct LerpRenderSettingJob : IJobParallelFor
    {
        public NativeArray<Vector4> data_pre;
        public NativeArray<Vector4> data_aft;
        public float preFactor;
        public float lerpFactor;
        public NativeArray<Vector4> result;

        /// <summary>
        /// The factors are applied as given, so a true blend needs them to add up to 1: 2 and 6
        /// with factors 0.75 and 0.25 give 3.
        /// </summary>
        public readonly void Execute(int index) => result[index] = data_pre[index] * preFactor + data_aft[index] * lerpFactor;
    }

    /// <summary>A cubemap's identifier in the probe grid, made on first use.</summary>
    public struct ProbeRenderTargetID
    {
        /// <summary>
        /// False in a default value, which tells an unset id from a made one.
        /// </summary>
        public bool hasInit;
        public RenderTargetIdentifier id;
    }
}
