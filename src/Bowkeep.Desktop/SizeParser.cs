/*
 * Parses text such as 1280X720 into a size from 320x240 to 16384x16384; on false the outputs may
 * hold rejected numbers.
 */
namespace Bowkeep.Desktop;

public static class SizeParser
{
    public static bool TryParse(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
               && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height)
               && width >= 320 && height >= 240 && width <= 16384 && height <= 16384;
    }
}
