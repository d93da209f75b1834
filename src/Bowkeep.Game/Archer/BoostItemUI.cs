using System.Collections;
using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Routines;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Game.Archer;

/// <summary>
/// The battle's panel of the four boost items. Using one spends an item from the stored stock and, for a fixed
/// time shown beside it, changes the arrow count (double, triple) or ability (poison, freeze) the archer row
/// passes to its archers. Double is blocked during triple, triple may replace a running double, and poison and
/// freeze exclude each other. The countdowns run on frame time and the panel hides itself after a few seconds
/// of game time, so both hold while the battle is paused.
/// </summary>
public sealed class BoostItemUI : Component
{
    private enum Item { DoubleArrow, TripleArrow, Poison, Freeze }

    public Text? DA_remainTxt;
    public Button? DA_Button;
    public GameObject? DA_Icon;
    public Text? DA_timerTxt;
    public int DA_Time = 25;
    public float DA_TimeCounter;

    public Text? TA_remainTxt;
    public Button? TA_Button;
    public GameObject? TA_Icon;
    public Text? TA_timerTxt;
    public int TA_Time = 20;
    public float TA_TimeCounter;

    public Text? PA_remainTxt;
    public Button? PA_Button;
    public GameObject? PA_Icon;
    public Text? PA_timerTxt;
    public int PA_Time = 30;
    public float PA_TimeCounter;

    public Text? FA_remainTxt;
    public Button? FA_Button;
    public GameObject? FA_Icon;
    public Text? FA_timerTxt;
    public int FA_Time = 30;
    public float FA_TimeCounter;

    /// <summary>The panel's animator: bool "show".</summary>
    public Animator? boostItemAnim;

    /// <summary>The toggle button's animator: bool "on".</summary>
    public Animator? boostButtonAnim;

    /// <summary>Seconds after opening or the last use at which the panel hides.</summary>
    public float boostItemautoHide = 3f;

    /// <summary>Shown while any item icon is shown.</summary>
    public GameObject? activeIcons;

    /// <summary>A stock to practise with, one count per item in panel order (double, triple, poison, freeze). While set,
    /// the stored stock is neither read nor spent, so practice costs the player nothing.</summary>
    public int[]? practiceStock;

    public Routine DoubleArrowTimerCoDo;
    public Routine BoostItemHideCoDo;

