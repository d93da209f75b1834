/*
 * Times one frame of a stepped world filled with animated rigs, plus the gathering of their
 * attachment placements. RunQuick builds the rigs and attaches a Brain or an Aimer to drive them,
 * runs the world until the animators have settled, then hands the measured step to QuickBench. The
 * drivers count frames instead of reading a clock, so the load repeats exactly from run to run.
 */
using System.Numerics;
using Bowkeep.Content.Rigs;
using Bowkeep.Engine.Animation;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.Skeleton;
using Bowkeep.Game.Archer;

namespace Bowkeep.Bench;

/// <summary>A battle's worth of rigs without the rest of the battle: 100 walking enemies whose state machines
/// keep changing state and firing attack calls, 4 archers aiming and shooting, and the draw placements of all.</summary>
public static class RigFrameBench
{
    private sealed class Brain : Component
    {
        private Animator _animator = null!;
        private int _frame;
        public int Calls;

        protected override void Start() => _animator = GetComponent<Animator>()!;

        protected override void Update()
        {
            _frame++;
            // Integer division gives 90-frame phases of standing, walking and running: frame 89 is
            // phase 0, frame 90 phase 1, frame 180 phase 2, and frame 270 stands again.
            _animator.SetFloat("speed", (_frame / 90) % 3 == 0 ? 0f : 1f);
            _animator.SetBool("isRunning", (_frame / 90) % 3 == 2);
            if (_frame % 120 == 0) _animator.SetTrigger("melee");
            if (_frame % 200 == 0) _animator.SetTrigger("hit");
        }

        public void AnimMeleeAttackStart() => Calls++;
        public void AnimMeleeAttackEnd() => Calls++;
    }

    private sealed class Aimer : Component
    {
        private PlayerSetIKPosition _ik = null!;
        private Animator _animator = null!;
        private int _frame;

        protected override void Start()
        {
            _ik = GetComponent<PlayerSetIKPosition>()!;
            _animator = GetComponent<Animator>()!;
        }

        protected override void Update()
        {
            _frame++;
            // The target stays 5 units to the right and swings 3 up and down, about 126 frames a
            // cycle, so the aim differs from frame to frame.
            _ik.SetAnimIK(Transform.Position + new Vector3(5f, MathF.Sin(_frame * 0.05f) * 3f, 0f));
            if (_frame % 60 == 0) _animator.SetTrigger("shoot");
            // Loading holds for frames 11 to 39 of each 60, clear of the shot on frame 60.
            _animator.SetBool("isLoading", _frame % 60 is > 10 and < 40);
        }
    }

    public static void RunQuick()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var skeletons = new List<SkeletonAnimation>();
        for (var i = 0; i < 100; i++)
        {
            var enemy = world.Create("enemy " + i);
            enemy.Transform.Position = new Vector3(i * 0.3f, 0f, 0f);
            EnemyRig.AddTo(enemy);
            enemy.AddComponent<Brain>();
            world.Spawn(enemy);
            skeletons.Add(enemy.GetComponent<SkeletonAnimation>()!);
        }
        for (var i = 0; i < 4; i++)
        {
            var archer = world.Create("archer " + i);
            archer.Transform.Position = new Vector3(-8f, 3f + i, 0f);
            ArcherRig.AddTo(archer);
            archer.AddComponent<Aimer>();
            world.Spawn(archer);
            skeletons.Add(archer.GetComponent<SkeletonAnimation>()!);
        }
        var input = new InputState();
        // Made once outside the measured action: Clear keeps the capacity, so list growth stays
        // out of the timing while the placements fit.
        var placements = new List<AttachmentPlacement>(2048);
        // Let every state be entered once, so what remains is the steady state.
        for (var i = 0; i < 1200; i++) world.Step(1f / 60f, input);
        QuickBench.Measure("rigs.frame_100_enemies_4_archers", () =>
        {
            world.Step(1f / 60f, input);
            placements.Clear();
            foreach (var s in skeletons) s.GetPlacements(placements);
        });
    }
}
