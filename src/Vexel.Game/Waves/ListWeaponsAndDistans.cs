namespace Vexel.Game.Waves;

/// <summary>The boxes on the map and, refreshed every few tenths of a second, the one nearest the player (for the HUD arrow).</summary>
public sealed class ListWeaponsAndDistans : Component
{
    [ThreadStatic] public static ListWeaponsAndDistans? WeaponsListInstance;

    // Room for the boxes a run has at once and more, so one coming up grows nothing.
    public List<GameObject> WeaponsList = new(16);
    public GameObject? closest;
    public Transform? ClosestTranfrorm;
    public float delayDeUpdateFinderCloset = 0.25f;
    public float delayTimerCounter;

    protected override void Awake() => WeaponsListInstance = this;

    protected override void Update()
    {
        if (delayTimerCounter <= 0f)
        {
            FindClosestItem();
            delayTimerCounter = delayDeUpdateFinderCloset;
        }
        else delayTimerCounter -= Time.DeltaTime;
    }

    public void AddItemInList(GameObject box)
    {
        if (!WeaponsList.Contains(box)) WeaponsList.Add(box);
    }

    public void RemovItemInList(GameObject box)
    {
        WeaponsList.Remove(box);
        if (ReferenceEquals(closest, box))
        {
            closest = null;
            ClosestTranfrorm = null;
        }
    }

    /// <summary>The box with the smallest squared distance to the player; the first of equal ones.</summary>
    public void FindClosestItem()
    {
        if (WeaponsList.Count == 0) return;
        var target = Player.TargetForEnemy;
        var from = target != null ? target.Transform.Position : Player.PlayerPosition;
        GameObject? best = null;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < WeaponsList.Count; i++)
        {
            var box = WeaponsList[i];
            if (box == null) continue;
            float sq = Vector3.DistanceSquared(box.Transform.Position, from);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = box;
            }
        }
        closest = best;
        ClosestTranfrorm = best != null ? best.Transform : null;
    }
}
