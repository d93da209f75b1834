/*
 * Checks the panel that spends stored boost items and changes how the archers shoot. Panel puts
 * the stock in place, spawns a manager and then the user interface, and steps once so the buttons
 * show their starting state. Tests call the button handlers directly and watch three things: the
 * manager's arrow count or ability, the buttons' clickable state, and the countdown texts. Arrow
 * count and ability are separate choices, each with its own countdown.
 */
using Bowkeep.Content.Battle;
using Bowkeep.Engine.Logging;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Tests.Archer;

public class BoostItemUITests
{
    private sealed class Panel
    {
        public Panel(int doubles = 0, int triples = 0, int poisons = 0, int freezes = 0)
        {
            F = new ArcherFixture();
            // The fixture's constructor resets these global values, so the stock is set after it,
            // and before the panel starts and reads it.
            GlobalValue.ItemDoubleArrow = doubles;
            GlobalValue.ItemTripleArrow = triples;
            GlobalValue.ItemPoison = poisons;
            GlobalValue.ItemFreeze = freezes;
            var row = F.World.Create("Archers");
            Manager = row.AddComponent<ArcherManager>();
            // The manager is spawned before the panel, so it is already in the world when the
            // panel starts.
            F.World.Spawn(row);
            var canvas = UIFactory.Canvas(F.World, "Controls");
            Ui = BoostPanel.Build(canvas.Transform);
            F.World.Spawn(canvas.GameObject);
            F.Step();
        }

        public ArcherFixture F { get; }
        public ArcherManager Manager { get; }
        public BoostItemUI Ui { get; }
        public bool Shown => Ui.boostItemAnim!.GetBool("show");

        /// <summary>
        /// Gathers the four buttons into one tuple, so that a test can compare them in a single
        /// assertion.
        /// </summary>
        public (bool Double, bool Triple, bool Poison, bool Freeze) Clickable =>
            (Ui.DA_Button!.Interactable, Ui.TA_Button!.Interactable, Ui.PA_Button!.Interactable, Ui.FA_Button!.Interactable);
    }

    [Theory]
    [InlineData(0, "x0", false)]
    [InlineData(2, "x2", true)]
    public void Start_ShowsTheStock_AndOnlyItemsInStockAreClickable(int stock, string text, bool clickable)
    {
        var p = new Panel(stock, stock, stock, stock);
        Assert.All(new[] { p.Ui.DA_remainTxt, p.Ui.TA_remainTxt, p.Ui.PA_remainTxt, p.Ui.FA_remainTxt }, t => Assert.Equal(text, t!.Content));
        Assert.Equal((clickable, clickable, clickable, clickable), p.Clickable);
        Assert.False(p.Ui.DA_Icon!.ActiveSelf);
        Assert.False(p.Ui.activeIcons!.ActiveSelf);
    }

    [Fact]
    public void TripleDuringDouble_DropsTheDoubleCountdown_AndFreesDoubleWhenTripleEnds()
    {
        var p = new Panel(doubles: 2, triples: 1);
        p.Ui.ActiveDoubleArror();
        p.F.Step();
        Assert.Equal(ARCHER_FIRE_ARROWS.DOUBLE, p.Manager.numberArrow);
        // The text shows whole seconds left, read one frame after the start.
        Assert.Equal("24", p.Ui.DA_timerTxt!.Content);
        // Double is blocked while it runs, although one is still in stock; triple may replace it.
        Assert.Equal((false, true), (p.Clickable.Double, p.Clickable.Triple));
        Assert.True(p.Ui.activeIcons!.ActiveSelf);

        p.F.StepSeconds(10f);
        p.Ui.ActiveTripleArrow();
        p.F.Step();
        Assert.Equal(ARCHER_FIRE_ARROWS.TRIPLE, p.Manager.numberArrow);
        // Starting triple ends double early: its icon goes out and its remaining time is lost, not
        // resumed later.
        Assert.False(p.Ui.DA_Icon!.ActiveSelf);
        Assert.True(p.Ui.TA_Icon!.ActiveSelf);
        Assert.Equal((false, false), (p.Clickable.Double, p.Clickable.Triple));
        Assert.Equal("x0", p.Ui.TA_remainTxt!.Content);

        // 10 + 16 s have passed since double was used. A leftover double countdown would by now
        // have reset the manager to single arrows.
        p.F.StepSeconds(16f); // past the end the double countdown would have had
        Assert.Equal(ARCHER_FIRE_ARROWS.TRIPLE, p.Manager.numberArrow);
        Assert.False(p.Clickable.Double);

        // About 20.2 s after triple began, so its end lies between this check and the one at 16 s.
        p.F.StepSeconds(4.2f);
        Assert.Equal(ARCHER_FIRE_ARROWS.ONE, p.Manager.numberArrow);
        Assert.Equal((true, false), (p.Clickable.Double, p.Clickable.Triple)); // one double left, the last triple used
        Assert.Equal("0", p.Ui.TA_timerTxt!.Content);
        Assert.False(p.Ui.activeIcons.ActiveSelf);
    }

