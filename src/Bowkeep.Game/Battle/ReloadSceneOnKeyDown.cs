using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;

namespace Bowkeep.Game.Battle;

/// <summary>Reloads the active scene when <see cref="reloadKey"/> is pressed; in developer mode only, so a stray key never costs a battle.</summary>
public sealed class ReloadSceneOnKeyDown : Component
{
    public Key reloadKey = Key.R;

    protected override void Update()
    {
        if (DeveloperMode.Enabled && World.Input.GetKeyDown(reloadKey))
            World.Scenes.LoadScene(World.Scenes.ActiveScene.BuildIndex);
    }
}
