using nkast.Aether.Physics2D.Dynamics;

namespace Bowkeep.Engine.Physics;

public sealed partial class PhysicsScene2D
{
    // Bit j of entry i: layers i and j collide. Every pair collides until told otherwise.
    private readonly int[] _layerCollisions = CreateLayerCollisions();

    private static int[] CreateLayerCollisions()
    {
        var matrix = new int[32];
        Array.Fill(matrix, ~0);
        return matrix;
    }

    /// <summary>Stops (or restores) contacts and trigger reports between two layers, in both directions.
    /// Queries are not affected; they take their own mask. Contacts already touching keep touching.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 > 31 || (uint)layer2 > 31) return;
        if (ignore)
        {
            _layerCollisions[layer1] &= ~(1 << layer2);
            _layerCollisions[layer2] &= ~(1 << layer1);
        }
        else
        {
            _layerCollisions[layer1] |= 1 << layer2;
            _layerCollisions[layer2] |= 1 << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        (uint)layer1 <= 31 && (uint)layer2 <= 31 && (_layerCollisions[layer1] & (1 << layer2)) == 0;

    /// <summary>The mask of layers that collide with <paramref name="layer"/>.</summary>
    internal int CollidingLayers(int layer) => _layerCollisions[layer];

    internal bool LayersCollide(int layer1, int layer2) => (_layerCollisions[layer1] & (1 << layer2)) != 0;

    // Triggers are worked out by the trigger tracker, so the library makes no contacts for them: a crowd of
    // overlapping hit zones would otherwise cost a contact each (made, updated and freed every step).
    private bool LayersCollide(Fixture a, Fixture b) =>
        !a.IsSensor && !b.IsSensor && LayersCollide(((Collider2D)a.Tag).GameObject.Layer, ((Collider2D)b.Tag).GameObject.Layer);
}
