/*
 * Plays the real scene through simulated keyboard, mouse and gamepad, and checks how the player
 * moves, faces, aims and holds the trigger. Most tests begin with StartCalmPlay, set an input, let
 * frames run and then read the result, because input only takes effect as frames pass. Walking is
 * judged by the body's velocity and by the distance covered, since the smoothed direction lags
 * behind the keys. The looking tests compare the facing with the pointer, the walk or the aim
 * stick, whichever is in charge.
 */
using Vexel.Engine.Input;
using Vexel.Engine.Physics;
using Vexel.Game.Tests.Input;

namespace Vexel.Game.Tests.Players;

/// <summary>Walking on the body, the three ways of looking, the trigger hold-over and the mouse's ground point under the real camera.</summary>
public sealed class MovementLookTests : ControlFixture
{
    private static Rigidbody Body => ThePlayer.GetComponent<Rigidbody>()!;

    private static Vector3 PlanarVelocity => Flat(Body.Velocity);

    // ---- walking ----

    public static TheoryData<Key[], Vector3> Walks() => new()
    {
        { new[] { Key.W }, new Vector3(0f, 0f, 1f) },
        { new[] { Key.S }, new Vector3(0f, 0f, -1f) },
        { new[] { Key.A }, new Vector3(-1f, 0f, 0f) },
        { new[] { Key.W, Key.D }, new Vector3(1f, 0f, 1f) },
        { new[] { Key.S, Key.A }, new Vector3(-1f, 0f, -1f) },
        // Opposite keys cancel along their axis.
        { new[] { Key.W, Key.S, Key.D }, new Vector3(1f, 0f, 0f) },
    };

    /// <summary>
    /// Each row is run for one second from rest. Speed is read at the end, when the smoothing has
    /// settled, so its range is tight; the distance includes the slow start, so its range is wider
    /// and its direction is checked less strictly.
    /// </summary>
    [Theory]
    [MemberData(nameof(Walks))]
    public void Keys_walk_at_the_run_speed_in_any_direction_diagonals_included(Key[] keys, Vector3 direction)
    {
        StartCalmPlay();
        var start = ThePlayer.Transform.Position;
        Hold(keys);
        RunFor(1f);

        // A diagonal is as fast as a straight walk, not 1.41 times faster.
        Assert.Equal(1f, Walk._magnitude, 3);
        Assert.InRange(PlanarVelocity.Length(), WalkSpeed - 0.1f, WalkSpeed + 0.05f);
        AssertDirection(direction, PlanarVelocity, 1f);
        var moved = Flat(ThePlayer.Transform.Position - start);
        // The smoothed direction takes a moment to build up from rest.
        Assert.InRange(moved.Length(), 3.7f, 5.05f);
        AssertDirection(direction, moved, 2f);
        // Still on the ground, neither sunk nor lifted.
        Assert.InRange(ThePlayer.Transform.Position.Y, -0.05f, 0.1f);
    }

    [Fact]
    public void Releasing_the_keys_stops_the_body_at_once_while_the_smoothed_direction_fades()
    {
        StartCalmPlay();
        Hold(Key.D);
        RunFor(1f);
        Release(Key.D);
        // Two frames are enough for the magnitude and the velocity to reach zero, yet too few for
        // the smoothed direction to fade. Speed therefore follows the raw input, while
        // MoveDirection keeps its own slower course and needs most of a second to die away.
        Frames(2);

        Assert.Equal(0f, Walk._magnitude);
        Assert.True(PlanarVelocity.Length() < 0.01f, $"still moving at {PlanarVelocity}");
        Assert.True(PlayerControl.MoveDirection.X > 0.3f, "the smoothed direction should still point the old way");
        RunFor(0.8f);
        Assert.True(PlayerControl.MoveDirection.Length() < 0.05f);
    }

