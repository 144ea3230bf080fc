/*
 * Times the same stepping loop on an empty world and on a loaded one, then reports both rates and
 * their quotient. Each measurement builds and disposes its own headless host, so the two runs
 * share no world. The three components do small, separate pieces of work in the update, late
 * update and fixed update callbacks.
 */
using System.Diagnostics;
using Engine;
using Engine.Hosting;

namespace Bench;

/// <summary>1,000 objects with 3 per-frame components each, stepped headless; frames per second and the ratio to an empty scene.</summary>
public sealed class EngineBenchmark : IBenchmark
{
    private const int Objects = 1000;
    private const int Frames = 10_000;

    public string Name => "engine";

    public string Description => "1,000 objects x 3 components stepped 10,000 frames headless (fps, ratio to empty)";

    public int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : Frames;
        var empty = Measure(0, frames);
        var loaded = Measure(Objects, frames);
        BenchOutput.Report("engine_empty_fps", empty, "fps");
        // Below 1 means the objects cost time: 50,000 fps empty and 10,000 fps loaded would give
        // 0.2.
        BenchOutput.Report("engine_ratio_to_empty", loaded / empty, "ratio");
        BenchOutput.Report("engine_fps", loaded, "fps");
        return 0;
    }

    private static double Measure(int objects, int frames)
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < objects; i++)
        {
            var o = new SceneObject(host.World, "obj" + i);
            o.AddComponent<Spinner>();
            o.AddComponent<Mover>();
            o.AddComponent<Counter>();
        }
        // Sixty untimed frames come first, so that one-time costs such as compiling the callbacks
        // stay out of the stopwatch.
        host.StepFrames(60);
        var sw = Stopwatch.StartNew();
        host.StepFrames(frames);
        sw.Stop();
        return frames / sw.Elapsed.TotalSeconds;
    }

    private sealed class Spinner : Component
    {
        protected internal override void OnUpdate() => Transform.Rotate(Vectors.Up, 90f * World.Time.DeltaTime);
    }

    private sealed class Mover : Component
    {
        private float _phase;

        protected internal override void OnUpdate()
        {
            // Summed frame time serves as an angle in radians, so a full circle of radius 1 takes
            // about 6.28 simulated seconds.
            _phase += World.Time.DeltaTime;
            Transform.LocalPosition = new System.Numerics.Vector3(MathF.Sin(_phase), 0f, MathF.Cos(_phase));
        }
    }

    private sealed class Counter : Component
    {
        public int Frames { get; private set; }

        public int Steps { get; private set; }

        protected internal override void OnLateUpdate() => Frames++;

        protected internal override void OnFixedUpdate() => Steps++;
    }
}
