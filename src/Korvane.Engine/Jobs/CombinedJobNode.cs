namespace Korvane.Engine;

/// <summary>A job with no work of its own that completes when all of its dependencies have.</summary>
internal sealed class CombinedJobNode() : JobNode(0)
{
    protected override void ExecuteBatch(int batch) { }
}
