using System.Numerics;
using Bowkeep.Content.Enemies;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.UI;
using Bowkeep.Game.Battle;

namespace Bowkeep.Content.Screens;

/// <summary>
/// Between waves, a small card at the top of the battlefield names the next wave's enemies (the head and count
/// of each kind, from the level's waves) and counts down to its first enemy. It reads the spawner's count of
/// enemies created and works out the countdown from the waves' waits and rates, as the spawner runs them; it
/// takes no presses, so a tap on it is a shot.
/// </summary>
public sealed class NextWaveCard : Component
{
    public const int MaxKinds = 4;
    private const float ActivationDelay = 0.1f;
    private const float FirstKindX = 184f;
    private const float KindWidth = 100f;

    public GameObject? card;
    public RectTransform? cardRect;
    public Text? countdown;
    public readonly Image?[] icons = new Image?[MaxKinds];
    public readonly Text?[] counts = new Text?[MaxKinds];

    private EnemyWave[]? _waves;
    private float[] _spawnTimes = Array.Empty<float>();
    private int[] _waveOf = Array.Empty<int>();
    private string[][] _labels = Array.Empty<string[]>();
    private (Sprite? Head, Color Tint, string Count)[][] _kinds = Array.Empty<(Sprite?, Color, string)[]>();
    private int _between = -1;
    private double _deadline;
    private int _shownSeconds = -1;

    /// <summary>The wave the card announces (0-based), or -1 while it is hidden.</summary>
    public int Announcing => _between < 0 ? -1 : _waveOf[_between];

    /// <summary>The kinds of a wave with how many of each it sends, in the order they first appear; groups without an enemy are left out.</summary>
    public static List<(string Kind, int Count)> Enemies(EnemyWave wave)
    {
        var list = new List<(string Kind, int Count)>();
        foreach (var group in wave.enemySpawns)
        {
            if (group.enemy is null || group.numberEnemy <= 0) continue;
            var i = list.FindIndex(e => e.Kind == group.enemy.Name);
            if (i < 0) list.Add((group.enemy.Name, group.numberEnemy));
            else list[i] = (list[i].Kind, list[i].Count + group.numberEnemy);
        }
        return list;
    }

