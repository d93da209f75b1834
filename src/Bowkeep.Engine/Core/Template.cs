namespace Bowkeep.Engine.Core;

/// <summary>
/// A named object factory: the "prefab" of the game's data. Each template has its own identity
/// (from the same sequence as objects), so two templates that build alike objects stay apart.
/// The build function returns an unborn object tree; <see cref="World.Instantiate"/> places and births it.
/// </summary>
public sealed class Template
{
    private readonly Func<World, GameObject> _build;

    public Template(string name, Func<World, GameObject> build)
    {
        Name = name;
        _build = build;
        Id = ObjectIds.Next();
    }

    public string Name { get; }
    public int Id { get; }

    internal GameObject Build(World world)
    {
        var root = _build(world);
        if (root.IsBorn) throw new InvalidOperationException($"Template '{Name}' must return a new, unborn object.");
        return root;
    }

    public override string ToString() => $"{Name} (ID:{Id})";
}
