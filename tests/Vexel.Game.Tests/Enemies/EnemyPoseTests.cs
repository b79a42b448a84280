using Vexel.Game.Enemies;

namespace Vexel.Game.Tests.Enemies;

public sealed class EnemyPoseTests : EnemyFixture
{
    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    private static void Near(Quaternion expected, Quaternion actual, string what)
        => Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"{what}: expected {expected}, got {actual}");

    // Parts whose angle holds are not written again each frame: one turned by something else in
    // the meantime must still be put back to its pose.
    [Fact]
    public void A_standing_enemy_holds_its_pose_and_a_part_turned_from_outside_is_posed_again()
    {
        BuildYard();
        var enemy = Hold(Spawn(Spawner._zombie!, new Vector3(5f, 0f, 5f)));
        var pose = enemy.GetComponent<EnemyPose>()!;
        Frames(10);
        var head = pose._head!;
        var model = pose._model!;
        var held = head.LocalRotation;
        Near(Pitch(-pose._hunch * 0.5f), held, "head");
        Frames(3);
        Assert.Equal(held, head.LocalRotation);
        Assert.Equal(Quaternion.Identity, model.LocalRotation);

        head.LocalRotation = Quaternion.Identity;
        model.LocalRotation = Pitch(45f);
        Frames(1);
        Assert.Equal(held, head.LocalRotation);
        Near(Quaternion.Identity, model.LocalRotation, "model after being turned");
    }
}
