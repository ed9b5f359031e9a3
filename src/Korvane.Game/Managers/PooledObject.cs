using Korvane.Engine;

namespace Korvane;

/// <summary>One pool: the template, the holder object its copies are made under, and the copies.</summary>
public class PooledObject
{
    public GameObject? poolHolder;
    public Prefab template;
    public bool hasParent;
    public readonly List<GameObject> pooledObjectList = new();

    public PooledObject(Prefab template, bool hasParent)
    {
        this.template = template;
        this.hasParent = hasParent;
    }

    /// <summary>Adds inactive copies named like the template, under a holder made on first use beneath <paramref name="owner"/>.</summary>
    public void FillList(ushort poolSize, Transform owner)
    {
        if (poolHolder == null || poolHolder.IsDestroyed)
        {
            poolHolder = new GameObject(template.Name + " Pool", owner);
            hasParent = true;
        }
        for (var i = 0; i < poolSize; i++)
        {
            var copy = template.Instantiate(poolHolder.transform, active: false);
            copy.name = template.Name;
            pooledObjectList.Add(copy);
        }
    }
}
