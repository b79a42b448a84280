/*
 * Holds the mushrooms that MashroomHP adds on start or reuse and removes on disable or destroy,
 * and rescans them on a timer so that _closest and ClosestTranfrorm give a cached, possibly
 * slightly old answer.
 */
namespace Vexel.Game.Hazards;

/// <summary>The living mushrooms and, refreshed every few tenths of a second, the one nearest the player.</summary>
public sealed class ListMashroomAndDistans : Component
{
    [ThreadStatic] public static ListMashroomAndDistans? MashroomListInstance;

    // Room for the mushrooms a run has at once and more, so one coming up grows nothing.
    public List<GameObject> MashroomList = new(16);
    public GameObject? _closest;
    public Transform? ClosestTranfrorm;
    public float _delayDeUpdateFinderCloset = 0.25f;
    public float _delayTimerCounter;

    protected override void Awake() => MashroomListInstance = this;

    protected override void Update()
    {
        // The countdown moves only on frames without a search: with a 0.25 delay and 0.1 s frames
        // it goes 0.15, 0.05, -0.05, and the fourth frame after a search does the next one.
        if (_delayTimerCounter <= 0f)
        {
            FindClosestItem();
            _delayTimerCounter = _delayDeUpdateFinderCloset;
        }
        else _delayTimerCounter -= Time.DeltaTime;
    }

    public void AddItemInList(GameObject item)
    {
        if (!MashroomList.Contains(item)) MashroomList.Add(item);
    }

    public void RemovItemInList(GameObject item) => MashroomList.Remove(item);

    public void FindClosestItem()
    {
        // With nothing listed the previous result stays; it is not set to null.
        if (MashroomList.Count == 0) return;
        var target = Player.TargetForEnemy;
        var from = target != null ? target.Transform.Position : Player.PlayerPosition;
        GameObject? best = null;
        float bestSq = float.PositiveInfinity;
        for (int i = 0; i < MashroomList.Count; i++)
        {
            var item = MashroomList[i];
            if (item == null) continue;
            // Squared distances sort the same as real ones and spare a square root.
            float sq = Vector3.DistanceSquared(item.Transform.Position, from);
            if (sq < bestSq)
            {
                bestSq = sq;
                best = item;
            }
        }
        if (best == null) return;
        _closest = best;
        ClosestTranfrorm = best.Transform;
    }
}
