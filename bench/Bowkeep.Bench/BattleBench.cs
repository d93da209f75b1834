using System.Diagnostics;
using System.Numerics;
using System.Runtime;
using Bowkeep.Content;
using Bowkeep.Content.Battle;
using Bowkeep.Content.Enemies;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Hosting;
using Bowkeep.Engine.Physics;
using Bowkeep.Game.Archer;
using Bowkeep.Game.Battle;
using Bowkeep.Game.Enemies;

namespace Bowkeep.Bench;

/// <summary>
/// A busy battle in the real battle scene: 100 enemies of every kind spread along the ground and about 50
/// arrows in the air, loosed from the archers' places at enemies. Every few frames the bench replaces the
/// enemies that died and tops the arrows up again. Every frame counts for the time; the memory figure is the
/// mean over the frames in which nothing was spawned or launched: neither by the bench nor by the battle itself
/// (a corpse falling as a ragdoll, an effect the pool had no spare copy of, a bomb thrown), since making an
/// object is the one thing a frame cannot do without memory.
/// The same battle runs again with 400 and 800 enemies (arrows half as many), on the same stretch of ground,
/// so the growth of a frame's cost with the crowd shows beside the 100 case, each of them in a few rounds.
/// </summary>
public static class BattleBench
{
    /// <summary>The crowd of the budget's busy battle; <see cref="Crowds"/> are measured after it in the same process.</summary>
    public const int EnemyCount = 100;

    private static readonly int[] Crowds = { 100, 400, 800 };

    /// <summary>Frames between two top-ups; between them some arrows land, so "about 50" fly.</summary>
    private const int TopUpEvery = 8;

    private const int MeasuredFrames = 1200;

    /// <summary>
    /// Rounds of all the crowds in turn. The host's other work comes and goes over seconds and weighs on the large
    /// crowds far more than on the small one, so one stretch per crowd could set a busy 800 beside a quiet 100;
    /// each crowd reports the middle of its rounds.
    /// </summary>
    private const int Rounds = 3;

    public static void RunQuick()
    {
        // A background collection retires this thread's allocation buffer while a frame runs, and the unused rest
        // of it then counts as allocated by that frame (up to 8 KB, in frames that allocate nothing). Blocking
        // collections happen only inside an allocation, in a busy frame.
        var latency = GCSettings.LatencyMode;
        GCSettings.LatencyMode = GCLatencyMode.Batch;
        try { MeasureRounds(); }
        finally { GCSettings.LatencyMode = latency; }
    }

    private static void MeasureRounds()
    {
        var rounds = Crowds.ToDictionary(enemies => enemies, _ => new List<Round>());
        for (var round = 1; round <= Rounds; round++)
        {
            foreach (var enemies in Crowds)
            {
                var measured = Measure(enemies);
                rounds[enemies].Add(measured);
                Console.Error.WriteLine($"battle.busy_frame_{enemies}: round {round}: {measured.Nanoseconds / 1e6:0.000} ms, " +
                                        $"{measured.Nanoseconds / rounds[Crowds[0]][round - 1].Nanoseconds:0.00} x the {Crowds[0]} case of the round");
            }
        }

        var first = 0d;
        foreach (var enemies in Crowds)
        {
            var all = rounds[enemies];
            var nanoseconds = all.Select(r => r.Nanoseconds).Order().ElementAt(all.Count / 2);
            // Over the quiet frames of all the rounds.
            var quietFrames = all.Sum(r => r.QuietFrames);
            var quietBytes = quietFrames == 0 ? 0 : all.Sum(r => r.QuietBytes) / (double)quietFrames;
            if (enemies == EnemyCount) QuickBench.Report("battle.busy_frame", nanoseconds, quietBytes);
            QuickBench.Report($"battle.busy_frame_{enemies}", nanoseconds, quietBytes);
            if (first == 0d) first = nanoseconds;
            Console.Error.WriteLine($"battle.busy_frame_{enemies}: {nanoseconds / first:0.00} x the {Crowds[0]} case");
        }
    }

    /// <summary>The median frame of one stretch, and the bytes its quiet frames allocated in all.</summary>
    private readonly record struct Round(double Nanoseconds, long QuietBytes, int QuietFrames);

    private static Round Measure(int enemies)
    {
        using var host = GameHost.Create(seed: 1);
        var battle = new BusyBattle(host, enemies);
        var frame = 0;
        var warmUp = WarmUp(battle, ref frame);

        var times = new double[MeasuredFrames];
        long quietBytes = 0;
        var quietFrames = 0;
        var quietFramesAllocating = 0;
        var busyFrames = 0;
        for (var i = 0; i < MeasuredFrames; i++)
        {
            battle.Frame(frame++, out var busy, out var sample);
            times[i] = sample.Nanoseconds;
            if (busy) busyFrames++;
            if (busy) continue;
            quietBytes += sample.Bytes;
            quietFrames++;
            if (sample.Bytes > 0) quietFramesAllocating++;
        }
        Array.Sort(times);
        // The report rounds the mean; these say whether any quiet frame allocated at all.
        Console.Error.WriteLine($"battle.busy_frame_{enemies}: {quietFrames} of {MeasuredFrames} frames quiet, {busyFrames} with a spawn or a shot; " +
                                $"{quietFramesAllocating} quiet frames allocated, {quietBytes} B in all; " +
                                $"measured after {warmUp.TotalSeconds:0.0} s of warm-up");
        return new Round(times[MeasuredFrames / 2], quietBytes, quietFrames);
    }

