/*
 * Follows one poison pool from its appearance to its removal. Template builds an inactive pattern
 * with three patch groups, a particle system and a damage zone, and the test instantiates a copy
 * and steps through its timeline. The fade times and the particle life together decide when the
 * zone and then the pool go, so changing one of them in Template moves the waits in the test.
 */
using Vexel.Engine.Particles;
using Vexel.Engine.Rendering;
using Vexel.Game.Hazards;

namespace Vexel.Game.Tests.Hazards;

/// <summary>A pool's life: one patch per group fades in, stays and out; the zone and the pool go after the particles' life.</summary>
public sealed class PoolTests : HazardFixture
{
    /// <summary>
    /// Makes six patches, two for each group: 0 and 1, 2 and 3, 4 and 5. With two to choose from,
    /// showing exactly one per group is a real choice.
    /// </summary>
    private GameObject Template(out List<GameObject> patches, float particleLife)
    {
        var root = GameObject.CreateTemplate("Pool");
        var pool = root.AddComponent<PoisonPool>();
        patches = new List<GameObject>();
        for (int i = 0; i < 6; i++)
        {
            var patch = new GameObject("Patch" + i);
            patch.Transform.SetParent(root.Transform, worldPositionStays: false);
            patch.AddComponent<ModelRenderer>();
            patch.AddComponent<FadeSpritePoison>();
            // Patches begin switched off, so those found active later are the ones the pool
            // picked.
            patch.SetActive(false);
            (i < 2 ? pool._poolsLine1 : i < 4 ? pool._poolsLine2 : pool._poolsLine3).Add(patch);
            patches.Add(patch);
        }
        var fx = new GameObject("Fx");
        fx.Transform.SetParent(root.Transform, worldPositionStays: false);
        var particles = fx.AddComponent<ParticleSystem>();
        particles.StartLifetime = particleLife;
        pool._particleSystem = particles;
        var zone = new GameObject("Zone");
        zone.Transform.SetParent(root.Transform, worldPositionStays: false);
        pool._poisonDamageObject = zone;
        pool._fadeDurationZeroToOne = 1f;
        pool._delayBetweenFades = 3f;
        pool._fadeDurationOneToZero = 1f;
        return root;
    }

    [Fact]
    public void A_pool_shows_one_patch_per_group_fading_in_and_out_and_ends_after_its_particles_life()
    {
        GameObject template = null!;
        Build(() => template = Template(out _, particleLife: 2f));
        var copy = EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Frames(1);
        var pool = copy.GetComponent<PoisonPool>()!;
        var zone = pool._poisonDamageObject!;
        var shown = copy.GetComponentsInChildren<FadeSpritePoison>();
        // Three are shown, one from the first group and one from the third, which leaves the
        // remaining one to the second.
        Assert.Equal(3, shown.Length);
        Assert.Single(shown, s => pool._poolsLine1.Contains(s.GameObject));
        Assert.Single(shown, s => pool._poolsLine3.Contains(s.GameObject));

        RunFor(0.5f);
        // Half a second into a one-second fade alpha is near 0.5; the range allows for frame
        // rounding.
        Assert.InRange(shown[0].GetAlpha(), 0.4f, 0.6f);
        RunFor(1f);
        Assert.Equal(1f, shown[0].GetAlpha());

        // 1 + 3 + 1 - 2: the end begins at 3 s, the zone goes 1 s later, the pool 4 s after the end began.
        RunFor(1.4f);
        // The waits so far add up to 2.9 s. The next checks fall at 4.1, 6.7 and 7.1 s, on either
        // side of the zone's end at 4 s and the pool's at 7 s.
        Assert.True(zone.ActiveSelf);
        RunFor(1.2f);
        Assert.False(zone.ActiveSelf, "the damage zone outlived half a particle life after the end");
        Assert.True(copy != null);
        RunFor(2.6f);
        Assert.True(copy != null);
        RunFor(0.4f);
        // The variable still holds its reference; the engine's comparison reports a destroyed
        // object as null.
        Assert.True(copy == null);
    }
}
