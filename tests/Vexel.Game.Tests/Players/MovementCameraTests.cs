/*
 * Runs the game frame by frame with simulated keys and pointer, then reads the camera, its rig and
 * the ground aim point. The follow test compares camera and player positions before and after a
 * walk. The two shake tests start a shake, sample it just before and just after its expected end,
 * and check that everything is back where it was.
 */
using Vexel.Engine.Input;
using Vexel.Game.Scenes;
using Vexel.Game.Tests.Input;

namespace Vexel.Game.Tests.Players;

/// <summary>The camera rig over the player: the follow, the shake with the camera's animator off, and the small shaker.</summary>
public sealed class MovementCameraTests : ControlFixture
{
    private static PlayerCamViewer Rig => Find(ControlSetup.CameraRigName).GetComponent<PlayerCamViewer>()!;

    private static Animator CameraAnimator => MainCamera.GetComponent<Animator>()!;

    [Fact]
    public void The_camera_follows_the_walk_in_the_ground_plane_at_its_fixed_height()
    {
        StartCalmPlay();
        var offset = MainCamera.Transform.Position - ThePlayer.Transform.Position;
        float height = MainCamera.Transform.Position.Y;
        Hold(Key.W, Key.D);
        RunFor(1.5f);
        Release(Key.W, Key.D);
        Frames(1);

        var p = ThePlayer.Transform.Position;
        Assert.True(p.X > 4f && p.Z > 4f, $"the player should have walked, is at {p}");
        // The snap can be off by 1/32 m = 0.03125 on both axes at once, a diagonal of 0.0442 m,
        // hence the 0.045 limit below.
        var now = MainCamera.Transform.Position - p;
        // Within one view pixel: the rig snaps to the pixel grid (1/32 m) on each ground axis.
        Assert.True(Vector3.Distance(Flat(offset), Flat(now)) < 0.045f, $"offset was {offset}, is {now}");
        Assert.Equal(height, MainCamera.Transform.Position.Y, 2);

        // A player lifted off the ground does not lift the camera.
        ThePlayer.Transform.Position = p + new Vector3(0f, 3f, 0f);
        Frames(1);
        Assert.Equal(height, MainCamera.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_shake_lasts_its_duration_over_its_damping_with_the_camera_animator_off_and_the_aim_point_held()
    {
        StartCalmPlay();
        MouseOverGround(new Vector3(3f, 0f, 3f));
        Frames(1);
        var aim = MousePosition3D.MousePoint;

        // Duration 1 over damping 2 gives a shake of 0.5 s, and the middle value 0.5 bounds how
        // far the rig strays.
        ThePlayer.CamaraShakerConThisSetting(1f, 0.5f, 2f);
        Frames(1);
        Assert.False(CameraAnimator.Enabled);
        var follow = new Vector3(Player.PlayerPosition.X, 0f, Player.PlayerPosition.Z);
        Assert.True(Vector3.Distance(Rig.Transform.Position, follow) <= 0.5f + 1e-4f);

        // Moving the pointer during the shake is what makes the held aim point visible; the new
        // place counts only after the shake ends.
        MouseOverGround(new Vector3(-5f, 0f, 1f));
        RunFor(0.4f);
        Assert.True(Rig._shakeActivate);
        Assert.Equal(aim, MousePosition3D.MousePoint);

        RunFor(0.15f);
        Assert.False(Rig._shakeActivate);
        Assert.True(CameraAnimator.Enabled);
        Assert.Equal(follow, Rig.Transform.Position);
        Frames(1);
        Assert.NotEqual(aim, MousePosition3D.MousePoint);
    }

    [Fact]
    public void The_small_shaker_shakes_for_ten_seconds_from_its_start_and_comes_back_home()
    {
        StartCalmPlay();
        var go = new GameObject("Shaken");
        go.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var shaker = go.AddComponent<ShakeBehavior>();
        shaker.shakeMagnitude = 0.7f;
        shaker.dampingSpeed = 1f;
        Frames(2);
        Assert.InRange(shaker.shakeDuration, 9.9f, 10f);
        Assert.True(Vector3.Distance(go.Transform.LocalPosition, new Vector3(1f, 2f, 3f)) <= 0.7f + 1e-4f);

        // About 9.7 s in, some time is left; 0.4 s more passes the ten seconds, and the counter
        // must stop at exactly zero.
        RunFor(9.7f);
        Assert.True(shaker.shakeDuration > 0f);
        RunFor(0.4f);
        Assert.Equal(0f, shaker.shakeDuration);
        Assert.Equal(new Vector3(1f, 2f, 3f), go.Transform.LocalPosition);
    }
}