    [Fact]
    public void A_half_pushed_stick_walks_slower_and_a_stick_within_its_dead_zone_not_at_all()
    {
        StartCalmPlay();
        var pad = PlugPad();
        // This push is about 0.11 long, which must count as no input at all.
        pad.SetLeftStick(new Vector2(0.05f, 0.1f));
        RunFor(0.5f);
        Assert.Equal(0f, Walk._magnitude);
        Assert.True(PlanarVelocity.Length() < 0.01f);

        pad.SetLeftStick(new Vector2(0f, 0.55f));
        RunFor(0.5f);
        Assert.InRange(Walk._magnitude, 0.3f, 0.7f);
        // The speed is expected to scale with the measured magnitude, so a magnitude of 0.5 must
        // give half of WalkSpeed. Reading the magnitude back keeps the check independent of how
        // the dead zone maps 0.55.
        Assert.InRange(PlanarVelocity.Length(), WalkSpeed * Walk._magnitude - 0.1f, WalkSpeed * Walk._magnitude + 0.05f);
        AssertDirection(Vector3.UnitZ, PlanarVelocity, 1f);
    }

    [Fact]
    public void Without_control_the_keys_do_not_walk()
    {
        // The scene is loaded directly instead of through StartCalmPlay, so control has not been
        // given when the key goes down. The last assertion relies on the player starting at the
        // origin.
        LoadGameScene();
        RunFor(FadeInSeconds);
        Hold(Key.W);
        RunFor(1f);
        Assert.False(ThePlayer.PlayerControlStatus());
        Assert.Equal(Vector3.Zero, Flat(ThePlayer.Transform.Position));
    }

    [Fact]
    public void After_a_try_again_reload_the_keys_walk_the_new_soldier_and_the_camera_follows_him()
    {
        StartCalmPlay();
        // The player has to be able to die here, or the death buttons would not appear.
        ThePlayer._puedoMorir = true;
        KillPlayer();
        WaitForDeathButtons();
        Click("TryAgainButton");
        RunUntilReloaded();
        ClearTheYard();
        // The reload brings a new player with its own flag, so protection from death must be set
        // again before he walks for two seconds.
        ThePlayer._puedoMorir = false;
        RunFor(1f);

        // The start is measured after the reload, because the new soldier does not stand where the
        // old one died.
        var start = ThePlayer.Transform.Position;
        Hold(Key.A);
        RunFor(1f);
        var moved = Flat(ThePlayer.Transform.Position - start);
        AssertDirection(-Vector3.UnitX, moved, 2f);
        Assert.InRange(moved.Length(), 3.7f, 5.05f);
        // Within one view pixel: the rig snaps to the pixel grid (1/32 m).
        Assert.InRange(MainCamera.Transform.Position.X - ThePlayer.Transform.Position.X, -0.032f, 0.032f);
    }

    // ---- looking ----

    [Fact]
    public void Mouse_look_turns_the_soldier_to_the_pointer_on_the_ground()
    {
        StartCalmPlay();
        var target = ThePlayer.Transform.Position + new Vector3(6f, 0f, 3f);
        MouseOverGround(target);
        RunFor(1f);

        AssertVector(target, MousePosition3D.MousePoint, 0.05f);
        AssertDirection(target - ThePlayer.Transform.Position, Facing, 6f);
        // The beam, not the body centre, passes through the pointer.
        var laser = ThePlayer._laserSightGameObject!.Transform.Position;
        // The cross product of the unit facing with the vector to the target is as long as the
        // target's distance from the beam line. A target 6 m away seen 1 degree off would give 6 ×
        // sin 1° = 0.105 m and fail. The body's own direction gets a looser limit above, because
        // the laser sits beside its centre.
        var toTarget = Flat(target - laser);
        float sideways = Vector3.Cross(Vector3.Normalize(Facing), toTarget).Length();
        Assert.True(sideways < 0.05f, $"the beam passes {sideways:0.###} m beside the pointer");
    }

