namespace Vexel.Engine.Navigation;

// Buckets for Dial's queue in the flow-field build, kept between builds.
internal sealed class BucketQueue
{
    public const int Buckets = 16;
    public readonly int[][] Items = new int[Buckets][];
    public readonly int[] Counts = new int[Buckets];

    public BucketQueue(int capacity)
    {
        for (int i = 0; i < Buckets; i++) Items[i] = new int[Math.Max(16, capacity / 4)];
    }

    public int[] Grow(int bucket)
    {
        Array.Resize(ref Items[bucket], Items[bucket].Length * 2);
        return Items[bucket];
    }
}
