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
