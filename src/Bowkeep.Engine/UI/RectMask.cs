using Bowkeep.Engine.Core;

namespace Bowkeep.Engine.UI;

/// <summary>
/// Clips everything below its element to the element's rectangle, for drawing and for presses
/// (a strip of map pages shows one page through it). Pictures are cut with their texture
/// coordinates; a line of text shows only while its start lies inside.
/// </summary>
public sealed class RectMask : Component
{
}
