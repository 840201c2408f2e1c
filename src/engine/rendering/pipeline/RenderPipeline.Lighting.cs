using System.Numerics;

namespace Glimvex.Engine;

internal static partial class RenderPipeline
{
    static readonly int ShadowCasterPassName = 0;
    static RenderTexture? shadowMap;
    static Material? shadowCaster;
    static readonly List<Light> nearLights = [];
    static bool inFrame;
    static int shadowFrame = -1;
    static Vector3 shadowCentre;
    static Vector3 shadowDirection;
    static float shadowRadius;
    static Matrix4x4 shadowMatrix;
    static RenderTexture? shadowMapDrawn;

    /// <summary>Ambient, the main directional light, the extra lights nearest the eye, and fog, for this camera.</summary>
    static void BuildLighting(Camera camera, CameraRenderContext context)
    {
        ref var l = ref context.Lighting;
        var ambient = RenderSettings.AmbientLight;
        l.Ambient = ambient.ToVector4();
        var main = Light.FindMainLight();
        if (main != null && (main.CullingMask & camera.CullingMask) != 0)
        {
            l.MainDirection = Vector3.Normalize(main.Transform.Forward);
            l.MainColor = main.FinalColor.ToVector4();
        }
        else
        {
            l.MainDirection = Vector3.Zero;
            l.MainColor = Vector4.Zero;
        }
        l.ShadowMap = null;
        l.ShadowMatrix = Matrix4x4.Identity;
        l.ShadowParams = Vector2.Zero;
        if (main != null && main.Shadows != LightShadows.None && QualitySettings.Shadows != ShadowQuality.Disable && l.MainColor != Vector4.Zero && Device.CanDraw)
        {
            l.ShadowMap = EnsureShadowMap();
            l.ShadowParams = new Vector2(main.ShadowStrength, main.ShadowBias);
        }
        CollectNearLights(context.Eye);
        l.AdditionalCount = nearLights.Count;
        for (var i = 0; i < Light.MaxAdditionalLights; i++)
        {
            if (i >= nearLights.Count)
            {
                l.AdditionalPositions[i] = Vector4.Zero;
                l.AdditionalColors[i] = Vector4.Zero;
                l.AdditionalSpots[i] = new Vector4(0, 0, 1, -2);
                continue;
            }
            var light = nearLights[i];
            var range = MathF.Max(light.Range, 0.001f);
            l.AdditionalPositions[i] = new Vector4(light.Transform.Position, 1f / (range * range));
            l.AdditionalColors[i] = light.FinalColor.ToVector4();
            l.AdditionalSpots[i] = light.Type == LightType.Spot
                ? new Vector4(Vector3.Normalize(light.Transform.Forward), MathF.Cos(light.SpotAngle * MathF.PI / 360f))
                : new Vector4(0, 0, 1, -2);
        }
        l.FogColor = RenderSettings.FogColor.ToVector4();
        var mode = !RenderSettings.Fog ? 0 : RenderSettings.FogMode switch
        {
            FogMode.Linear => 1,
            FogMode.Exponential => 2,
            _ => 3,
        };
        l.FogParams = new Vector4(mode, RenderSettings.FogDensity, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance);
    }

    /// <summary>Point and spot lights in reach of the eye, nearest first, at most the model's count.</summary>
    static void CollectNearLights(Vector3 eye)
    {
        nearLights.Clear();
        var limit = Math.Clamp(QualitySettings.PixelLightCount, 0, Light.MaxAdditionalLights);
        var all = Light.All;
        for (var i = 0; i < all.Count; i++)
        {
            var light = all[i];
            if (light.Type == LightType.Directional || light.Intensity <= 0) continue;
            var d = Vector3.Distance(light.Transform.Position, eye) - light.Range;
            var at = nearLights.Count;
            while (at > 0 && Vector3.Distance(nearLights[at - 1].Transform.Position, eye) - nearLights[at - 1].Range > d) at--;
            if (at >= limit) continue;
            nearLights.Insert(at, light);
            if (nearLights.Count > limit) nearLights.RemoveAt(nearLights.Count - 1);
        }
    }

    static RenderTexture EnsureShadowMap()
    {
        var size = Math.Clamp(RenderSettings.ShadowMapSize, 64, 4096);
        if (shadowMap == null || shadowMap.Width != size)
        {
            if (shadowMap != null) EngineObject.DestroyImmediate(shadowMap);
            shadowMap = new RenderTexture(new RenderTextureDescriptor(size, size, RenderTextureFormat.Depth, 24)) { Name = "MainLightShadow" };
        }
        return shadowMap;
    }

