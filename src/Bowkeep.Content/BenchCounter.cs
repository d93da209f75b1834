using Bowkeep.Engine.Core;
using Bowkeep.Engine.UI;

namespace Bowkeep.Content;

/// <summary>Shows the frame number, so the text changes (and is laid out again) every frame.</summary>
public sealed class BenchCounter : Component
{
    private Text? _text;

    protected override void Start() => _text = GetComponent<Text>();

    protected override void Update()
    {
        if (_text is not null) _text.Content = "Frame " + World.Time.FrameCount;
    }
}
