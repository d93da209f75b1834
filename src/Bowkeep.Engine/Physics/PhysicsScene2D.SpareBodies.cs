using Bowkeep.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Bowkeep.Engine.Physics;

/// <summary>
/// The bodies of finished rigid bodies that never touched anything (an arrow, which finds its hits by sweeping)
/// stay in the library's world, switched off and empty, for the next such body: the library finds a body to
/// remove by walking its whole list, which every arrow paid when it landed. A switched-off body without
/// fixtures or joints is passed over by the library's step, and the bodies it does solve keep their order in
/// its list, so no solve changes. A body is taken again only for a rigid body whose object has no collider.
/// </summary>
public sealed partial class PhysicsScene2D
{
    // Beyond this many, finished bodies leave the world as before: a volley larger than any battle shoots.
    private const int SpareBodyLimit = 1024;

    private readonly Stack<Body> _spareBodies = new();

    internal int SpareBodyCount => _spareBodies.Count;

    private bool KeepSpareBody(PhysicsBody pb)
    {
        if (!pb.MovedByScene || pb.EverInLibrary || _spareBodies.Count >= SpareBodyLimit) return false;
        _spareBodies.Push(pb.Body);
        return true;
    }

    /// <summary>A spare body made as the library would make a new one, or null when there is none or the object
    /// may give it a collider (the body would then be solved where a spare one sits in the library's list, not
    /// at its end as a new one).</summary>
    private PhysicsBody? TakeSpareBody(GameObject owner, Rigidbody2D rigidbody)
    {
        if (_spareBodies.Count == 0 || rigidbody.BodyType == RigidbodyType2D.Static || owner.GetComponent<Collider2D>() is not null)
            return null;
        var body = _spareBodies.Pop();
        var origin = AVec.Zero;
        body.SetTransformIgnoreContacts(ref origin, 0f);
        body.BodyType = rigidbody.AetherType;
        if (!body.Awake) body.Awake = true;
        body.IgnoreGravity = true;
        body.IgnoreCCD = true;
        var pb = new PhysicsBody(this, body, owner, rigidbody)
        {
            // It is switched off already, as the scene's bodies are.
            MovedByScene = true,
        };
        AddBody(pb);
        Sync(pb);
        return pb;
    }
}
