using Bowkeep.Content.Enemies;
using Bowkeep.Content.Levels;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;

namespace Bowkeep.Content.Home;

/// <summary>
/// The enemy book's pages: one card per kind (its figure in its own colour once met, a dark silhouette before),
/// a "new" mark on kinds met but not yet opened, and the opened kind's page with its numbers. Opening a page
/// clears its mark. The cards are read from the store each time the book opens.
/// </summary>
public sealed class EnemyBookView : Component
{
    public static readonly Color Silhouette = new(0.16f, 0.12f, 0.2f, 0.85f);

    public sealed class Card
    {
        public string kind = "";
        public SkeletonImage? head;
        public Text? name;
        public GameObject? newMark;
    }

    public readonly List<Card> cards = new();
    public SkeletonImage? pageHead;
    public Text? pageTitle;
    public Text? pageTip;
    public Text? pageNumbers;
    public Text? pageWeakTo;
    public Text? pageFirstLevel;

    /// <summary>The home screen's count of new pages, set again whenever a mark changes.</summary>
    public NewPagesBadge? newPages;

    /// <summary>The kind whose page is open, or null when none is.</summary>
    public string? Opened { get; private set; }

    protected override void OnEnable()
    {
        var store = World.Preferences;
        var first = EnemyKinds.All.FirstOrDefault(k => EnemyBook.PageOf(store, k) == EnemyBook.Page.New)
                    ?? EnemyKinds.All.FirstOrDefault(k => EnemyBook.PageOf(store, k) != EnemyBook.Page.Locked);
        Open(first);
    }

    /// <summary>Opens the page of <paramref name="kind"/>; a kind not met yet shows only its silhouette.</summary>
    public void Open(string? kind)
    {
        var store = World.Preferences;
        Opened = kind;
        if (kind is not null) EnemyBook.MarkSeen(store, kind);
        foreach (var card in cards) ShowCard(card, EnemyBook.PageOf(store, card.kind));
        ShowPage(kind, kind is null ? EnemyBook.Page.Locked : EnemyBook.PageOf(store, kind));
        newPages?.Refresh();
    }

    private static void ShowCard(Card card, EnemyBook.Page page)
    {
        var met = page != EnemyBook.Page.Locked;
        if (card.head is not null) card.head.Color = met ? EnemyPages.Tint(card.kind) : Silhouette;
        if (card.name is not null) card.name.Content = met ? EnemyPages.Title(card.kind) : "???";
        card.newMark?.SetActive(page == EnemyBook.Page.New);
    }

    private void ShowPage(string? kind, EnemyBook.Page page)
    {
        var met = kind is not null && page != EnemyBook.Page.Locked;
        if (pageHead is not null)
        {
            pageHead.GameObject.SetActive(kind is not null);
            if (kind is not null)
            {
                pageHead.Data = Rigs.EnemyRig.For(kind);
                pageHead.Color = met ? EnemyPages.Tint(kind) : Silhouette;
            }
        }
        Set(pageTitle, kind is null ? "No enemies met yet" : met ? EnemyPages.Title(kind) : "Not met yet");
        Set(pageTip, kind is null ? "Each kind you meet in battle gets a page here." : met ? EnemyPages.Tip(kind) : "Meet it in battle to learn about it.");
        Set(pageNumbers, met ? EnemyPages.Numbers(kind!) : "");
        Set(pageWeakTo, met ? "Weak to " + EnemyPages.WeakTo(kind!) : "");
        Set(pageFirstLevel, met && EnemyPages.FirstLevel(BattleWaves.Table, kind!) is { } level ? "First seen on level " + level : "");
    }

    private static void Set(Text? text, string content)
    {
        if (text is not null) text.Content = content;
    }

    /// <summary>"2 new", or empty when nothing is new; for the home screen's button.</summary>
    public static string NewLabel(Engine.Prefs.IPreferenceStore store) => EnemyBook.NewCount(store) is > 0 and var n ? n + " new" : "";
}

/// <summary>The count of new enemy-book pages on the home screen's Enemies button, shown only when there are any;
/// set each time the home controls are shown and whenever the book opens a page.</summary>
public sealed class NewPagesBadge : Component
{
    public GameObject? pill;
    public Text? text;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var label = EnemyBookView.NewLabel(World.Preferences);
        if (text is not null) text.Content = label;
        pill?.SetActive(label.Length > 0);
    }
}
