/*
 * Plays the map from the home scene with clicks and key presses, and checks the battle, music and
 * level buttons that follow. Progress is written to GlobalValue before Play is pressed, so the map
 * opens with it. Scene changes take several frames, so the tests step the host until the wanted
 * scene is active or a time limit runs out.
 */
using Bowkeep.Content.Audio;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;
using Bowkeep.Game.Tests.Frontend;

namespace Bowkeep.Game.Tests.Map;

/// <summary>The map as a player meets it: opened with Play in the home scene, left for a battle or closed again.</summary>
public sealed class MapInHomeTests
{
    /// <summary>
    /// With five levels passed, level 6 is the next one: 3 and 6 can be clicked, Enter picks 6, and
    /// 9 is still locked. A null scene means that no battle may start.
    /// </summary>
    [Theory]
    [InlineData("click", 3, "Lv3")]
    [InlineData("click", 6, "Lv6")]
    [InlineData("enter", 6, "Lv6")]
    [InlineData("click", 9, null)]
    public void AClickOnAnUnlockedLevel_OrEnter_StartsItsBattle_AfterOneInterstitial(string how, int level, string? scene)
    {
        using var home = new HomeFixture();
        GlobalValue.LevelPass = 5;
        home.Press("Play");
        if (how == "enter") home.Host.PressKey(Key.Enter);
        else home.Host.Click(home.Host.FindAll<Button>().Single(b => b.Name == "Level " + level).RectTransform.ScreenRect.Center);

        // For the locked level this waits the full two seconds and returns false.
        var loaded = home.Host.StepUntil(() => home.ActiveScene.StartsWith("Lv"), 2f);
        if (scene is null)
        {
            Assert.False(loaded);
            Assert.Empty(home.Host.Adverts.Requests);
            return;
        }
        Assert.Equal(scene, home.ActiveScene);
        Assert.Equal(level, GlobalValue.levelPlaying);
        Assert.Equal(1, home.Host.Adverts.Count("interstitial"));
    }

    [Fact]
    public void TheMap_PlaysItsOwnMusicWhileShown_AndEscapeClosesIt_GivingTheHomeMusicBack()
    {
        using var home = new HomeFixture();
        home.Press("Play");
        // Held across the closing of the map, since it is the clip on this one source that
        // changes.
        var music = SoundManager.Instance!.musicAudio;
        Assert.True(home.Home.MapUI!.ActiveSelf);
        Assert.Same(GameSounds.Shared.MapMusic, music.Clip);
        // Must match the logged text letter for letter; a single entry shows that the map was
        // enabled once.
        Assert.Single(home.Host.Log, e => e is { Level: LogLevel.Warning, Message: "ON ENALBE" });

        home.Host.PressKey(Key.Escape);
        home.Host.Step(2);
        Assert.False(home.Home.MapUI.ActiveSelf);
        Assert.Same(GameSounds.Shared.MenuMusic, music.Clip);
    }

    [Fact]
    public void BackFromABattle_TheMapShowsTheNewProgress_AndOpensOnTheNextLevelsPage()
    {
        using var home = new HomeFixture();
        GlobalValue.LevelPass = 17;
        home.Press("Play");
        home.Press("Level 18");
        Assert.True(home.Host.StepUntil(() => home.ActiveScene == "Lv18", 2f));

        // As a won battle leaves it: one more level reached, its stars stored.
        GlobalValue.LevelPass = 18;
        GlobalValue.LevelStar(18, 2);
        home.Host.LoadScene("Menu");
        home.SettleHome();
        home.Press("Play");

        var map = home.Host.Find<MapControllerUI>()!;
        Assert.Equal(1, map.currentPos);
        // Two stars were stored for level 18, so its second star shows and its third does not,
        // while 19 becomes the open level.
        var button = home.Host.FindAll<Level>().Single(l => l.level == 18);
        Assert.True(button.imgPass!.ActiveSelf);
        Assert.True(button.star2!.ActiveSelf);
        Assert.False(button.star3!.ActiveSelf);
        Assert.True(home.Host.FindAll<Level>().Single(l => l.level == 19).imgOpen!.ActiveSelf);
    }
}
