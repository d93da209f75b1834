/*
 * Plays level 1 to a win on a headless host and reads the star count back from the preference
 * store handed to that host. Each test goes through WinAndWaitFor, which waits for a chosen part
 * of the victory screen, and then looks at once, clicks a button or disposes the host. The store
 * belongs to the test class, so it can still be read after the host is gone.
 */
using Bowkeep.Content;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Prefs;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Battle;

/// <summary>The stars of a won battle, on the real battle scene, whichever way the player leaves it.</summary>
public sealed class BattleStarsTests : IDisposable
{
    private readonly MemoryPreferenceStore _store = new();
    private readonly HeadlessHost _host;

    public BattleStarsTests()
    {
        _host = GameHost.Create(preferences: _store);
        _host.LoadScene("Lv1");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Wins level 1 with the wall untouched (three stars) and steps until the victory screen shows what is asked.</summary>
    private Menu_Victory WinAndWaitFor(Func<Menu_Victory, GameObject?> shown)
    {
        _host.StepSeconds(1.1f);
        GameManager.Instance!.Victory();
        var rating = _host.Find<Menu_Victory>(includeInactive: true)!;
        Assert.True(_host.StepUntil(() => shown(rating)!.ActiveInHierarchy, 5f));
        return rating;
    }

    [Fact]
    public void TheStars_AreStoredAsSoonAsTheRatingHasSettled_BeforeTheSceneIsLeft()
    {
        var rating = WinAndWaitFor(r => r.Star3);
        Assert.Equal(3, _store.GetInt("LevelStars1"));
        Assert.False(rating.Next!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("Next", "Lv2")]
    [InlineData("Menu", "Menu")]
    [InlineData("Restart", "Lv1")]
    public void LeavingByAButton_KeepsTheStarsOnTheLevelPlayed(string button, string sceneAfter)
    {
        var rating = WinAndWaitFor(r => r.Next);
        var target = button switch { "Next" => rating.Next!, "Menu" => rating.Menu!, _ => rating.Restart! };
        // Taken before the click, because GameManager.Instance can point to another manager once
        // the next scene is up. Its destruction shows that the battle was left, even for Restart,
        // where the scene name stays Lv1.
        var won = GameManager.Instance!;

        _host.Click(target.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.True(_host.StepUntil(() => won.IsDestroyed, 5f));
        Assert.Equal(sceneAfter, _host.World.Scenes.ActiveScene.Name);

        Assert.Equal(3, _store.GetInt("LevelStars1"));
        Assert.False(_store.HasKey("LevelStars2"));
    }

    [Fact]
    public void ClosingTheGameWhileTheStarsAppear_StoresTheStarsShownSoFar_OnTheLevelPlayed()
    {
        WinAndWaitFor(r => r.Star1);
        GlobalValue.levelPlaying = 2; // as after a press on Next in the same frame

        // xUnit disposes the test class afterwards, so the host is disposed twice here and has to
        // accept that.
        _host.Dispose();

        // The untouched wall was worth three stars, but only the first had appeared. The key names
        // level 1 although levelPlaying is 2 by now.
        Assert.Equal(1, _store.GetInt("LevelStars1"));
        Assert.False(_store.HasKey("LevelStars2"));
    }
}
