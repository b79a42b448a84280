using Vexel.Engine.Physics;

namespace Vexel.Game.Scenes;

/// <summary>
/// The camera's render zone: a trigger over the ground the play camera sees; objects inside it show
/// their models and effects. Every tuning value of it is set here.
/// </summary>
internal static class RenderZoneSetup
{
    /// <summary>The zone follows the camera rig, which follows the player.</summary>
    public static void Build(GameObject cameraRig)
    {
        var zone = new GameObject("LookRenderZone") { Tag = ObjectivesSetup.LookRenderZoneTag };
        // Its own layer, so free-spot tests of the spawners never find it.
        int zoneLayer = SceneKit.Layer(ObjectivesSetup.RenderZoneLayerName, 13);
        zone.Layer = zoneLayer;
        // Enemies and the dead never ask whether they are in view; without these pairs the zone
        // no longer pairs with the whole horde on every physics step.
        int enemyLayer = SceneKit.Layer(EnemyTemplates.EnemyLayerName, 8);
        int goreLayer = SceneKit.Layer(EnemyTemplates.GoreLayerName, 9);
        if (zoneLayer != Layers.Default && enemyLayer != Layers.Default) Layers.IgnoreLayerCollision(zoneLayer, enemyLayer);
        if (zoneLayer != Layers.Default && goreLayer != Layers.Default) Layers.IgnoreLayerCollision(zoneLayer, goreLayer);
        // The ground the play camera sees (17 m up, 11 m behind, 57 degrees down), with a margin
        // that covers the metre the zone lags behind on its 2 m grid.
        var follow = zone.AddComponent<ViewZoneFollow>();
        follow._target = cameraRig.Transform;
        follow._offset = new Vector3(0f, 2f, 2f);
        follow._grid = 2f;
        zone.Transform.Position = cameraRig.Transform.Position + follow._offset;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(44f, 10f, 26f);
        var body = zone.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }
}