    /// <summary>
    /// Draws the casters near the camera into the main light's depth map, looking along the light, and leaves the
    /// world-to-shadow-texture matrix in the lighting state.
    /// </summary>
    static void DrawShadowMap(Camera camera, CameraRenderContext context)
    {
        ref var l = ref context.Lighting;
        var map = l.ShadowMap!;
        var radius = MathF.Max(1f, RenderSettings.ShadowDistance * 0.5f);
        var (eye, forward) = ShadowViewpoint(camera, context);
        var centre = eye + forward * radius;
        var direction = l.MainDirection;
        // Within a frame every camera shares one map, fitted to the main camera: a second camera (a portrait, a
        // mirror) then costs no second caster pass, as long as the light and the fit have not moved.
        if (inFrame && shadowFrame == Graphics.FrameCount && shadowCentre == centre && shadowDirection == direction
            && shadowRadius == radius && ReferenceEquals(shadowMapDrawn, map) && map.IsCreated)
        {
            l.ShadowMatrix = shadowMatrix;
            return;
        }
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var lightView = Matrix4x4.CreateLookAt(centre - direction * radius * 2f, centre, up);
        var lightProjection = Projection.Orthographic(radius, radius, 0.01f, radius * 4f);
        var lightViewProjection = lightView * lightProjection;
        var frustum = new Frustum(lightViewProjection);

        BindTarget(map, null, 0, CubemapFace.PositiveX, 0);
        SetMatrices(lightView, lightProjection);
        Device.Clear(false, true, Color.Clear, 1f, 0);
        shadowCaster ??= new Material(BuiltinShaders.ShadowCaster) { Name = "ShadowCaster" };
        // The light's look-at view is mirrored against the cameras' own, so front faces wind the other way.
        binding.InvertCulling = true;
        RunLightBuffers(camera, LightEvent.BeforeShadowMap);

        var renderers = Renderer.All;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.ShadowCastingMode == ShadowCastingMode.Off || !frustum.Intersects(r.Bounds)) continue;
            var mesh = r.RenderMesh;
            if (mesh == null) continue;
            var materials = r.SharedMaterials;
            for (var m = 0; m < materials.Length; m++)
            {
                var material = materials[m];
                if (material == null || material.RenderQueue >= TransparentQueueStart) continue;
                var pass = material.Shader.FindPass(ShadowCasterLightMode);
                Submit(new DrawItem
                {
                    Renderer = r,
                    Mesh = mesh,
                    SubMesh = Math.Min(m, mesh.SubMeshCount - 1),
                    Material = pass >= 0 ? material : shadowCaster,
                    Pass = pass >= 0 ? pass : ShadowCasterPassName,
                    Matrix = r.RenderMatrix,
                    Block = r.HasPropertyBlock ? r.PropertyBlock : null,
                });
            }
        }
        RunLightBuffers(camera);
        RunLightBuffers(camera, LightEvent.AfterShadowMap);
        MarkWritten();
        binding.InvertCulling = false;
        var toTexture = Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);
        l.ShadowMatrix = lightViewProjection * toTexture;
        shadowFrame = inFrame ? Graphics.FrameCount : -1;
        shadowCentre = centre;
        shadowDirection = direction;
        shadowRadius = radius;
        shadowMatrix = l.ShadowMatrix;
        shadowMapDrawn = map;
    }

    /// <summary>Where the shadowed region is fitted from: the main camera during a frame, else the camera drawing.</summary>
    static (Vector3 Eye, Vector3 Forward) ShadowViewpoint(Camera camera, CameraRenderContext context)
    {
        var main = inFrame ? Camera.Main : null;
        if (main == null || ReferenceEquals(main, camera) || !main.IsActiveAndEnabled) return (context.Eye, context.Forward);
        Matrix4x4.Invert(main.WorldToCameraMatrix, out var toWorld);
        return (toWorld.Translation, Vector3.Normalize(Vector3.TransformNormal(-Vector3.UnitZ, toWorld)));
    }

    /// <summary>The main light's own buffers draw into its shadow map after the casters, in the light's view.</summary>
    static void RunLightBuffers(Camera camera)
    {
        var light = Light.FindMainLight();
        if (light == null) return;
        var buffers = light.ShadowCommandBuffers;
        for (var i = 0; i < buffers.Count; i++) CommandExecutor.Run(buffers[i], camera);
    }

    /// <summary>The main light's buffers of one stage, with its shadow map bound as the current target.</summary>
    static void RunLightBuffers(Camera camera, LightEvent stage)
    {
        var light = Light.FindMainLight();
        if (light == null) return;
        var buffers = light.GetCommandBuffers(stage);
        for (var i = 0; i < buffers.Count; i++) CommandExecutor.Run(buffers[i], camera);
    }

    /// <summary>The scene's sky behind what is drawn: a full-screen triangle at the far plane.</summary>
    static void DrawSky(Material sky, Matrix4x4 view, Matrix4x4 projection)
    {
        Submit(new DrawItem
        {
            Mesh = BuiltinMeshes.FullScreenTriangle,
            Material = sky,
            Pass = 0,
            Matrix = Matrix4x4.Identity,
        });
    }
}
