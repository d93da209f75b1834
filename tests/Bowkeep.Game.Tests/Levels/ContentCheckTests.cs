/*
 * Checks the shipped content and the list of pictures that the content check relies on.
 * ContentCheck can only test names found in Art.All, so two tests gather names by other routes,
 * from frames drawn in each scene and from string literals in the source, and look them up there.
 * The last test makes sure the font check notices damage, by scrambling one table at a time.
 */
using Bowkeep.Content;
using Bowkeep.Engine.Rendering;

namespace Bowkeep.Game.Tests.Levels;

public sealed class ContentCheckTests
{
    [Fact]
    public void ShippedContent_PassesTheWholeCheck()
    {
        Assert.Empty(ContentCheck.Problems(ContentFolder.Locate()));
    }

    [Fact]
    public void EveryPictureTheScenesDraw_IsInTheListTheCheckReads()
    {
        // Every scene for a moment, with what each frame drew collected (texture names are shared by all tests, so they are read from the draw list).
        using var host = GameHost.Create();
        var drawn = new HashSet<string>();
        for (var scene = 0; scene < GameScenes.BuildList().Count; scene++)
        {
            host.LoadScene(scene);
            for (var frame = 0; frame < 12; frame++)
            {
                host.Step();
                foreach (ref readonly var command in host.DrawList.Commands) drawn.Add(TextureIds.NameOf(command.TextureId));
            }
        }

        // An empty name is no picture, so it is taken out before the count and the lookup.
        drawn.Remove("");
        // Assert.All passes on an empty set, so this count makes sure that something was drawn.
        Assert.True(drawn.Count > 15, $"only {drawn.Count} pictures drawn");
        var checkedArt = Art.All.ToHashSet();
        Assert.All(drawn, name => Assert.Contains(name, checkedArt));
    }

    [Fact]
    public void EveryPictureNamedInTheContentCode_IsInTheListTheCheckReads()
    {
        // Effects and missiles are made only when they are first needed, so the scenes above do not meet them all.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Bowkeep.sln"))) root = root.Parent!;
        var sources = Path.Combine(root.FullName, "src", "Bowkeep.Content");
        // Takes whole lower-case literals that start with one of the seven picture folders. The
        // last character may not be a slash or hyphen, so a bare prefix such as "ui/" is not taken
        // for a picture.
        var named = Directory.GetFiles(sources, "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(file), "\"((?:bg|ui|icons|props|effects|characters|map)/[a-z0-9_/-]*[a-z0-9_])\""))
            .Select(m => m.Groups[1].Value)
            .Distinct()
            .ToList();
        Assert.True(named.Count > 50, $"only {named.Count} names found under {sources}");
        var checkedArt = Art.All.ToHashSet();
        Assert.All(named, name => Assert.Contains(name, checkedArt));
    }

    [Fact]
    public void ShippedFont_PassesTheFontCheck_AndEachOfItsTablesScrambledFailsIt()
    {
        var font = File.ReadAllBytes(Path.Combine(ContentFolder.Locate(), "fonts", Art.FontFile));
        // The intact font has to pass first, or the failures below would prove nothing.
        Assert.Null(TrueTypeCheck.Problem(font, Art.FontSizes, Art.FontCodepoints));

        foreach (var tag in new[] { "cmap", "loca", "glyf", "hhea", "maxp", "head" })
        {
            // A fresh copy for each tag keeps the damage to one table.
            var damaged = (byte[])font.Clone();
            var (offset, length) = Table(damaged, tag);
            // The fixed seed gives the same damage on every run, and only the table's own bytes
            // change, not the directory pointing to it.
            new Random(17).NextBytes(damaged.AsSpan(offset, length));
            Assert.True(TrueTypeCheck.Problem(damaged, Art.FontSizes, Art.FontCodepoints) is not null, $"{tag} scrambled passed");
        }
    }

    /// <summary>
    /// Finds a table through the font's directory: 16-byte records starting at byte 12, each with
    /// its tag first, the offset at +8 and the length at +12. The third record (i = 2) starts at 12
    /// + 32 = 44.
    /// </summary>
    private static (int Offset, int Length) Table(byte[] font, string tag)
    {
        // The table count is stored high byte first: bytes 0 and 17 give 17.
        int tables = font[4] << 8 | font[5];
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
                return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(record + 8)),
                        System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(font.AsSpan(record + 12)));
        }
        throw new InvalidOperationException($"no {tag} table");
    }
}