    public static NextWaveCard Build(Transform hud)
    {
        var host = UIFactory.Element(hud, "Next Wave");
        host.Stretch();
        var component = host.GameObject.AddComponent<NextWaveCard>();
        var panel = UIFactory.Image(host.Transform, "Card", Art.BarFrameSliced, new Color(1f, 1f, 1f, 0.92f));
        panel.Type = ImageType.Sliced;
        panel.RaycastTarget = false;
        panel.RectTransform.Place(UiKit.Top, new Vector2(0f, -150f), new Vector2(300f, 66f), UiKit.Center);
        component.card = panel.GameObject;
        component.cardRect = panel.RectTransform;
        component.countdown = UiKit.Shadowed(UIFactory.Text(panel.Transform, "Countdown", "", 26f, Color.White, TextAnchor.MiddleLeft));
        component.countdown.RaycastTarget = false;
        component.countdown.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(22f, 2f), new Vector2(200f, 50f), new Vector2(0f, 0.5f));
        for (var i = 0; i < MaxKinds; i++)
        {
            var icon = UIFactory.Image(panel.Transform, "Kind " + (i + 1), null);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(FirstKindX + i * KindWidth, 0f), new Vector2(58f, 58f), new Vector2(0f, 0.5f));
            var count = UiKit.Shadowed(UIFactory.Text(panel.Transform, "Count " + (i + 1), "", 26f, Color.White, TextAnchor.MiddleLeft));
            count.RaycastTarget = false;
            count.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(FirstKindX + 56f + i * KindWidth, 2f), new Vector2(44f, 50f), new Vector2(0f, 0.5f));
            component.icons[i] = icon;
            component.counts[i] = count;
        }
        panel.GameObject.SetActive(false);
        return component;
    }

    protected override void Update()
    {
        var spawner = LevelEnemyManager.Instance;
        // The spawner's instance outlives its scene: a scene without waves (the tutorial) still sees the last battle's.
        if (spawner is null || spawner.IsDestroyed || GameManager.Instance is not { State: GameManager.GameState.Playing })
        {
            Hide();
            return;
        }
        if (!ReferenceEquals(_waves, spawner.EnemyWaves)) Prepare(spawner.EnemyWaves);

        var next = spawner.currentSpawn;
        var between = next < _waveOf.Length && (next == 0 || _waveOf[next] != _waveOf[next - 1]) ? next : -1;
        if (between != _between)
        {
            _between = between;
            if (between < 0)
            {
                Hide();
                return;
            }
            _deadline = World.Time.Time + _spawnTimes[between] - (between > 0 ? _spawnTimes[between - 1] : 0f);
            Open(_waveOf[between]);
        }
        if (_between < 0) return;

        var seconds = Math.Max(0, (int)Math.Ceiling(_deadline - World.Time.Time));
        if (seconds == _shownSeconds || countdown is null) return;
        _shownSeconds = seconds;
        var labels = _labels[_waveOf[_between]];
        countdown.Content = labels[Math.Min(seconds, labels.Length - 1)];
    }

    /// <summary>Works out when each enemy is switched on, counted from the start of play, the way the spawner waits.</summary>
    private void Prepare(EnemyWave[] waves)
    {
        _waves = waves;
        var times = new List<float>();
        var waveOf = new List<int>();
        var longest = new float[waves.Length];
        var t = 0f;
        var previous = 0f;
        for (var w = 0; w < waves.Length; w++)
        {
            t += waves[w].wait;
            foreach (var group in waves[w].enemySpawns)
            {
                t += group.wait;
                if (group.enemy is null) continue;
                for (var i = 0; i < group.numberEnemy; i++)
                {
                    t += ActivationDelay;
                    if (i == 0 && (waveOf.Count == 0 || waveOf[^1] != w)) longest[w] = t - previous;
                    times.Add(t);
                    waveOf.Add(w);
                    previous = t;
                    t += group.rate;
                }
            }
        }
        _spawnTimes = times.ToArray();
        _waveOf = waveOf.ToArray();
        // Every label the card can show, made once, so it allocates nothing while the battle runs.
        _labels = new string[waves.Length][];
        _kinds = new (Sprite?, Color, string)[waves.Length][];
        for (var w = 0; w < waves.Length; w++)
        {
            _kinds[w] = Enemies(waves[w]).Take(MaxKinds).Select(k => (EnemyPages.Head(k.Kind), EnemyPages.Tint(k.Kind), "×" + k.Count)).ToArray();
            var most = (int)Math.Ceiling(longest[w]) + 1;
            _labels[w] = new string[most + 1];
            for (var s = 0; s <= most; s++) _labels[w][s] = $"Wave {w + 1}/{waves.Length} in {s} s";
        }
        _between = -1;
    }

    private void Open(int wave)
    {
        var kinds = _kinds[wave];
        var shown = kinds.Length;
        for (var i = 0; i < MaxKinds; i++)
        {
            var on = i < shown;
            icons[i]?.GameObject.SetActive(on);
            counts[i]?.GameObject.SetActive(on);
            if (!on) continue;
            icons[i]!.Sprite = kinds[i].Head;
            icons[i]!.Color = kinds[i].Tint;
            counts[i]!.Content = kinds[i].Count;
        }
        if (cardRect is not null) cardRect.SizeDelta = new Vector2(FirstKindX + shown * KindWidth + 4f, cardRect.SizeDelta.Y);
        _shownSeconds = -1;
        card?.SetActive(true);
    }

    private void Hide()
    {
        _between = -1;
        if (card is { ActiveSelf: true }) card.SetActive(false);
    }
}
