/*
 * Draws the 3D part of a frame with raylib and hands the graphics state back ready for the user
 * interface. Draw takes the main camera, builds the view and the six clipping planes, and has
 * Collect sort the visible renderers into Batch buckets, which live on between frames so that
 * their arrays are reused. The buckets then go out in a fixed order: opaque, blob shadows,
 * transparent, particles. Each path ends in Submit, which uploads the per-instance data and issues
 * the instanced calls. The constructor compiles shaders, so it needs an open window, and the
 * caller keeps ownership of the meshes and textures.
 */
using System.Numerics;
using Raylib_cs;
using Treadstorm.Engine.Maths;
using Treadstorm.Engine.Rendering;
using Treadstorm.Engine.Services;
using EngineCamera = Treadstorm.Engine.Rendering.Camera;
using EngineColor = Treadstorm.Engine.Maths.Color;
using EngineMaterial = Treadstorm.Engine.Rendering.Material;
using EngineMesh = Treadstorm.Engine.Rendering.Mesh;
using EngineShader = Treadstorm.Engine.Rendering.Shader;
using RayColor = Raylib_cs.Color;
using RayMaterial = Raylib_cs.Material;
using RayShader = Raylib_cs.Shader;

namespace Treadstorm.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene through <see cref="EngineCamera.main"/>: every enabled renderer, bucketed by
/// (mesh, material batch key) into instanced draw calls; blob shadows as one instanced call of ground
/// quads; particles as camera-facing quads, instanced per material. What is drawn how:
/// <list type="bullet">
/// <item><see cref="ShaderKind.Lit"/> (and any unknown shader name): opaque, the sun and the ambient
/// term, "_Color" tint, "_Color1" flash brightness, "_MainTex" with offset and scale.</item>
/// <item><see cref="ShaderKind.Unlit"/>: opaque, texture times "_Color".</item>
/// <item><see cref="ShaderKind.Transparent"/>: lit, alpha blended, after the opaque ones, no depth writes.</item>
/// <item><see cref="ShaderKind.Particle"/>: unlit, additive, no depth writes.</item>
/// </list>
/// Particle systems draw unlit; whether they add or blend follows their material's shader by the same
/// rule as meshes (<see cref="EngineShader.isAdditive"/>).
/// The game's world is left-handed; the view matrix mirrors z, so +x stays on the right.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// The most instances one draw call takes; Submit splits larger batches into pieces of this
    /// size.
    /// </summary>
    private const int Max = ShaderSources.MaxInstances;
    private static readonly EngineMaterial DefaultMaterial = new(ShaderKind.Lit);
    private static readonly EngineMaterial DefaultParticleMaterial = new(ShaderKind.Particle) { mainTexture = "fx_spark" };
    /// <summary>
    /// Both quads measure 1 by 1, so the scale in an instance's matrix is directly its size in
    /// world units.
    /// </summary>
    private static readonly EngineMesh ShadowQuad = MeshFactory.Plane(1f, 1f, 1, "BlobShadowQuad");
    private static readonly EngineMesh ParticleQuad = MeshFactory.Quad(1f, 1f, "ParticleQuad");

    private readonly GpuMeshes _meshes;
    private readonly Textures _textures;
    private readonly Program _lit;
    private readonly Program _unlit;
    private readonly Program _shadow;
    /// <summary>
    /// Buckets by mesh id and material batch key. They stay here from frame to frame; a Count of
    /// zero marks one as not in use yet this frame.
    /// </summary>
    private readonly Dictionary<long, Batch> _batches = new();
    /// <summary>
    /// The buckets in use this frame, in drawing order once Collect has sorted them. Particle
    /// buckets join later, after both queue passes have run.
    /// </summary>
    private readonly List<Batch> _active = new(64);
    /// <summary>
    /// World-space clipping planes of the current camera with normals pointing inwards, refilled by
    /// ExtractPlanes before Collect reads them.
    /// </summary>
    private readonly Vector4[] _planes = new Vector4[6];
    /// <summary>
    /// Kept out of _batches and _active: DrawShadows fills and submits it directly, so its Material
    /// and Queue play no part.
    /// </summary>
    private readonly Batch _shadows = new();
    /// <summary>
    /// World to eye space in System.Numerics' row-vector layout, with z already mirrored; it is
    /// transposed when handed to raylib.
    /// </summary>
    private Matrix4x4 _view;


    /// <summary>
    /// Throws when a shader does not compile, because Program checks its result.
    /// </summary>
    public SceneRenderer(GpuMeshes meshes, Textures textures)
    {
        _meshes = meshes;
        _textures = textures;
        _lit = new Program(ShaderSources.InstancedVertex, ShaderSources.LitFragment);
        _unlit = new Program(ShaderSources.InstancedVertex, ShaderSources.UnlitFragment);
        _shadow = new Program(ShaderSources.InstancedVertex, ShaderSources.ShadowFragment);
    }

    /// <summary>Instanced draw calls in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Instances drawn in the last frame.</summary>
    public int Instances { get; private set; }

    /// <summary>The colour the screen is cleared to when the scene has no main camera.</summary>
    public static readonly RayColor NoCameraBackground = new(18, 22, 28, 255);

    /// <summary>Clears and draws the scene; false when there is no main camera (the screen is only cleared).</summary>
    public bool Draw()
    {
        // Reset before the early returns, so a frame without a camera or with an empty viewport
        // reports zero.
        DrawCalls = 0;
        Instances = 0;
        EngineCamera? camera = EngineCamera.main;
        if (camera is null)
        {
            Raylib.ClearBackground(NoCameraBackground);
            return false;
        }

        Raylib.ClearBackground(camera.clearColor ? ToRay(camera.backgroundColor) : RayColor.Black);
        Rect px = camera.pixelRect;
        // A viewport under one pixel has nothing to draw into, but the result is still true
        // because a camera exists.
        if (px.width < 1f || px.height < 1f)
        {
            return true;
        }

        RenderWorld world = RenderWorld.Current;
        Matrix4x4 projection = Projection(camera); // raylib's convention
        // The engine's camera space (x right, y up, z forward) mirrored into OpenGL's eye space (z back).
        _view = camera.worldToCameraMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);
        // The projection is transposed to match the view's row-vector layout before the two are
        // multiplied. This must come before Collect, whose visibility test reads the planes.
        ExtractPlanes(_view * Matrix4x4.Transpose(projection));

        Collect(world, camera.cullingMask);
        bool fullScreen = px.x <= 0f && px.y <= 0f && px.width >= Screen.width && px.height >= Screen.height;
        // Send out whatever raylib has queued so far, while the old matrices and viewport still
        // apply to it.
        Rlgl.DrawRenderBatchActive();
        if (!fullScreen)
        {
            Rlgl.Viewport((int)px.x, (int)px.y, (int)px.width, (int)px.height);
        }

        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the projection for the PopMatrix in the finally block; the two must stay paired.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(_view));
        Rlgl.EnableDepthTest();
        // Mesh upload can throw halfway through, so the state is put back in a finally block;
        // otherwise later drawing would inherit the 3D matrices, depth test and blend mode.
        try
        {
            // The order matters: opaque meshes fill the depth buffer first, so shadows,
            // transparent meshes and particles are hidden behind them although they write no depth
            // themselves. Shadows come before the transparent queue so that it blends over them.
            SetLighting(world);
            DrawQueue(opaque: true);
            DrawShadows(world);
            DrawQueue(opaque: false);
            DrawParticles(world, camera);
        }
        finally
        {
            // Flush again before the matrices change back, for the same reason as at the start.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.EnableDepthMask();
            Rlgl.DisableDepthTest();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            // The model-view matrix is left at the identity, not at its earlier value; the
            // projection alone is restored from the stack.
            Rlgl.LoadIdentity();
            if (!fullScreen)
            {
                Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            }
        }

        return true;
    }

    /// <summary>
    /// The orthographic size is half the visible height: a size of 5 with an aspect of 1.6 shows 16
    /// by 10 world units. The perspective field of view is turned from degrees into the radians
    /// raylib expects.
    /// </summary>
    private static Matrix4x4 Projection(EngineCamera camera)
    {
        float aspect = camera.aspect;
        if (camera.orthographic)
        {
            double h = camera.orthographicSize;
            return Raymath.MatrixOrtho(-h * aspect, h * aspect, -h, h, camera.nearClipPlane, camera.farClipPlane);
        }

        return Raymath.MatrixPerspective(camera.fieldOfView * Mathf.Deg2Rad, aspect, camera.nearClipPlane, camera.farClipPlane);
    }

    // --- collecting -----------------------------------------------------------------------------

    private void Collect(RenderWorld world, int cullingMask)
    {
        // BatchFor takes a Count of zero as "first use this frame", so last frame's buckets must
        // be emptied before the list forgets them.
        foreach (Batch b in _active)
        {
            b.Count = 0;
        }

        _active.Clear();
        ReadOnlySpan<Renderer> renderers = world.renderers.AsSpan();
        for (int r = 0; r < renderers.Length; r++)
        {
            Renderer renderer = renderers[r];
            // One mask bit per layer: layer 5 is drawn when bit value 32 is set. Renderers with no
            // mesh or an empty one are dropped here too, before any GPU upload.
            if ((cullingMask & (1 << renderer.gameObject.layer)) == 0 || renderer.renderMesh is not { } mesh || mesh.vertexCount == 0)
            {
                continue;
            }

            Matrix4x4 model = renderer.transform.localToWorldMatrix;
            if (!Visible(mesh, model))
            {
                continue;
            }

            // Each material slot adds the whole mesh once, so a renderer with two materials draws
            // its mesh twice. An empty slot gets the default lit material.
            for (int m = 0; m < renderer.materialCount; m++)
            {
                EngineMaterial material = renderer.GetSharedMaterial(m) ?? DefaultMaterial;
                BatchFor(mesh, material).Add(model, material);
            }
        }

        // Opaque first, then by queue; equal queues keep the order the buckets were first seen in.
        _active.Sort(static (a, b) => a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : a.Order.CompareTo(b.Order));
    }

    /// <summary>
    /// Finds or makes the bucket for a mesh and material and, on its first use this frame, puts it
    /// in _active. Call it only to add an instance straight away: a bucket left empty would be
    /// listed again by the next call.
    /// </summary>
    private Batch BatchFor(EngineMesh mesh, EngineMaterial material)
    {
        // Mesh id in the upper 32 bits, batch key in the lower. The uint cast matters for a
        // negative key, which would otherwise sign-extend and overwrite the mesh id with ones.
        long key = ((long)mesh.id << 32) | (uint)material.batchKey;
        if (!_batches.TryGetValue(key, out Batch? batch))
        {
            batch = new Batch();
            _batches.Add(key, batch);
        }

        if (batch.Count == 0)
        {
            // The first material seen this frame supplies the shader, texture and queue for the
            // whole bucket; later materials with the same key contribute their colours and texture
            // offsets per instance.
            batch.Mesh = mesh;
            batch.Material = material;
            batch.Queue = material.renderQueue;
            batch.Order = _active.Count;
            _active.Add(batch);
        }

        return batch;
    }

    /// <summary>
    /// Tests a sphere around the mesh's bounds against each plane. The radius is the half-diagonal
    /// times the largest axis scale: extents (1, 2, 2) have length 3, so a scale of 2 gives 6. The
    /// sphere is looser than the box, so a mesh just off screen may still be drawn.
    /// </summary>
    private bool Visible(EngineMesh mesh, in Matrix4x4 model)
    {
        Bounds b = mesh.bounds;
        Vector3 centre = Vector3.Transform(b.center, model);
        float scale = MathF.Max(new Vector3(model.M11, model.M12, model.M13).Length(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).Length(), new Vector3(model.M31, model.M32, model.M33).Length()));
        float radius = b.extents.Length() * scale;
        foreach (Vector4 p in _planes)
        {
            // The planes have unit normals, so this sum is a distance in world units; the mesh is
            // out once its centre lies more than a radius behind one plane.
            if ((p.X * centre.X) + (p.Y * centre.Y) + (p.Z * centre.Z) + p.W < -radius)
            {
                return false;
            }
        }

        return true;
    }

    private void ExtractPlanes(in Matrix4x4 m)
    {
        // Row-vector convention: clip = v × M, so the planes come from M's columns.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        // Left, right, bottom, top, near and far, from -w <= x, y, z <= w in OpenGL's clip space.
        _planes[0] = c4 + c1;
        _planes[1] = c4 - c1;
        _planes[2] = c4 + c2;
        _planes[3] = c4 - c2;
        _planes[4] = c4 + c3;
        _planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            Vector4 p = _planes[i];
            float len = new Vector3(p.X, p.Y, p.Z).Length();
            // A plane without a direction is kept as it is, since dividing by zero would fill it
            // with NaN.
            _planes[i] = len > 0f ? p / len : p;
        }
    }

    // --- drawing --------------------------------------------------------------------------------

    private void SetLighting(RenderWorld world)
    {
        // Used when the scene has no sun: light falling steeply downwards, slightly warm in
        // colour.
        Vector3 dir = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));
        var colour = new Vector3(0.75f, 0.73f, 0.68f);
        if (world.sun is { } sun)
        {
            dir = sun.direction;
            colour = new Vector3(sun.color.r, sun.color.g, sun.color.b) * sun.intensity;
        }

        EngineColor a = world.ambientLight;
        var ambient = new Vector3(a.r, a.g, a.b);
        // Uniforms stay with their program, so setting them once covers each lit batch of the
        // frame. The unlit and shadow programs get no lighting.
        _lit.SetVec3(_lit.LightDir, dir);
        _lit.SetVec3(_lit.LightColor, colour);
        _lit.SetVec3(_lit.Ambient, ambient);
    }

    /// <summary>
    /// Runs over the sorted buckets and draws one side of the 2500 limit: queue 2499 belongs to the
    /// opaque pass, 2500 to the other. Transparent batches are not sorted by distance; queue and
    /// first-seen order decide.
    /// </summary>
    private void DrawQueue(bool opaque)
    {
        foreach (Batch batch in _active)
        {
            bool isOpaque = batch.Queue < 2500;
            if (isOpaque != opaque)
            {
                continue;
            }

            EngineShader shader = batch.Material.shader;
            bool additive = shader.isAdditive;
            bool lit = shader.isLit;
            if (!opaque)
            {
                // Set per batch, because additive and blended materials can follow each other in
                // the same pass.
                Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                Rlgl.DisableDepthMask();
            }

            Submit(batch, lit ? _lit : _unlit, _textures.Get(batch.Material.mainTexture));
        }

        // DrawShadows relies on the alpha blending set here.
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    private void DrawShadows(RenderWorld world)
    {
        ReadOnlySpan<BlobShadow> shadows = world.blobShadows.AsSpan();
        if (shadows.Length == 0)
        {
            return;
        }

        // This batch is not in _active, so Collect does not empty it.
        _shadows.Count = 0;
        _shadows.Mesh = ShadowQuad;
        // Raised a little above the ground plane so the quads do not flicker against ground at the
        // same depth.
        float y = world.shadowPlaneHeight + 0.03f;
        for (int i = 0; i < shadows.Length; i++)
        {
            // The caster's own height is ignored: the quad lies at the shadow plane below it, as
            // wide as the blob's diameter. An opacity of 0.35 becomes an alpha of 0.35 / 0.7 =
            // 0.5, and the clamp takes hold above an opacity of 1.05.
            BlobShadow s = shadows[i];
            Vector3 p = s.transform.position;
            float d = s.radius * 2f;
            Matrix4x4 model = Matrix4x4.CreateScale(d, 1f, d) * Matrix4x4.CreateTranslation(p.X, y, p.Z);
            // The shadow picture is 0.7 dark at its centre; the colour's alpha scales it to the opacity.
            _shadows.Add(model, new Vector4(0f, 0f, 0f, Math.Clamp(s.opacity / 0.7f, 0f, 1.5f)), new Vector4(0.6f), new Vector4(1f, 1f, 0f, 0f));
        }

        Rlgl.DisableDepthMask();
        Submit(_shadows, _shadow, _textures.Get("blob_shadow"));
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Gathers particles into one bucket for as long as consecutive systems share a material key,
    /// and flushes when the key changes, so systems keep their order. Layers are checked, but there
    /// is no visibility test as there is for meshes.
    /// </summary>
    private void DrawParticles(RenderWorld world, EngineCamera camera)
    {
        ReadOnlySpan<ParticleSystem> systems = world.particleSystems.AsSpan();
        if (systems.Length == 0)
        {
            return;
        }

        Quaternion rot = camera.transform.rotation;
        // The camera's axes in world space; used as the rows of each particle's matrix, they turn
        // the quad to face the view.
        Vector3 right = Vector3.Transform(Vector3.UnitX, rot);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rot);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rot);
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Additive);
        Batch? batch = null;
        for (int s = 0; s < systems.Length; s++)
        {
            ParticleSystem system = systems[s];
            ReadOnlySpan<Particle> particles = system.particles;
            if (particles.Length == 0 || (camera.cullingMask & (1 << system.gameObject.layer)) == 0)
            {
                continue;
            }

            EngineMaterial material = system.material ?? DefaultParticleMaterial;
            Batch b = BatchFor(ParticleQuad, material);
            // Another bucket begins: draw the finished run first, or its particles would come out
            // after those of later systems.
            if (batch is not null && batch != b)
            {
                FlushParticles(batch);
            }

            batch = b;
            bool local = system.simulationSpace == ParticleSimulationSpace.Local;
            Matrix4x4 toWorld = system.transform.localToWorldMatrix;
            EngineColor tint = material.color;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly Particle p = ref particles[i];
                // Local particles follow their system's transform, world ones are already in
                // place. Only the position is transformed, so the system's own scale and rotation
                // do not change a quad's size or facing.
                Vector3 at = local ? Vector3.Transform(p.position, toWorld) : p.position;
                float size = p.size;
                var model = new Matrix4x4(
                    right.X * size, right.Y * size, right.Z * size, 0f,
                    up.X * size, up.Y * size, up.Z * size, 0f,
                    forward.X, forward.Y, forward.Z, 0f,
                    at.X, at.Y, at.Z, 1f);
                var colour = new Vector4(p.color.r * tint.r, p.color.g * tint.g, p.color.b * tint.b, p.color.a * tint.a);
                // Neutral values for what particles do not use: the 0.6 flash that materials
                // without "_Color1" get, and a texture scale of 1 with no offset.
                batch.Add(model, colour, new Vector4(0.6f), new Vector4(1f, 1f, 0f, 0f));
                // A full batch goes out at once, which keeps the arrays small; the bucket keeps
                // its mesh and material, so the loop can go on adding to it.
                if (batch.Count == Max)
                {
                    FlushParticles(batch);
                }
            }
        }

        if (batch is not null)
        {
            FlushParticles(batch);
        }

        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Draws the gathered particles and empties the bucket so it can be filled again in the same
    /// frame. It may be called with nothing left, as when the last particle had just filled the
    /// batch.
    /// </summary>
    private void FlushParticles(Batch batch)
    {
        if (batch.Count == 0)
        {
            return;
        }

        bool additive = batch.Material.shader.isAdditive;
        Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        Submit(batch, _unlit, _textures.Get(batch.Material.mainTexture ?? "fx_spark"));
        batch.Count = 0;
    }

    /// <summary>
    /// Draws a batch in pieces of at most Max: with a Max of 100, 250 instances would take three
    /// calls of 100, 100 and 50. It leaves Count alone, and the caller must have set blending and
    /// depth writes.
    /// </summary>
    private void Submit(Batch batch, Program program, Texture2D texture)
    {
        if (batch.Count == 0)
        {
            return;
        }

        // Uploads the mesh on its first use and throws if it has too many vertices for 16-bit
        // indices.
        Raylib_cs.Mesh mesh = _meshes.Get(batch.Mesh);
        RayMaterial material = program.Material;
        // The material is a struct copy, but Maps is a pointer, so this sets the texture in the
        // program's own material until the next Submit replaces it.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        for (int start = 0; start < batch.Count; start += Max)
        {
            int n = Math.Min(Max, batch.Count - start);
            // Pinned so the garbage collector cannot move the arrays while raylib reads them. All
            // four start at the same instance, which keeps colours and transforms in step within
            // each piece.
            fixed (Vector4* colours = &batch.Colors[start])
            fixed (Vector4* flashes = &batch.Flashes[start])
            fixed (Vector4* uvs = &batch.Uvs[start])
            fixed (Matrix4x4* transforms = &batch.Transforms[start])
            {
                Raylib.SetShaderValueV(program.Shader, program.Colors, colours, ShaderUniformDataType.Vec4, n);
                Raylib.SetShaderValueV(program.Shader, program.Flashes, flashes, ShaderUniformDataType.Vec4, n);
                Raylib.SetShaderValueV(program.Shader, program.Uvs, uvs, ShaderUniformDataType.Vec4, n);
                Raylib.DrawMeshInstanced(mesh, material, transforms, n);
            }

            DrawCalls++;
            Instances += n;
        }
    }

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest step: 0.5 gives 127.5 + 0.5 = 128. Values
    /// outside 0 to 1 are clamped, not wrapped.
    /// </summary>
    private static RayColor ToRay(EngineColor c) =>
        new((byte)Math.Clamp(c.r * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.g * 255f + 0.5f, 0f, 255f),
            (byte)Math.Clamp(c.b * 255f + 0.5f, 0f, 255f), (byte)Math.Clamp(c.a * 255f + 0.5f, 0f, 255f));

    /// <summary>
    /// Frees the programs; the meshes and textures passed in are left to their owner.
    /// </summary>
    public void Dispose()
    {
        _lit.Dispose();
        _unlit.Dispose();
        _shadow.Dispose();
    }

    /// <summary>The instances of one (mesh, material batch key) this frame, in arrays reused across frames.</summary>
    private sealed class Batch
    {
        public EngineMesh Mesh = ShadowQuad;
        public EngineMaterial Material = DefaultMaterial;
        public int Queue;
        /// <summary>
        /// Position at first use this frame. List.Sort is not stable, so this breaks ties between
        /// equal queues and keeps the order from flickering.
        /// </summary>
        public int Order;
        public int Count;
        /// <summary>
        /// Four parallel arrays: index i describes the same instance in each. Entries from Count
        /// onwards are leftovers from earlier use.
        /// </summary>
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public Vector4[] Colors = new Vector4[16];
        public Vector4[] Flashes = new Vector4[16];
        public Vector4[] Uvs = new Vector4[16];

        /// <summary>
        /// Reads colour, flash and texture placement from this instance's own material, since
        /// materials sharing a bucket may differ in them. Scale goes into the first two parts of
        /// the uv vector and offset into the last two.
        /// </summary>
        public void Add(in Matrix4x4 model, EngineMaterial material)
        {
            EngineColor c = material.GetColor(EngineMaterial.ColorId);
            EngineColor f = material.HasProperty(EngineMaterial.Color1Id)
                ? material.GetColor(EngineMaterial.Color1Id)
                : new EngineColor(0.6f, 0.6f, 0.6f);
            Vector2 scale = material.GetTextureScale(EngineMaterial.MainTexId);
            Vector2 offset = material.GetTextureOffset(EngineMaterial.MainTexId);
            Add(model, new Vector4(c.r, c.g, c.b, c.a), new Vector4(f.r, f.g, f.b, 1f), new Vector4(scale, offset.X, offset.Y));
        }

        public void Add(in Matrix4x4 model, Vector4 colour, Vector4 flash, Vector4 uv)
        {
            // Doubles from 16 to 32, 64 and so on; all four arrays must grow together because this
            // tests just one of them.
            if (Count == Transforms.Length)
            {
                int size = Count * 2;
                Array.Resize(ref Transforms, size);
                Array.Resize(ref Colors, size);
                Array.Resize(ref Flashes, size);
                Array.Resize(ref Uvs, size);
            }

            // raylib's matrices are the transpose of System.Numerics' row-vector ones.
            Transforms[Count] = Matrix4x4.Transpose(model);
            Colors[Count] = colour;
            Flashes[Count] = flash;
            Uvs[Count] = uv;
            Count++;
        }
    }

    /// <summary>One linked program with its uniform locations and a raylib material that carries it.</summary>
    private sealed class Program : IDisposable
    {
        public Program(string vertex, string fragment)
        {
            Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
            // raylib can fall back to its default shader when compiling fails, so that id counts
            // as a failure too.
            if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            {
                throw new InvalidOperationException("the 3D shaders did not compile (see the log above)");
            }

            // DrawMeshInstanced looks here for the attribute that receives the per-instance
            // matrices. Shader is returned as a copy, but Locs is a pointer, so the write reaches
            // the shared table.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
            Colors = Raylib.GetShaderLocation(Shader, "instColor");
            Flashes = Raylib.GetShaderLocation(Shader, "instFlash");
            Uvs = Raylib.GetShaderLocation(Shader, "instUv");
            LightDir = Raylib.GetShaderLocation(Shader, "lightDir");
            LightColor = Raylib.GetShaderLocation(Shader, "lightColor");
            Ambient = Raylib.GetShaderLocation(Shader, "ambient");
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = Shader;
        }

        public RayShader Shader { get; }

        /// <summary>
        /// A field, not a property, because the constructor changes a member of this struct in
        /// place.
        /// </summary>
        public RayMaterial Material;

        public int Colors { get; }

        public int Flashes { get; }

        public int Uvs { get; }

        public int LightDir { get; }

        public int LightColor { get; }

        public int Ambient { get; }

        public void SetVec3(int location, Vector3 value)
        {
            // raylib reports -1 for a uniform the linked program does not have, as when a shader
            // makes no use of it; such a value is skipped.
            if (location >= 0)
            {
                Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
            }
        }

        public void Dispose()
        {
            Raylib.UnloadShader(Shader);
            // Frees just the map array. Unloading the whole material would also unload the texture
            // last set by Submit, which belongs to Textures, and the shader a second time.
            Raylib.MemFree(Material.Maps);
        }
    }
}
