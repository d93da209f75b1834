/*
 * Follows the enemy book from meeting a kind to reading its page. A kind is Locked until met, New
 * once met, and Seen after its page has been opened. The preference store carries this state, so
 * the tests hand one store to a battle, to EnemyBook and to a new host in turn. They cover meeting
 * kinds in battle, the card that introduces them, the badge and pages in the menu, and the reset.
 */
using Bowkeep.Content;
using Bowkeep.Content.Autoplay;
using Bowkeep.Content.Enemies;
using Bowkeep.Content.Home;
using Bowkeep.Content.Screens;
using Bowkeep.Engine.Prefs;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Frontend;

namespace Bowkeep.Game.Tests.Learning;

public class EnemyBookTests
{
    [Fact]
    public void ABattleWithTwoKinds_MeetsBoth_AndAFullResetForgetsThem()
    {
        var store = new MemoryPreferenceStore();
        HeadlessBattle.SetUpgrades(store, UpgradeSet.Max);
        // The battle records the kinds it meets in this store, which is all that the checks below
        // read.
        HeadlessBattle.Play(4, autoplay: true, store);

        Assert.Equal([EnemyKinds.Walker, EnemyKinds.Runner], EnemyBook.Met(store));
        Assert.Equal(2, EnemyBook.NewCount(store));
        Assert.Equal(EnemyBook.Page.Locked, EnemyBook.PageOf(store, EnemyKinds.Brute));

        // The menu runs on the same store, so the reset works on what the battle left there.
        using var host = GameHost.Create(1, store);
        host.LoadScene(GameScenes.Menu);
        host.Step();
        // Inactive objects are searched too, so the reset is found even while its panel is hidden.
        host.Find<ResetData>(includeInactive: true)!.ResetGame();
        host.Step(3);
        Assert.Empty(EnemyBook.Met(store));
    }

    [Fact]
    public void TheFirstEnemyOfAKind_IsIntroducedOnce_AndTheTutorialMeetsNobodyAndCountsNothing()
    {
        var store = new MemoryPreferenceStore();
        using (var host = GameHost.Create(1, store))
        {
            host.LoadScene(GameScenes.LevelSceneName(1));
            var card = host.Find<NewEnemyCard>(includeInactive: true)!;
            Assert.True(host.StepUntil(() => card.Showing is not null, 10f));
            Assert.Equal(EnemyKinds.Walker, card.Showing);
            // Half a second beyond ShowSeconds leaves room for the card to close.
            Assert.True(host.StepUntil(() => card.Showing is null, NewEnemyCard.ShowSeconds + 0.5f));
            // The second walker is no news.
            Assert.False(host.StepUntil(() => card.Showing is not null, 4f));
        }

        // A new store, because the first one already knows the walker.
        var fresh = new MemoryPreferenceStore();
        using (var host = GameHost.Create(1, fresh))
        {
            host.LoadScene(GameScenes.Tutorial);
            // Twenty seconds is twice the time allowed above for the first walker to be
            // introduced, so an empty book is not just a matter of stopping early.
            host.StepSeconds(20f);
            // Nor does it count into the numbers of the battle before it.
            Assert.Null(BattleTally.Instance);
        }
        Assert.Empty(EnemyBook.Met(fresh));
    }

    [Fact]
    public void OpeningAPage_ClearsItsNewMark_AndALockedKindStaysLocked()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("userConsent", 1);
        // Both kinds are met before the host starts, so the badge counts two new pages from the
        // outset.
        EnemyBook.Meet(store, EnemyKinds.Walker);
        EnemyBook.Meet(store, EnemyKinds.Runner);
        using var host = GameHost.Create(1, store);
        host.LoadScene(GameScenes.Menu);
        host.Step();
        var badge = host.Find<NewPagesBadge>()!;
        Assert.Equal("2 new", badge.text!.Content);

        var view = host.Find<EnemyBookView>(includeInactive: true)!;
        // Activating the parent is what opens the book; the step lets it choose its page.
        view.Transform.Parent!.GameObject.SetActive(true);
        host.Step();
        // The book opens on the first new page.
        Assert.Equal(EnemyKinds.Walker, view.Opened);
        // Opening a locked page shows its title text but marks nothing as seen. Only the walker's
        // page, opened first, left the count: 2 - 1 = 1 new.
        view.Open(EnemyKinds.Brute);

        Assert.Equal(EnemyBook.Page.Seen, EnemyBook.PageOf(store, EnemyKinds.Walker));
        Assert.Equal(EnemyBook.Page.New, EnemyBook.PageOf(store, EnemyKinds.Runner));
        Assert.Equal(EnemyBook.Page.Locked, EnemyBook.PageOf(store, EnemyKinds.Brute));
        Assert.Equal("Not met yet", view.pageTitle!.Content);
        Assert.Equal("1 new", badge.text.Content);
        Assert.True(view.cards.Single(c => c.kind == EnemyKinds.Runner).newMark!.ActiveSelf);
    }
}
