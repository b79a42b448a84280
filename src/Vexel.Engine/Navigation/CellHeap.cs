/*
 * Keeps cells ordered by cost in two parallel arrays, with the children of slot i at 2i + 1 and 2i
 * + 2 and no parent costing more than its child.
 */
namespace Vexel.Engine.Navigation;

// Binary min-heap of (cost, cell) in fixed arrays; stale entries are skipped by the caller.
internal sealed class CellHeap
{
    private float[] _keys;
    private int[] _cells;
    public int Count { get; private set; }

    public CellHeap(int capacity)
    {
        _keys = new float[capacity];
        _cells = new int[capacity];
    }

    public void Clear() => Count = 0;

    public void Push(float key, int cell)
    {
        if (Count == _keys.Length)
        {
            Array.Resize(ref _keys, _keys.Length * 2);
            Array.Resize(ref _cells, _cells.Length * 2);
        }
        int i = Count++;
        // Costlier parents slide down and the entry is written once: pushing 3 onto keys 2, 5, 4
        // moves 5 to slot 3 and puts 3 in slot 1.
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_keys[parent] <= key) break;
            _keys[i] = _keys[parent];
            _cells[i] = _cells[parent];
            i = parent;
        }
        _keys[i] = key;
        _cells[i] = cell;
    }

    /// <summary>
    /// Needs Count above zero, since slot 0 is read unchecked.
    /// </summary>
    public int Pop(out float key)
    {
        key = _keys[0];
        int top = _cells[0];
        int n = --Count;
        if (n > 0)
        {
            // The last entry refills the root, sinking while the cheaper child costs less than it.
            float k = _keys[n];
            int c = _cells[n];
            int i = 0;
            while (true)
            {
                int l = 2 * i + 1;
                if (l >= n) break;
                int r = l + 1;
                int m = r < n && _keys[r] < _keys[l] ? r : l;
                if (_keys[m] >= k) break;
                _keys[i] = _keys[m];
                _cells[i] = _cells[m];
                i = m;
            }
            _keys[i] = k;
            _cells[i] = c;
        }
        return top;
    }
}
