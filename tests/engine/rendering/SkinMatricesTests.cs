/*
 * Guards the skin matrices of SkinnedMeshRenderer against going stale. The tests ask for the
 * matrices once, change the rig, ask again, and compare the answer with Rig.Expected, which works
 * from the current transforms, bones and bind poses and keeps nothing between calls. A last test
 * checks that deforming a few chosen vertices agrees with baking the whole mesh, before and after
 * the mesh's weights change.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Engine.Tests.Rendering;

public sealed class SkinMatricesTests : RenderingFixture
{
    /// <summary>
    /// An avatar holding a body, which draws, and beside it a two-bone chain (hip, then knee under it), with a third
    /// bone made as the knee was, so of the same version, kept aside to swap in.
    /// </summary>
    sealed class Rig
    {
        public readonly SkinnedMeshRenderer Skin;
        public readonly Transform Avatar;
        public readonly Transform Hip;
        public readonly Transform Knee;
        public readonly Transform Spare;

        public Rig()
        {
            Avatar = new SceneObject("Avatar").Transform;
            var body = new SceneObject("Body");
            body.Transform.SetParent(Avatar);
            // The offset keeps the body's space apart from the avatar's, so leaving out the
            // renderer's own transform would show in the result.
            body.Transform.LocalPosition = new Vector3(0, 0, 1);
            Hip = new SceneObject("Hip").Transform;
            Hip.SetParent(Avatar);
            Knee = new SceneObject("Knee").Transform;
            Knee.SetParent(Hip);
            Knee.LocalPosition = new Vector3(0, -1, 0);
            Spare = new SceneObject("Spare").Transform;
            Spare.SetParent(Hip);
            // Three units to the side of the knee, so swapping the two bones changes the matrix
            // although their versions match.
            Spare.LocalPosition = new Vector3(3, -1, 0);
            // Vertex 0 follows the hip and vertex 1 the knee. The second bind pose moves up by 1,
            // which cancels the knee's resting place at y = -1 below the hip.
            var mesh = new Mesh
            {
                Vertices = [Vector3.Zero, Vector3.UnitY],
                BoneWeights = [BoneWeight.Single(0), BoneWeight.Single(1)],
                BindPoses = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0, 1, 0)],
            };
            Skin = body.AddComponent<SkinnedMeshRenderer>();
            Skin.SharedMesh = mesh;
            Skin.Bones = [Hip, Knee];
            Avatar.Position = new Vector3(1, 2, 3);
        }

        /// <summary>The matrices worked out from scratch, as the pose stands.</summary>
        public Matrix4x4[] Expected()
        {
            var bindPoses = Skin.SharedMesh!.BindPoses;
            var toLocal = Skin.Transform.WorldToLocalMatrix;
            var expected = new Matrix4x4[bindPoses.Length];
            for (var i = 0; i < expected.Length; i++)
            {
                // The bind poses set the number of matrices, not the bones: a mesh with one bind
                // pose gives one matrix even with two bones assigned.
                var bone = i < Skin.Bones.Length ? Skin.Bones[i] : null;
                // Vectors are rows here, so the product reads left to right: mesh space to bone
                // space, to world, to the body's local space. A null bone gives the identity, not
                // its bare bind pose.
                expected[i] = bone == null ? Matrix4x4.Identity : bindPoses[i] * bone.LocalToWorldMatrix * toLocal;
            }
            return expected;
        }
    }

    /// <summary>
    /// Each string has to match a case in the switch below. One without a case, as "nothing" is
    /// meant to be, changes nothing and tests that a repeated request gives the same answer.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "the knee moved", "the hip moved", "the body moved", "the avatar moved", "a bone swapped in place",
        "a bone destroyed", "new bind poses", "another mesh", "nothing",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_matrices_follow_every_move_made_since_they_were_last_asked_for(string change)
    {
        var rig = new Rig();
        // This first request gives the renderer a result it could wrongly reuse; without it the
        // later call would be a first computation and prove little.
        rig.Skin.ComputeSkinMatrices();

        switch (change)
        {
            case "the knee moved": rig.Knee.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0, 0.5f); break;
            case "the hip moved": rig.Hip.LocalPosition = new Vector3(0, 0.5f, 0); break;
            case "the body moved": rig.Skin.Transform.Position = new Vector3(-4, 0, 0); break;
            case "the avatar moved": rig.Avatar.LocalRotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0); break;
            // Only an array element is assigned, so the Bones setter does not run to announce the
            // change.
            case "a bone swapped in place": rig.Skin.Bones[1] = rig.Spare; break;
            case "a bone destroyed": EngineObject.DestroyImmediate(rig.Knee.SceneObject); break;
            // The mesh object stays the same and only its bind poses differ, so comparing mesh
            // references would miss this.
            case "new bind poses": rig.Skin.SharedMesh!.BindPoses = [Matrix4x4.CreateScale(2), Matrix4x4.Identity]; break;
            case "another mesh":
                rig.Skin.SharedMesh = new Mesh
                {
                    Vertices = [Vector3.Zero],
                    BoneWeights = [BoneWeight.Single(0)],
                    BindPoses = [Matrix4x4.CreateTranslation(0, 0, 2)],
                };
                break;
        }

        // The comparison is exact, so Expected must multiply in the same order as the renderer;
        // another grouping could differ by rounding.
        Assert.Equal(rig.Expected(), rig.Skin.ComputeSkinMatrices().ToArray());
    }

    [Fact]
    public void A_bone_moved_twice_before_it_is_read_again_still_shows_its_last_place()
    {
        var rig = new Rig();
        rig.Skin.ComputeSkinMatrices();
        // The second move comes while the first is still unread, and the answer must show 2, not
        // 1. The move to 5 then checks that a change made after a read is noticed again.
        rig.Hip.LocalPosition = new Vector3(1, 0, 0);
        rig.Hip.LocalPosition = new Vector3(2, 0, 0);
        Assert.Equal(rig.Expected(), rig.Skin.ComputeSkinMatrices().ToArray());
        rig.Hip.LocalPosition = new Vector3(5, 0, 0);
        Assert.Equal(rig.Expected(), rig.Skin.ComputeSkinMatrices().ToArray());
    }

    [Fact]
    public void Posing_chosen_vertices_places_them_as_the_whole_mesh_is_baked_however_often_their_weights_repeat()
    {
        var rig = new Rig();
        // Bones 0 and 1 take half each; the two remaining slots have weight 0 and add nothing.
        var half = new BoneWeight(0, 0.5f, 1, 0.5f, 0, 0f, 0, 0f);
        // Six vertices share three sets of weights: 0 and 3 follow the hip, 1 and 5 the knee, 2
        // and 4 both equally.
        var mesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(0, 1, 0), new(0, 0.5f, 0), new(1, 0, 0), new(1, 0.5f, 0), new(1, 1, 0)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitZ],
            BoneWeights = [BoneWeight.Single(0), BoneWeight.Single(1), half, BoneWeight.Single(0), half, BoneWeight.Single(1)],
            BindPoses = rig.Skin.SharedMesh!.BindPoses,
        };
        rig.Skin.SharedMesh = mesh;
        rig.Knee.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, 0, 0.7f);
        rig.Hip.LocalPosition = new Vector3(0.3f, 0, 0);
        // Out of order and with gaps, so mixing up a vertex's index with its place in this list
        // would show. Vertices 2 and 4 share the same blend.
        int[] chosen = [5, 0, 2, 4];

        void AssertPosedAsBaked()
        {
            var baked = new Mesh();
            rig.Skin.BakeMesh(baked);
            var positions = new Vector3[chosen.Length];
            var normals = new Vector3[chosen.Length];
            // Results are written by place in the list: positions[0] belongs to vertex 5, which is
            // why the loop compares k with chosen[k].
            rig.Skin.Deform(chosen, positions, normals, rig.Skin.ComputeSkinMatrices());
            for (var k = 0; k < chosen.Length; k++)
            {
                Assert.True(Vector3.Distance(baked.Vertices[chosen[k]], positions[k]) < 1e-5f, $"vertex {chosen[k]}");
                // Deform's normals may need scaling to unit length. For vertex 2, averaging the X
                // axis with itself turned by 0.7 radians gives a length of cos 0.35, about 0.94.
                Assert.True(Vector3.Distance(baked.Normals![chosen[k]], Vector3.Normalize(normals[k])) < 1e-5f, $"normal {chosen[k]}");
            }
        }

        AssertPosedAsBaked();
        // New weights for the same mesh are grouped afresh.
        mesh.BoneWeights = [half, BoneWeight.Single(0), BoneWeight.Single(1), half, BoneWeight.Single(1), BoneWeight.Single(0)];
        // Every chosen vertex now has different weights, for example 5 goes from knee to hip and 2
        // from the blend to the knee, so groups kept from the first call would misplace them.
        AssertPosedAsBaked();
    }
}
