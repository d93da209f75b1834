using Bowkeep.Content.Audio;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Shop;

/// <summary>
/// The shop on its own, as the campaign's shopper and the tests open it: the settings object with the prices, the
/// sound facade, and the shop's content filling the screen. The get-more-coins button does nothing here.
/// </summary>
public static class ShopScene
{
    public const string Name = "Shop";

    public static void Build(World world)
    {
        GameModeSetup.Ensure(world);
        var sound = world.Create("Sound");
        GameSounds.Shared.AssignTo(sound.AddComponent<SoundManager>(), GameSounds.Shared.MenuMusic);
        world.Spawn(sound);

        var canvas = UIFactory.Canvas(world, "Canvas");
        var area = UIFactory.Element(canvas.Transform, "Shop Area").Stretch(40f);
        ShopContent.Build(area.Transform, canvas.Transform, ShopTable.Game, () => { });
        world.Spawn(canvas.GameObject);
    }
}
