using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibHost;

/// <summary>
/// Draws the 3D world of one camera: the sky, then every mesh renderer grouped by shared shape (meshes
/// that differ only in size and place, see <see cref="MeshShapes"/>) and drawn instanced (one draw call per
/// shape, whatever the number of objects using it; size, colour, emission and the blood and ice amounts
/// travel per instance), then transparent meshes back to front, then
/// lines and particles as camera-facing strips in two batched passes.
/// The game's world is left-handed; raylib's is right-handed: the mirror through the XY plane is part
/// of every model matrix, and points are mirrored on the way in.
/// </summary>
internal sealed unsafe class WorldRenderer
{
    readonly Dictionary<int, (Raylib_cs.Mesh[] parts, int version)> _meshes = new();
    /// <summary>A compiled shader and where its inputs are.</summary>
    sealed class Program
    {
        public Shader shader;
        public int viewProj, lightDir, lightColor, ambient, viewPos, fogColor, fogRange;
        public int instModel, instNormal, instColor, instEmission, instFx, instOffset;

        public Program(string vs, string fs)
        {
            shader = RL.LoadShaderFromMemory(vs, fs);
            viewProj = RL.GetShaderLocation(shader, "viewProj");
            lightDir = RL.GetShaderLocation(shader, "lightDir");
            lightColor = RL.GetShaderLocation(shader, "lightColor");
            ambient = RL.GetShaderLocation(shader, "ambient");
            viewPos = RL.GetShaderLocation(shader, "viewPos");
            fogColor = RL.GetShaderLocation(shader, "fogColor");
            fogRange = RL.GetShaderLocation(shader, "fogRange");
            instModel = RL.GetShaderLocationAttrib(shader, "instanceTransform");
            instNormal = RL.GetShaderLocationAttrib(shader, "instanceNormal");
            instColor = RL.GetShaderLocationAttrib(shader, "instanceColor");
            instEmission = RL.GetShaderLocationAttrib(shader, "instanceEmission");
            instFx = RL.GetShaderLocationAttrib(shader, "instanceFx");
            instOffset = RL.GetShaderLocationAttrib(shader, "instanceOffset");
        }
    }
    /// <summary>Plain colours: lit per vertex, only the fog is worked out per pixel.</summary>
    readonly Program _plain;
    /// <summary>Blood-stained or iced objects: lit per vertex too, the stain pattern per pixel.</summary>
    readonly Program _stained;
    /// <summary>The same two for objects wholly nearer than where the fog starts: no fog to work out.</summary>
    readonly Program _plainClear, _stainedClear;
    uint _vbo;
    int _vboFloats;
    float[] _data = new float[Stride * 256];
    Raylib_cs.Texture2D _dot;
    // floats per instance: model matrix 16, normal matrix 12 (3 columns, their fourth values the mesh's size
    // against its shape), colour 4, emission 4, effects 4, the mesh's centre against its shape 4
    const int Stride = 44;
    readonly MeshShapes _shapes;

    /// <summary>An object to draw, with its mesh's size and centre against the shape the group draws.</summary>
    readonly record struct Item(MeshRenderer r, Vector3 scale, Vector3 offset, float distance, Kind kind);

    /// <summary>The objects of one mesh, side and shader. Their order sets which of two faces in the very same
    /// place shows (the later one), so groups of a shape draw their kinds in the order the kinds would have as
    /// groups of their own: the biggest first.</summary>
    sealed class Kind
    {
        public int count, rank;
    }
    readonly Dictionary<(int, int, bool), Kind> _kinds = new();
    readonly List<Kind> _kindOrder = new();

    sealed class Group
    {
        public MeshShapes.Shape shape = null!;
        public readonly List<Item> items = new();
        public int start, drawn;
        public MeshRenderer? single; // the object drawn, when the pass draws one
        public int cull; // 0 both sides, 1 back faces culled, 2 front faces culled (mirrored objects)
        public bool stained;
        public bool fogged; // some of it may lie in the fog
    }
    readonly Dictionary<(int shape, int cull, bool stained, bool fogged), Group> _groups = new();
    readonly List<Group> _order = new();
    readonly List<(float d, MeshRenderer r, MeshShapes.Fit fit)> _transparent = new();
    /// <summary>The transparent objects a pass draws (all, or those over its rectangle), back to front.</summary>
    readonly List<(float d, MeshRenderer r, MeshShapes.Fit fit)> _shown = new();

    /// <summary>Draw calls issued in the last frame by the world passes.</summary>
    public int DrawCalls;
    /// <summary>Objects drawn in the last frame.</summary>
    public int Instances;
    /// <summary>Triangles of the meshes drawn in the last frame (instances times their mesh's triangles).</summary>
    public long Triangles;

