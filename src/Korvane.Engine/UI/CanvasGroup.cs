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

    /// <summary>The product of the alphas of every group on the object and above it.</summary>
    public static float EffectiveAlpha(GameObject obj)
    {
        var result = 1f;
        foreach (var group in GroupsAbove(obj))
            result *= group.alpha;
        return result;
    }

    public static bool AllowsInteraction(GameObject obj) => GroupsAbove(obj).All(g => g.interactable);

    public static bool BlocksRaycasts(GameObject obj) => GroupsAbove(obj).All(g => g.blocksRaycasts);

    private static IEnumerable<CanvasGroup> GroupsAbove(GameObject obj)
    {
        for (Transform? t = obj.transform; t != null; t = t.parent)
        {
            var stop = false;
            foreach (var group in t.gameObject.GetComponents<CanvasGroup>())
            {
                yield return group;
                stop |= group.ignoreParentGroups;
            }
            if (stop) yield break;
        }
    }
}
