using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.RaylibHost;

/// <summary>
/// The desktop window: draws what the world's cameras, lights and renderers describe, and turns the
/// mouse (the single touch) and keys into the engine's input. The game's world is left-handed
/// (+Z forward); raylib is right-handed, so everything is mirrored through the XY plane on the way in,
/// which shows the world as authored.
/// </summary>
public sealed unsafe class RaylibBackend : IHostBackend
{
    readonly Dictionary<int, (Raylib_cs.Mesh mesh, int version)> _meshes = new();
    Shader _lit;
    Raylib_cs.Material _material;
    int _locLightDir, _locLightColor, _locAmbient, _locViewPos, _locFogColor, _locFogRange, _locEmission;
    bool _focused = true;
    int _fps = -1;
    string? _screenshotPath;
    readonly List<int> _heldScan = new();

    /// <summary>Passes drawn after the 3D view, in order (the interface canvas, overlays).</summary>
    public static readonly List<Action> OverlayPasses = new();
    /// <summary>Passes drawn inside the 3D view after opaque meshes (particles, lines).</summary>
    public static readonly List<Action<Camera3D>> WorldPasses = new();

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    public RaylibBackend(int width = 540, int height = 960, string title = "Wave Shooter", bool hidden = false)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        RL.SetConfigFlags(flags);
        RL.InitWindow(width, height, title);
        RL.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        RL.SetWindowMinSize(180, 320);
        _lit = RL.LoadShaderFromMemory(LitVs, LitFs);
        _locLightDir = RL.GetShaderLocation(_lit, "lightDir");
        _locLightColor = RL.GetShaderLocation(_lit, "lightColor");
        _locAmbient = RL.GetShaderLocation(_lit, "ambient");
        _locViewPos = RL.GetShaderLocation(_lit, "viewPos");
        _locFogColor = RL.GetShaderLocation(_lit, "fogColor");
        _locFogRange = RL.GetShaderLocation(_lit, "fogRange");
        _locEmission = RL.GetShaderLocation(_lit, "emission");
        _material = RL.LoadMaterialDefault();
        _material.Shader = _lit;
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
    }

    public bool ShouldClose => RL.WindowShouldClose();

    /// <summary>Saves the next rendered frame as a PNG.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    public float BeginFrame(InputFrame input)
    {
        if (_fps != Application.targetFrameRate) { _fps = Application.targetFrameRate; RL.SetTargetFPS(_fps); }
        Screen.SetSize(RL.GetScreenWidth(), RL.GetScreenHeight());
        var mp = RL.GetMousePosition();
        input.PointerPixels = mp;
        input.PointerDown = RL.IsMouseButtonDown(MouseButton.Left);
        input.Wheel = RL.GetMouseWheelMove();
        int key;
        while ((key = RL.GetKeyPressed()) != 0)
        {
            var k = MapKey(key);
            if (k != KeyCode.None) input.KeysPressed.Add(k);
            if (k == KeyCode.Backspace) input.Text.Append('\b');
        }
        int ch;
        while ((ch = RL.GetCharPressed()) != 0) input.Text.Append(char.ConvertFromUtf32(ch));
        input.KeysHeld.Clear();
        foreach (var (rk, k) in HeldKeys) if (RL.IsKeyDown(rk)) input.KeysHeld.Add(k);
        bool focused = RL.IsWindowFocused() && !RL.IsWindowMinimized();
        if (focused != _focused) { _focused = focused; Runtime.BroadcastPause(!focused); }
        return RL.GetFrameTime();
    }

    static readonly (KeyboardKey, KeyCode)[] HeldKeys =
    {
        (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Up, KeyCode.UpArrow),
        (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.LeftControl, KeyCode.LeftControl),
        (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Backspace, KeyCode.Backspace),
    };

    static KeyCode MapKey(int k)
    {
        if (k >= 65 && k <= 90) return (KeyCode)(k + 32);
        if (k >= 48 && k <= 57) return (KeyCode)k;
        if (k >= 290 && k <= 301) return (KeyCode)((int)KeyCode.F1 + (k - 290));
        return k switch
        {
            32 => KeyCode.Space, 256 => KeyCode.Escape, 257 => KeyCode.Return, 258 => KeyCode.Tab, 259 => KeyCode.Backspace,
            260 => KeyCode.Insert, 261 => KeyCode.Delete, 262 => KeyCode.RightArrow, 263 => KeyCode.LeftArrow,
            264 => KeyCode.DownArrow, 265 => KeyCode.UpArrow, 266 => KeyCode.PageUp, 267 => KeyCode.PageDown,
            268 => KeyCode.Home, 269 => KeyCode.End, 340 => KeyCode.LeftShift, 341 => KeyCode.LeftControl, 342 => KeyCode.LeftAlt,
            344 => KeyCode.RightShift, 345 => KeyCode.RightControl, 346 => KeyCode.RightAlt,
            _ => KeyCode.None,
        };
    }

    // ---------------------------------------------------------------- drawing

    static Vector3 M(Vector3 v) => new(v.X, v.Y, -v.Z);
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>Converts a world matrix of the game (row-vector, left-handed) to raylib's layout.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 world) => Matrix4x4.Transpose(world * Mirror);
    public static Vector3 ToRaylib(Vector3 v) => M(v);
    public static Raylib_cs.Color ToRaylib(Engine.Color c) => new(
        (byte)Math.Clamp(c.r * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.g * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.b * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.a * 255f + 0.5f, 0, 255));

    public static Camera3D ToRaylib(Camera cam)
    {
        var t = cam.transform;
        return new Camera3D
        {
            Position = M(t.position),
            Target = M(t.position + t.forward),
            Up = M(t.up),
            FovY = cam.orthographic ? cam.orthographicSize * 2f : cam.fieldOfView,
            Projection = cam.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    public void Render()
    {
        DrawCalls = 0;
        RL.BeginDrawing();
        bool cleared = false;
        foreach (var cam in Camera.allCameras)
        {
            if (cam.isInterfaceCamera) continue;
            if (!cleared || cam.clearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox)
            {
                RL.ClearBackground(ToRaylib(cam.backgroundColor));
                cleared = true;
            }
            DrawWorld(cam);
        }
        if (!cleared) RL.ClearBackground(Raylib_cs.Color.Black);
        foreach (var pass in OverlayPasses) pass();
        DrawOverlayTexts();
        if (_screenshotPath != null)
        {
            Rlgl.DrawRenderBatchActive(); // flush batched 2D drawing into the frame first
            var img = RL.LoadImageFromScreen();
            RL.ExportImage(img, _screenshotPath);
            RL.UnloadImage(img);
            _screenshotPath = null;
        }
        RL.EndDrawing();
        Overlay.Clear();
    }

    void DrawWorld(Camera cam)
    {
        var rc = ToRaylib(cam);
        RL.BeginMode3D(rc);
        Rlgl.DisableBackfaceCulling();
        var sun = Light.Sun;
        var ld = sun != null ? M(sun.transform.forward) : Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
        var lc = sun != null ? sun.color * sun.intensity : Engine.Color.white;
        SetVec3(_locLightDir, ld);
        SetVec3(_locLightColor, new Vector3(lc.r, lc.g, lc.b));
        var amb = RenderSettings.ambientLight;
        SetVec3(_locAmbient, new Vector3(amb.r, amb.g, amb.b));
        SetVec3(_locViewPos, rc.Position);
        var fc = RenderSettings.fog ? RenderSettings.fogColor : cam.backgroundColor;
        SetVec3(_locFogColor, new Vector3(fc.r, fc.g, fc.b));
        var fr = RenderSettings.fog ? new Vector2(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance) : new Vector2(1e6f, 2e6f);
        RL.SetShaderValue(_lit, _locFogRange, fr, ShaderUniformDataType.Vec2);

        foreach (var r in RenderRegistry.All<MeshRenderer>())
        {
            var mesh = r.Mesh;
            if (mesh == null || mesh.vertices.Length == 0) continue;
            var gm = Upload(mesh);
            var mat = r.sharedMaterial;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(mat.color);
            SetVec3(_locEmission, new Vector3(mat.emission.r, mat.emission.g, mat.emission.b));
            RL.DrawMesh(gm, _material, ToRaylib(r.transform.localToWorldMatrix));
            DrawCalls++;
        }
        foreach (var pass in WorldPasses) pass(rc);
        Rlgl.EnableBackfaceCulling();
        RL.EndMode3D();
    }

    void SetVec3(int loc, Vector3 v) => RL.SetShaderValue(_lit, loc, v, ShaderUniformDataType.Vec3);

    /// <summary>The GPU copy of a mesh, uploaded on first use and again when it changed.</summary>
    public Raylib_cs.Mesh Upload(Engine.Mesh m)
    {
        if (_meshes.TryGetValue(m.Id, out var e) && e.version == m.Version) return e.mesh;
        if (_meshes.TryGetValue(m.Id, out var old)) RL.UnloadMesh(old.mesh);
        var gm = new Raylib_cs.Mesh { VertexCount = m.vertices.Length, TriangleCount = m.triangles.Length / 3 };
        gm.Vertices = (float*)NativeMemory.AllocZeroed((nuint)(m.vertices.Length * 3 * sizeof(float)));
        gm.Normals = (float*)NativeMemory.AllocZeroed((nuint)(m.vertices.Length * 3 * sizeof(float)));
        gm.TexCoords = (float*)NativeMemory.AllocZeroed((nuint)(m.vertices.Length * 2 * sizeof(float)));
        for (int i = 0; i < m.vertices.Length; i++)
        {
            var v = m.vertices[i]; // game frame; the model matrix carries the mirror
            gm.Vertices[i * 3] = v.X; gm.Vertices[i * 3 + 1] = v.Y; gm.Vertices[i * 3 + 2] = v.Z;
            var n = i < m.normals.Length ? m.normals[i] : Vector3.UnitY;
            gm.Normals[i * 3] = n.X; gm.Normals[i * 3 + 1] = n.Y; gm.Normals[i * 3 + 2] = n.Z;
            var uv = i < m.uv.Length ? m.uv[i] : Vector2.Zero;
            gm.TexCoords[i * 2] = uv.X; gm.TexCoords[i * 2 + 1] = uv.Y;
        }
        if (m.colors != null && m.colors.Length == m.vertices.Length)
        {
            gm.Colors = (byte*)NativeMemory.AllocZeroed((nuint)(m.vertices.Length * 4));
            for (int i = 0; i < m.colors.Length; i++)
            {
                var c = ToRaylib(m.colors[i]);
                gm.Colors[i * 4] = c.R; gm.Colors[i * 4 + 1] = c.G; gm.Colors[i * 4 + 2] = c.B; gm.Colors[i * 4 + 3] = c.A;
            }
        }
        gm.Indices = (ushort*)NativeMemory.AllocZeroed((nuint)(m.triangles.Length * sizeof(ushort)));
        // The mirror in the model matrix flips winding; swap two indices of each triangle to keep faces facing out.
        for (int i = 0; i + 2 < m.triangles.Length; i += 3)
        {
            gm.Indices[i] = (ushort)m.triangles[i];
            gm.Indices[i + 1] = (ushort)m.triangles[i + 2];
            gm.Indices[i + 2] = (ushort)m.triangles[i + 1];
        }
        RL.UploadMesh(ref gm, false);
        _meshes[m.Id] = (gm, m.Version);
        return gm;
    }

    void DrawOverlayTexts()
    {
        var (s, ox, oy) = Screen.DesignFit();
        foreach (var t in Overlay.Texts)
            RL.DrawText(t.Text, (int)(ox + t.X * s), (int)(oy + t.Y * s), Math.Max(8, (int)(t.Size * s)), ToRaylib(t.Color));
    }

    public void Shutdown()
    {
        foreach (var (_, e) in _meshes) RL.UnloadMesh(e.mesh);
        _meshes.Clear();
        RL.UnloadShader(_lit);
        RL.CloseWindow();
    }

    const string LitVs = @"#version 330
in vec3 vertexPosition; in vec3 vertexNormal; in vec2 vertexTexCoord; in vec4 vertexColor;
uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal;
out vec3 fragPos; out vec3 fragNormal; out vec2 fragUV; out vec4 fragColor;
void main() {
    fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
    fragUV = vertexTexCoord; fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    const string LitFs = @"#version 330
in vec3 fragPos; in vec3 fragNormal; in vec2 fragUV; in vec4 fragColor;
uniform vec4 colDiffuse; uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambient;
uniform vec3 viewPos; uniform vec3 fogColor; uniform vec2 fogRange; uniform vec3 emission;
out vec4 finalColor;
void main() {
    vec3 n = normalize(fragNormal);
    float diff = max(dot(n, -normalize(lightDir)), 0.0);
    float sky = 0.5 + 0.5 * n.y; // hemisphere fill so shaded sides are not flat
    vec3 base = colDiffuse.rgb * fragColor.rgb;
    vec3 c = base * (ambient * (0.6 + 0.4 * sky) + lightColor * diff) + emission;
    float d = length(viewPos - fragPos);
    float f = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
    finalColor = vec4(mix(c, fogColor, f), colDiffuse.a * fragColor.a);
}";
}
