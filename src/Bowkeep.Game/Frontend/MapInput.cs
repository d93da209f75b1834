using System.Numerics;
using Bowkeep.Engine.Core;
using Bowkeep.Engine.Input;
using Bowkeep.Engine.UI;

namespace Bowkeep.Game.Frontend;

/// <summary>
/// The map's own gestures, while it is shown: the mouse wheel, the arrow keys and a sideways drag over the
/// pages turn them, through the map's page turns, so a turn in progress drops them. A drag must cover a tenth
/// of the pages' width, more than a level button, so a press that starts and ends on one button is a click,
/// never a turn. It also makes the open level the map's default button, the one Enter plays; Escape and Enter
/// themselves are the home scene's keyboard's.
/// </summary>
public sealed class MapInput : Component
{
    public const float DragShare = 0.1f;

    public MapControllerUI? map;
    /// <summary>Where a drag may start: the visible pages.</summary>
    public RectTransform? dragArea;
    /// <summary>The map's keyboard layer; its default button becomes the open level's.</summary>
    public MenuLayer? layer;

    private readonly List<Level> _levels = new();
    private Vector2? _dragStart;
    private bool _defaultChosen;

    protected override void Start() => map?.GameObject.GetComponentsInChildren(_levels, includeInactive: true);

    protected override void OnEnable() => _defaultChosen = false;

    protected override void OnDisable() => _dragStart = null;

    protected override void Update()
    {
        if (map is null) return;
        // The buttons pick their looks before their first frame or when shown, so by this first update they all have.
        if (!_defaultChosen) ChooseDefaultButton();

        var input = World.Input;
        if (input.ScrollDelta < 0f || input.GetKeyDown(Key.Right)) map.Next();
        else if (input.ScrollDelta > 0f || input.GetKeyDown(Key.Left)) map.Pre();
        TrackDrag(input);
    }

    private void ChooseDefaultButton()
    {
        _defaultChosen = true;
        if (layer is null) return;
        layer.defaultButton = null;
        foreach (var level in _levels)
            if (level.imgOpen is { ActiveSelf: true } && level.IsActiveAndEnabled)
                layer.defaultButton = level.GetComponent<Button>();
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
}
