/*
 * Puts fingers on the two on-screen rings of a handheld and checks the walking and aiming that
 * come out. Ring positions are read from the scene in screen pixels, and touches are written to a
 * Touchscreen under separate finger ids. A finger has to land on a ring in one frame and be
 * dragged in a later one, so the tests step the engine between the two.
 */
using Vexel.Engine.Input;
using Vexel.Game.Scenes;

namespace Vexel.Game.Tests.Input;

/// <summary>The two on-screen sticks of the phone: a finger on a ring walks or aims like a gamepad stick.</summary>
public sealed class OnScreenStickTests : ControlFixture
{
    private Touchscreen _screen = null!;

    private void StartOnPhone()
    {
        // The device type comes before the scene load so that play starts as phone, with the
        // sticks already shown.
        InputSystem.DeviceType = DeviceType.Handheld;
        _screen = InputSystem.AddDevice(new Touchscreen());
        StartCalmPlay();
    }

    private static UiRect Ring(string name) => Find(name).GetComponent<RectTransform>()!.GetScreenRect();

    [Fact]
    public void The_left_ring_walks_and_the_right_ring_aims_each_with_its_own_finger()
    {
        StartOnPhone();
        var move = Ring(ControlSetup.MoveStickName);
        var look = Ring(ControlSetup.LookStickName);
        Assert.True(move.Center.X < 960f && look.Center.X > 960f, "Move sits bottom left, LookStick bottom right");

        // One finger pushes the left ring fully up, another the right ring fully left.
        _screen.SetTouch(1, move.Center);
        _screen.SetTouch(2, look.Center);
        Frames(1);
        // Screen Y grows downwards, so minus a full height is up, which walks along +Z. The drag
        // goes twice as far as the ring's edge, half a height from the centre, and so gives a full
        // push.
        _screen.SetTouch(1, move.Center + new Vector2(0f, -move.Height));
        _screen.SetTouch(2, look.Center + new Vector2(-look.Width, 0f));
        RunFor(0.5f);

        Assert.True(Walk._magnitude > 0.95f);
        AssertDirection(Vector3.UnitZ, PlayerControl.MoveDirection, 1f);
        AssertDirection(-Vector3.UnitX, PlayerControl.RigthStickDirection, 1f);
        AssertDirection(-Vector3.UnitX, Facing, 3f);
        Assert.True(ThePlayer.AimTriggerHeld());

        // Lifting both fingers lets both sticks go.
        _screen.EndTouch(1);
        _screen.EndTouch(2);
        RunFor(0.1f);
        Assert.Equal(0f, Walk._magnitude);
        Assert.Equal(Vector3.Zero, PlayerControl.RigthStickDirection);
    }

    [Fact]
    public void A_finger_that_lands_off_the_rings_moves_nothing_and_the_sticks_hide_off_the_phone()
    {
        StartOnPhone();
        _screen.SetTouch(1, new Vector2(960f, 400f));
        Frames(1);
        // The finger slides to the bottom left, the side of the walking ring, but its landing
        // point decides, so nothing moves.
        _screen.SetTouch(1, new Vector2(100f, 1000f));
        RunFor(0.3f);
        Assert.Equal(0f, Walk._magnitude);

        // A key press changes the kind to keyboard and mouse, and that hides both sticks.
        Tap(Key.W);
        Assert.False(Active(Detector._stickL));
        Assert.False(Active(Detector._stickR));
    }
}
