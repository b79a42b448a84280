/*
 * Checks that an override changes the path a binding reads while the asset's own path stays
 * intact. Overrides are addressed by binding id, so the bindings carry ids, and they are applied
 * to an asset that is already enabled. Each check then writes keys, steps a frame and reads the
 * action.
 */
using System.Numerics;
using Vexel.Engine.Input;

namespace Vexel.Engine.Tests.Input;

/// <summary>A player's rebinding laid over an asset's binding at run time.</summary>
public class BindingOverrideTests : InputFixture
{
    [Fact]
    public void An_override_reads_the_new_key_at_once_and_null_puts_the_asset_key_back()
    {
        var asset = Asset(Action("Swap"), Binding("Swap", "<Keyboard>/q", "\"id\": \"swap\""));
        var kb = AddKeyboard();
        asset.Enable();
        var swap = asset.ActionMaps[0]["Swap"];

        Assert.True(swap.ApplyBindingOverride("swap", "<Keyboard>/e"));
        Assert.Equal("<Keyboard>/q", swap.Bindings[0].Path);
        Assert.Equal("<Keyboard>/e", swap.Bindings[0].EffectivePath);
        // Q stays down through the next step too, so the press seen there can come only from E.
        kb.SetKey(Key.Q, true);
        Step();
        Assert.False(swap.IsPressed());
        kb.SetKey(Key.E, true);
        Step();
        Assert.True(swap.IsPressed());

        // Both keys are released and committed first, so that Q's press after the override is
        // removed is a new one.
        kb.SetKey(Key.E, false);
        kb.SetKey(Key.Q, false);
        Step();
        swap.ApplyBindingOverride("swap", null);
        Assert.Equal("<Keyboard>/q", swap.Bindings[0].EffectivePath);
        kb.SetKey(Key.Q, true);
        Step();
        Assert.True(swap.IsPressed());

        // An unknown id is reported by returning false, while a path that cannot be resolved for a
        // known id throws.
        Assert.False(swap.ApplyBindingOverride("no-such-binding", "<Keyboard>/x"));
        Assert.Throws<InputAssetException>(() => swap.ApplyBindingOverride("swap", "<Toaster>/lever"));
    }

    [Fact]
    public void A_composite_part_takes_its_override_and_the_other_parts_keep_theirs()
    {
        // The parts have ids of their own, so one direction can be rebound without touching the
        // composite or its other part.
        var asset = InputActionAsset.FromJson("""
        { "name": "Test", "maps": [ { "name": "Main",
          "actions": [ { "name": "Move", "type": "PassThrough", "initialStateCheck": true } ],
          "bindings": [
            { "name": "3D Vector", "path": "3DVector", "action": "Move", "isComposite": true, "isPartOfComposite": false },
            { "name": "forward", "id": "fwd", "path": "<Keyboard>/w", "action": "Move", "isComposite": false, "isPartOfComposite": true },
            { "name": "left", "id": "left", "path": "<Keyboard>/a", "action": "Move", "isComposite": false, "isPartOfComposite": true } ] } ],
          "controlSchemes": [] }
        """);
        var kb = AddKeyboard();
        asset.Enable();
        var move = asset.ActionMaps[0]["Move"];
        Assert.True(move.ApplyBindingOverride("fwd", "<Keyboard>/i"));

        kb.SetKey(Key.W, true);
        Step();
        Assert.Equal(Vector3.Zero, move.ReadValue<Vector3>());
        kb.SetKey(Key.W, false);
        kb.SetKey(Key.I, true);
        kb.SetKey(Key.A, true);
        Step();
        var v = move.ReadValue<Vector3>();
        // Checks signs and a lower bound of 0.5, which holds for a raw diagonal of 1 and for a
        // normalized one of about 0.71.
        Assert.True(v.Z > 0.5f && v.X < -0.5f, $"forward and left, not {v}");
    }
}