    [Fact]
    public void PoisonAndFreeze_ExcludeEachOther_ForTheWholeCountdown()
    {
        var p = new Panel(poisons: 1, freezes: 2);
        p.Ui.ActivePoisonArrow();
        p.F.Step();
        Assert.Equal(ARCHER_ABILITY.POSION, p.Manager.ability);
        // Freeze is blocked although two are in stock, because only one ability can be active.
        Assert.Equal((false, false), (p.Clickable.Poison, p.Clickable.Freeze));

        // Together with the first frame this makes 29.82 s, still inside the countdown; the next
        // 0.4 s lead to 30.22 s, past its end.
        p.F.StepSeconds(29.8f);
        Assert.Equal((false, false), (p.Clickable.Poison, p.Clickable.Freeze));
        p.F.StepSeconds(0.4f);
        Assert.Equal(ARCHER_ABILITY.NONE, p.Manager.ability);
        // Poison stays blocked for a different reason now: its single item has been spent.
        Assert.Equal((false, true), (p.Clickable.Poison, p.Clickable.Freeze));
    }

    [Fact]
    public void EmptyStock_IsNeverUsed_EvenWhenCalled()
    {
        var p = new Panel(freezes: 0);
        // Calls the handler directly, past the disabled button, to show that the stock is checked
        // there as well and cannot go below 0.
        p.Ui.ActiveFrezzeArrow();
        p.F.Step();
        Assert.Equal(0, GlobalValue.ItemFreeze);
        Assert.Equal(ARCHER_ABILITY.NONE, p.Manager.ability);
        Assert.True(p.F.Log.Contains(LogLevel.Warning, "no Freeze item left"));
    }

    [Fact]
    public void Panel_HidesThreeSecondsAfterOpening_AndEveryUseRestartsTheWait()
    {
        var p = new Panel(doubles: 1);
        p.Ui.BoostItem();
        Assert.True(p.Shown);
        Assert.True(p.Ui.boostButtonAnim!.GetBool("on"));
        p.F.StepSeconds(2f);
        p.Ui.ActiveDoubleArror();
        // 4.9 s after opening but only 2.9 s after the use, so the panel is still up because the
        // use restarted the wait. Another 0.2 s passes the 3 s limit.
        p.F.StepSeconds(2.9f);
        Assert.True(p.Shown);
        p.F.StepSeconds(0.2f);
        Assert.False(p.Shown);
        Assert.False(p.Ui.boostButtonAnim.GetBool("on"));

        p.Ui.BoostItem();
        p.Ui.BoostItem(); // a second press on the toggle hides it at once
        Assert.False(p.Shown);
    }

    [Fact]
    public void Pause_HoldsCountdownsAndTheAutoHide()
    {
        var p = new Panel(doubles: 1);
        p.Ui.BoostItem();
        p.Ui.ActiveDoubleArror();
        p.F.StepSeconds(1f);
        // Remaining time just before the pause, which must be unchanged after it.
        var left = p.Ui.DA_TimeCounter;

        p.F.World.Time.TimeScale = 0f;
        // 250 frames run, but with a time scale of 0 no game time passes in them.
        p.F.StepSeconds(5f);
        Assert.Equal(left, p.Ui.DA_TimeCounter);
        Assert.True(p.Shown);

        p.F.World.Time.TimeScale = 1f;
        // With the 1 s before the pause this makes 3.2 s of game time, enough to hide the panel;
        // the paused 5 s did not count.
        p.F.StepSeconds(2.2f);
        Assert.False(p.Shown);
        Assert.True(p.Ui.DA_TimeCounter < left);
    }
}
