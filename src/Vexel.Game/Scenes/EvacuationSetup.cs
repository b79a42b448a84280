using Vexel.Engine.Rendering;
using Vexel.Game.Content;

namespace Vexel.Game.Scenes;

/// <summary>
/// The evacuation: the helicopter with its rotors and sound, and the call's cooldown, waits and
/// commission. Every tuning value of these is set here.
/// </summary>
internal static class EvacuationSetup
{
    /// <summary>The helicopter that comes for the player, and the evacuation's timings and commission.</summary>
    public static void Build(WaveLogic w)
    {
        var go = new GameObject("EvaquationHelicopter");
        var heli = go.AddComponent<EvaquationHelicopter>();
        var model = new GameObject("HelicopterModel");
        model.Transform.SetParent(go.Transform, worldPositionStays: false);
        model.AddComponent<ModelRenderer>().Model = ObjectivesModels.Helicopter();
        var rotor = SceneKit.Model("Rotor", model.Transform, ObjectivesModels.Rotor());
        rotor.Transform.LocalPosition = new Vector3(0f, 1.25f, -0.2f);
        var tail = SceneKit.Model("TailRotor", model.Transform, ObjectivesModels.TailRotor());
        tail.Transform.LocalPosition = new Vector3(0.2f, 0.95f, -4.85f);
        heli._model = model;
        heli._rotor = rotor.Transform;
        heli._tailRotor = tail.Transform;
        heli._rotorSound = SceneKit.Source(go, SoundBank.Shared.HelicopterLoop, loop: true, volume: 0.6f);
        // Low enough to stay in the play camera's view, a little to the side of the player.
        heli._hoverOffset = new Vector3(2.5f, 5f, 1.5f);
        heli._farOffset = new Vector3(-45f, 16f, 40f);
        heli._rotorDegreesPerSecond = 1440f;
        heli._leaveSeconds = 6f;
        heli._climbSpeed = 6f;
        w._evaquationHelicopter = heli;

        // Two minutes before the first call; 15 s for the helicopter; 12 s to decide, at a quarter speed.
        w._evaquationTimeReloaded = 120f;
        w._timeHastaEvacuation = 15f;
        w._timeHastaDesidirAEvacuation = 12f;
        w._evaquationSlowTime = 0.25f;
        w._taxForEvaquatien = 30f;
        w._taxForFakeEvacuation = 20f;
    }
}
