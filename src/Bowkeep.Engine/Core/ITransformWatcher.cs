namespace Bowkeep.Engine.Core;

/// <summary>Follows one transform: told whenever its world pose may have changed, its own or an ancestor's.</summary>
internal interface ITransformWatcher
{
    void TransformChanged();
}
