using System.Collections;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Rendering;
using Bowkeep.Engine.Routines;

namespace Bowkeep.Game.Enemies;

/// <summary>
/// Flashes a character's renderer with a fill colour: <see cref="flashCount"/> times on for <see cref="interval"/>
/// and off for <see cref="interval"/>, then one more frame. With the defaults: three white flashes, 0.1 s in all.
/// A second <see cref="Flash"/> during a running one runs beside it, both writing the same properties.
/// </summary>
public sealed class HurtFlashEffect : Component
{
    public const int DefaultFlashCount = 3;

    /// <summary>Negative means <see cref="DefaultFlashCount"/>.</summary>
    public int flashCount = DefaultFlashCount;

    public Color flashColor = Color.White;

    /// <summary>Seconds of each on and each off phase.</summary>
    public float interval = 1f / 60f;

    public string fillPhaseProperty = "_FillPhase";
    public string fillColorProperty = "_FillColor";
    public MaterialPropertyBlock? mpb;

    /// <summary>The renderer that flashes; the first renderer on this object when left empty.</summary>
    public Renderer? meshRenderer;

    public void Flash()
    {
        mpb ??= new MaterialPropertyBlock();
        meshRenderer ??= GetComponent<Renderer>();
        // Without a renderer or while switched off there is nothing to flash.
        if (meshRenderer is null || !IsActiveAndEnabled) return;
        meshRenderer.GetPropertyBlock(mpb);
        var run = FlashRuns.Of(World).Idle();
        run.Arm(this, meshRenderer, mpb);
        run.Routine = StartCoroutine(run);
    }

    /// <summary>
    /// Every hit flashes, and flashes overlap when arrows land in quick succession. Finished runs are started again
    /// instead of making a routine object per hit, and they are shared by all the world's characters: a crowd at the
    /// wall then settles on a steady number of runs instead of each fresh enemy growing its own.
    /// </summary>
    private sealed class FlashRuns
    {
        private readonly List<FlashRun> _runs = new();
        private int _next;

        public static FlashRuns Of(World world)
        {
            var runs = world.GetService<FlashRuns>();
            if (runs is null) world.SetService(runs = new FlashRuns());
            return runs;
        }

        // Runs end in about the order they began, so the search starts after the one handed out last.
        public FlashRun Idle()
        {
            for (var i = 0; i < _runs.Count; i++)
            {
                var run = _runs[(_next + i) % _runs.Count];
                if (run.Routine.IsRunning) continue;
                _next = (_next + i + 1) % _runs.Count;
                return run;
            }
            var added = new FlashRun();
            _runs.Add(added);
            return added;
        }
    }

    /// <summary>One flash sequence as a routine: the flash count, property ids and wait are read as it starts, the
    /// colour at each "on", and the count again before each flash.</summary>
    private sealed class FlashRun : IEnumerator
    {
        private enum Step { Begin, Off, NextFlash, LastFrame, Done }

        private HurtFlashEffect _owner = null!;
        private Renderer _renderer = null!;
        private MaterialPropertyBlock _block = null!;
        private int _fillPhase, _fillColor, _flash;
        private WaitForSeconds _wait = null!;
        private Step _next = Step.Done;

        public Routine Routine { get; set; }
        public object? Current { get; private set; }

        public void Arm(HurtFlashEffect owner, Renderer renderer, MaterialPropertyBlock block)
        {
            _owner = owner;
            _renderer = renderer;
            _block = block;
            _next = Step.Begin;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (_next)
            {
                case Step.Begin:
                    if (_owner.flashCount < 0) _owner.flashCount = DefaultFlashCount;
                    _fillPhase = ShaderProperty.ToId(_owner.fillPhaseProperty);
                    _fillColor = ShaderProperty.ToId(_owner.fillColorProperty);
                    _wait = WaitForSeconds.Of(_owner.interval);
                    _flash = 0;
                    return OnOrLastFrame();
                case Step.Off:
                    _block.SetFloat(_fillPhase, 0f);
                    _renderer.SetPropertyBlock(_block);
                    _next = Step.NextFlash;
                    Current = _wait;
                    return true;
                case Step.NextFlash:
                    _flash++;
                    return OnOrLastFrame();
                case Step.LastFrame:
                    _next = Step.Done;
                    Current = null;
                    // A finished run waits in the shared pool; it should not keep its last character alive.
                    (_owner, _renderer, _block) = (null!, null!, null!);
                    return false;
                default:
                    return false;
            }
        }

        private bool OnOrLastFrame()
        {
            if (_flash < _owner.flashCount)
            {
                _block.SetColor(_fillColor, _owner.flashColor);
                _block.SetFloat(_fillPhase, 1f);
                _renderer.SetPropertyBlock(_block);
                _next = Step.Off;
                Current = _wait;
                return true;
            }
            _next = Step.LastFrame;
            Current = null;
            return true;
        }

        public void Reset() => _next = Step.Begin;
    }
}
