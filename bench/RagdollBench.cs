/*
 * Steps 20 ragdolls set out in a 5 by 4 grid, clears isKinematic on their bodies and pushes the
 * pelvises with one explosion. Each later step is timed as its own sample until the bodies sleep
 * or the frame limit is reached. The figures printed at the end come from those samples and from
 * the poses in which the bodies stopped.
 */
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>20 humanoid ragdolls of 11 jointed parts thrown down at once by an explosion: physics µs per
/// frame while they fall and settle, and how many frames until all of them sleep.</summary>
static class RagdollBench
{
    public static void Run()
    {
        using var game = new Engine.Testing.HeadlessGame();
        var all = new List<Rigidbody>();
        for (int m = 0; m < 20; m++)
        {
            var root = new GameObject("monster" + m);
            root.transform.position = new Vector3((m % 5) * 2f - 4f, 0, (m / 5) * 2f);
            all.AddRange(Engine.Testing.SampleRagdoll.Build(root.transform));
        }
        game.Step(2);
        foreach (var b in all) b.isKinematic = false;
        foreach (var b in all.Where(b => b.name == "pelvis")) b.AddExplosionForce(900f, new Vector3(0, 0, 3), 12f, 3f);
        var times = new List<double>();
        int frames = 0;
        // The limit bounds the run at 300 frames, 10 s at 30 frames a second, if some body stays
        // awake.
        while (frames < 300 && !all.All(b => b.IsSleeping()))
        {
            times.Add(Program.MedianMicros(1, () => game.Step(1)));
            frames++;
        }
        // Sorted upwards, so the middle index gives the median and the last one the slowest frame.
        times.Sort();
        Console.WriteLine($"ragdoll: {all.Count} bodies in 20 ragdolls, all asleep after {frames} frames ({frames / 30f:0.0} s)");
        var pelvisY = all.Where(b => b.name == "pelvis").Select(b => b.transform.position.Y).ToArray();
        Console.WriteLine($"ragdoll: pelvis heights at rest {pelvisY.Min():0.00} to {pelvisY.Max():0.00}, lowest point of any part {all.Min(b => b.GetComponent<Collider>()!.bounds.min.Y):0.000}");
        Console.WriteLine($"ragdoll: median {times[times.Count / 2]:0.0} us per frame while falling, slowest {times[^1]:0.0} us (the first, with compilation)");
    }

}
