using System.Numerics;
using Bowkeep.Engine.Core;

namespace Bowkeep.Game.Battle;

/// <summary>
/// The scene's object pool for short-lived things (effects, enemy missiles, floating texts). Every pool
/// is filled before the first frame; afterwards copies are handed out in a fixed rotation, whether or not
/// the previous user is done with them. The pool never grows and never destroys during a battle.
/// </summary>
public sealed class SpawnSystemHelper : Component
{
    private static readonly Vector3 ParkingPosition = new(0, 100, 0);

    public static SpawnSystemHelper? instance { get; private set; }

    public Template[] objectsToPreload = Array.Empty<Template>();
    public int[] objectsToPreloadTimes = Array.Empty<int>();
    public bool hideObjectsInHierarchy;
    public bool allObjectsLoaded;
    public readonly Dictionary<int, List<GameObject>> instantiatedObjects = new();
    public readonly Dictionary<int, int> poolCursors = new();

    public static bool AllObjectsLoaded => instance?.allObjectsLoaded ?? false;

    protected override void Awake()
    {
        if (instance is { IsDestroyed: false } && instance != this)
            World.Log.Warning("SpawnSystemHelper: There should only be one instance of SpawnSystemHelper per Scene!");
        instance = this;
    }

    protected override void Start()
    {
        allObjectsLoaded = false;
        for (var i = 0; i < objectsToPreload.Length; i++)
        {
            if (i >= objectsToPreloadTimes.Length)
            {
                World.Log.Error($"[SpawnSystemHelper] No pool size for {objectsToPreload[i]?.Name}; it is not preloaded.");
                continue;
            }
            PreloadObject(objectsToPreload[i], objectsToPreloadTimes[i]);
        }
        allObjectsLoaded = true;
    }

    /// <summary>Adds <paramref name="poolSize"/> inactive copies of the template to its pool.</summary>
    public static void PreloadObject(Template template, int poolSize)
    {
        var pool = instance;
        if (pool is null || template is null) return;
        if (!pool.instantiatedObjects.TryGetValue(template.Id, out var copies))
        {
            copies = new List<GameObject>();
            pool.instantiatedObjects[template.Id] = copies;
            pool.poolCursors[template.Id] = 0;
        }
        for (var i = 0; i < poolSize; i++)
        {
            var copy = pool.World.Instantiate(template, ParkingPosition, active: false);
            copies.Add(copy);
            if (pool.hideObjectsInHierarchy) copy.HideInHierarchy = true;
        }
    }

    /// <summary>The next copy of the template in rotation, activated on request; null when it was never preloaded.</summary>
    public static GameObject? GetNextObject(Template template, bool activateObject = true)
    {
        var pool = instance;
        if (pool is null || template is null) return null;
        if (!pool.instantiatedObjects.TryGetValue(template.Id, out var copies))
        {
            pool.World.Log.Error("[SpawnSystemHelper.GetNextObject()] Object hasn't been preloaded: " + template.Name + " (ID:" + template.Id + ")");
            return null;
        }
        if (copies.Count == 0)
        {
            // A pool listed with size 0 exists but has nothing to give.
            pool.World.Log.Warning("[SpawnSystemHelper.GetNextObject()] The pool is empty: " + template.Name + " (ID:" + template.Id + ")");
            return null;
        }

        var index = pool.poolCursors[template.Id];
        var next = index + 1;
        pool.poolCursors[template.Id] = next >= copies.Count ? 0 : next;

        var copy = copies[index];
        if (copy.IsDestroyed) return null;
        if (activateObject) copy.SetActive(true);
        return copy;
    }

    /// <summary>Destroys every copy of the template and forgets its pool.</summary>
    public static void UnloadObjects(Template template)
    {
        var pool = instance;
        if (pool is null || template is null) return;
        if (!pool.instantiatedObjects.TryGetValue(template.Id, out var copies))
        {
            pool.World.Log.Warning("[SpawnSystemHelper.UnloadObjects()] There aren't any preloaded object for: " + template.Name + " (ID:" + template.Id + ")");
            return;
        }
        for (var i = copies.Count - 1; i >= 0; i--)
        {
            var copy = copies[i];
            copies.RemoveAt(i);
            pool.World.Destroy(copy);
        }
        pool.instantiatedObjects.Remove(template.Id);
        pool.poolCursors.Remove(template.Id);
    }
}
