using System.Globalization;
using System.Xml;
using Bowkeep.Engine.Files;

namespace Bowkeep.Content;

/// <summary>
/// A quick look at an art file before the rasteriser draws it: a plain file of a sane size, well-formed XML
/// with an SVG root element and a size to draw it at. It parses but does not draw, so it costs a fraction of
/// the drawing; a file it passes can still fail to draw, which start-up then reports by name.
/// </summary>
public static class SvgCheck
{
    public const long MaxFileBytes = 4 << 20;
    private const string SvgNamespace = "http://www.w3.org/2000/svg";

    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreWhitespace = true,
    };

    /// <summary>What is wrong with the file, or null when it looks like a picture that can be drawn.</summary>
    public static string? Problem(string path)
    {
        try
        {
            var bytes = BoundedFile.ReadAllBytes(path, MaxFileBytes);
            using var reader = XmlReader.Create(new MemoryStream(bytes), Settings);
            if (!reader.ReadToFollowing("svg", SvgNamespace) || reader.Depth != 0)
                return "not an SVG picture (its root element is not <svg> in the SVG namespace)";
            if (!HasSize(reader)) return "the <svg> element has no usable size (viewBox, or width and height)";
            while (reader.Read()) { }
            return null;
        }
        catch (XmlException e) { return e.Message; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e.Message; }
    }

    private static bool HasSize(XmlReader svg)
    {
        var box = svg.GetAttribute("viewBox")?.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
        if (box is { Length: 4 } && Positive(box[2]) && Positive(box[3])) return true;
        return Positive(svg.GetAttribute("width")) && Positive(svg.GetAttribute("height"));
    }

    private static bool Positive(string? length) =>
        length is not null && double.TryParse(length.Trim().TrimEnd('x', 'p'), NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
        && double.IsFinite(v) && v > 0;
}
