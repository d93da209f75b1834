using Bowkeep.Engine.Rendering;
using Raylib_cs;
using Color = Bowkeep.Engine.Rendering.Color;

namespace Bowkeep.Desktop;

/// <summary>
/// Draws the engine's draw list through rlgl's vertex batch: consecutive quads on the same texture
/// go out in one draw call. A quad with a fill phase is drawn alone through the fill shader (it
/// blends the picture towards a flat colour, for hurt flashes); a foliage quad with its bend goes through the
/// foliage shader.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private const string FillShaderSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 fillColor;
        uniform float fillPhase;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(texel.rgb, fillColor.rgb, fillPhase), texel.a);
        }
        """;

    private ArtLibrary _art;
    private readonly GameFont _font;
    private readonly Shader _fillShader;
    private readonly int _fillColorLoc;
    private readonly int _fillPhaseLoc;
    private readonly uint _white;
    private readonly Bowkeep.Engine.Logging.Log _log;
    private readonly HashSet<int> _reportedMissing = new();
    private readonly FoliageShaderProgram _foliage;

    public DrawListRenderer(ArtLibrary art, GameFont font, Bowkeep.Engine.Logging.Log log)
    {
        _art = art;
        _font = font;
        _log = log;
        _white = Rlgl.GetTextureIdDefault();
        _fillShader = Raylib.LoadShaderFromMemory(null, FillShaderSource);
        _fillColorLoc = Raylib.GetShaderLocation(_fillShader, "fillColor");
        _fillPhaseLoc = Raylib.GetShaderLocation(_fillShader, "fillPhase");
        _foliage = new FoliageShaderProgram();
        if (!_foliage.Usable) _log.Warning("The foliage shader did not compile; plants are bent on the CPU instead.");
    }

    /// <summary>The art drawn from now on (the art drawn again at another scale); the caller disposes the old.</summary>
    public void Use(ArtLibrary art) => _art = art;

    /// <summary>Whether foliage quads may come with their bend for the shader (otherwise they must come as strips).</summary>
    public bool BendsFoliage => _foliage.Usable;

    public void Draw(DrawList list)
    {
        var (r, g, b, _) = list.ClearColor.ToBytes();
        Raylib.ClearBackground(new Raylib_cs.Color(r, g, b, (byte)255));
        // Everything is flat: a sprite mirrored by a half turn about the vertical axis must still show.
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var c in list.Commands)
        {
            if (c.Kind == DrawKind.Text) { _font.Draw(c); continue; }
            if (_art.SetRepeat(c.TextureId, c.RepeatX)) Rlgl.DrawRenderBatchActive();
            if (c.FillPhase > 0f) DrawFilled(c);
            else if (c.Bend.Active && _foliage.Usable) DrawBent(c);
            else Quad(c);
        }
        Rlgl.SetTexture(0);
    }

    private void Quad(in DrawCommand c)
    {
        var id = Resolve(c, out var u0, out var v0, out var u1, out var v1);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        var (r, g, b, a) = c.Color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(c.P0.X, c.P0.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(c.P3.X, c.P3.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(c.P2.X, c.P2.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(c.P1.X, c.P1.Y);
        Rlgl.End();
    }

    private void DrawBent(in DrawCommand c)
    {
        var id = Resolve(c, out var u0, out var v0, out var u1, out var v1);
        _foliage.Draw(c, id, u0, v0, u1, v1);
    }

    /// <summary>The GL texture of a command and its texture coordinates on that texture (an atlas page or its own).</summary>
    private uint Resolve(in DrawCommand c, out float u0, out float v0, out float u1, out float v1)
    {
        (u0, v0, u1, v1) = (c.U0, c.V0, c.U1, c.V1);
        uint id;
        if (c.TextureId != TextureIds.White && _art.TryGet(c.TextureId, out var art))
        {
            id = art.Texture.Id;
            if (!art.Standalone)
            {
                // Map the picture's own 0…1 coordinates into its rectangle on the atlas page.
                u0 = art.U + u0 * art.Width; u1 = art.U + u1 * art.Width;
                v0 = art.V + v0 * art.Height; v1 = art.V + v1 * art.Height;
            }
        }
        else
        {
            id = _white;
            if (c.TextureId != TextureIds.White && _reportedMissing.Add(c.TextureId))
                _log.Warning($"No art named '{TextureIds.NameOf(c.TextureId)}' was loaded; it is drawn as a plain box.");
        }
        return id;
    }

    private unsafe void DrawFilled(in DrawCommand c)
    {
        Raylib.BeginShaderMode(_fillShader);
        var fill = new System.Numerics.Vector4(c.FillColor.R, c.FillColor.G, c.FillColor.B, c.FillColor.A);
        var phase = c.FillPhase;
        Raylib.SetShaderValue(_fillShader, _fillColorLoc, &fill, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_fillShader, _fillPhaseLoc, &phase, ShaderUniformDataType.Float);
        Quad(c);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_fillShader);
        _foliage.Dispose();
    }
}
