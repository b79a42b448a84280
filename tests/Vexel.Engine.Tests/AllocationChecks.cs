namespace Vexel.Engine.Tests;

/// <summary>
/// Classes that count the bytes a frame allocates run alone, after the parallel ones: the count is
/// per thread, but it is kept apart from everything else the test host does at the same time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationChecks
{
    public const string Name = "Allocation checks";
}