    protected override void Start()
    {
        foreach (var item in Items)
        {
            RefreshStock(item);
            if (Button(item) is { } button) button.Interactable = Stock(item) > 0;
            Icon(item)?.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (activeIcons is null) return;
        var any = false;
        foreach (var item in Items) any |= Icon(item) is { ActiveSelf: true };
        activeIcons.SetActive(any);
    }

    public void ActiveDoubleArror() => Use(Item.DoubleArrow);
    public void ActiveTripleArrow() => Use(Item.TripleArrow);
    public void ActivePoisonArrow() => Use(Item.Poison);
    public void ActiveFrezzeArrow() => Use(Item.Freeze);

    /// <summary>Uses the item in <paramref name="slot"/> (0 to 3, panel order) as a press on its button would: only while
    /// that button takes presses (stock left, not blocked by a running boost). For the keyboard.</summary>
    public void UseSlot(int slot)
    {
        if (slot < 0 || slot >= Items.Length) return;
        var item = Items[slot];
        if (Button(item) is { Interactable: true, IsActiveAndEnabled: true }) Use(item);
    }

    /// <summary>Opens the panel, or hides it when it is shown.</summary>
    public void BoostItem()
    {
        if (boostItemAnim is not null && boostItemAnim.GetBool("show"))
        {
            HidePanel();
            return;
        }
        SoundManager.PlaySfx(SoundManager.Instance?.BTsoundOpen);
        boostItemAnim?.SetBool("show", true);
        boostButtonAnim?.SetBool("on", true);
        RestartAutoHide();
    }

    private void Use(Item item)
    {
        // The button is unclickable at 0; a call that still arrives must not drive the stock below zero.
        if (Stock(item) <= 0)
        {
            World.Log.Warning($"BoostItemUI: no {item} item left to use.");
            return;
        }
        SoundManager.PlaySfx(SoundManager.Instance?.BTsoundUseBoost);
        SetStock(item, Stock(item) - 1);
        RefreshStock(item);
        foreach (var blocked in Blocks(item))
            if (Button(blocked) is { } button) button.Interactable = false;

        var manager = ArcherManager.Instance;
        if (manager is not null)
        {
            switch (item)
            {
                case Item.DoubleArrow: manager.numberArrow = ARCHER_FIRE_ARROWS.DOUBLE; break;
                case Item.TripleArrow: manager.numberArrow = ARCHER_FIRE_ARROWS.TRIPLE; break;
                case Item.Poison: manager.ability = ARCHER_ABILITY.POSION; break;
                default: manager.ability = ARCHER_ABILITY.FREEZE; break;
            }
            SoundManager.PlaySfx(IsArrowCount(item) ? manager.switchArrowSound : manager.switchAbilitySound);
        }
        RestartAutoHide();

        if (item == Item.TripleArrow && DoubleArrowTimerCoDo.IsRunning) StopCoroutine(DoubleArrowTimerCoDo);
        var countdown = StartCoroutine(Countdown(item));
        if (item == Item.DoubleArrow) DoubleArrowTimerCoDo = countdown;
    }

    private IEnumerator Countdown(Item item)
    {
        if (item == Item.TripleArrow) DA_Icon?.SetActive(false);
        Icon(item)?.SetActive(true);
        Counter(item) = Duration(item);
        var shown = int.MinValue;
        while (Counter(item) > 0f)
        {
            Counter(item) -= World.Time.DeltaTime;
            var whole = (int)Counter(item);
            // A new label only when the number changes, from a table: the countdown allocates nothing.
            if (whole != shown && TimerText(item) is { } timer)
            {
                timer.Content = (uint)whole < (uint)Numbers.Length ? Numbers[whole] : whole.ToString();
                shown = whole;
            }
            yield return null;
        }
        Icon(item)?.SetActive(false);
        foreach (var freed in Blocks(item))
            if (Button(freed) is { } button && Stock(freed) > 0) button.Interactable = true;

        var manager = ArcherManager.Instance;
        if (manager is null) yield break;
        if (IsArrowCount(item))
        {
            manager.numberArrow = ARCHER_FIRE_ARROWS.ONE;
            SoundManager.PlaySfx(manager.switchArrowSound);
        }
        else
        {
            manager.ability = ARCHER_ABILITY.NONE;
            SoundManager.PlaySfx(manager.switchAbilitySound);
        }
    }

    private void RestartAutoHide()
    {
        if (BoostItemHideCoDo.IsRunning) StopCoroutine(BoostItemHideCoDo);
        if (GameObject.ActiveInHierarchy) BoostItemHideCoDo = StartCoroutine(AutoHide());
    }

    private IEnumerator AutoHide()
    {
        yield return WaitForSeconds.Of(boostItemautoHide);
        HidePanel();
    }

    private void HidePanel()
    {
        SoundManager.PlaySfx(SoundManager.Instance?.BTsoundHide);
        boostItemAnim?.SetBool("show", false);
        boostButtonAnim?.SetBool("on", false);
    }

    private void RefreshStock(Item item)
    {
        if (RemainText(item) is { } text) text.Content = "x" + Stock(item);
    }

    // ---- the four items' fields and rules ----

    private static readonly string[] Numbers = Enumerable.Range(0, 100).Select(n => n.ToString()).ToArray();
    private static readonly Item[] Items = { Item.DoubleArrow, Item.TripleArrow, Item.Poison, Item.Freeze };
    private static readonly Item[] DoubleBlocks = { Item.DoubleArrow };
    private static readonly Item[] TripleBlocks = { Item.TripleArrow, Item.DoubleArrow };
    private static readonly Item[] AbilityBlocks = { Item.Poison, Item.Freeze };

    /// <summary>The buttons an item makes unclickable while it runs, and frees again when it ends.</summary>
    private static Item[] Blocks(Item item) => item switch
    {
        Item.DoubleArrow => DoubleBlocks,
        Item.TripleArrow => TripleBlocks,
        _ => AbilityBlocks,
    };

    private static bool IsArrowCount(Item item) => item is Item.DoubleArrow or Item.TripleArrow;

    private int Stock(Item item) => practiceStock is { } practice ? practice[(int)item] : item switch
    {
        Item.DoubleArrow => GlobalValue.ItemDoubleArrow,
        Item.TripleArrow => GlobalValue.ItemTripleArrow,
        Item.Poison => GlobalValue.ItemPoison,
        _ => GlobalValue.ItemFreeze,
    };

    private void SetStock(Item item, int value)
    {
        if (practiceStock is { } practice)
        {
            practice[(int)item] = value;
            return;
        }
        switch (item)
        {
            case Item.DoubleArrow: GlobalValue.ItemDoubleArrow = value; break;
            case Item.TripleArrow: GlobalValue.ItemTripleArrow = value; break;
            case Item.Poison: GlobalValue.ItemPoison = value; break;
            default: GlobalValue.ItemFreeze = value; break;
        }
    }

    private Text? RemainText(Item item) => item switch
    {
        Item.DoubleArrow => DA_remainTxt, Item.TripleArrow => TA_remainTxt, Item.Poison => PA_remainTxt, _ => FA_remainTxt,
    };

    private Button? Button(Item item) => item switch
    {
        Item.DoubleArrow => DA_Button, Item.TripleArrow => TA_Button, Item.Poison => PA_Button, _ => FA_Button,
    };

    private GameObject? Icon(Item item) => item switch
    {
        Item.DoubleArrow => DA_Icon, Item.TripleArrow => TA_Icon, Item.Poison => PA_Icon, _ => FA_Icon,
    };

    private Text? TimerText(Item item) => item switch
    {
        Item.DoubleArrow => DA_timerTxt, Item.TripleArrow => TA_timerTxt, Item.Poison => PA_timerTxt, _ => FA_timerTxt,
    };

    private int Duration(Item item) => item switch
    {
        Item.DoubleArrow => DA_Time, Item.TripleArrow => TA_Time, Item.Poison => PA_Time, _ => FA_Time,
    };

    private ref float Counter(Item item)
    {
        switch (item)
        {
            case Item.DoubleArrow: return ref DA_TimeCounter;
            case Item.TripleArrow: return ref TA_TimeCounter;
            case Item.Poison: return ref PA_TimeCounter;
            default: return ref FA_TimeCounter;
        }
    }
}
