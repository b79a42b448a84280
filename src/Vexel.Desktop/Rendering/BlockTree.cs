using System.Numerics;
using Vexel.Engine.Rendering;

namespace Vexel.Desktop.Rendering;

/// <summary>
/// A box tree over some of a model's blocks, each grown by a margin, for finding the blocks that
/// hold a point without walking them all: building a mesh asks this once per face, which on a map
/// of thousands of blocks was a stall of its own when every face was tested against every block.
/// Built when a mesh is built, never per frame.
/// </summary>
internal sealed class BlockTree
{
    private const int LeafSize = 4;

    private struct Node
    {
        public Vector3 Min, Max;
        // A leaf's blocks are _order[Start .. Start + Count); an inner node's children are Left and Left + 1.
        public int Start, Count, Left;
    }

    private readonly Vector3[] _min, _max;
    private readonly int[] _order;
    private readonly List<Node> _nodes = new();
    private readonly int[] _stack;

    /// <summary>
    /// A tree over <paramref name="blocks"/> (those with <paramref name="include"/> true, or all),
    /// each block's box grown by <paramref name="margin"/> on every side.
    /// </summary>
    public BlockTree(IReadOnlyList<Block> blocks, float margin, Func<int, bool>? include = null)
    {
        _min = new Vector3[blocks.Count];
        _max = new Vector3[blocks.Count];
        var order = new List<int>(blocks.Count);
        for (int i = 0; i < blocks.Count; i++)
        {
            var half = blocks[i].Size * 0.5f;
            _min[i] = blocks[i].Center - half - new Vector3(margin);
            _max[i] = blocks[i].Center + half + new Vector3(margin);
            if (include is null || include(i)) order.Add(i);
        }
        _order = order.ToArray();
        if (_order.Length > 0) Split(0, _order.Length, 0);
        // Depth is about log2 of the leaves; a median split keeps it so.
        _stack = new int[2 * (BitOperations.Log2((uint)Math.Max(1, _order.Length)) + 4)];
    }

    /// <summary>How many blocks the tree holds.</summary>
    public int Count => _order.Length;

    /// <summary>
    /// Puts into <paramref name="hits"/> (cleared first) every block of the tree whose grown box
    /// holds <paramref name="point"/>, edges included.
    /// </summary>
    public void Containing(Vector3 point, List<int> hits)
    {
        hits.Clear();
        if (_nodes.Count == 0) return;
        int top = 0;
        _stack[top++] = 0;
        while (top > 0)
        {
            var node = _nodes[_stack[--top]];
            if (!Holds(node.Min, node.Max, point)) continue;
            if (node.Left < 0)
            {
                for (int i = node.Start; i < node.Start + node.Count; i++)
                {
                    int b = _order[i];
                    if (Holds(_min[b], _max[b], point)) hits.Add(b);
                }
                continue;
            }
            _stack[top++] = node.Left;
            _stack[top++] = node.Left + 1;
        }
    }

    private static bool Holds(Vector3 min, Vector3 max, Vector3 p)
        => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    // Makes the node for _order[start .. end) at _nodes[at] (added when at is the next slot).
    private void Split(int start, int end, int at)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var cMin = new Vector3(float.MaxValue);
        var cMax = new Vector3(float.MinValue);
        for (int i = start; i < end; i++)
        {
            int b = _order[i];
            min = Vector3.Min(min, _min[b]);
            max = Vector3.Max(max, _max[b]);
            var c = (_min[b] + _max[b]) * 0.5f;
            cMin = Vector3.Min(cMin, c);
            cMax = Vector3.Max(cMax, c);
        }
        var node = new Node { Min = min, Max = max, Start = start, Count = end - start, Left = -1 };
        if (at == _nodes.Count) _nodes.Add(node);
        else _nodes[at] = node;
        var spread = cMax - cMin;
        // Blocks all centred on one point cannot be told apart by splitting: one leaf holds them.
        if (end - start <= LeafSize || !(spread.X > 0f || spread.Y > 0f || spread.Z > 0f)) return;

        int axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        Array.Sort(_order, start, end - start, Comparer<int>.Create((a, b) =>
            ((_min[a] + _max[a])[axis]).CompareTo((_min[b] + _max[b])[axis])));
        int mid = (start + end) / 2;
        int left = _nodes.Count;
        _nodes.Add(default);
        _nodes.Add(default);
        node.Left = left;
        _nodes[at] = node;
        Split(start, mid, left);
        Split(mid, end, left + 1);
    }
}