    /// <summary>
    /// Plays the same battle until the field has filled up and the runtime has stopped compiling: a battle keeps
    /// reaching code it had not run before for several seconds, and until the tiered compiler has caught up the
    /// frames run partly unoptimised code, which a player meets only in the first seconds of play.
    /// </summary>
    private static TimeSpan WarmUp(BusyBattle battle, ref int frame)
    {
        var watch = Stopwatch.StartNew();
        var compiled = JitInfo.GetCompiledMethodCount();
        var settledSince = TimeSpan.Zero;
        while (watch.Elapsed < MaxWarmUp)
        {
            battle.Frame(frame++, out _, out _);
            var now = JitInfo.GetCompiledMethodCount();
            if (now != compiled) (compiled, settledSince) = (now, watch.Elapsed);
            if (frame >= 600 && watch.Elapsed - settledSince >= SettledFor) break;
        }
        return watch.Elapsed;
    }

    /// <summary>How long no method may have been compiled before measuring starts.</summary>
    private static readonly TimeSpan SettledFor = TimeSpan.FromSeconds(1);

    private static readonly TimeSpan MaxWarmUp = TimeSpan.FromSeconds(20);

    internal readonly record struct FrameSample(double Nanoseconds, long Bytes);

    internal sealed class BusyBattle
    {
        private readonly HeadlessHost _host;
        private readonly GameObject?[] _enemies;
        private readonly int _arrowCount;
        private readonly List<ArrowProjectile> _arrows;
        private readonly Vector2[] _archers;
        private readonly Random _random = new(7);
        private readonly WeaponEffect _weapon;
        private readonly float _gravityScale;
        private int _kind;

        public BusyBattle(HeadlessHost host, int enemies = EnemyCount)
        {
            _host = host;
            _enemies = new GameObject?[enemies];
            _arrowCount = enemies / 2;
            _arrows = new List<ArrowProjectile>(_arrowCount * 2);
            GlobalValue.levelPlaying = 5;
            host.LoadScene(GameScenes.LevelSceneName(GlobalValue.levelPlaying));
            host.Step();
            // The bench fills the field itself; the level's own waves would only add spawns of their choosing.
            host.FindObject("Enemy spawner")?.SetActive(false);
            if (host.Find<TheFortrest>() is { } fortress) fortress.currentHealth = fortress.maxHealth = float.MaxValue / 4f;
            GameManager.Instance!.StartGame();

            var archers = host.FindAll<Player_Archer>();
            _archers = archers.Select(a => new Vector2(a.Transform.Position.X, a.Transform.Position.Y + 1f)).ToArray();
            _weapon = archers[0].weaponEffect;
            _gravityScale = archers[0].gravityScale;
            for (var i = 0; i < _enemies.Length; i++) Spawn(i);
        }

        public void Frame(int index, out bool busy, out FrameSample sample)
        {
            busy = index % TopUpEvery == 0 && TopUp();
            var created = _host.World.CreatedObjects;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            _host.Step();
            var elapsed = Stopwatch.GetElapsedTime(start);
            sample = new FrameSample(elapsed.TotalNanoseconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
            busy |= _host.World.CreatedObjects != created;
        }

        /// <summary>Replaces the dead and fills the air again; true when anything was spawned or launched.</summary>
        private bool TopUp()
        {
            var any = false;
            for (var i = 0; i < _enemies.Length; i++)
            {
                if (_enemies[i] is { ActiveInHierarchy: true }) continue;
                Spawn(i);
                any = true;
            }
            _arrows.RemoveAll(a => !a.GameObject.ActiveInHierarchy || a.isHit);
            while (_arrows.Count < _arrowCount)
            {
                Launch();
                any = true;
            }
            return any;
        }

        private void Spawn(int slot)
        {
            var kind = EnemyKinds.All[_kind++ % EnemyKinds.All.Count];
            var x = -5f + 18f * (float)_random.NextDouble();
            _enemies[slot] = _host.World.Instantiate(EnemyRoster.Template(kind), new Vector3(x, BattlefieldLayout.GroundY + 1f, 0f), Vector3.Zero);
        }

        /// <summary>An arrow from one of the archers' places on an arc that comes down on an enemy after 0.8 to 1.6 s.</summary>
        private void Launch()
        {
            var from = _archers[_random.Next(_archers.Length)];
            var target = _enemies[_random.Next(_enemies.Length)]!.Transform.Position;
            var flight = 0.8f + 0.8f * (float)_random.NextDouble();
            var gravity = Physics2D.Gravity * _gravityScale;
            var velocity = (new Vector2(target.X, target.Y + 1f) - from) / flight - 0.5f * gravity * flight;
            var arrow = _host.World.Instantiate(ArrowTemplates.Arrow, new Vector3(from, 0f), Vector3.Zero);
            var projectile = arrow.GetComponent<ArrowProjectile>()!;
            projectile.Init(velocity, _gravityScale, _weapon);
            _arrows.Add(projectile);
        }
    }
}
