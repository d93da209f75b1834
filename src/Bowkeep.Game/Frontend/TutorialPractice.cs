using System.Collections;
using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Routines;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Game.Frontend;

/// <summary>
/// The practice of the "Tutorial" scene, one lesson at a time: shoot (the <see cref="Tutorial"/> hint shows
/// the way and leaves at the first arrow), hit an enemy in the head, switch a boost on, and clear a last
/// few enemies with it. The enemies it sends are harmless, and nothing here touches the stored progress:
/// the scene's boost panel practises with its own stock and no battle is ever won. The leave button goes home
/// at any time, and so does Escape through the battle's keys (<see cref="BattleShortcuts.escape"/>); Enter does
/// too once the practice is done.
/// </summary>
public sealed class TutorialPractice : Component
{
    public enum Lesson { Shoot, HeadShot, Boost, Volley, Done }

    public const string HomeScene = "Menu";

    private static readonly WaitForSeconds ActivationDelay = new(0.1f);
    private static readonly WaitForSeconds VolleySpacing = new(1.2f);

    /// <summary>The shooting hint; its object switching off means the first arrow has flown.</summary>
    public Tutorial? shootHint;

    /// <summary>The lesson's instruction and its number ("2 of 4").</summary>
    public Text? lessonText;
    public Text? lessonNumber;

    /// <summary>Shown once every lesson is done.</summary>
    public GameObject? doneScreen;

    /// <summary>A harmless enemy, and the point where each one enters.</summary>
    public Template? practiceEnemy;
    public Vector3 entryPoint;

    public int volleyEnemies = 3;

    public Lesson Current { get; private set; }

    private readonly List<Enemy> _sent = new();
    private bool _leaving;

    public IReadOnlyList<Enemy> SentEnemies => _sent;

    protected override void Start()
    {
        doneScreen?.SetActive(false);
        StartCoroutine(Run());
    }

    protected override void Update()
    {
        if (Current == Lesson.Done && World.Input.GetKeyDown(Key.Enter)) GoHome();
    }

    /// <summary>Leaves the practice for the home scene, behind the battle's loading screen.</summary>
    public void GoHome()
    {
        if (_leaving) return;
        _leaving = true;
        if (MenuManager.Instance is { } menu) menu.LoadHomeMenuScene();
        else World.Scenes.LoadScene(HomeScene);
    }

    /// <summary>Starts the practice over.</summary>
    public void Again()
    {
        if (_leaving) return;
        _leaving = true;
        SoundManager.Click();
        World.Scenes.LoadScene(World.Scenes.ActiveScene.BuildIndex);
    }

    private IEnumerator Run()
    {
        while (GameManager.Instance is { State: not GameManager.GameState.Playing }) yield return null;

        Show(Lesson.Shoot, "Tap (or click) the battlefield: the first ready archer shoots at that point.");
        while (shootHint is not null && shootHint.GameObject.ActiveSelf) yield return null;

        Show(Lesson.HeadShot, "An enemy is coming. Aim at its head: a head shot hurts twice as much.");
        yield return Send(1);
        while (!AnyHeadShot())
        {
            if (!AnyAlive())
            {
                Show(Lesson.HeadShot, "Not the head that time! Here comes another: aim a little higher.");
                yield return Send(1);
            }
            yield return null;
        }

        Show(Lesson.Boost, "Open the boost panel at the bottom left and pick a boost. Practice boosts are free.");
        while (!BoostRunning()) yield return null;

        Show(Lesson.Volley, "Boosted! Now stop the last few with your new arrows.");
        yield return Send(volleyEnemies);
        while (AnyAlive()) yield return null;

        Current = Lesson.Done;
        MenuManager.Instance?.UpdateEnemyWavePercent((int)Lesson.Done, (int)Lesson.Done);
        doneScreen?.SetActive(true);
    }

    private void Show(Lesson lesson, string text)
    {
        Current = lesson;
        if (lessonText is not null) lessonText.Content = text;
        if (lessonNumber is not null) lessonNumber.Content = $"Lesson {(int)lesson + 1} of {(int)Lesson.Done}";
        // The HUD's wave bar shows how much of the practice is done.
        MenuManager.Instance?.UpdateEnemyWavePercent((int)lesson, (int)Lesson.Done);
    }

    private IEnumerator Send(int count)
    {
        if (practiceEnemy is null)
        {
            World.Log.Error("The practice has no enemy template; the lessons with enemies are skipped.");
            yield break;
        }
        for (var i = 0; i < count; i++)
        {
            if (i > 0) yield return VolleySpacing;
            // Born inactive, as the battle's spawner does: the enemy sets itself up when switched on.
            var enemy = World.Instantiate(practiceEnemy, entryPoint, Vector3.Zero, active: false);
            yield return ActivationDelay;
            enemy.SetActive(true);
            if (enemy.GetComponent<Enemy>() is { } e) _sent.Add(e);
        }
    }

    // A corpse still lying on the field no longer counts: the next lesson need not wait for it to go.
    private bool AnyAlive()
    {
        foreach (var enemy in _sent)
            if (enemy.GameObject.ActiveInHierarchy && enemy.enemyState != ENEMYSTATE.DEATH) return true;
        return false;
    }

    // The enemy remembers the part its last hit struck, so a head shot is still seen on the frame after it.
    private bool AnyHeadShot()
    {
        if (practiceEnemy is null) return true;
        foreach (var enemy in _sent)
            if (enemy._bodyPart == BODYPART.HEAD) return true;
        return false;
    }

    private static bool BoostRunning() =>
        ArcherManager.Instance is not { } manager || manager.numberArrow != ARCHER_FIRE_ARROWS.ONE || manager.ability != ARCHER_ABILITY.NONE;
}