    [Fact]
    public void A_far_pointer_turns_the_body_at_the_limited_rate_and_a_near_one_quickly()
    {
        StartCalmPlay();
        ThePlayer._rotationSpeedForMouseLook = 36f; // 180 degrees a second
        // Facing the camera (-Z), a pointer straight behind the soldier is half a turn away.
        MouseOverGround(ThePlayer.Transform.Position + new Vector3(0f, 0f, -8f));
        // At 180 degrees a second 1.5 s is enough for a full 270 degrees, so the half turn is
        // certainly finished.
        RunFor(1.5f);
        // From afar the laser beside the hand aims, so the body is a little off the straight line.
        AssertDirection(-Vector3.UnitZ, Facing, 3.5f);
        // The 0.01 m sideways keeps the pointer off the exact opposite direction, where both ways
        // round are equally long.
        MouseOverGround(ThePlayer.Transform.Position + new Vector3(0.01f, 0f, 8f));
        RunFor(0.5f);
        float turned = Angle(-Vector3.UnitZ, Facing);
        // Half a second at 180 degrees a second is 90 degrees, give or take 10. With the next 0.6
        // s the allowance reaches 198 degrees, more than the half turn needs.
        Assert.InRange(turned, 80f, 100f);
        RunFor(0.6f);
        AssertDirection(Vector3.UnitZ, Facing, 3.5f);

        // Within two metres the turn is no longer limited: most of a half turn in a few frames.
        MouseOverGround(ThePlayer.Transform.Position + new Vector3(0.01f, 0f, -1.5f));
        // Ending under 30 degrees from the target means about 150 degrees were turned; at the
        // limited rate that alone would take 0.83 s.
        Frames(12);
        Assert.True(Angle(-Vector3.UnitZ, Facing) < 30f, $"facing {Facing}");
    }

    [Fact]
    public void Walk_look_faces_the_walk_and_keeps_the_last_facing_when_standing()
    {
        StartCalmPlay();
        // With the automatic choice off, the look set on the next line stays in force. The pointer
        // is placed behind the soldier so that mouse look, if it were still active, would turn him
        // to -Z and not to +X.
        Detector._autoSwitchMelodLook = false;
        ThePlayer.MetodLook = Vexel.Game.Players.Player.LookMetod.LookForMovDir;
        MouseOverGround(ThePlayer.Transform.Position + new Vector3(0f, 0f, -5f));
        Hold(Key.D);
        RunFor(1.2f);
        AssertDirection(Vector3.UnitX, Facing, 2f);

        Release(Key.D);
        RunFor(1f);
        AssertDirection(Vector3.UnitX, Facing, 2f);
    }

    [Fact]
    public void Stick_look_follows_the_aim_stick_and_hands_its_facing_back_to_the_walk_look()
    {
        StartCalmPlay();
        var pad = PlugPad();
        pad.SetRightStick(new Vector2(-1f, 0f));
        // One frame is enough for the detector to notice the pad and switch the look; the turn
        // itself gets another 0.4 s.
        Frames(1);
        Assert.Equal(InputTypeDetector.TypeOfInput.Gamepad, Detector.TypeOfInputDevice);
        Assert.Equal(Vexel.Game.Players.Player.LookMetod.LookForStick, ThePlayer.MetodLook);
        RunFor(0.4f);
        AssertDirection(-Vector3.UnitX, Facing, 2f);
        AssertVector(-Vector3.UnitX, PlayerControl.RigthStickDirection, 1e-4f);

        // Stick at rest: the walk look takes over from where the stick left the facing.
        pad.SetRightStick(Vector2.Zero);
        // The walk look must not snap back to an older walking direction, so the facing is checked
        // before the left stick moves. Only a new walk may change it.
        Frames(2);
        AssertDirection(-Vector3.UnitX, Facing, 2f);
        pad.SetLeftStick(new Vector2(0f, 1f));
        RunFor(1.2f);
        AssertDirection(Vector3.UnitZ, Facing, 2f);
    }

