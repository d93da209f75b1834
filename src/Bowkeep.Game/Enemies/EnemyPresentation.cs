using System.Numerics;
using Bowkeep.Engine.Core;

namespace Bowkeep.Game.Enemies;

/// <summary>The floating bar above an enemy, as the enemy sees it: where to follow, and the health fraction to show.</summary>
public interface IEnemyHealthBar
{
    void Init(Transform target, Vector3 offset);

    /// <summary>Health left divided by maximum health; 0 or less hides the bar for good.</summary>
    void UpdateValue(float value);
}

/// <summary>Floating damage numbers, reached as a world service so an enemy needs no scene search per hit.</summary>
public interface IFloatingTextService
{
    /// <summary>A font size of −1 means the text's default size. Colour channels run from 0 to 1.</summary>
    void ShowText(string message, Vector3 localOffset, Vector4 textColor, Vector3 ownerPosition, float fontSize);
}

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
