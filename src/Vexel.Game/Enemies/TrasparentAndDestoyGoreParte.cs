/*
 * Runs the short life of a torn-off piece as a countdown in Update. Enabling it restores full
 * alpha and arms the timers; after the wait, each step lowers the alpha of all its renderers, and
 * the first renderer decides when the piece is finished. Gone then stops its motion and hands it
 * to LeftoverPool, so the next enable starts the same cycle again.
 */
using Vexel.Engine.Physics;
using Vexel.Engine.Rendering;

namespace Vexel.Game.Enemies;

/// <summary>
/// A torn-off piece: it no longer blocks the player, lies under the enemies' holder, and a second
/// after it appears fades out, every renderer losing 0.01 of alpha per step, then goes back to its
/// pool. A piece flung off the map goes at once.
/// </summary>
public sealed class TrasparentAndDestoyGoreParte : Component
{
    /// <summary>
    /// From alpha 1 this takes about 100 steps; at 0.05 seconds each, the fade lasts about 5
    /// seconds after the 1 second wait.
    /// </summary>
    private const float AlphaStep = 0.01f;

    public float _lifeTimeInSecond;
    public float _accuratyCalculate;
    public float _originallifeTimeInSecond;
    public float _deleyChangeAlfaChanel = 0.05f;
    public float _stepChangeAlfaChanel = 0.1f;
    public ModelRenderer[] _transparentObjects = Array.Empty<ModelRenderer>();
    public string _newLayerName = "GoreElements";
    public float _fallOutHeight = -3f;

    [NonSerialized] private float _wait;
    [NonSerialized] private float _step;
    [NonSerialized] private bool _fading;

    /// <summary>The first renderer's alpha.</summary>
    public float Alpha => _transparentObjects.Length > 0 && _transparentObjects[0] != null ? _transparentObjects[0].Tint.A : 0f;

    protected override void Awake()
    {
        _transparentObjects = GetComponentsInChildren<ModelRenderer>(includeInactive: true);
        int layer = Layers.NameToLayer(_newLayerName);
        // A negative index means the name gave no layer, and the piece keeps the one it has.
        if (layer >= 0) GameObject.Layer = layer;
    }

    /// <summary>
    /// Restarting here rather than in Awake lets a reused piece fade again; it relies on the
    /// renderers Awake gathered.
    /// </summary>
    protected override void OnEnable() => StartTransparentAndDestoryer();

    /// <summary>Starts the fade from full colour.</summary>
    public void StartTransparentAndDestoryer()
    {
        for (int i = 0; i < _transparentObjects.Length; i++)
        {
            var r = _transparentObjects[i];
            if (r != null) r.Tint = new Color(r.Tint.R, r.Tint.G, r.Tint.B, 1f);
        }
        IgnorePlayer();
        var holder = Waves.EnemyFoulder.EnemyFoulderInstans;
        // A piece with a PooledLeftover keeps its parent; others move under the holder without
        // shifting in the world.
        if (holder != null && holder.TransformEnemyFoulder != null && Transform.Parent != holder.TransformEnemyFoulder && GetComponent<PooledLeftover>() == null)
            Transform.SetParent(holder.TransformEnemyFoulder, worldPositionStays: true);
        _wait = 1f;
        _step = 0f;
        _fading = true;
    }

    private void IgnorePlayer()
    {
        var player = Player.InstansPlayer;
        var own = GetComponent<Collider>();
        if (player == null || own == null) return;
        var theirs = player.GetComponent<Collider>();
        if (theirs != null) Physics3D.IgnoreCollision(own, theirs);
    }

    protected override void Update()
    {
        if (!_fading) return;
        // Tested before the wait, so a piece that falls too low goes even during its first second.
        if (Transform.Position.Y < _fallOutHeight)
        {
            Gone();
            return;
        }
        float dt = Time.DeltaTime;
        if (_wait > 0f)
        {
            _wait -= dt;
            return;
        }
        _step -= dt;
        if (_step > 0f) return;
        // Adding keeps the overshoot: with frames of 0.02, the first step leaves 0.03, and the
        // next comes two frames later at -0.01, leaving 0.04.
        _step += _deleyChangeAlfaChanel;
        // With no renderers Alpha is 0, so the piece goes at the first step after the wait.
        if (Alpha <= 0f)
        {
            Gone();
            return;
        }
        for (int i = 0; i < _transparentObjects.Length; i++)
        {
            var r = _transparentObjects[i];
            if (r == null) continue;
            var c = r.Tint;
            r.Tint = new Color(c.R, c.G, c.B, c.A - AlphaStep);
        }
    }

    private void Gone()
    {
        _fading = false;
        var rb = GetComponent<Rigidbody>();
        if (rb != null)
        {
            // Clears the old motion so that it is not carried into the next use.
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        LeftoverPool.Give(GameObject);
    }
}