    [Fact]
    public void An_aim_stick_within_its_dead_zone_leaves_the_walk_look_in_charge()
    {
        StartCalmPlay();
        var pad = PlugPad();
        pad.SetButton(GamepadButton.South, true); // into gamepad mode
        Frames(2);
        pad.SetButton(GamepadButton.South, false);
        // The aim stick is about 0.11 off centre while the left stick is pushed fully to +X. If
        // that small tilt counted as aiming, the facing would follow it to about 27 degrees off
        // +X.
        pad.SetRightStick(new Vector2(0.1f, 0.05f));
        pad.SetLeftStick(new Vector2(1f, 0f));
        RunFor(1.2f);
        Assert.Equal(Vector3.Zero, PlayerControl.RigthStickDirection);
        AssertDirection(Vector3.UnitX, Facing, 2f);
    }

    // ---- the trigger ----

    [Fact]
    public void A_short_click_keeps_the_trigger_held_for_the_hold_over_time()
    {
        StartCalmPlay();
        var p = ThePlayer;
        // Set by hand so the waits below have known margins: 0.25 s after the release lies inside
        // the 0.3 s, 0.35 s lies beyond it. LMBIsDown reports the button itself and drops at once;
        // only the trigger is held over.
        p._pressedTimeLBM = 0.3f;
        MouseOverGround(p.Transform.Position + new Vector3(0f, 0f, 5f), leftDown: true);
        Frames(1);
        Assert.True(Walk.LMBIsDown());
        MouseOverGround(p.Transform.Position + new Vector3(0f, 0f, 5f), leftDown: false);
        Frames(1);
        Assert.False(Walk.LMBIsDown());

        RunFor(0.25f);
        Assert.True(p.AimTriggerHeld());
        Assert.True(p.ShootTriggerHeld);
        RunFor(0.1f);
        Assert.False(p.AimTriggerHeld());
        Assert.False(p.ShootTriggerHeld);
    }

    [Fact]
    public void A_flick_of_the_aim_stick_keeps_the_trigger_held_for_the_stick_hold_over_time()
    {
        StartCalmPlay();
        var p = ThePlayer;
        p.fixMagtitudeStickTime = 0.3f;
        var pad = PlugPad();
        pad.SetRightStick(new Vector2(0f, 1f));
        Frames(2);
        pad.SetRightStick(Vector2.Zero);
        // These frames bring the stick direction to zero, so a trigger still held afterwards can
        // only come from the hold-over.
        Frames(2);
        Assert.Equal(Vector3.Zero, PlayerControl.RigthStickDirection);

        RunFor(0.2f);
        // The value stays at 1 for the whole 0.3 s and then drops to 0 with the trigger; it does
        // not fade.
        Assert.Equal(1f, p.fixMagtitudeStick);
        Assert.True(p.AimTriggerHeld());
        RunFor(0.15f);
        Assert.Equal(0f, p.fixMagtitudeStick);
        Assert.False(p.AimTriggerHeld());
    }

    [Fact]
    public void The_laser_beam_shows_while_the_trigger_is_held_with_a_firearm_in_the_hands()
    {
        StartCalmPlay();
        var p = ThePlayer;
        var beam = p._laserSightGameObjectTextura!;
        var ahead = p.Transform.Position + new Vector3(0f, 0f, 5f);
        MouseOverGround(ahead, leftDown: true);
        Frames(2);
        Assert.True(p.AimTriggerHeld());
        // Without a weapon the held trigger alone must not show the beam.
        Assert.False(beam.ActiveSelf);

        // A firearm in the hands, kept busy reloading so it never fires in this test.
        p._currentWeapon = new GameObject("_Usp(Clone)").AddComponent<Vexel.Game.Weapons.GunWithParticleSystem>();
        p._weaponInTheGunHoster = false;
        // Thirty rounds in reserve and an empty magazine call for a reload, and 100 s outlasts the
        // test.
        p._currentAmmo = 30;
        p._currentAmmoInMagazine = 0;
        p._timeHastaReloade = 100f;
        Frames(1);
        Assert.True(beam.ActiveSelf);

        MouseOverGround(ahead, leftDown: false);
        // The beam depends on the held trigger, not the button, so the hold-over must run out
        // before it disappears.
        RunFor(p._pressedTimeLBM + 0.05f);
        Assert.False(beam.ActiveSelf);
        // The same weapon put away: the trigger is held again, but the beam must stay hidden.
        p._weaponInTheGunHoster = true;
        MouseOverGround(ahead, leftDown: true);
        Frames(2);
        Assert.False(beam.ActiveSelf);
    }

