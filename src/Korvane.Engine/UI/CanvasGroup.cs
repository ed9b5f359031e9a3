namespace Korvane.Engine;

/// <summary>
/// Opacity and interaction of a whole UI subtree. Values multiply (alpha) or combine (the flags)
/// with every group above, up to one that ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float alpha
    {
        get => _alpha;
        set => _alpha = Mathf.Clamp01(value);
    }

    /// <summary>Buttons below respond to the pointer.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>Graphics below catch the pointer (count as over the UI).</summary>
    public bool blocksRaycasts { get; set; } = true;

    /// <summary>Stops the combination here: groups above this one have no effect below it.</summary>
    public bool ignoreParentGroups { get; set; }

    /// <summary>The product of the alphas of every group on the object and above it (leaving out <paramref name="except"/>).</summary>
    public static float EffectiveAlpha(GameObject obj, CanvasGroup? except = null)
    {
        var result = 1f;
        for (Transform? t = obj.transform; t != null; t = t.parent)
        {
            var stop = false;
            var components = t.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup group) continue;
                if (!ReferenceEquals(group, except)) result *= group.alpha;
                stop |= group.ignoreParentGroups;
            }
            if (stop) break;
        }
        return result;
    }

    public static bool AllowsInteraction(GameObject obj) => AllAbove(obj, static g => g.interactable);

    public static bool BlocksRaycasts(GameObject obj) => AllAbove(obj, static g => g.blocksRaycasts);

    // PERF: labels and panels ask this every frame: the walk goes over the objects' own component lists, no iterator, no arrays.
    private static bool AllAbove(GameObject obj, Func<CanvasGroup, bool> holds)
    {
        for (Transform? t = obj.transform; t != null; t = t.parent)
        {
            var stop = false;
            var components = t.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup group) continue;
                if (!holds(group)) return false;
                stop |= group.ignoreParentGroups;
            }
            if (stop) break;
        }
        return true;
    }
}
