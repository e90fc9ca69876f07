/*
 * Measures the physics engine under a steady, repeatable load and prints one figure per line. Run
 * creates the engine before anything else, then BuildArena and BuildCar fill it from one seeded
 * random source, a long warm-up is stepped through, and the measured loop fills arrays that Mean
 * and Percentile reduce afterwards. During each step every car's BenchDriver turns the car and
 * resets its velocity, while the contacts it hears about go to one ContactCounter shared by the
 * cars.
 */
using System.Diagnostics;
using System.Numerics;
using Ironclash.Engine.Core;
using Ironclash.Engine.Hosting;
using Ironclash.Engine.Physics;
using Ironclash.Engine.Settings;

namespace Ironclash.Bench;

/// <summary>
/// Physics cost of a full arena: 60 cars driven like the game drives them (velocity set every step,
/// always turning) among 200 static props inside four walls. One physics step per frame.
/// </summary>
public static class PhysicsBench
{
    private const int Cars = 60;
    /// <summary>
    /// Includes the four walls, so BuildArena scatters only 196 loose boxes.
    /// </summary>
    private const int Props = 200;
    /// <summary>
    /// Distance from the centre to each wall's centre line; the walls are 2 thick, so their inner
    /// faces stand at 99.
    /// </summary>
    private const float ArenaHalf = 100f;
    // Jitter grows its internal pools for a while as new contact pairs appear; measure once they settle.
    private const int WarmupSteps = 3000;
    private const int MeasuredSteps = 2000;

    public static void Run(TextWriter output)
    {
        var engine = new GameEngine(new MemorySettingsStore());
        // A frame is as long as a fixed step, so LastStepMilliseconds, read once per frame,
        // describes that frame's own step.
        var host = new HeadlessHost(engine, Ironclash.Engine.Timing.Time.FixedDeltaTime);
        // The fixed seed repeats the same layout on each run. Props and cars draw from it in turn,
        // so adding or reordering a draw shifts everything placed after it and makes figures
        // incomparable with earlier ones.
        var random = new Random(7);
        BuildArena(random);
        var counter = new ContactCounter();
        for (var i = 0; i < Cars; i++) BuildCar(random, counter);

        for (var i = 0; i < WarmupSteps; i++) host.Step();

        // Both arrays are allocated before the byte counter is read, which keeps them out of the
        // allocation figure.
        var stepMs = new double[MeasuredSteps];
        var frameMs = new double[MeasuredSteps];
        // Warm-up contacts were counted too; only those of the measured steps may remain.
        counter.Begins = 0;
        // Covers this thread only; allocations made on worker threads would not show.
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < MeasuredSteps; i++)
        {
            var started = Stopwatch.GetTimestamp();
            host.Step();
            frameMs[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            stepMs[i] = engine.Physics.LastStepMilliseconds;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        output.WriteLine($"physics.step.mean: {Mean(stepMs):F3} ms");
        output.WriteLine($"physics.step.p99: {Percentile(stepMs, 0.99):F3} ms");
        output.WriteLine($"physics.frame.mean: {Mean(frameMs):F3} ms");
        output.WriteLine($"physics.frame.p99: {Percentile(frameMs, 0.99):F3} ms");
        output.WriteLine($"physics.alloc: {(double)bytes / MeasuredSteps:F1} bytes/step");
        // Divides by simulated seconds, not wall time: with a 0.02 s step, 2000 steps would be 40
        // s.
        output.WriteLine($"physics.contact_begins: {counter.Begins / (MeasuredSteps * Ironclash.Engine.Timing.Time.FixedDeltaTime):F1} per second");
    }

    private static void BuildArena(Random random)
    {
        // A length of 202 carries each wall 1 past the neighbouring centre lines, so the corners
        // are closed.
        Box("WallN", new Vector3(0f, 1.5f, ArenaHalf), new Vector3(2f * ArenaHalf + 2f, 3f, 2f));
        Box("WallS", new Vector3(0f, 1.5f, -ArenaHalf), new Vector3(2f * ArenaHalf + 2f, 3f, 2f));
        Box("WallE", new Vector3(ArenaHalf, 1.5f, 0f), new Vector3(2f, 3f, 2f * ArenaHalf + 2f));
        Box("WallW", new Vector3(-ArenaHalf, 1.5f, 0f), new Vector3(2f, 3f, 2f * ArenaHalf + 2f));
        for (var i = 0; i < Props - 4; i++)
        {
            // Centres stay within 94 of the middle. The largest footprint, 4 by 4, reaches about
            // 2.8 from its centre when turned, so no prop touches a wall.
            var position = new Vector3(Spread(random, ArenaHalf - 6f), 1f, Spread(random, ArenaHalf - 6f));
            var size = new Vector3(1f + 3f * random.NextSingle(), 2f, 1f + 3f * random.NextSingle());
            var prop = Box("Prop", position, size);
            // Half a turn is enough, since a box looks the same after 180 degrees.
            prop.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.PI);
        }
    }

    private static GameObject Box(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name) { Tag = "Environment" };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    private static void BuildCar(Random random, ContactCounter counter)
    {
        var go = new GameObject("Car") { Tag = "Vehicle" };
        // A height of 0.6 is half the 1.2 collider, which puts the car's underside at y = 0.
        go.Transform.Position = new Vector3(Spread(random, ArenaHalf - 10f), 0.6f, Spread(random, ArenaHalf - 10f));
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.Tau);
        go.AddComponent<Rigidbody>().Mass = 1200f;
        go.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.2f, 4f);
        var driver = go.AddComponent<BenchDriver>();
        driver.Speed = 10f + 10f * random.NextSingle();
        // Random phases keep the cars from all swerving the same way at once.
        driver.TurnPhase = random.NextSingle() * MathF.Tau;
        driver.Counter = counter;
    }

    /// <summary>
    /// Maps a draw from 0 to 1 onto -half to half, the upper end excluded.
    /// </summary>
    private static float Spread(Random random, float half) => (random.NextSingle() * 2f - 1f) * half;

    private static double Mean(double[] values)
    {
        var sum = 0.0;
        foreach (var v in values) sum += v;
        return sum / values.Length;
    }

    /// <summary>
    /// Sorts a copy, so the caller keeps its order. For 2000 values and p = 0.99 the index is 1980,
    /// leaving 19 larger values above it. Needs at least one value.
    /// </summary>
    private static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }

    private sealed class ContactCounter
    {
        public long Begins;
    }

    /// <summary>Steers like a driver weaving about: yaw through the transform, speed along the nose.</summary>
    private sealed class BenchDriver : Component
    {
        public float Speed;
        public float TurnPhase;
        public ContactCounter? Counter;
        /// <summary>
        /// Found once in OnStart and used unchecked on each step, so the Rigidbody must sit on the
        /// same object by then.
        /// </summary>
        private Rigidbody? body;

        protected override void OnStart() => body = GetComponent<Rigidbody>();

        protected override void OnPhysicsStep()
        {
            // The phase grows 0.02 per step, so a full left-right weave takes about 314 steps, and
            // the yaw peaks at 0.03 radians in one step.
            TurnPhase += 0.02f;
            var yawRate = 1.5f * MathF.Sin(TurnPhase);
            var t = Transform;
            // Normalizing stops rounding errors from building up over thousands of multiplied
            // rotations.
            t.Rotation = Quaternion.Normalize(t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawRate * 0.02f));
            // Replaces the whole velocity, vertical part included, so whatever the last step added
            // to it is dropped.
            body!.Velocity = t.Forward * Speed;
        }

        protected override void OnContactBegin(Contact contact) => Counter!.Begins++;
    }
}