    public WorldRenderer()
    {
        _plain = new Program(Fogged(PlainVs), Fogged(PlainFs));
        _stained = new Program(Fogged(StainedVs), Fogged(StainedFs));
        _plainClear = new Program(PlainVs, PlainFs);
        _stainedClear = new Program(StainedVs, StainedFs);
        _shapes = new MeshShapes(BuildParts, RL.UnloadMesh);
        var img = RL.GenImageGradientRadial(32, 32, 0.1f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    static Vector3 M(Vector3 v) => new(v.X, v.Y, -v.Z);
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>The sky behind the world: a gradient by view height from the sky material's colours, drawn
    /// as bands of vertex-coloured quads across the screen (no per-pixel work).</summary>
    public bool DrawSky(Camera cam)
    {
        var own = cam.GetComponent<Skybox>();
        var sky = own != null && own.enabled && own.material != null ? own.material : RenderSettings.skybox;
        if (sky == null || cam.clearFlags != CameraClearFlags.Skybox) return false;
        var t = cam.transform;
        var top = sky.HasProperty("_TopColor") ? sky.GetColor("_TopColor") : new Engine.Color(0.25f, 0.45f, 0.8f);
        var hor = sky.HasProperty("_HorizonColor") ? sky.GetColor("_HorizonColor") : new Engine.Color(0.75f, 0.82f, 0.9f);
        var gnd = sky.HasProperty("_GroundColor") ? sky.GetColor("_GroundColor") : hor * 0.6f;
        float rot = sky.GetFloat("_Rotation") * Mathf.Deg2Rad;
        var sunward = new Vector2(MathF.Cos(rot), MathF.Sin(rot));
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        float tan = MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad / 2f), aspect = (float)w / h;
        Vector3 right = t.right, up = t.up, fwd = t.forward;
        Raylib_cs.Color At(float nx, float ny)
        {
            var d = Vector3.Normalize(fwd + right * (nx * tan * aspect) + up * (ny * tan));
            float y = d.Y;
            var c = y >= 0 ? Engine.Color.Lerp(hor, top, MathF.Pow(Math.Clamp(y, 0f, 1f), 0.6f)) : Engine.Color.Lerp(hor, gnd, Math.Clamp(-y * 4f, 0f, 1f));
            var flat = new Vector2(d.X, d.Z);
            if (flat.LengthSquared() > 1e-8f)
            {
                float k = MathF.Max(Vector2.Dot(Vector2.Normalize(flat), sunward), 0f) * (1f - MathF.Abs(y));
                c = c + new Engine.Color(0.08f, 0.07f, 0.04f, 0f) * k;
            }
            c.a = 1f;
            return RaylibBackend.ToRaylib(c);
        }
        const int Bands = 24, Columns = 4;
        Rlgl.SetTexture((uint)Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        for (int b = 0; b < Bands; b++)
        {
            float y0 = (float)b / Bands, y1 = (float)(b + 1) / Bands;      // from the top of the screen
            for (int col = 0; col < Columns; col++)
            {
                float x0 = (float)col / Columns, x1 = (float)(col + 1) / Columns;
                var c00 = At(x0 * 2 - 1, 1 - y0 * 2); var c10 = At(x1 * 2 - 1, 1 - y0 * 2);
                var c01 = At(x0 * 2 - 1, 1 - y1 * 2); var c11 = At(x1 * 2 - 1, 1 - y1 * 2);
                Quad2D(x0 * w, y0 * h, x1 * w, y1 * h, c00, c10, c01, c11);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        DrawCalls++;
        return true;
    }

    static void Quad2D(float x0, float y0, float x1, float y1, Raylib_cs.Color c00, Raylib_cs.Color c10, Raylib_cs.Color c01, Raylib_cs.Color c11)
    {
        Rlgl.Color4ub(c00.R, c00.G, c00.B, 255); Rlgl.TexCoord2f(0, 0); Rlgl.Vertex2f(x0, y0);
        Rlgl.Color4ub(c01.R, c01.G, c01.B, 255); Rlgl.TexCoord2f(0, 1); Rlgl.Vertex2f(x0, y1);
        Rlgl.Color4ub(c11.R, c11.G, c11.B, 255); Rlgl.TexCoord2f(1, 1); Rlgl.Vertex2f(x1, y1);
        Rlgl.Color4ub(c10.R, c10.G, c10.B, 255); Rlgl.TexCoord2f(1, 0); Rlgl.Vertex2f(x1, y0);
    }

    void SetVec3(Shader s, int loc, Vector3 v) => RL.SetShaderValue(s, loc, v, ShaderUniformDataType.Vec3);

    /// <summary>Meshes, lines and particles, inside the camera's 3D mode.</summary>
    public void DrawScene(Camera cam, Camera3D rc)
    {
        Rlgl.DrawRenderBatchActive();
        Collect(cam);
        Draw(cam, rc, null, default);
    }

    /// <summary>Sorts this frame's objects into their draw order (see <see cref="Draw"/>).</summary>
    public void Collect(Camera cam) => CollectGroups(cam);

    /// <summary>Tells <paramref name="plan"/> the order the collected objects draw in (opaque groups, then the
    /// transparent ones back to front): where two faces lie in the very same place the later one shows, so
    /// a kept picture holds only while the objects that did not change keep their order.</summary>
    public void Order(DirtyRegions plan)
    {
        plan.BeginOrder();
        foreach (var g in _order) foreach (var it in g.items) plan.Next(it.r);
        foreach (var e in _transparent) plan.Next(e.r);
    }

    /// <summary>Draws the collected objects inside the camera's 3D mode: all of them, or with
    /// <paramref name="plan"/> only those whose pixels meet <paramref name="clip"/> (in the same order, so
    /// the pixels there come out as drawing all of them would make them).</summary>
    public void Draw(Camera cam, Camera3D rc, DirtyRegions? plan, PixelRect clip)
    {
        Rlgl.DrawRenderBatchActive();
        var view = Rlgl.GetMatrixModelview();
        var proj = Rlgl.GetMatrixProjection();
        var viewProj = Raymath.MatrixMultiply(view, proj);

        var sun = Light.Sun;
        var ld = sun != null ? M(sun.transform.forward) : Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
        var lc = sun != null ? sun.color * sun.intensity : Engine.Color.white;
        var amb = RenderSettings.ambientLight;
        var fc = RenderSettings.fog ? RenderSettings.fogColor : cam.backgroundColor;
        var fr = RenderSettings.fog ? new Vector2(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance) : new Vector2(1e6f, 2e6f);
        foreach (var p in new[] { _plain, _stained, _plainClear, _stainedClear })
        {
            SetVec3(p.shader, p.lightDir, ld);
            SetVec3(p.shader, p.lightColor, new Vector3(lc.r, lc.g, lc.b));
            SetVec3(p.shader, p.ambient, new Vector3(amb.r, amb.g, amb.b));
            SetVec3(p.shader, p.viewPos, rc.Position);
            SetVec3(p.shader, p.fogColor, new Vector3(fc.r, fc.g, fc.b));
            RL.SetShaderValue(p.shader, p.fogRange, fr, ShaderUniformDataType.Vec2);
            RL.SetShaderValueMatrix(p.shader, p.viewProj, viewProj);
        }

        int total = plan == null && _staged >= 0 ? _staged : WriteInstances(plan, clip);
        _staged = -1;
        int transparentStart = _transparentStart;
        var ct = cam.transform;
        var view3 = new ViewProjector(ct.position, ct.forward, ct.right, ct.up, cam.fieldOfView, RL.GetScreenWidth(), RL.GetScreenHeight());
        Instances += total;
        if (total == 0) { DrawImmediate(cam, rc); return; }

        Program? bound = null;
        void Use(Program p)
        {
            if (bound == p) return;
            Rlgl.EnableShader(p.shader.Id);
            RL.SetShaderValueMatrix(p.shader, p.viewProj, viewProj);
            bound = p;
        }
        long handedAt = Triangles;
        foreach (var g in _order)
        {
            // what is queued goes to the rasteriser every so many triangles: its threads draw the first objects
            // while this one works out the vertices of the rest (else they start only at the end of the view, or,
            // drawn in parts, at the copy back of the parts, which then waits for all of them)
            if (HandOverTriangles > 0 && Triangles - handedAt >= HandOverTriangles && ReducedResolution.Gl.Ready) { ReducedResolution.Gl.Flush(); handedAt = Triangles; }
            Use(g.fogged ? (g.stained ? _stained : _plain) : (g.stained ? _stainedClear : _plainClear));
            if (g.cull == 0) Rlgl.DisableBackfaceCulling();
            else { Rlgl.EnableBackfaceCulling(); Rlgl.SetCullFace(g.cull == 1 ? 1 : 0); }
            if (g.drawn == 0) continue;
            if (g.drawn == 1 && g.shape.Parts.Length == 1 && g.single!.Mesh is { } one && RangesOf(one) is { } ranges)
                DrawRanges(bound!, g.shape.Parts[0], g.start, ranges, g.single.transform.localToWorldMatrix, in view3, plan == null ? view3.Whole : clip);
            else foreach (var part in g.shape.Parts) DrawGroup(bound!, part, g.start, g.drawn);
        }
        Rlgl.SetCullFace(1);
        Rlgl.DisableBackfaceCulling();
        if (_shown.Count > 0)
        {
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthMask();
            // back to front; a run of objects of one shape and shader is one instanced call (drawn in the
            // same order), as the two discs of every monster's shadow are
            for (int i = 0; i < _shown.Count;)
            {
                var shape = _shown[i].fit.Shape;
                bool stained = Stained(_shown[i].r.sharedMaterial);
                int j = i + 1;
                if (shape.Parts.Length == 1)
                    while (j < _shown.Count && _shown[j].fit.Shape == shape && Stained(_shown[j].r.sharedMaterial) == stained) j++;
                Use(stained ? _stained : _plain);
                foreach (var part in shape.Parts) DrawGroup(bound!, part, transparentStart + i, j - i);
                i = j;
            }
            Rlgl.EnableDepthMask();
        }
        Rlgl.DisableShader();
        DrawImmediate(cam, rc);
    }

    /// <summary>Writes the instance data of a pass over the whole view ahead of its <see cref="Draw"/> (which then
    /// takes it as it is): it goes into the GPU's buffer while the last frame may still be drawn.</summary>
    public void Stage() => _staged = WriteInstances(null, default);

    /// <summary>Instances written by <see cref="Stage"/> for the next whole pass, or -1.</summary>
    int _staged = -1;
    /// <summary>Where the transparent objects' instances start in the pass's buffer.</summary>
    int _transparentStart;

    /// <summary>One buffer of instance data for the pass (all the collected objects, or with
    /// <paramref name="plan"/> those over <paramref name="clip"/>), group by group, then the transparent ones
    /// back to front; uploaded. Returns the instances written.</summary>
    int WriteInstances(DirtyRegions? plan, PixelRect clip)
    {
        int most = _transparent.Count;
        foreach (var g in _order) most += g.items.Count;
        if (_data.Length < most * Stride) _data = new float[Math.Max(most * Stride, _data.Length * 2)];
        int k = 0;
        foreach (var g in _order)
        {
            g.start = k;
            foreach (var it in g.items)
                if (plan == null || plan.RectOf(it.r).Meets(clip)) { g.single = it.r; Write(k++, it.r, it.scale, it.offset); }
            g.drawn = k - g.start;
        }
        _transparentStart = k;
        _shown.Clear();
        foreach (var e in _transparent)
            if (plan == null || plan.RectOf(e.r).Meets(clip)) { _shown.Add(e); Write(k++, e.r, e.fit.Scale, e.fit.Offset); }
        if (k == 0) return 0;
        EnsureBuffer(k * Stride);
        fixed (float* p = _data) Rlgl.UpdateVertexBuffer(_vbo, p, k * Stride * sizeof(float), 0);
        return k;
    }

    /// <summary>Triangles queued before they are handed to the rasteriser mid-view (0: never). Much fewer a
    /// hand-over cost its threads more in waking up than the overlap wins.</summary>
    public int HandOverTriangles = 1500;
    static ulong _unique;

    /// <summary>A hash of everything the world passes would draw: the cameras, the window, light, fog and
    /// sky, every mesh renderer's mesh, place and look. Only while game time stands (a pause, a popup that
    /// stops the battle) is it worked out; otherwise, and with live particles or lines, or a world pass
    /// drawn by others, the world counts as moving (a value never seen again).</summary>
    public ulong Signature()
    {
        if (Time.timeScale != 0f || RaylibBackend.WorldPasses.Count > 0) return ++_unique | 1UL << 63;
        foreach (var ps in ParticleSystems.All) if (ps.particleCount > 0 && ps.gameObject.activeInHierarchy) return ++_unique | 1UL << 63;
        foreach (var lr in RenderRegistry.All<LineRenderer>()) if (lr.positionCount >= 2) return ++_unique | 1UL << 63;
        var h = new Hash(ViewState());
        foreach (var r in RenderRegistry.All<MeshRenderer>())
        {
            var mesh = r.Mesh;
            if (mesh == null || mesh.vertices.Length == 0) continue;
            h.Mix(LookOf(r, mesh, r.transform.localToWorldMatrix));
        }
        return h.Value & ~(1UL << 63);
    }

    /// <summary>FNV-1a over 32-bit words.</summary>
    struct Hash
    {
        public ulong Value;
        public Hash(ulong seed) => Value = seed;
        public void Mix(uint v) => Value = (Value ^ v) * 1099511628211UL;
        public void Mix(ulong v) { Mix((uint)v); Mix((uint)(v >> 32)); }
        public void F(float f) => Mix((uint)BitConverter.SingleToInt32Bits(f));
        public void V(Vector3 v) { F(v.X); F(v.Y); F(v.Z); }
        public void C(Engine.Color c) { F(c.r); F(c.g); F(c.b); F(c.a); }
        public void Mat(Engine.Material? m)
        {
            if (m == null) { Mix(0u); return; }
            C(m.color); C(m.emission); F(m.GetFloat("_BloodAmount")); F(m.GetFloat("_Icefloat")); Mix(m.transparent ? 1u : 0u);
            Mix((uint)(m.shader?.GetHashCode() ?? 0));
            if (m.HasProperty("_TopColor")) C(m.GetColor("_TopColor"));
            if (m.HasProperty("_HorizonColor")) C(m.GetColor("_HorizonColor"));
            if (m.HasProperty("_GroundColor")) C(m.GetColor("_GroundColor"));
            if (m.HasProperty("_Cull")) F(m.GetFloat("_Cull"));
            F(m.GetFloat("_Rotation"));
        }
    }

    /// <summary>A hash of what every pixel of the view depends on: the window and render scale, the world
    /// cameras and their skies, the sun, ambient light and fog.</summary>
    public static ulong ViewState()
    {
        var h = new Hash(14695981039346656037UL);
        h.Mix((uint)RL.GetScreenWidth()); h.Mix((uint)RL.GetScreenHeight()); h.F(Screen.renderScale);
        foreach (var cam in Camera.allCameras)
        {
            if (cam.isInterfaceCamera) continue;
            var t = cam.transform;
            h.V(t.position); h.V(t.forward); h.V(t.up); h.F(cam.fieldOfView); h.F(cam.orthographicSize);
            h.Mix(cam.orthographic ? 1u : 0u); h.Mix((uint)cam.clearFlags); h.C(cam.backgroundColor);
            h.Mat(SkyOf(cam));
        }
        var sun = Light.Sun;
        if (sun != null) { h.V(sun.transform.forward); h.C(sun.color); h.F(sun.intensity); }
        h.C(RenderSettings.ambientLight); h.Mix(RenderSettings.fog ? 1u : 0u); h.C(RenderSettings.fogColor);
        h.F(RenderSettings.fogStartDistance); h.F(RenderSettings.fogEndDistance);
        return h.Value;
    }

    /// <summary>A hash of how one mesh renderer draws: its mesh, placement and material.</summary>
    static ulong LookOf(MeshRenderer r, Engine.Mesh mesh, in Matrix4x4 m)
    {
        var h = new Hash(14695981039346656037UL);
        h.Mix((uint)mesh.Id); h.Mix((uint)mesh.Version);
        h.F(m.M11); h.F(m.M12); h.F(m.M13); h.F(m.M14); h.F(m.M21); h.F(m.M22); h.F(m.M23); h.F(m.M24);
        h.F(m.M31); h.F(m.M32); h.F(m.M33); h.F(m.M34); h.F(m.M41); h.F(m.M42); h.F(m.M43); h.F(m.M44);
        var mat = r.sharedMaterial;
        if (mat == null) h.Mix(0u);
        else
        {
            // the material itself and its version (its named properties), and its plain fields
            h.Mix((uint)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(mat)); h.Mix((uint)mat.Version);
            h.C(mat.color); h.C(mat.emission); h.Mix(mat.transparent ? 1u : 0u);
            h.Mix((uint)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(mat.shader));
        }
        return h.Value;
    }

    /// <summary>Tells <paramref name="plan"/> this frame's view of <paramref name="cam"/>: every mesh
    /// renderer's look and the pixels its box covers, and the pixels of lines and particles (drawn anew
    /// every frame). A world pass drawn by others cannot be bounded: then everything.</summary>
    public void Feed(DirtyRegions plan, Camera cam)
    {
        if (RaylibBackend.WorldPasses.Count > 0) plan.Everything();
        var t = cam.transform;
        var view = new ViewProjector(t.position, t.forward, t.right, t.up, cam.fieldOfView, RL.GetScreenWidth(), RL.GetScreenHeight());
        foreach (var r in RenderRegistry.All<MeshRenderer>())
        {
            var mesh = r.Mesh;
            if (mesh == null || mesh.vertices.Length == 0) continue;
            var m = r.transform.localToWorldMatrix;
            ulong look = LookOf(r, mesh, m);
            if (plan.Same(r, look)) continue;
            var b = BoundsOf(mesh);
            plan.Object(r, look, view.Project(b.min, b.max, m));
        }
        foreach (var lr in RenderRegistry.All<LineRenderer>())
        {
            int n = lr.positionCount;
            if (n < 2) continue;
            float half = MathF.Max(MathF.Abs(lr.startWidth), MathF.Abs(lr.endWidth)) * MathF.Abs(lr.widthMultiplier) * 0.5f;
            Vector3 mn = new(float.MaxValue), mx = new(float.MinValue);
            for (int i = 0; i < n; i++) { var p = lr.WorldPosition(i); mn = Vector3.Min(mn, p); mx = Vector3.Max(mx, p); }
            plan.Moving(view.Project(mn - new Vector3(half), mx + new Vector3(half)));
        }
        foreach (var ps in ParticleSystems.All)
        {
            if (ps.particleCount == 0 || !ps.gameObject.activeInHierarchy) continue;
            var pr = ps.GetComponent<ParticleSystemRenderer>();
            bool world = ps.main.simulationSpace == ParticleSystemSimulationSpace.World;
            var tr = ps.transform;
            bool stretch = pr != null && pr.renderMode == ParticleSystemRenderMode.Stretch;
            Vector3 mn = new(float.MaxValue), mx = new(float.MinValue);
            foreach (var p in ps.particles)
            {
                var pos = world ? p.position : tr.TransformPoint(p.position);
                float s = MathF.Abs(ps.SizeOf(p)) * 0.5f, reach = s;
                if (stretch)
                {
                    var v = world ? p.velocity : tr.TransformDirection(p.velocity);
                    reach = MathF.Max(s, MathF.Abs(s * pr!.lengthScale) + v.Length() * MathF.Abs(pr.velocityScale) * 0.5f);
                }
                var e = new Vector3(s + reach);
                mn = Vector3.Min(mn, pos - e); mx = Vector3.Max(mx, pos + e);
            }
            if (mn.X <= mx.X) plan.Moving(view.Project(mn, mx));
        }
    }

    /// <summary>The sky material a camera draws behind its world, or null.</summary>
    public static Engine.Material? SkyOf(Camera cam)
    {
        if (cam.clearFlags != CameraClearFlags.Skybox) return null;
        var own = cam.GetComponent<Skybox>();
        return own != null && own.enabled && own.material != null ? own.material : RenderSettings.skybox;
    }

    /// <summary>Objects left out of the last frame because they were outside the camera's view.</summary>
    public int Culled;

    readonly Dictionary<int, (int version, Bounds bounds)> _bounds = new();

    /// <summary>A mesh's box and the ball around its vertices (its own frame).</summary>
    readonly record struct Bounds(Vector3 min, Vector3 max, Vector3 center, float radius)
    {
        public (Vector3, float) Ball => (center, radius);
    }

    /// <summary>The box and ball around a mesh's vertices (its own frame), worked out once a version.</summary>
    Bounds BoundsOf(Engine.Mesh m)
    {
        if (_bounds.TryGetValue(m.Id, out var b) && b.version == m.Version) return b.bounds;
        var v = m.vertices;
        Vector3 mn = v[0], mx = v[0];
        foreach (var p in v) { mn = Vector3.Min(mn, p); mx = Vector3.Max(mx, p); }
        var c = (mn + mx) * 0.5f;
        float r2 = 0;
        foreach (var p in v) r2 = MathF.Max(r2, Vector3.DistanceSquared(p, c));
        var e = new Bounds(mn, mx, c, MathF.Sqrt(r2));
        _bounds[m.Id] = (m.Version, e);
        return e;
    }

    /// <summary>The camera's view as four side planes and its back: an object whose ball lies wholly
    /// outside one of them cannot show and is not drawn.</summary>
    readonly struct ViewVolume
    {
        readonly Vector3 _pos, _fwd, _right, _up;
        readonly float _tanH, _tanV, _kH, _kV;
        readonly bool _on;

        public ViewVolume(Camera cam)
        {
            var t = cam.transform;
            _pos = t.position; _fwd = t.forward; _right = t.right; _up = t.up;
            int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
            _on = !cam.orthographic && w > 0 && h > 0 && cam.fieldOfView > 0 && cam.fieldOfView < 179;
            _tanV = MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad / 2f);
            _tanH = _tanV * w / Math.Max(1, h);
            _kH = MathF.Sqrt(1 + _tanH * _tanH); _kV = MathF.Sqrt(1 + _tanV * _tanV);
        }

        /// <summary>False when the ball lies wholly outside the view; <paramref name="far"/> is then, or
        /// otherwise, how far from the camera the ball reaches at most (no bound for a flat view).</summary>
        public bool Sees(in Matrix4x4 world, (Vector3 center, float radius) ball, out float far)
        {
            far = float.PositiveInfinity;
            if (!_on) return true;
            var c = Vector3.Transform(ball.center, world);
            float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
            float r = ball.radius * scale + 0.05f;
            var d = c - _pos;
            far = d.Length() + r;
            float z = Vector3.Dot(d, _fwd), x = Vector3.Dot(d, _right), y = Vector3.Dot(d, _up);
            if (z < -r) return false;
            if ((MathF.Abs(x) - z * _tanH) / _kH > r) return false;
            if ((MathF.Abs(y) - z * _tanV) / _kV > r) return false;
            return true;
        }
    }

    void CollectGroups(Camera cam)
    {
        _staged = -1;
        foreach (var g in _order) g.items.Clear();
        _order.Clear();
        foreach (var k in _kindOrder) k.count = 0;
        _kindOrder.Clear();
        if (_kinds.Count > 4096) { _kinds.Clear(); _kindsMade++; } // meshes come and go; the kinds are worked out again each frame
        _transparent.Clear();
        var camPos = cam.transform.position;
        var view = new ViewVolume(cam);
        // objects that end before the fog starts take the shaders without fog (the same picture, less work a pixel)
        float fogFrom = RenderSettings.fog ? RenderSettings.fogStartDistance : float.PositiveInfinity;
        Culled = 0;
        foreach (var r in RenderRegistry.All<MeshRenderer>())
        {
            var mesh = r.Mesh;
            if (mesh == null || mesh.vertices.Length == 0) continue;
            var mat = r.sharedMaterial;
            var info = InfoOf(r, mesh, mat);
            var world = r.transform.localToWorldMatrix;
            if (!view.Sees(world, info.bounds.Ball, out float far)) { Culled++; continue; }
            if (mat.transparent || mat.color.a < 0.999f)
            {
                _transparent.Add((Vector3.DistanceSquared(camPos, r.transform.position), r, info.fit));
                continue;
            }
            // closed meshes hide their back faces (software renderers spend most of a frame on triangles);
            // planes and quads, and materials with "_Cull" set to 0, show both sides; an object mirrored by a
            // negative scale has its winding turned over, so its front faces are the ones culled
            int cull = info.bothSides ? 0 : world.GetDeterminant() < 0 ? 2 : 1;
            bool fogged = far > fogFrom;
            int slot = cull * 2 + (fogged ? 1 : 0);
            var g = info.groups[slot];
            if (g == null)
            {
                var key = (info.fit.Shape.Id, cull, info.stained, fogged);
                if (!_groups.TryGetValue(key, out g)) { g = new Group { shape = info.fit.Shape, cull = cull, stained = info.stained, fogged = fogged }; _groups[key] = g; }
                info.groups[slot] = g;
            }
            if (g.items.Count == 0) _order.Add(g);
            var kind = info.kinds[cull];
            if (kind == null || info.kindsOf != _kindsMade)
            {
                if (info.kindsOf != _kindsMade) { Array.Clear(info.kinds); info.kindsOf = _kindsMade; }
                if (!_kinds.TryGetValue((mesh.Id, cull, info.stained), out kind)) _kinds[(mesh.Id, cull, info.stained)] = kind = new Kind();
                info.kinds[cull] = kind;
            }
            if (kind.count++ == 0) _kindOrder.Add(kind);
            g.items.Add(new Item(r, info.fit.Scale, info.fit.Offset, Vector3.DistanceSquared(camPos, r.transform.position), kind));
        }
        _transparent.Sort((a, b) => b.d.CompareTo(a.d));
        _kindOrder.Sort((a, b) => b.count.CompareTo(a.count));
        for (int i = 0; i < _kindOrder.Count; i++) _kindOrder[i].rank = i;
        // kind by kind, and near objects first within a kind, so the depth test spares the pixels they hide
        foreach (var g in _order)
            if (g.items.Count > 1) g.items.Sort((a, b) => a.kind.rank != b.kind.rank ? a.kind.rank.CompareTo(b.kind.rank) : a.distance.CompareTo(b.distance));
        _order.Sort((a, b) => a.items[0].kind.rank.CompareTo(b.items[0].kind.rank));
    }

    /// <summary>What drawing a renderer takes from its mesh and material, kept on the renderer while they stay
    /// the same (its mesh's box and shape, which sides it shows, its shader, and the group and kind it joins).</summary>
    sealed class Info
    {
        public Engine.Mesh? mesh;
        public int meshVersion;
        public Engine.Material? mat;
        public int matVersion;
        public string? shader;
        public int made;
        public Bounds bounds;
        public MeshShapes.Fit fit;
        public bool bothSides, stained;
        public readonly Group?[] groups = new Group?[6]; // by side culled and fog
        public readonly Kind?[] kinds = new Kind?[3];    // by side culled
        public int kindsOf;
    }
    /// <summary>Counts the times the kinds were let go (their entries on the renderers then no longer hold).</summary>
    int _kindsMade;
    /// <summary>Counts the times every shape was let go (every renderer's entry then no longer holds).</summary>
    int _shapesMade;

    Info InfoOf(MeshRenderer r, Engine.Mesh mesh, Engine.Material mat)
    {
        if (r.HostState is Info i && i.made == _shapesMade && i.mesh == mesh && i.meshVersion == mesh.Version && i.mat == mat && i.matVersion == mat.Version && (object?)i.shader == mat.shader)
            return i;
        i = new Info { mesh = mesh, meshVersion = mesh.Version, mat = mat, matVersion = mat.Version, shader = mat.shader, made = _shapesMade, kindsOf = _kindsMade };
        i.bounds = BoundsOf(mesh);
        i.fit = _shapes.Of(mesh);
        i.bothSides = mesh.name is "Plane" or "Quad" || (mat.HasProperty("_Cull") && mat.GetFloat("_Cull") == 0f);
        i.stained = Stained(mat);
        r.HostState = i;
        return i;
    }

    /// <summary>True when the material shows blood or ice, which need the stained shader.</summary>
    static bool Stained(Engine.Material mat) => mat.GetFloat("_BloodAmount") > 0f || mat.GetFloat("_Icefloat") > 0f;

    void Write(int index, MeshRenderer r, Vector3 scale, Vector3 offset)
    {
        int o = index * Stride;
        var w = r.transform.localToWorldMatrix * Mirror; // its memory order is the column-major matrix raylib's shader reads
        var d = _data;
        d[o] = w.M11; d[o + 1] = w.M12; d[o + 2] = w.M13; d[o + 3] = w.M14;
        d[o + 4] = w.M21; d[o + 5] = w.M22; d[o + 6] = w.M23; d[o + 7] = w.M24;
        d[o + 8] = w.M31; d[o + 9] = w.M32; d[o + 10] = w.M33; d[o + 11] = w.M34;
        d[o + 12] = w.M41; d[o + 13] = w.M42; d[o + 14] = w.M43; d[o + 15] = w.M44;
        // normals turn with the inverse transpose, worked out here once rather than per vertex
        var m3 = new Matrix4x4(w.M11, w.M12, w.M13, 0, w.M21, w.M22, w.M23, 0, w.M31, w.M32, w.M33, 0, 0, 0, 0, 1);
        if (!Matrix4x4.Invert(m3, out var inv)) inv = Matrix4x4.Identity;
        // the shader's column j of transpose(inverse) is row j of the inverse read as the memory layout shows
        d[o + 16] = inv.M11; d[o + 17] = inv.M21; d[o + 18] = inv.M31; d[o + 19] = scale.X;
        d[o + 20] = inv.M12; d[o + 21] = inv.M22; d[o + 22] = inv.M32; d[o + 23] = scale.Y;
        d[o + 24] = inv.M13; d[o + 25] = inv.M23; d[o + 26] = inv.M33; d[o + 27] = scale.Z;
        var mat = r.sharedMaterial;
        var c = mat.color;
        d[o + 28] = c.r; d[o + 29] = c.g; d[o + 30] = c.b; d[o + 31] = c.a;
        var e = mat.emission;
        d[o + 32] = e.r; d[o + 33] = e.g; d[o + 34] = e.b; d[o + 35] = 0;
        d[o + 36] = mat.GetFloat("_BloodAmount");
        d[o + 37] = mat.GetFloat("_Icefloat");
        d[o + 38] = mat.shader == "Unlit" ? 1f : 0f;
        d[o + 39] = 0;
        d[o + 40] = offset.X; d[o + 41] = offset.Y; d[o + 42] = offset.Z; d[o + 43] = 0;
    }

    void EnsureBuffer(int floats)
    {
        if (_vbo != 0 && _vboFloats >= floats) return;
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vboFloats = Math.Max(floats, Stride * 512);
        fixed (float* p = new float[_vboFloats]) _vbo = Rlgl.LoadVertexBuffer(p, _vboFloats * sizeof(float), true);
    }

    /// <summary>Meshes of at least this many triangles are drawn in runs of <see cref="RangeTriangles"/>
    /// consecutive triangles: a run whose box lies off the pixels drawn is left out (the street, the buildings
    /// and the merged props are a few such meshes reaching far past the view and the parts drawn again; each
    /// part would otherwise send the whole of every one its box meets).</summary>
    const int RangedFrom = 64, RangeTriangles = 32;
    readonly Dictionary<int, (int version, Vector3[] min, Vector3[] max)> _ranges = new();

    /// <summary>The boxes of a big mesh's runs of triangles (its own frame), or null for a small mesh.</summary>
    (Vector3[] min, Vector3[] max)? RangesOf(Engine.Mesh m)
    {
        var tris = m.triangles;
        if (tris.Length / 3 < RangedFrom || m.vertices.Length > 65535) return null;
        if (_ranges.TryGetValue(m.Id, out var e) && e.version == m.Version) return (e.min, e.max);
        int n = (tris.Length / 3 + RangeTriangles - 1) / RangeTriangles;
        var mn = new Vector3[n]; var mx = new Vector3[n];
        var v = m.vertices;
        for (int i = 0; i < n; i++)
        {
            Vector3 a = new(float.MaxValue), b = new(float.MinValue);
            for (int t = i * RangeTriangles * 3, end = Math.Min(tris.Length - tris.Length % 3, (i + 1) * RangeTriangles * 3); t < end; t++)
            {
                var p = v[tris[t]];
                a = Vector3.Min(a, p); b = Vector3.Max(b, p);
            }
            mn[i] = a; mx[i] = b;
        }
        _ranges[m.Id] = (m.Version, mn, mx);
        return (mn, mx);
    }

    /// <summary>One object of a big mesh: only its runs of triangles that can reach <paramref name="clip"/>,
    /// neighbouring runs in one call, in the mesh's own order.</summary>
    void DrawRanges(Program p, Raylib_cs.Mesh gm, int first, (Vector3[] min, Vector3[] max) ranges, in Matrix4x4 world, in ViewProjector view, PixelRect clip)
    {
        int n = ranges.min.Length, total = gm.TriangleCount;
        for (int i = 0; i < n;)
        {
            if (!view.Project(ranges.min[i], ranges.max[i], world).Meets(clip)) { i++; continue; }
            int j = i + 1;
            while (j < n && view.Project(ranges.min[j], ranges.max[j], world).Meets(clip)) j++;
            int t0 = i * RangeTriangles, t1 = Math.Min(total, j * RangeTriangles);
            if (t1 > t0) DrawGroup(p, gm, first, 1, t0 * 3, (t1 - t0) * 3);
            i = j;
        }
    }

    void DrawGroup(Program p, Raylib_cs.Mesh gm, int first, int count, int indexFrom = 0, int indexCount = -1)
    {
        if (count <= 0) return;
        if (indexCount < 0) indexCount = gm.TriangleCount * 3;
        Rlgl.EnableVertexArray(gm.VaoId);
        Rlgl.EnableVertexBuffer(_vbo);
        int strideBytes = Stride * sizeof(float);
        int baseOff = first * strideBytes;
        for (int i = 0; i < 4; i++)
        {
            uint loc = (uint)(p.instModel + i);
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttribute(loc, 4, 0x1406 /* float */, false, strideBytes, baseOff + i * 16);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
        for (int i = 0; i < 3; i++) Attr(p.instNormal < 0 ? -1 : p.instNormal + i, baseOff + 64 + i * 16);
        Attr(p.instColor, baseOff + 112);
        Attr(p.instEmission, baseOff + 128);
        Attr(p.instFx, baseOff + 144);
        Attr(p.instOffset, baseOff + 160);
        Rlgl.DrawVertexArrayElementsInstanced(indexFrom, indexCount, null, count);
        Triangles += (long)indexCount / 3 * count;
        for (int i = 0; i < 4; i++) Rlgl.DisableVertexAttribute((uint)(p.instModel + i));
        if (p.instNormal >= 0) for (int i = 0; i < 3; i++) Rlgl.DisableVertexAttribute((uint)(p.instNormal + i));
        if (p.instColor >= 0) Rlgl.DisableVertexAttribute((uint)p.instColor);
        if (p.instEmission >= 0) Rlgl.DisableVertexAttribute((uint)p.instEmission);
        if (p.instFx >= 0) Rlgl.DisableVertexAttribute((uint)p.instFx);
        if (p.instOffset >= 0) Rlgl.DisableVertexAttribute((uint)p.instOffset);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        DrawCalls++;

        void Attr(int loc, int off)
        {
            if (loc < 0) return;
            Rlgl.EnableVertexAttribute((uint)loc);
            Rlgl.SetVertexAttribute((uint)loc, 4, 0x1406, false, strideBytes, off);
            Rlgl.SetVertexAttributeDivisor((uint)loc, 1);
        }
    }

    /// <summary>The GPU copy of a mesh (its first part when it is split).</summary>
    public Raylib_cs.Mesh Upload(Engine.Mesh m) => UploadParts(m)[0];

    /// <summary>The GPU copy of a mesh, uploaded on first use and again when it changed. A mesh of more
    /// vertices than 16-bit indices reach is split into parts. Every mesh gets vertex colours (white when
    /// it has none) so one shader serves them all.</summary>
    public Raylib_cs.Mesh[] UploadParts(Engine.Mesh m)
    {
        if (_meshes.TryGetValue(m.Id, out var e) && e.version == m.Version) return e.parts;
        if (_meshes.TryGetValue(m.Id, out var old)) foreach (var p in old.parts) RL.UnloadMesh(p);
        var arr = BuildParts(m);
        _meshes[m.Id] = (arr, m.Version);
        return arr;
    }

    /// <summary>Uploads a mesh as one GPU mesh, or as several when it has more vertices than 16-bit indices reach.</summary>
    static Raylib_cs.Mesh[] BuildParts(Engine.Mesh m)
    {
        var parts = new List<Raylib_cs.Mesh>();
        var tris = m.triangles;
        int n = m.vertices.Length;
        if (n <= 65535) parts.Add(Build(m, null, tris, 0, tris.Length));
        else
        {
            // split by triangles, remapping vertices into each part
            int t0 = 0;
            while (t0 + 2 < tris.Length)
            {
                var map = new Dictionary<int, int>();
                int t1 = t0;
                while (t1 + 2 < tris.Length)
                {
                    int need = 0;
                    for (int k = 0; k < 3; k++) if (!map.ContainsKey(tris[t1 + k])) need++;
                    if (map.Count + need > 65535) break;
                    for (int k = 0; k < 3; k++) if (!map.ContainsKey(tris[t1 + k])) map[tris[t1 + k]] = map.Count;
                    t1 += 3;
                }
                parts.Add(Build(m, map, tris, t0, t1));
                t0 = t1;
            }
        }
        return parts.ToArray();
    }

    static Raylib_cs.Mesh Build(Engine.Mesh m, Dictionary<int, int>? map, int[] tris, int from, int to)
    {
        int n = map?.Count ?? m.vertices.Length;
        var gm = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = (to - from) / 3 };
        gm.Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        gm.Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float)));
        gm.TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float)));
        gm.Colors = (byte*)RL.MemAlloc((uint)(n * 4));
        bool hasColors = m.colors != null && m.colors.Length == m.vertices.Length;
        void Put(int src, int i)
        {
            var v = m.vertices[src]; // game frame; the model matrix carries the mirror
            gm.Vertices[i * 3] = v.X; gm.Vertices[i * 3 + 1] = v.Y; gm.Vertices[i * 3 + 2] = v.Z;
            var nn = src < m.normals.Length ? m.normals[src] : Vector3.UnitY;
            gm.Normals[i * 3] = nn.X; gm.Normals[i * 3 + 1] = nn.Y; gm.Normals[i * 3 + 2] = nn.Z;
            var uv = src < m.uv.Length ? m.uv[src] : Vector2.Zero;
            gm.TexCoords[i * 2] = uv.X; gm.TexCoords[i * 2 + 1] = uv.Y;
            var c = hasColors ? RaylibBackend.ToRaylib(m.colors![src]) : Raylib_cs.Color.White;
            gm.Colors[i * 4] = c.R; gm.Colors[i * 4 + 1] = c.G; gm.Colors[i * 4 + 2] = c.B; gm.Colors[i * 4 + 3] = c.A;
        }
        if (map == null) for (int i = 0; i < n; i++) Put(i, i);
        else foreach (var (src, i) in map) Put(src, i);
        gm.Indices = (ushort*)RL.MemAlloc((uint)((to - from) * sizeof(ushort)));
        // the mirror in the model matrix flips winding; swap two indices of each triangle to keep faces facing out
        for (int i = from, j = 0; i + 2 < to; i += 3, j += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            if (map != null) { a = map[a]; b = map[b]; c = map[c]; }
            gm.Indices[j] = (ushort)a; gm.Indices[j + 1] = (ushort)c; gm.Indices[j + 2] = (ushort)b;
        }
        RL.UploadMesh(ref gm, false);
        return gm;
    }

    // ---------------------------------------------------------------- lines and particles

    void DrawImmediate(Camera cam, Camera3D rc)
    {
        var camPos = M(cam.transform.position);
        var right = M(cam.transform.right); var up = M(cam.transform.up);
        bool lines = false;
        foreach (var lr in RenderRegistry.All<LineRenderer>())
        {
            int n = lr.positionCount;
            if (n < 2) continue;
            if (!lines) { Rlgl.SetTexture((uint)Rlgl.GetTextureIdDefault()); Rlgl.Begin(DrawMode.Quads); lines = true; }
            var tint = lr.sharedMaterial?.color ?? Engine.Color.white;
            int segs = lr.loop ? n : n - 1;
            for (int i = 0; i < segs; i++)
            {
                float t0 = (float)i / segs, t1 = (float)(i + 1) / segs;
                var a = M(lr.WorldPosition(i)); var b = M(lr.WorldPosition((i + 1) % n));
                float w0 = (lr.startWidth + (lr.endWidth - lr.startWidth) * t0) * lr.widthMultiplier * 0.5f;
                float w1 = (lr.startWidth + (lr.endWidth - lr.startWidth) * t1) * lr.widthMultiplier * 0.5f;
                var side = Vector3.Cross(b - a, camPos - a);
                side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : right;
                var c0 = RaylibBackend.ToRaylib(Engine.Color.Lerp(lr.startColor, lr.endColor, t0) * tint);
                var c1 = RaylibBackend.ToRaylib(Engine.Color.Lerp(lr.startColor, lr.endColor, t1) * tint);
                Vert(a - side * w0, c0); Vert(b - side * w1, c1); Vert(b + side * w1, c1); Vert(a + side * w0, c0);
            }
        }
        if (lines) { Rlgl.End(); DrawCalls++; }

        bool any = false;
        Rlgl.DisableDepthMask();
        foreach (var additive in new[] { false, true })
        {
            bool begun = false;
            foreach (var ps in ParticleSystems.All)
            {
                if (ps.particleCount == 0 || !ps.gameObject.activeInHierarchy) continue;
                var pr = ps.GetComponent<ParticleSystemRenderer>();
                if ((pr?.additive ?? false) != additive) continue;
                if (pr != null && !pr.enabled) continue;
                if (!begun)
                {
                    Rlgl.DrawRenderBatchActive();
                    RL.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                    Rlgl.SetTexture(_dot.Id);
                    Rlgl.Begin(DrawMode.Quads);
                    begun = true;
                }
                var tint = pr?.sharedMaterial?.color ?? Engine.Color.white;
                bool world = ps.main.simulationSpace == ParticleSystemSimulationSpace.World;
                var tr = ps.transform;
                bool stretch = pr != null && pr.renderMode == ParticleSystemRenderMode.Stretch;
                foreach (var p in ps.particles)
                {
                    var pos = M(world ? p.position : tr.TransformPoint(p.position));
                    float s = ps.SizeOf(p) * 0.5f;
                    var col = RaylibBackend.ToRaylib(ps.ColorOf(p) * tint);
                    Vector3 ax = right * s, ay = up * s;
                    if (stretch)
                    {
                        var v = M(world ? p.velocity : tr.TransformDirection(p.velocity));
                        var vd = v - Vector3.Dot(v, Vector3.Normalize(camPos - pos)) * Vector3.Normalize(camPos - pos);
                        if (vd.LengthSquared() > 1e-8f)
                        {
                            var dir = Vector3.Normalize(vd);
                            float len = s * pr!.lengthScale + v.Length() * pr.velocityScale * 0.5f;
                            ay = dir * len;
                            ax = Vector3.Normalize(Vector3.Cross(dir, camPos - pos)) * s;
                        }
                    }
                    Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                    Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(pos.X - ax.X - ay.X, pos.Y - ax.Y - ay.Y, pos.Z - ax.Z - ay.Z);
                    Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(pos.X - ax.X + ay.X, pos.Y - ax.Y + ay.Y, pos.Z - ax.Z + ay.Z);
                    Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(pos.X + ax.X + ay.X, pos.Y + ax.Y + ay.Y, pos.Z + ax.Z + ay.Z);
                    Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(pos.X + ax.X - ay.X, pos.Y + ax.Y - ay.Y, pos.Z + ax.Z - ay.Z);
                }
            }
            if (begun)
            {
                Rlgl.End();
                Rlgl.DrawRenderBatchActive();
                RL.EndBlendMode();
                Rlgl.SetTexture(0);
                DrawCalls++;
                any = true;
            }
        }
        Rlgl.EnableDepthMask();
        _ = any;
    }

    static void Vert(Vector3 p, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Unload()
    {
        foreach (var (_, e) in _meshes) foreach (var p in e.parts) RL.UnloadMesh(p);
        _meshes.Clear();
        _shapes.Clear();
        _shapesMade++;
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        foreach (var p in new[] { _plain, _stained, _plainClear, _stainedClear }) RL.UnloadShader(p.shader);
        RL.UnloadTexture(_dot);
    }

    // The lit shaders (plain, and stained with blood and ice), with their notes, in host/Shaders.
    static readonly string Common = ShaderFile("lit_common.glsl");

    // The shader sources are files in host/Shaders, built into this assembly.
    static string ShaderFile(string name)
    {
        using var s = typeof(WorldRenderer).Assembly.GetManifestResourceStream("Shaders." + name)
            ?? throw new InvalidOperationException($"shader source {name} is not built into the host");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    /// <summary>A shader source with the fog switched on (FOG defined after its version line).</summary>
    static string Fogged(string src)
    {
        int eol = src.IndexOf('\n');
        return src[..(eol + 1)] + "#define FOG\n" + src[(eol + 1)..];
    }

    static readonly string PlainVs = Common + ShaderFile("plain.vert");
    static readonly string PlainFs = ShaderFile("plain.frag");

    static readonly string StainedVs = Common + ShaderFile("stained.vert");
    static readonly string StainedFs = ShaderFile("stained.frag");
}
