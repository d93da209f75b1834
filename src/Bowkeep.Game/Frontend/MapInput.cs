using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.UI;

namespace Bowkeep.Game.Frontend;

/// <summary>
/// The keys and gestures of the world map, while it is shown: the mouse wheel, the arrow keys and a sideways
/// drag over the pages turn them (through the map's own page turns, so a turn in progress drops them); Enter
/// starts the open level; Escape closes the map. A drag must cover a tenth of the pages' width, more than a
/// level button, so a press that starts and ends on one button is a click, never a turn.
/// </summary>
public sealed class MapInput : Component
{
    public const float DragShare = 0.1f;

    public MapControllerUI? map;
    /// <summary>Where a drag may start: the visible pages.</summary>
    public RectTransform? dragArea;
    /// <summary>Closes the map (the home scene hides its panel).</summary>
    public Action? close;

    private readonly List<Level> _levels = new();
    private Vector2? _dragStart;
    private bool _levelStarted;

    protected override void Start() => map?.GameObject.GetComponentsInChildren(_levels, includeInactive: true);

    protected override void OnDisable() => _dragStart = null;

    protected override void Update()
    {
        if (map is null) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            close?.Invoke();
            return;
        }
        if (input.GetKeyDown(Key.Enter)) StartOpenLevel();

        if (input.ScrollDelta < 0f || input.GetKeyDown(Key.Right)) map.Next();
        else if (input.ScrollDelta > 0f || input.GetKeyDown(Key.Left)) map.Pre();

        TrackDrag(input);
    }

    private void TrackDrag(in InputState input)
    {
        if (input.GetButtonDown(PointerButtons.Left))
            _dragStart = dragArea is not null && dragArea.ContainsScreenPoint(input.PointerPosition) ? input.PointerPosition : null;
        if (!input.GetButtonUp(PointerButtons.Left) || _dragStart is not { } start || dragArea is null) return;
        _dragStart = null;
        var dx = input.PointerPosition.X - start.X;
        if (MathF.Abs(dx) < dragArea.ScreenRect.Width * DragShare) return;
        // Pulling the pages to the left brings the next one in, as with a sheet of paper.
        if (dx < 0f) map!.Next();
        else map!.Pre();
    }

    private void StartOpenLevel()
    {
        if (_levelStarted) return;
        foreach (var level in _levels)
        {
            if (level.imgOpen is not { ActiveSelf: true } || !level.IsActiveAndEnabled) continue;
            _levelStarted = true;
            level.Play();
            return;
        }
    }
}
