using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Keeps inactive copies of short-lived objects (pop-up texts) and hands out one that is not in use. A copy
/// is free whenever it is inactive, wherever its user left it; pools are named after their template.
/// </summary>
public class ObjectPoolingManager : Singleton<ObjectPoolingManager>
{
    public const string NoFilePath = "EMPTY";

    public string filePath = NoFilePath;
    public bool dynamic = true;
    public bool useResourceFolder;
    public ushort currentIndex;
    public ushort dynamicIncraseAmount = 1;
    public ushort resourceFolderObjectPoolAmount = 5;
    public PoolTemplate[] poolTemplates = [];
    public readonly List<PooledObject> pooledObjects = new();

    protected override void Start()
    {
        foreach (var entry in poolTemplates)
            if (entry.template != null) CreatePool(entry.template, entry.pooledAmount);
    }

    /// <summary>
    /// A free copy of the named template, inactive and still under its pool holder, or null. The caller
    /// activates and re-parents it, and gives it back by deactivating it.
    /// </summary>
    public GameObject? GetPooledObject(string templateName)
    {
        var pool = pooledObjects.Find(p => p.template.Name == templateName);
        if (pool != null)
            foreach (var copy in pool.pooledObjectList)
                if (!copy.IsDestroyed && !copy.activeInHierarchy) return copy;

        if (!dynamic) return null;

        if (pool != null)
        {
            // With nothing to add, the newest copy is one still in use (or there is none at all).
            if (dynamicIncraseAmount == 0)
            {
                Log.Error($"The pool of \"{templateName}\" is full and grows by 0; nothing was handed out.");
                return null;
            }
            pool.FillList(dynamicIncraseAmount, transform);
            return pool.pooledObjectList[^1];
        }

        if (!useResourceFolder)
        {
            Log.Warning("We are dynamic, but we could not find the object asked for(AndUseResourceFolder was false), so we returned null!");
            return null;
        }

        Log.Info("Searching resoruce folder for item now instead since we were unable to find a pooledObject of the name: " + templateName);
        var path = filePath == NoFilePath ? templateName : filePath + templateName;
        var loaded = Resources.Load(path);
        if (loaded == null)
        {
            Log.Error($"No template at \"{path}\" in the resource folder.");
            return null;
        }
        var renamed = loaded.Name == templateName ? loaded : new Prefab(templateName, () => loaded.Instantiate());
        CreatePool(renamed, resourceFolderObjectPoolAmount);
        var first = pooledObjects[^1].pooledObjectList.FirstOrDefault();
        if (first == null) Log.Error($"The pool made for \"{templateName}\" holds 0 copies; nothing was handed out.");
        return first;
    }

    private void CreatePool(Prefab template, ushort poolSize)
    {
        pooledObjects.Add(new PooledObject(template, false));
        pooledObjects[currentIndex].FillList(poolSize, transform);
        currentIndex++;
    }
}
