using Bowkeep.Engine.Core;

namespace Bowkeep.Game.Enemies;

/// <summary>Templates looked up by name at run time (the enemy's "HealthBar"). Content registers them at start-up.</summary>
public static class TemplateResources
{
    private static readonly Dictionary<string, Template> ByName = new(StringComparer.Ordinal);

    public static void Register(Template template)
    {
        lock (ByName) ByName[template.Name] = template;
    }

    /// <summary>The template registered under <paramref name="name"/>, or null.</summary>
    public static Template? Load(string name)
    {
        lock (ByName) return ByName.GetValueOrDefault(name);
    }
}
