/*
 * Opens a real window over the headless test game, builds a crowd of animated humanoids and times
 * 240 frames after a warm-up. Measure runs once without and once with multisampling, and builds a
 * new game, window and scene for each. BuildScene places the camera, lights, ground and humanoids;
 * Humanoid builds a bone tree with a mesh under most bones and plays a loop made by Clip. The bone
 * names and the track paths in Clip must agree, since the paths are what ties a key to a bone.
 * Part meshes are cached in a static dictionary and shared by the whole crowd.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.RaylibHost;

namespace Bench;

/// <summary>
/// The window at 540 × 960: 20 humanoids of 12 parts each (shared box, ball, capsule and cylinder
/// meshes), each playing its own looping clip, under a sun and a sky. Prints the median frame time and
/// the draw calls, and saves a screenshot (render-humanoids.png in the working folder, or the path in
/// WS_SHOT). Run under a virtual screen, e.g. xvfb-run -a -s "-screen 0 1280x1024x24".
/// </summary>
static class RenderHumanoidsBench
{
    public static void Run()
    {
        // The two runs follow one another, and each shuts its window down before it returns. Only
        // the first saves a picture, so the second does not overwrite it.
        Measure(antialias: false, screenshot: true);
        Measure(antialias: true, screenshot: false);
    }

    static void Measure(bool antialias, bool screenshot)
    {
        using var game = new Engine.Testing.HeadlessGame();
        // Headless mode is switched off before the window is made and the scene is built.
        Application.isHeadless = false;
        // A frame rate limit would add waiting time to the samples.
        Application.targetFrameRate = 0;
        var window = new RaylibBackend(540, 960, "render-humanoids", audio: false, antialias: antialias);
        string mode = antialias ? "4x multisampling" : "no multisampling";
        try
        {
            BuildScene();
            var input = new InputFrame();
            for (int i = 0; i < 30; i++) Frame(window, input); // warm up: uploads, JIT
            const int frames = 240;
            var times = new double[frames];
            var renderTimes = new double[frames];
            int calls = 0, drawn = 0;
            // Same steps as Frame, written out here so that a timestamp can be taken between the
            // tick and the drawing: a to c is the whole frame, b to c the drawing alone.
            for (int i = 0; i < frames; i++)
            {
                long a = Stopwatch.GetTimestamp();
                window.BeginFrame(input);
                Runtime.Tick(1f / 30f, input);
                long b = Stopwatch.GetTimestamp();
                window.Render();
                long c = Stopwatch.GetTimestamp();
                times[i] = Stopwatch.GetElapsedTime(a, c).TotalMilliseconds;
                renderTimes[i] = Stopwatch.GetElapsedTime(b, c).TotalMilliseconds;
                // Overwritten in each pass, so the report shows the counts of the last measured
                // frame.
                calls = window.DrawCalls; drawn = window.DrawnObjects;
            }
            // The arrays are sorted separately, so equal indexes no longer belong to the same
            // frame. Of 240 samples, index 0 is the best, 120 the median and 216 the 90th
            // percentile.
            Array.Sort(times); Array.Sort(renderTimes);
            Console.WriteLine($"render-humanoids ({mode}): {drawn} objects drawn with {calls} draw calls a frame (20 humanoids x 12 parts, ground, sky)");
            Console.WriteLine($"render-humanoids ({mode}): median frame {times[frames / 2]:0.00} ms (drawing {renderTimes[frames / 2]:0.00} ms), best {times[0]:0.00} ms, 90th percentile {times[frames * 9 / 10]:0.00} ms");
            if (screenshot)
            {
                var shot = Environment.GetEnvironmentVariable("WS_SHOT") ?? Path.GetFullPath("render-humanoids.png");
                window.RequestScreenshot(shot);
                // The request needs a further frame to be drawn. It comes after the timing loop,
                // so the cost of saving stays out of the samples.
                Frame(window, input);
                Console.WriteLine($"render-humanoids: screenshot {shot}");
            }
        }
        finally { window.Shutdown(); }
    }

    /// <summary>
    /// The tick has a fixed length of 1/30 s, so the clips advance equally per frame however fast
    /// the machine draws.
    /// </summary>
    static void Frame(RaylibBackend w, InputFrame input)
    {
        w.BeginFrame(input);
        Runtime.Tick(1f / 30f, input);
        w.Render();
    }

    static void BuildScene()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 3.2f, -5.5f);
        cam.transform.LookAt(new Vector3(0, 0.9f, 6f));
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        var sky = new Material(Color.white, "Sky");
        sky.SetColor("_TopColor", new Color(0.22f, 0.42f, 0.78f));
        sky.SetColor("_HorizonColor", new Color(0.78f, 0.84f, 0.9f));
        RenderSettings.skybox = sky;
        RenderSettings.ambientLight = new Color(0.42f, 0.45f, 0.52f);
        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>().intensity = 1.05f;

        var ground = GameObject.CreatePrimitive(PrimitiveType.Cube);
        ground.transform.localScale = new Vector3(40, 0.1f, 40);
        // The cube is 0.1 thick, so a centre at -0.05 puts its top at height 0, where the humanoid
        // roots stand.
        ground.transform.position = new Vector3(0, -0.05f, 10);
        ground.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(new Color(0.36f, 0.42f, 0.33f));

        for (int i = 0; i < 20; i++)
        {
            var h = Humanoid(i);
            // Five columns from x = -3.4 to 3.4 and four rows from z = 1.5 to 9.3, in front of the
            // camera at z = -5.5.
            h.transform.position = new Vector3((i % 5 - 2) * 1.7f, 0, 1.5f + (i / 5) * 2.6f);
            // Yaw is 155, 180 or 205 degrees, which turns their forward axis roughly towards the
            // camera.
            h.transform.eulerAngles = new Vector3(0, 180 + (i % 3 - 1) * 25, 0);
            // Applies to i = 5, 11 and 17. A negative scale on one axis reverses the winding of
            // the triangles, so the renderer has to cope with that case too.
            if (i % 6 == 5) h.transform.localScale = new Vector3(-1, 1, 1); // a few mirrored copies
        }
    }

    /// <summary>
    /// Static, so meshes built in the first Measure run are used again in the second. A change to
    /// one of these meshes would show in all parts of that type.
    /// </summary>
    static readonly Dictionary<PrimitiveType, Mesh> _meshes = new();
    /// <summary>The shared part meshes, at the detail a crowd needs (about 2,000 triangles a humanoid).</summary>
    static Mesh LowPoly(PrimitiveType t)
    {
        if (_meshes.TryGetValue(t, out var m)) return m;
        // Types without an arm of their own, such as the Cube used for pelvis and spine, get the
        // engine's own primitive.
        m = t switch
        {
            PrimitiveType.Capsule => MeshBuilder.Capsule(0.5f, 2f, 12, 4),
            PrimitiveType.Sphere => MeshBuilder.Sphere(0.5f, 12, 8),
            PrimitiveType.Cylinder => MeshBuilder.Cylinder(0.5f, 2f, 12),
            _ => Mesh.Primitive(t),
        };
        _meshes[t] = m;
        return m;
    }

    static readonly string[] Parts = { "Bip001", "Bip001/Pelvis", "Bip001/Pelvis/Spine", "Bip001/Pelvis/Spine/Neck", "Bip001/Pelvis/Spine/Neck/Head" };

    static GameObject Humanoid(int index)
    {
        var root = new GameObject("humanoid" + index);
        // Four skin tones and five cloth tones. As 4 and 5 share no factor, the 20 humanoids all
        // get different pairs, and each has two materials of its own.
        var skin = new Material(Color.Lerp(new Color(0.55f, 0.62f, 0.45f), new Color(0.75f, 0.55f, 0.45f), (index % 4) / 3f));
        var cloth = new Material(Color.Lerp(new Color(0.25f, 0.3f, 0.55f), new Color(0.6f, 0.25f, 0.2f), (index % 5) / 4f));
        skin.SetFloat("_BloodAmount", 1f); cloth.SetFloat("_BloodAmount", 1f);
        // One humanoid differs in its shader values: both materials get _Icefloat, and its skin
        // alone goes back to a _BloodAmount of 0.
        if (index == 7) { skin.SetFloat("_Icefloat", 0.04f); cloth.SetFloat("_Icefloat", 0.04f); skin.SetFloat("_BloodAmount", 0); }

        Transform Bone(string name, Transform parent, Vector3 local)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            go.transform.localPosition = local;
            return go.transform;
        }
        // The mesh sits on a child object of the bone, so its scale stretches only that mesh. Set
        // on the bone, the scale would pass down to the bones below it, and the clip's keys would
        // move the mesh without its offset.
        void Part(Transform bone, PrimitiveType type, Vector3 offset, Vector3 scale, Material m)
        {
            var go = new GameObject(type.ToString());
            go.AddComponent<MeshFilter>().sharedMesh = LowPoly(type);
            go.AddComponent<MeshRenderer>();
            go.transform.SetParent(bone, false);
            go.transform.localPosition = offset;
            go.transform.localScale = scale;
            go.GetComponent<MeshRenderer>()!.sharedMaterial = m;
        }
        // Names joined by slashes from here down form the paths used in Clip, such as
        // Bip001/Pelvis/L Thigh/L Calf. Renaming or moving a bone means changing its tracks as
        // well.
        var bip = Bone("Bip001", root.transform, Vector3.Zero);
        var pelvis = Bone("Pelvis", bip, new Vector3(0, 0.95f, 0));
        Part(pelvis, PrimitiveType.Cube, new Vector3(0, 0, 0), new Vector3(0.34f, 0.2f, 0.2f), cloth);
        var spine = Bone("Spine", pelvis, new Vector3(0, 0.1f, 0));
        Part(spine, PrimitiveType.Cube, new Vector3(0, 0.25f, 0), new Vector3(0.4f, 0.45f, 0.22f), cloth);
        var neck = Bone("Neck", spine, new Vector3(0, 0.5f, 0));
        Part(neck, PrimitiveType.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(0.1f, 0.12f, 0.1f), skin);
        var head = Bone("Head", neck, new Vector3(0, 0.12f, 0));
        Part(head, PrimitiveType.Sphere, new Vector3(0, 0.12f, 0), new Vector3(0.26f, 0.3f, 0.27f), skin);
        // Four limb parts a side plus pelvis, spine, neck and head make the 12 parts. Only the X
        // offsets of arm and thigh change sign.
        foreach (var (side, name) in new[] { (-1f, "L"), (1f, "R") })
        {
            var upper = Bone(name + " UpperArm", spine, new Vector3(0.26f * side, 0.45f, 0));
            Part(upper, PrimitiveType.Capsule, new Vector3(0, -0.15f, 0), new Vector3(0.12f, 0.34f, 0.12f), cloth);
            var fore = Bone(name + " Forearm", upper, new Vector3(0, -0.3f, 0));
            Part(fore, PrimitiveType.Capsule, new Vector3(0, -0.14f, 0), new Vector3(0.1f, 0.32f, 0.1f), skin);
            var thigh = Bone(name + " Thigh", pelvis, new Vector3(0.1f * side, -0.08f, 0));
            Part(thigh, PrimitiveType.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.15f, 0.45f, 0.15f), cloth);
            var calf = Bone(name + " Calf", thigh, new Vector3(0, -0.42f, 0));
            Part(calf, PrimitiveType.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.12f, 0.44f, 0.12f), skin);
        }
        var anim = root.AddComponent<Animation>();
        var clip = Clip(index);
        anim.AddClip(clip, clip.name);
        anim.Play(clip.name);
        // Spreads the starting points so the crowd does not move in step: humanoid 3 begins 0.39 s
        // into its 1.55 s loop.
        anim[clip.name]!.time = index * 0.13f;
        return root;
    }

    /// <summary>Twenty different loops: walks and runs of different pace, waving, squatting, punching, swaying.</summary>
    static AnimationClip Clip(int index)
    {
        // Kind repeats after 5 and length (0.8, 1.05, 1.3 or 1.55 s) after 4, so no two of the 20
        // clips share both.
        int kind = index % 5;
        float len = 0.8f + (index % 4) * 0.25f;
        var clip = new AnimationClip("clip" + index, len, WrapMode.Loop);
        // Nine keys make eight steps of 45 degrees. The last key falls on t = len with the phase
        // of the first, so the loop closes without a jump.
        const int keys = 9;
        // Swing in degrees, from 18 to 47 over the 20 clips; index 5 gives 18 + 35 % 30 = 23.
        float amp = 18f + (index * 7) % 30;
        for (int k = 0; k < keys; k++)
        {
            float t = len * k / (keys - 1);
            float ph = MathF.Tau * k / (keys - 1);
            float s = MathF.Sin(ph), c = MathF.Cos(ph);
            switch (kind)
            {
                case 0: // walk
                case 1: // run
                    {
                        float a = kind == 0 ? amp : amp * 1.8f;
                        clip.Track("Bip001/Pelvis/L Thigh").Euler(t, a * s, 0, 0);
                        clip.Track("Bip001/Pelvis/R Thigh").Euler(t, -a * s, 0, 0);
                        // A knee bends only in the half of the loop in which its own thigh angle
                        // is negative. With a = 18 and s = -1 the left thigh is at -18 and the
                        // calf at -21.6, while the right calf stays at 0.
                        clip.Track("Bip001/Pelvis/L Thigh/L Calf").Euler(t, -MathF.Max(0, -s) * a * 1.2f, 0, 0);
                        clip.Track("Bip001/Pelvis/R Thigh/R Calf").Euler(t, -MathF.Max(0, s) * a * 1.2f, 0, 0);
                        // Each arm swings against the leg on its side, at 80% of the angle.
                        clip.Track("Bip001/Pelvis/Spine/L UpperArm").Euler(t, -a * s * 0.8f, 0, -8);
                        clip.Track("Bip001/Pelvis/Spine/R UpperArm").Euler(t, a * s * 0.8f, 0, 8);
                        clip.Track("Bip001/Pelvis/Spine/L UpperArm/L Forearm").Euler(t, -30 - (kind * 40), 0, 0);
                        clip.Track("Bip001/Pelvis/Spine/R UpperArm/R Forearm").Euler(t, -30 - (kind * 40), 0, 0);
                        // The absolute cosine lifts the body twice a loop, highest as the thighs
                        // pass each other and lowest at full stride. A walk rises from 0.95 to
                        // 0.99, a run to 1.03.
                        clip.Track("Bip001/Pelvis").Position(t, new Vector3(0, 0.95f + MathF.Abs(c) * 0.04f * (kind + 1), 0));
                        clip.Track("Bip001/Pelvis/Spine").Euler(t, kind * 15, s * 6, 0);
                        break;
                    }
                case 2: // wave
                    clip.Track("Bip001/Pelvis/Spine/R UpperArm").Euler(t, 0, 0, 150 + s * 15);
                    clip.Track("Bip001/Pelvis/Spine/R UpperArm/R Forearm").Euler(t, 0, 0, 20 + s * 35);
                    clip.Track("Bip001/Pelvis/Spine/L UpperArm").Euler(t, 0, 0, -10);
                    clip.Track("Bip001/Pelvis/Spine/Neck/Head").Euler(t, 0, s * 20, s * 8);
                    break;
                case 3: // squat
                    {
                        // Goes smoothly from 0 to 1 at half the loop and back. At d = 1 the pelvis
                        // is down to 0.55, with thighs at -80, calves at 110 and spine at 35
                        // degrees.
                        float d = (1 - c) * 0.5f;
                        clip.Track("Bip001/Pelvis").Position(t, new Vector3(0, 0.95f - d * 0.4f, 0));
                        clip.Track("Bip001/Pelvis/L Thigh").Euler(t, -d * 80, 0, -5);
                        clip.Track("Bip001/Pelvis/R Thigh").Euler(t, -d * 80, 0, 5);
                        clip.Track("Bip001/Pelvis/L Thigh/L Calf").Euler(t, d * 110, 0, 0);
                        clip.Track("Bip001/Pelvis/R Thigh/R Calf").Euler(t, d * 110, 0, 0);
                        clip.Track("Bip001/Pelvis/Spine").Euler(t, d * 35, 0, 0);
                        clip.Track("Bip001/Pelvis/Spine/L UpperArm").Euler(t, -d * 90, 0, 0);
                        clip.Track("Bip001/Pelvis/Spine/R UpperArm").Euler(t, -d * 90, 0, 0);
                        break;
                    }
                default: // punch and sway
                    clip.Track("Bip001/Pelvis/Spine").Euler(t, 10, s * 30, 0);
                    // The right arm strikes while s is positive and the left while it is negative.
                    // At the peak the upper arm goes from -70 to -100 and the forearm from -90 to
                    // -5, which nearly straightens the elbow.
                    clip.Track("Bip001/Pelvis/Spine/R UpperArm").Euler(t, -70 - MathF.Max(0, s) * 30, 0, 10);
                    clip.Track("Bip001/Pelvis/Spine/R UpperArm/R Forearm").Euler(t, -90 + MathF.Max(0, s) * 85, 0, 0);
                    clip.Track("Bip001/Pelvis/Spine/L UpperArm").Euler(t, -70 - MathF.Max(0, -s) * 30, 0, -10);
                    clip.Track("Bip001/Pelvis/Spine/L UpperArm/L Forearm").Euler(t, -90 + MathF.Max(0, -s) * 85, 0, 0);
                    clip.Track("Bip001/Pelvis/L Thigh").Euler(t, -20, 0, -8);
                    clip.Track("Bip001/Pelvis/R Thigh").Euler(t, 15, 0, 8);
                    clip.Track("Bip001/Pelvis/L Thigh/L Calf").Euler(t, 25, 0, 0);
                    break;
            }
        }
        return clip;
    }
}
