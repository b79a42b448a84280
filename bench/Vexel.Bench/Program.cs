using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vexel.Engine;
using Vexel.Engine.Navigation;
using Vexel.Engine.Physics;

namespace Vexel.Bench;


// Headless crowd benchmark: a 60 x 60 m map with 50 boxes, N agents with capsule bodies chasing a
// player-like body that runs around the map (and turning to face it every frame, as enemies do),
// stepped at 60 frames per second. Reports physics and navigation milliseconds per frame (median
// and 95th percentile) and bytes allocated per frame.
//   dotnet run -c Release --project bench/Vexel.Bench -- [--agents 100,300,1000] [--frames 900] [--warmup 1200] [--threads single,jitter] [--blasts] [--dynamic] [--crowd-passes N] [--triggers N]
// --dynamic lets Jitter move the agents as dynamic bodies (the agents only steer) for comparison;
// --crowd-passes sets the crowd step's relaxation passes (default: the engine's); --triggers N adds
// N static trigger volumes (trees, pools) that listen for a 30 x 20 m view zone following the target.
public static class Program
{
    public static int Main(string[] args)
    {
        var counts = new[] { 100, 300, 1000 };
        var modes = new[] { false, true };
        int frames = 900, warmup = 1200;
        bool blasts = false, dynamic = false;
        int passes = 0, triggers = 0;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--agents": counts = args[++i].Split(',').Select(int.Parse).ToArray(); break;
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--warmup": warmup = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--threads": modes = args[++i].Split(',').Select(m => m == "jitter").ToArray(); break;
                case "--blasts": blasts = true; break;
                case "--dynamic": dynamic = true; break;
                case "--crowd-passes": passes = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--triggers": triggers = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                default:
                    Console.Error.WriteLine($"unknown argument {args[i]}");
                    return 2;
            }
        }

        Console.WriteLine($"crowd benchmark: 60x60 m, 50 boxes, {frames} frames at 60 FPS after {warmup} warm-up frames{(blasts ? ", a blast every second" : "")}{(dynamic ? ", agents as dynamic Jitter bodies" : "")}{(triggers > 0 ? $", {triggers} trigger volumes and a view zone" : "")}");
        Console.WriteLine($"{Environment.ProcessorCount} cores, {System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription}");
        Console.WriteLine("N     threads  physics med/p95   navigation med/p95   both med/p95      frame med   bytes/frame  overlaps");
        foreach (bool threaded in modes)
        {
            foreach (int n in counts)
            {
                var r = Run(n, threaded, frames, warmup, blasts, dynamic, passes, triggers);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{n,-5} {(threaded ? "jitter" : "single"),-8} {r.PhysMed,6:F3} / {r.PhysP95,-8:F3} {r.NavMed,6:F3} / {r.NavP95,-11:F3} {r.BothMed,6:F3} / {r.BothP95,-8:F3} {r.FrameMed,8:F3} {r.Bytes,12:F0} {r.Overlaps,9}"));
            }
        }
        return 0;
    }

    private readonly record struct Result(double PhysMed, double PhysP95, double NavMed, double NavP95, double BothMed, double BothP95, double FrameMed, double Bytes, int Overlaps);

    // A player-like capsule body that runs around the map's centre at a steady pace whatever the
    // crowd does (its transform is moved, which teleports the body); the agents chase it.
    private sealed class Target : Component
    {
        public float Radius = 18f;
        public float Speed = 4f;
        private float _angle;

        protected override void Update()
        {
            _angle += Speed / Radius * Time.DeltaTime;
            Transform.Position = new Vector3(MathF.Cos(_angle) * Radius, 0.9f, MathF.Sin(_angle) * Radius);
        }
    }

    // Sets its agent's destination to the target every frame, as the game's chasers do.
    private sealed class Chaser : Component
    {
        public Transform Goal = null!;
        public NavAgent Agent = null!;

        protected override void Update()
        {
            if (Agent.Enabled) Agent.SetDestination(Goal.Position);
        }
    }

    // After all updates, turns toward the target as the game's enemies do every frame.
    private sealed class Facer : Component
    {
        public Transform Goal = null!;
        public NavAgent Agent = null!;

        protected override void LateUpdate()
        {
            if (!Agent.Enabled) return;
            var d = Goal.Position - Transform.Position;
            if (d.X * d.X + d.Z * d.Z < 1e-6f) return;
            var want = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, want, MathF.Min(1f, 2f * Time.DeltaTime));
        }
    }

    // Shows its object while the view zone overlaps it, as the game's trees and pools do.
    private sealed class ViewListener : Component
    {
        public bool Visible;
        protected override void OnTriggerEnter(Collider other) { if (other.CompareTag("LookRenderZone")) Visible = true; }
        protected override void OnTriggerExit(Collider other) { if (other.CompareTag("LookRenderZone")) Visible = false; }
    }

    // With --dynamic: the agent only steers; its body is pushed to the agent's wish each physics step.
    private sealed class Walker : Component
    {
        public NavAgent Agent = null!;
        public Rigidbody Body = null!;

        protected override void FixedUpdate()
        {
            if (!Agent.Enabled) return;
            var v = Agent.DesiredVelocity;
            Body.Velocity = new Vector3(v.X, Body.Velocity.Y, v.Z);
        }
    }

    // Once a second throws the agents within 3 m of a random agent, and gives them back 1.5 s later.
    private sealed class Blaster : Component
    {
        public List<NavAgent> Agents = null!;
        private float _next = 1f;
        private readonly Collider[] _hits = new Collider[64];
        private readonly List<(NavAgent agent, float until)> _thrown = new();

        protected override void Update()
        {
            float now = (float)Time.Elapsed;
            for (int i = _thrown.Count - 1; i >= 0; i--)
            {
                if (_thrown[i].until > now) continue;
                var a = _thrown[i].agent;
                var rb = a.GetComponent<Rigidbody>()!;
                rb.Velocity = Vector3.Zero;
                rb.AngularVelocity = Vector3.Zero;
                a.Enabled = true;
                _thrown.RemoveAt(i);
            }
            if (now < _next) return;
            _next = now + 1f;
            var centre = Agents[Rng.Range(0, Agents.Count)].Transform.Position;
            int n = Physics3D.OverlapSphereNonAlloc(centre, 3f, _hits, Layers.GetMask("Enemy"), QueryTriggerInteraction.Ignore);
            for (int i = 0; i < n; i++)
            {
                var rb = _hits[i].AttachedRigidbody;
                var agent = rb?.GetComponent<NavAgent>();
                if (rb is null || agent is null || !agent.Enabled) continue;
                agent.Enabled = false;
                rb.AddExplosionForce(6f, centre, 3f, 1f, ForceMode.Impulse);
                _thrown.Add((agent, now + 1.5f));
            }
        }
    }

    private static Result Run(int count, bool threaded, int frames, int warmup, bool blasts, bool dynamic, int passes, int triggers)
    {
        using var engine = new GameEngine(seed: 7);
        Layers.Reset();
        Layers.Define(8, "Enemy");
        var physics = PhysicsSystem.Require();
        physics.MultiThreaded = threaded;
        physics.PersistentThreads = threaded;
        var nav = NavigationSystem.Require();
        if (passes > 0) nav.CrowdIterations = passes;
        var agents = new List<NavAgent>(count);

        engine.BuildHeld(() =>
        {
            var ground = new GameObject("Ground");
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);

            for (int i = 0; i < 50; i++)
            {
                var box = new GameObject("Box" + i);
                var size = new Vector3(Rng.Range(1f, 4f), 2f, Rng.Range(1f, 4f));
                Vector3 at;
                do at = new Vector3(Rng.Range(-27f, 27f), 1f, Rng.Range(-27f, 27f));
                while (MathF.Abs(new Vector2(at.X, at.Z).Length() - 18f) < 3f);
                box.Transform.Position = at;
                box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rng.Range(0f, MathF.PI));
                box.AddComponent<BoxCollider>().Size = size;
                box.AddComponent<NavObstacle>();
            }

            var target = new GameObject("Target");
            target.Transform.Position = new Vector3(18f, 0.9f, 0f);
            var targetShape = target.AddComponent<CapsuleCollider>();
            targetShape.Radius = 0.4f;
            targetShape.Height = 1.8f;
            var targetBody = target.AddComponent<Rigidbody>();
            targetBody.Mass = 80f;
            targetBody.UseGravity = false;
            targetBody.Constraints = RigidbodyConstraints.FreezeRotation;
            target.AddComponent<Target>();

            var map = new GameObject("Map");
            var surface = map.AddComponent<NavSurface>();
            surface.Size = new Vector3(60, 4, 60);
            surface.CellSize = 0.5f;
            surface.AgentRadius = 0.4f;

            for (int i = 0; i < count; i++)
            {
                var go = new GameObject("Agent" + i) { Layer = 8 };
                go.Transform.Position = new Vector3(Rng.Range(-28f, 28f), 0.9f, Rng.Range(-28f, 28f));
                var cap = go.AddComponent<CapsuleCollider>();
                cap.Radius = 0.35f;
                cap.Height = 1.8f;
                var rb = go.AddComponent<Rigidbody>();
                rb.Mass = 60f;
                rb.Drag = 1f;
                rb.Constraints = RigidbodyConstraints.FreezeRotation;
                var agent = go.AddComponent<NavAgent>();
                agent.Speed = Rng.Range(2.5f, 3.5f);
                agent.Radius = 0.35f;
                agent.BaseOffset = 0.9f;
                if (dynamic)
                {
                    agent.UpdatePosition = false;
                    agent.UpdateRotation = false;
                    var walker = go.AddComponent<Walker>();
                    walker.Agent = agent;
                    walker.Body = rb;
                }
                if (!dynamic)
                {
                    // Turning a dynamic body through its transform re-places it in Jitter every
                    // step; a dynamic crowd would turn by physics instead.
                    var facer = go.AddComponent<Facer>();
                    facer.Goal = target.Transform;
                    facer.Agent = agent;
                }
                var chaser = go.AddComponent<Chaser>();
                chaser.Goal = target.Transform;
                chaser.Agent = agent;
                agents.Add(agent);
            }

            if (blasts) new GameObject("Blaster").AddComponent<Blaster>().Agents = agents;

            if (triggers > 0)
            {
                var view = new GameObject("ViewZone") { Tag = "LookRenderZone" };
                view.Transform.SetParent(target.Transform, false);
                var viewBox = view.AddComponent<BoxCollider>();
                viewBox.Size = new Vector3(30f, 4f, 20f);
                viewBox.IsTrigger = true;
                for (int i = 0; i < triggers; i++)
                {
                    var tree = new GameObject("Tree" + i);
                    tree.Transform.Position = new Vector3(Rng.Range(-28f, 28f), 1f, Rng.Range(-28f, 28f));
                    var volume = tree.AddComponent<SphereCollider>();
                    volume.Radius = 1.5f;
                    volume.IsTrigger = true;
                    tree.AddComponent<ViewListener>();
                }
            }
        });

        const float dt = 1f / 60f;
        for (int i = 0; i < warmup; i++) engine.Step(dt);

        var phys = new double[frames];
        var navMs = new double[frames];
        var both = new double[frames];
        var frame = new double[frames];
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            double p0 = physics.TotalMilliseconds, n0 = nav.TotalMilliseconds;
            long a0 = GC.GetTotalAllocatedBytes(false);
            long t0 = Stopwatch.GetTimestamp();
            engine.Step(dt);
            frame[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            bytes += GC.GetTotalAllocatedBytes(false) - a0;
            phys[i] = physics.TotalMilliseconds - p0;
            navMs[i] = nav.TotalMilliseconds - n0;
            both[i] = phys[i] + navMs[i];
        }

        int overlaps = CountOverlaps(agents);
        physics.MultiThreaded = false;
        physics.PersistentThreads = false;
        return new Result(Pct(phys, 0.5), Pct(phys, 0.95), Pct(navMs, 0.5), Pct(navMs, 0.95), Pct(both, 0.5), Pct(both, 0.95),
            Pct(frame, 0.5), (double)bytes / frames, overlaps);
    }

    // Pairs of agents closer than 80 % of their two radii at the end of the run.
    private static int CountOverlaps(List<NavAgent> agents)
    {
        int n = 0;
        for (int i = 0; i < agents.Count; i++)
        {
            var p = agents[i].Transform.Position;
            for (int j = i + 1; j < agents.Count; j++)
            {
                var q = agents[j].Transform.Position;
                float r = (agents[i].Radius + agents[j].Radius) * 0.8f;
                float dx = p.X - q.X, dz = p.Z - q.Z;
                if (dx * dx + dz * dz < r * r) n++;
            }
        }
        return n;
    }

    private static double Pct(double[] values, double q)
    {
        var s = (double[])values.Clone();
        Array.Sort(s);
        return s[Math.Clamp((int)Math.Ceiling(q * s.Length) - 1, 0, s.Length - 1)];
    }
}
