using Bowkeep.Content;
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

    /// <summary>Wins level 1 with the wall untouched (three stars) and waits for the victory screen's buttons.</summary>
    private Menu_Victory WinWithThreeStars()
    {
        _host.StepSeconds(1.1f);
        GameManager.Instance!.Victory();
        Assert.True(_host.StepUntil(() => _host.Find<Menu_Victory>() is { Next.ActiveInHierarchy: true }, 5f));
        return _host.Find<Menu_Victory>()!;
    }

    [Fact]
    public void TheStars_AreStoredAsSoonAsTheRatingHasSettled_BeforeTheSceneIsLeft()
    {
        _host.StepSeconds(1.1f);
        GameManager.Instance!.Victory();
        var rating = _host.Find<Menu_Victory>(includeInactive: true)!;
        Assert.True(_host.StepUntil(() => rating.Star3!.ActiveInHierarchy, 5f));
        Assert.Equal(3, _store.GetInt("LevelStars1"));
        Assert.False(rating.Next!.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("Next", "Lv2")]
    [InlineData("Menu", "Menu")]
    [InlineData("Restart", "Lv1")]
    public void LeavingByAButton_KeepsTheStarsOnTheLevelPlayed(string button, string sceneAfter)
    {
        var rating = WinWithThreeStars();
        var target = button switch { "Next" => rating.Next!, "Menu" => rating.Menu!, _ => rating.Restart! };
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
        _host.StepSeconds(1.1f);
        GameManager.Instance!.Victory();
        var rating = _host.Find<Menu_Victory>(includeInactive: true)!;
        Assert.True(_host.StepUntil(() => rating.Star1!.ActiveInHierarchy, 5f));
        GlobalValue.levelPlaying = 2; // as after a press on Next in the same frame

        _host.Dispose();

        Assert.Equal(1, _store.GetInt("LevelStars1"));
        Assert.False(_store.HasKey("LevelStars2"));
    }
}
