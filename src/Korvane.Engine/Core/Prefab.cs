namespace Korvane.Engine;

/// <summary>
/// A template: a named factory that builds a fresh object tree. Creation handlers of the new tree run
/// only after the whole tree has been built and placed, so components can wire each other first.
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameObject> _build;

    public Prefab(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a copy; with <paramref name="active"/> false it starts inactive and runs nothing until activated.</summary>
    public GameObject Instantiate(Transform? parent = null, bool active = true)
    {
        using var _ = Scene.Current.DeferCreation();
        var root = _build();
        root.name = Name;
        if (parent != null) root.transform.SetParent(parent, false);
        if (!active) root.SetActive(false);
        return root;
    }

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        using var _ = Scene.Current.DeferCreation();
        var root = _build();
        root.name = Name;
        if (parent != null) root.transform.SetParent(parent, false);
        root.transform.SetPositionAndRotation(position, rotation);
        return root;
    }
}
