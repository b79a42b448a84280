using Vexel.Engine.Input;
using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;
using Vexel.Game.Scenes;

namespace Vexel.Game.Tests.Players;

/// <summary>Walking, looking, the device checks and the camera run every frame; on their own they allocate nothing there.</summary>
[Collection(AllocationChecks.Name)]
public sealed class MovementAllocationTests : GameFixture
{
    [Fact]
    public void Walking_and_aiming_with_keys_mouse_pad_and_on_screen_sticks_allocates_nothing_per_frame()
    {
        var keys = InputSystem.AddDevice(new Keyboard());
        var mouse = InputSystem.AddDevice(new Mouse());
        var screen = InputSystem.AddDevice(new Touchscreen());
        var pad = InputSystem.AddDevice(new Gamepad());
        Camera.ScreenSize = new Vector2(1920f, 1080f);
        Vexel.Game.Players.Player player = null!;
        // Only the control pieces: a floor, the soldier, a camera, a controller, and what the control setup adds to them.
        Engine.BuildHeld(() =>
        {
            new GameObject("Ground").AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            GameObject.Find("Ground")!.Transform.Position = new Vector3(0f, -0.5f, 0f);
            var soldier = new GameObject("Player") { Tag = "Player" };
            soldier.AddComponent<Animator>();
            player = soldier.AddComponent<Vexel.Game.Players.Player>();
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.Transform.LocalPosition = new Vector3(0f, 17f, -11f);
            cam.Transform.EulerAngles = new Vector3(57f, 0f, 0f);
            var controller = new GameObject("GameController").AddComponent<GameController>();
            ControlSetup.Build(new GameScenePieces { Player = player, Camera = cam, Controller = controller });
        });
        player.PlayerControlOn();
        var ring = InputTypeDetector.Instance!._stickL!;

        void Play(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                float a = i * 0.05f;
                // Keys and mouse, then the pad, then a finger on the move ring, in turn.
                int phase = i / 40 % 3;
                keys.SetKey(Key.W, phase == 0 && i % 20 < 12);
                keys.SetKey(Key.D, phase == 0 && i % 20 >= 8);
                var pointer = new Vector2(960f + 400f * MathF.Cos(a), 540f + 300f * MathF.Sin(a));
                mouse.SetPosition(pointer);
                mouse.SetButton(MouseButton.Left, phase == 0 && i % 10 < 3);
                pad.SetLeftStick(phase == 1 ? new Vector2(MathF.Cos(a), MathF.Sin(a)) : Vector2.Zero);
                pad.SetRightStick(phase == 1 ? new Vector2(-MathF.Sin(a), MathF.Cos(a)) : Vector2.Zero);
                if (phase == 2)
                {
                    var c = ring.GetComponent<RectTransform>()!.GetScreenRect().Center;
                    screen.SetTouch(1, c + new Vector2(60f * MathF.Cos(a), 60f * MathF.Sin(a)));
                }
                else screen.EndTouch(1);
                Engine.Step(Frame);
            }
        }

        Play(480); // every path and switch at least twice, so pools and buffers are filled
        Assert.True(Flat(player.Transform.Position).Length() > 1f, "the soldier should have walked");
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Play(240);
        long used = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Assert.Equal(0, used);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
