/*
 * Checks that a boxed gun's model is drawn while a trigger with the look zone tag overlaps a box
 * that carries the render detector, and is hidden otherwise. Two boxes are placed but one detector
 * is added; the zone is created on that box and later moved away. Frames are stepped after each
 * change so that the physics contacts can reach the detector.
 */
using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;
using Vexel.Game.Tests.Weapons;
using Vexel.Game.Weapons;

namespace Vexel.Game.Tests.Waves;

public sealed class BoxRenderZoneTests : WeaponFixture
{
    [Fact]
    public void A_boxs_firearm_shows_only_while_the_view_zone_covers_it_and_other_boxes_are_left_alone()
    {
        GunWithParticleSystem WithModel(string name)
        {
            var gun = GunTemplate(name);
            var model = new GameObject("Model", gun.Transform);
            model.AddComponent<ModelRenderer>();
            gun.ModelForRenderer = model;
            return gun;
        }
        var other = PlaceBox(WithModel("_Nova"), new Vector3(30, 0.9f, 0));
        var box = PlaceBox(WithModel("_Usp"), new Vector3(0, 0.9f, 0));
        // The other box gets no detector and serves as the control: its renderer must still be
        // enabled at the end.
        box.GameObject.AddComponent<RenderWeaponBoxDetector>();
        Frames(2);
        var renderer = box.GetComponentInChildren<GunWithParticleSystem>()!.ModelForRenderer!.GetComponent<ModelRenderer>()!;
        var otherRenderer = other.GetComponentInChildren<GunWithParticleSystem>()!.ModelForRenderer!.GetComponent<ModelRenderer>()!;
        Assert.False(renderer.Enabled);

        var zone = new GameObject("ViewZone") { Tag = RenderWeaponBoxDetector.LookRenderZoneTag };
        zone.Transform.Position = new Vector3(0, 0.9f, 0);
        var body = zone.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(4, 4, 4);
        Frames(3);
        Assert.True(renderer.Enabled);
        // The zone is 4 deep, so at z -20 it ends at z -18, well clear of the box at z 0.
        zone.Transform.Position = new Vector3(0, 0.9f, -20);
        Frames(3);
        Assert.False(renderer.Enabled);
        Assert.True(otherRenderer.Enabled);
    }
}
