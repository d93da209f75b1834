using Bowkeep.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Bowkeep.Engine.Physics;

/// <summary>
/// Finished bodies stay in the library's world, empty, for the next body of their kind: the library finds a body
/// to remove by walking its whole list, which every landed arrow and every destroyed lone collider (an enemy has
/// several) paid. Kept are the bodies of rigid bodies that never touched anything (an arrow, which finds its hits
/// by sweeping), switched off, and the static bodies of lone colliders. A switched-off body without fixtures or
/// joints is passed over by the library's step, the bodies it solves keep their order in its list, and a static
/// body seeds no island, so where one sits in that list changes no solve. A rigid body's spare is taken again only
/// for a rigid body whose object has no collider.
/// </summary>
public sealed partial class PhysicsScene2D
{
    // Of each kind. Beyond this many, finished bodies leave the world as before: every body in the library's list,
    // a spare too, costs each of its steps a look (a few hundred arrows land between two volleys of a big battle).
    private const int SpareBodyLimit = 256;

    private readonly Stack<Body> _spareBodies = new();
    private readonly Stack<Body> _spareStaticBodies = new();

    /// <summary>Spare bodies of rigid bodies, and of lone colliders.</summary>
    internal int SpareBodyCount => _spareBodies.Count;
    internal int SpareStaticBodyCount => _spareStaticBodies.Count;

    private bool KeepSpareBody(PhysicsBody pb)
    {
        if (!pb.MovedByScene || pb.EverInLibrary || _spareBodies.Count >= SpareBodyLimit) return false;
        _spareBodies.Push(pb.Body);
        return true;
    }

    /// <summary>A spare body set up as the library would make a new one, or null when there is none or the object
    /// may give it a collider (the body would then be solved where the spare sits in the library's list, not at
    /// its end as a new one).</summary>
    private PhysicsBody? TakeSpareBody(GameObject owner, Rigidbody2D rigidbody)
    {
        if (_spareBodies.Count == 0 || rigidbody.BodyType == RigidbodyType2D.Static || owner.GetComponent<Collider2D>() is not null)
            return null;
        var body = _spareBodies.Pop();
        body.BodyType = rigidbody.AetherType;
        if (!body.Awake) body.Awake = true;
        // It is switched off already, as the scene's bodies are.
        return Reuse(body, owner, rigidbody, movedByScene: true);
    }

    private bool KeepSpareStaticBody(PhysicsBody pb)
    {
        if (_spareStaticBodies.Count >= SpareBodyLimit) return false;
        _spareStaticBodies.Push(pb.Body);
        return true;
    }

    private PhysicsBody? TakeSpareStaticBody(GameObject owner) =>
        _spareStaticBodies.TryPop(out var body) ? Reuse(body, owner, null, movedByScene: false) : null;

    private PhysicsBody Reuse(Body body, GameObject owner, Rigidbody2D? rigidbody, bool movedByScene)
    {
        var origin = AVec.Zero;
        body.SetTransformIgnoreContacts(ref origin, 0f);
        body.IgnoreGravity = true;
        body.IgnoreCCD = true;
        var pb = new PhysicsBody(this, body, owner, rigidbody) { MovedByScene = movedByScene };
        AddBody(pb);
        Sync(pb);
        return pb;
    }
}
