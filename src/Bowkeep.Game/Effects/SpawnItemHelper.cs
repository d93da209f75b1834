using System.Numerics;
using Bowkeep.Engine.Core;

namespace Bowkeep.Game.Effects;

/// <summary>
/// Drops one of a few item templates from its owner. The owner decides when to ask (on a hit when
/// <see cref="spawnWhenHit"/>, on death when <see cref="spawnWhenDie"/>); each request drops an item
/// with probability <see cref="chanceSpawn"/>.
/// </summary>
public sealed class SpawnItemHelper : Component
{
    public bool spawnWhenHit;
    public bool spawnWhenDie = true;

    /// <summary>0 never drops, 1 always does.</summary>
    public float chanceSpawn = 0.5f;

    public List<Template> Items = new();

    /// <summary>Where items appear; this object when left empty.</summary>
    public Transform? spawnPoint;

    protected override void Start() => spawnPoint ??= Transform;

    public void Spawn()
    {
        if (Items.Count == 0) return;
        var random = World.Random;
        if (random.ValueBelowOne >= chanceSpawn) return;
        var item = Items[random.Range(0, Items.Count)];
        // An empty slot in the list is missing scene data, not an error worth stopping a death for.
        if (item is null) return;
        World.Instantiate(item, (spawnPoint ?? Transform).Position, Vector3.Zero);
    }
}
