using System.Numerics;
using PlumwickFarm.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = PlumwickFarm.Engine.Color;
using RMaterial = Raylib_cs.Material;

namespace PlumwickFarm.Desktop.Rendering;

/// <summary>
/// Draws the world's mesh renderers through the main camera: culls by bounding sphere, groups by model and
/// draws each group with one instanced call (opaque, then ground shadows, particles, see-through objects).
/// Renderers whose material asks for a rim or stripes are drawn one by one with their own values. Flat ground
/// (upright planes seen from above) is drawn first, unblended, with a shader that does no
/// per-pixel lighting (see <see cref="ShaderSource.FlatFragment"/>); when a piece of it fills the picture the colour
/// clear is skipped.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const float ShadowAlpha = 0.22f;
    /// <summary>Height of the ground shadows (metres): just above every flat ground piece.</summary>
    private const float ShadowHeight = 0.03f;
    /// <summary>
    /// Triangles queued between flushes: small enough that the rasteriser starts early, big enough that flushes stay
    /// few. Measured with 2,000 birds: 16,000 ran 3–9 % faster than 4,000; 32,000 no faster again.
    /// </summary>
    private const int FlushTriangles = 16000;
    private static readonly Vector3 DummyEye = new(0, 0, 1);

    private readonly GpuModels _models;
    private readonly SceneShader _lit = new(lit: true, effects: false);
    private readonly SceneShader _effects = new(lit: true, effects: true);
    private readonly SceneShader _unlit = new(lit: false, effects: false);
    private readonly SceneShader _flatFog = SceneShader.Flat(fog: true);
    private readonly SceneShader _flatClear = SceneShader.Flat(fog: false);
    private RMaterial _material;
    private readonly InstanceBatch[] _opaque;
    private readonly InstanceBatch[] _clear;
    private readonly InstanceBatch _shadows = new();
    /// <summary>Shadows of renderers drawn with their low-detail model, drawn with the shadow's own low-detail version.</summary>
    private readonly InstanceBatch _shadowsLow = new();
    private readonly InstanceBatch _particles = new();
    private readonly InstanceBatch _one = new();
    private readonly InstanceBatch _flat = new();
    private readonly Vector3[] _corners = new Vector3[GroundView.CornerCount];
    private float _flatMinY, _flatMaxY;
    private bool _groundFillsPicture;
    private BaseGround _base;
    /// <summary>The lowest ground when its colour comes from the clear but something reaches below it: drawn into depth only.</summary>
    private readonly InstanceBatch _baseDepth = new();
    private readonly List<(int slot, Matrix4x4 m, MeshRenderer r)> _special = new();
    private RenderCounters _counters;
    private int _unflushed;

    public SceneRenderer(GpuModels models)
    {
        _models = models;
        _material = LoadMaterialDefault();
        _material.Shader = _lit.Shader;
        _opaque = new InstanceBatch[models.Count];
        _clear = new InstanceBatch[models.Count];
        for (int i = 0; i < models.Count; i++) { _opaque[i] = new InstanceBatch(); _clear[i] = new InstanceBatch(); }
    }

    /// <summary>What a frame without a camera shows (a screen of interface only, as the loading screen): sky blue.</summary>
    public static void DrawWithoutCamera() => Clear(new Raylib_cs.Color(150, 206, 245, 255));

    public bool ShaderReady => _lit.Ready && _effects.Ready && _unlit.Ready && _flatFog.Ready && _flatClear.Ready;
    public RenderCounters Counters => _counters;

    /// <summary>Clears to the camera's sky and draws the 3D world; the UI is drawn afterwards by the caller.</summary>
    public void Draw(World world, int width, int height)
    {
        _counters = default;
        var camera = world.Render.MainCamera;
        if (camera == null || camera.IsDestroyed)
        {
            DrawWithoutCamera();
            return;
        }
        float aspect = width / (float)Math.Max(1, height);
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix(aspect);
        var viewProjection = view * projection;
        var frustum = new Frustum(viewProjection);
        bool haveCorners = GroundView.FrustumCorners(viewProjection, _corners);
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        // Pixels per metre of radius at one metre in front of the camera, for the level-of-detail switch.
        float pixelsPerMetre = projection.M22 * height * 0.5f;
        Gather(world, frustum, camera.Transform.Position, haveCorners, view, pixelsPerMetre);
        _counters.GatherMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        var fogRange = FogRange(camera);
        var eye = camera.Transform.Position;
        if (BaseGroundClears(world, eye, fogRange, haveCorners, out var groundColor))
        {
            Clear(groundColor);
            _counters.GroundCleared = true;
        }
        // Ground that fills the picture paints every pixel: only depth needs clearing under it.
        else if (!_groundFillsPicture || !GlFlush.ClearDepthOnly()) Clear(camera.backgroundColor.ToRaylib());

        var dummy = new Camera3D(DummyEye, Vector3.Zero, Vector3.UnitY, 45f, CameraProjection.Perspective);
        BeginMode3D(dummy);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        // Our world is left-handed (+X right when looking along +Z), which mirrors the winding on screen.
        Rlgl.SetCullFace(0);
        SetFrameUniforms(world, camera);

        DrawFlat(eye, fogRange, haveCorners);
        for (int s = 0; s < _models.Count; s++) Flush(s, _opaque[s]);
        if (_shadows.Count + _shadowsLow.Count > 0)
        {
            _material.Shader = _unlit.Shader;
            Rlgl.DisableDepthMask();
            Flush(_models.ShadowSlot, _shadows);
            int lowShadow = _models[_models.ShadowSlot].LowSlot;
            Flush(lowShadow >= 0 ? lowShadow : _models.ShadowSlot, _shadowsLow);
            Rlgl.EnableDepthMask();
            _material.Shader = _lit.Shader;
        }
        Flush(_models.ParticleSlot, _particles);
        DrawSpecial();
        Rlgl.DisableDepthMask();
        for (int s = 0; s < _models.Count; s++) Flush(s, _clear[s]);
        Rlgl.EnableDepthMask();

        EndMode3D();
        Rlgl.SetCullFace(1);
        // No flush here: the interface goes into the same pass. Each flush makes the rasteriser load and store every
        // tile of the picture once more; at 60 fps the one that stood here cost about a tenth of a core, and queueing
        // the interface is too short for rasterising to gain by starting before it.
        _unflushed = 0;
    }

    private void Gather(World world, in Frustum frustum, Vector3 eye, bool haveCorners, in Matrix4x4 view, float pixelsPerMetre)
    {
        // A model's radius r at view depth z shows as r · pixelsPerMetre / z pixels: below the switch size, draw the
        // low-detail version; compared as r · pixelsPerMetre < switch · z to save a division per renderer.
        float switchPixels = Models.LowDetailModels.SwitchRadiusPixels;
        var renderers = world.Render.Renderers;
        bool shadows = world.Render.ShadowsEnabled;
        _special.Clear();
        _groundFillsPicture = false;
        _base.Begin();
        _flatMinY = float.MaxValue;
        _flatMaxY = float.MinValue;
        int planeSlot = _models.PlaneSlot;
        var planeHalf = new Vector2(Models.ModelLibrary.PlaneSize * 0.5f);
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (!r.visible || r.IsDestroyed || !r.IsActiveAndEnabled) continue;
            _counters.Renderers++;
            int slot = _models.Resolve(r);
            ref var info = ref _models[slot];
            var m = r.Transform.LocalToWorld;
            float sx = new Vector3(m.M11, m.M12, m.M13).Length();
            float sy = new Vector3(m.M21, m.M22, m.M23).Length();
            float sz = new Vector3(m.M31, m.M32, m.M33).Length();
            var centre = Vector3.Transform(info.BoundsCentre, m);
            float radius = info.BoundsRadius * MathF.Max(sx, MathF.Max(sy, sz));
            if (!frustum.Intersects(centre, radius))
            {
                _counters.Culled++;
                continue;
            }
            var material = r.SharedMaterial;
            var c = material.Color;
            bool castsShadow = shadows && r.castShadow && info.ShadowRadius > 0f && c.A > 0.5f;
            bool low = false;
            if (info.LowSlot >= 0)
            {
                float depth = centre.X * view.M13 + centre.Y * view.M23 + centre.Z * view.M33 + view.M43;
                if (radius * pixelsPerMetre < switchPixels * depth)
                {
                    slot = info.LowSlot;
                    low = true;
                    _counters.LowDetail++;
                }
            }
            if (castsShadow)
            {
                float d = info.ShadowRadius * 2f * MathF.Max(sx, sz);
                var sm = Matrix4x4.CreateScale(d, 1f, d) * Matrix4x4.CreateTranslation(m.M41, ShadowHeight, m.M43);
                Tint(ref sm, new EColor(0, 0, 0, ShadowAlpha));
                (low ? _shadowsLow : _shadows).Add(Matrix4x4.Transpose(sm));
                _base.AddOther(ShadowHeight);
            }
            bool special = material.HasFloat(Engine.Material.FresnelPower) || material.HasFloat(Engine.Material.RimPower) || material.HasTextureOffset(Engine.Material.MainTex);
            bool flat = !special && slot == planeSlot && c.A >= 0.999f && IsFlatFromAbove(m, sy, eye);
            if (!flat) _base.AddOther(BaseGround.WorldMinY(m, info.BoundsMin, info.BoundsMax));
            if (special)
            {
                _special.Add((slot, m, r));
                continue;
            }
            if (flat)
            {
                bool covers = !_groundFillsPicture && haveCorners && GroundView.CoversPicture(_corners, m, planeHalf);
                _groundFillsPicture |= covers;
                _base.AddFlat(_flat.Count, m.M42, covers);
                _flatMinY = MathF.Min(_flatMinY, m.M42);
                _flatMaxY = MathF.Max(_flatMaxY, m.M42);
                Tint(ref m, c);
                _flat.Add(Matrix4x4.Transpose(m));
                continue;
            }
            Tint(ref m, c);
            (c.A < 0.999f ? _clear[slot] : _opaque[slot]).Add(Matrix4x4.Transpose(m));
        }

        var sources = world.Render.ParticlesEnabled ? world.Render.ParticleSources : default;
        for (int s = 0; s < sources.Length; s++)
        {
            var src = sources[s];
            var pos = src.Positions;
            var size = src.Sizes;
            int n = Math.Min(src.ParticleCount, Math.Min(pos.Length, size.Length));
            for (int i = 0; i < n; i++)
            {
                if (size[i] <= 0f || !frustum.Intersects(pos[i], size[i])) continue;
                _base.AddOther(pos[i].Y - size[i] * 0.5f);
                var pm = Matrix4x4.CreateScale(size[i]) * Matrix4x4.CreateTranslation(pos[i]);
                Tint(ref pm, src.GetColor(i));
                _particles.Add(Matrix4x4.Transpose(pm));
            }
        }
    }

    /// <summary>
    /// When the lowest flat ground can take its colour from the clear (see <see cref="BaseGround"/>): takes it out of
    /// the flat batch (into the depth-only batch when something reaches below it) and gives the colour the flat shader
    /// would have painted it.
    /// </summary>
    private bool BaseGroundClears(World world, Vector3 eye, Vector2 fogRange, bool haveCorners, out Raylib_cs.Color color)
    {
        color = default;
        int index = _base.Index;
        if (index < 0 || !haveCorners || !GlFlush.CanMaskColor) return false;
        bool fogFree = GroundView.FarthestVisible(_corners, _base.Y, _base.Y, eye) < fogRange.X;
        if (!_base.CanClear(fogFree)) return false;
        var rw = world.Render;
        var light = SceneShader.FlatLight(Vector3.Normalize(rw.LightDirection), Rgb(rw.LightColor), Rgb(rw.AmbientSky));
        // The plane's vertex colour times its tint, which sits in the instance matrix's bottom row (transposed: the
        // last row's first three).
        ref var item = ref _flat.Items[index];
        var (r, g, b) = BaseGround.ShadedColor(_models.PlaneColor * new Vector3(item.M41, item.M42, item.M43), light);
        color = new Raylib_cs.Color(r, g, b, (byte)255);
        if (!_base.NothingBelow) _baseDepth.Add(item);
        Array.Copy(_flat.Items, index + 1, _flat.Items, index, _flat.Count - index - 1);
        _flat.Count--;
        return true;
    }

    /// <summary>Colour, depth and stencil cleared together (see <see cref="GlFlush.ClearAll"/>), or through raylib where that cannot be done.</summary>
    private static void Clear(Raylib_cs.Color color)
    {
        if (!GlFlush.ClearAll(color)) ClearBackground(color);
    }

    /// <summary>A plane lying level (its up axis straight up) with the eye above it: its face points up at every pixel.</summary>
    private static bool IsFlatFromAbove(in Matrix4x4 m, float upLength, Vector3 eye) =>
        upLength > 1e-6f && MathF.Abs(m.M21) <= upLength * 1e-4f && MathF.Abs(m.M23) <= upLength * 1e-4f && m.M22 > 0f && eye.Y > m.M42;

    /// <summary>
    /// The flat ground, first (as before, so where a building's foot meets it at the same depth the building still
    /// wins), without blending (it is opaque), and without fog when none of it reaches the fog.
    /// </summary>
    private void DrawFlat(Vector3 eye, Vector2 fogRange, bool haveCorners)
    {
        if (_baseDepth.Count > 0)
        {
            // Its colour is already there (the clear); its depth still hides what reaches below it.
            _material.Shader = _flatClear.Shader;
            GlFlush.ColorWrites(false);
            Flush(_models.PlaneSlot, _baseDepth);
            GlFlush.ColorWrites(true);
            _material.Shader = _lit.Shader;
        }
        if (_flat.Count == 0) return;
        bool fogFree = haveCorners && GroundView.FarthestVisible(_corners, _flatMinY, _flatMaxY, eye) < fogRange.X;
        _material.Shader = fogFree ? _flatClear.Shader : _flatFog.Shader;
        Rlgl.DisableColorBlend();
        Flush(_models.PlaneSlot, _flat);
        Rlgl.EnableColorBlend();
        _material.Shader = _lit.Shader;
    }

    /// <summary>Distance fog from 18 % to 60 % of the far plane (metres).</summary>
    private static Vector2 FogRange(Engine.Camera camera) => new(camera.farClipPlane * 0.18f, camera.farClipPlane * 0.6f);

    private static void Tint(ref Matrix4x4 m, EColor c)
    {
        m.M14 = c.R;
        m.M24 = c.G;
        m.M34 = c.B;
        m.M44 = c.A;
    }

    private unsafe void Flush(int slot, InstanceBatch batch)
    {
        if (batch.Count == 0) return;
        ref var info = ref _models[slot];
        // Big batches go in parts, with a flush whenever enough triangles have queued up (see GlFlush).
        int perPart = Math.Max(1, FlushTriangles / Math.Max(1, info.Triangles));
        fixed (Matrix4x4* p = batch.Items)
        {
            for (int first = 0; first < batch.Count; first += perPart)
            {
                int n = Math.Min(perPart, batch.Count - first);
                DrawMeshInstanced(info.Mesh, _material, p + first, n);
                _counters.DrawCalls++;
                _unflushed += n * info.Triangles;
                if (_unflushed >= FlushTriangles)
                {
                    GlFlush.Now();
                    _unflushed = 0;
                }
            }
        }
        _counters.Instances += batch.Count;
        _counters.Triangles += batch.Count * info.Triangles;
        batch.Count = 0;
    }

    private void DrawSpecial()
    {
        if (_special.Count == 0) return;
        _material.Shader = _effects.Shader;
        var one = _one;
        for (int i = 0; i < _special.Count; i++)
        {
            var (slot, m, r) = _special[i];
            var mat = r.SharedMaterial;
            float fresnel = mat.GetFloat(Engine.Material.FresnelPower, 0f);
            float rimPower = mat.GetFloat(Engine.Material.RimPower, 0f);
            var rim = new Vector2(fresnel > 0f ? fresnel : 2.5f, rimPower > 0f ? rimPower : fresnel > 0f ? 0.6f : 0f);
            var offset = mat.HasTextureOffset(Engine.Material.MainTex) ? mat.GetTextureOffset(Engine.Material.MainTex) : new Vector2(float.NaN);
            var stripes = float.IsNaN(offset.Y) ? Vector3.Zero : new Vector3(6f, offset.Y, 0.25f);
            _effects.SetEffects(rim, stripes);
            var c = mat.Color;
            Tint(ref m, c);
            one.Add(Matrix4x4.Transpose(m));
            if (c.A < 0.999f) Rlgl.DisableDepthMask();
            Flush(slot, one);
            if (c.A < 0.999f) Rlgl.EnableDepthMask();
        }
        _effects.SetEffects(Vector2.Zero, Vector3.Zero);
        _material.Shader = _lit.Shader;
    }

    private void SetFrameUniforms(World world, Engine.Camera camera)
    {
        var rw = world.Render;
        var light = Vector3.Normalize(rw.LightDirection);
        var fogRange = FogRange(camera);
        _lit.SetFrame(light, Rgb(rw.LightColor), Rgb(rw.AmbientSky), Rgb(rw.AmbientGround), camera.Transform.Position, Rgb(camera.backgroundColor), fogRange);
        _effects.SetFrame(light, Rgb(rw.LightColor), Rgb(rw.AmbientSky), Rgb(rw.AmbientGround), camera.Transform.Position, Rgb(camera.backgroundColor), fogRange);
        _unlit.SetFrame(light, Rgb(rw.LightColor), Rgb(rw.AmbientSky), Rgb(rw.AmbientGround), camera.Transform.Position, Rgb(camera.backgroundColor), fogRange);
        _flatFog.SetFrame(light, Rgb(rw.LightColor), Rgb(rw.AmbientSky), Rgb(rw.AmbientGround), camera.Transform.Position, Rgb(camera.backgroundColor), fogRange);
        _flatClear.SetFrame(light, Rgb(rw.LightColor), Rgb(rw.AmbientSky), Rgb(rw.AmbientGround), camera.Transform.Position, Rgb(camera.backgroundColor), fogRange);
        _material.Shader = _lit.Shader;
    }

    private static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        _lit.Dispose();
        _effects.Dispose();
        _unlit.Dispose();
        _flatFog.Dispose();
        _flatClear.Dispose();
    }
}
