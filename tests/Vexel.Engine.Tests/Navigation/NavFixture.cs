/*
 * Gives navigation tests a ready map surface plus helpers that place walls and agents in the
 * current scene. The constructor switches BuildOnStart off, so a test first places its walls, then
 * calls Surface.Rebuild(), and only then reads the grid through Nav. Agents get the same 0.4 m
 * radius the surface is built with, so cells left open suit their size.
 */
using System.Numerics;
using Vexel.Engine.Navigation;
using Vexel.Engine.Physics;

namespace Vexel.Engine.Tests.Navigation;

/// <summary>A 20 × 20 m map centred on the origin with 0.5 m cells, and helpers for walls and agents.</summary>
public abstract class NavFixture : EngineFixture
{
    protected NavSurface Surface { get; }

    protected NavFixture()
    {
        var go = new GameObject("Map");
        Surface = go.AddComponent<NavSurface>();
        Surface.Size = new Vector3(20, 4, 20);
        Surface.CellSize = 0.5f;
        Surface.AgentRadius = 0.4f;
        Surface.BuildOnStart = false;
    }

    protected NavigationSystem Nav => NavigationSystem.Require();

    /// <summary>
    /// The position is the box's middle and the size its full extent: centre y 1 with height 2
    /// stands on y 0.
    /// </summary>
    protected static GameObject Wall(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent<BoxCollider>().Size = size;
        go.AddComponent<NavObstacle>();
        return go;
    }

    protected static NavAgent Agent(string name, Vector3 at, bool withBody, float speed = 4f)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        if (withBody)
        {
            var cap = go.AddComponent<CapsuleCollider>();
            cap.Radius = 0.4f;
            cap.Height = 2f;
            var rb = go.AddComponent<Rigidbody>();
            rb.Constraints = RigidbodyConstraints.FreezeRotation;
            rb.UseGravity = false;
        }
        var agent = go.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.Radius = 0.4f;
        return agent;
    }

    protected void FixedSteps(int steps) => Frames(steps, Time.FixedDeltaTime);
}