    [Fact]
    public void Clicking_a_UI_button_does_not_press_the_trigger()
    {
        StartCalmPlay();
        var button = Find("MenuInGameButton").GetComponent<RectTransform>()!.GetScreenRect();
        // Press on the button and release off it: no click, so the menu stays shut, and no shot either.
        MouseAt(button.Center, leftDown: true);
        Frames(1);
        Assert.False(Walk.LMBIsDown());
        MouseAt(new Vector2(960f, 700f), leftDown: false);
        RunFor(0.1f);
        Assert.False(ThePlayer.AimTriggerHeld());

        // The counter-check: the same kind of press away from the button does reach the trigger,
        // so the earlier silence was due to the UI.
        MouseAt(new Vector2(960f, 700f), leftDown: true);
        Frames(1);
        Assert.True(Walk.LMBIsDown());
    }

    // ---- the mouse's ground point ----

    public static TheoryData<float, float> GroundPoints() => new()
    {
        { 0f, 0f },
        { 7f, 4f },
        { -9f, -3f },
        { 3f, 8f },
    };

    /// <summary>
    /// Each point is projected to the screen by MouseOverGround and must come back through the
    /// pointer ray, so both conversions have to agree. The object carrying MousePosition3D has to
    /// stand on the same point.
    /// </summary>
    [Theory]
    [MemberData(nameof(GroundPoints))]
    public void The_pointer_ray_lands_on_the_ground_point_under_it(float x, float z)
    {
        StartCalmPlay();
        var ground = new Vector3(x, 0f, z);
        MouseOverGround(ground);
        Frames(1);
        AssertVector(ground, MousePosition3D.MousePoint, 0.03f);
        AssertVector(ground, MousePosition3D.Instance!.Transform.Position, 0.03f);

        // Worked out from the camera alone: the ray through the centre of the screen meets y = 0 there.
        MouseAt(new Vector2(960f, 540f));
        Frames(1);
        var cam = MainCamera.Transform;
        // Solves Position.Y + t × Forward.Y = 0 for t. A camera at height 10 with Forward.Y = -0.8
        // gives t = 12.5. The camera must look downwards: a level view would divide by zero.
        float t = -cam.Position.Y / cam.Forward.Y;
        AssertVector(cam.Position + cam.Forward * t, MousePosition3D.MousePoint, 0.03f);
    }

    [Fact]
    public void A_pointer_ray_that_hits_nothing_keeps_the_last_point()
    {
        StartCalmPlay();
        MouseOverGround(new Vector3(4f, 0f, 2f));
        Frames(1);
        var before = MousePosition3D.MousePoint;
        // An empty layer mask leaves the ray nothing to hit, though the pointer still moves to a
        // different place.
        MousePosition3D.Instance!._layerMask = 0;
        MouseOverGround(new Vector3(-4f, 0f, -2f));
        Frames(3);
        Assert.Equal(before, MousePosition3D.MousePoint);
    }

    /// <summary>
    /// Gives the unsigned angle in degrees, 0 to 180, between two directions on the ground; +X
    /// against +Z has a dot product of 0 and yields 90. The clamp matters because rounding can push
    /// the dot product of equal directions just above 1, where Acos returns NaN.
    /// </summary>
    private static float Angle(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(Flat(a)), Vector3.Normalize(Flat(b))), -1f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// The tolerance limits the straight-line distance, so errors on several axes add up and are
    /// not judged one by one.
    /// </summary>
    private static void AssertVector(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
