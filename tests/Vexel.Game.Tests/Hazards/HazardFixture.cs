using Vexel.Engine.Physics;
using Vexel.Game.Tests.Players;

namespace Vexel.Game.Tests.Hazards;

/// <summary>A bare player with a body the trigger zones can feel, moved about by teleporting.</summary>
public abstract class HazardFixture : GameFixture
{
    protected Player ThePlayer = null!;
    protected FakeMovement Movement = null!;

    /// <summary>Builds the player far from everything and whatever the test adds, then runs one frame.</summary>
    protected void Build(Action? more = null, float health = 100f)
    {
        Engine.BuildHeld(() =>
        {
            var go = new GameObject("Player") { Tag = "Player" };
            go.Transform.Position = Away;
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 1.8f;
            capsule.Center = new Vector3(0f, 0.9f, 0f);
            var body = go.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            Movement = go.AddComponent<FakeMovement>();
            Movement.CurrentMoveSpeed = 6f;
            ThePlayer = go.AddComponent<Player>();
            ThePlayer._healthDafault = health;
            more?.Invoke();
        });
        Engine.Step(Frame);
        // The re-equip a second after the start would refill health.
        ThePlayer.CancelInvoke();
    }

    protected static readonly Vector3 Away = new(100f, 0f, 100f);

    protected void MovePlayer(Vector3 to)
    {
        ThePlayer.Transform.Position = to;
        Frames(3);
    }

    protected static GameObject Zone(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        box.Size = size;
        return go;
    }
}
