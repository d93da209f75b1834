using Bowkeep.Engine.Rendering;
using Raylib_cs;
using Color = Bowkeep.Engine.Rendering.Color;

namespace Bowkeep.Desktop;

/// <summary>
/// Draws the engine's draw list through rlgl's vertex batch: consecutive quads on the same texture
/// go out in one draw call. A quad with a fill phase is drawn alone through the fill shader (it
/// blends the picture towards a flat colour, for hurt flashes).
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

    private readonly ArtLibrary _art;
    private readonly GameFont _font;
    private readonly Shader _fillShader;
    private readonly int _fillColorLoc;
    private readonly int _fillPhaseLoc;
    private readonly uint _white;
    private readonly Bowkeep.Engine.Logging.Log _log;
    private readonly HashSet<int> _reportedMissing = new();

    public DrawListRenderer(ArtLibrary art, GameFont font, Bowkeep.Engine.Logging.Log log)
    {
        _art = art;
        _font = font;
        _log = log;
        _white = Rlgl.GetTextureIdDefault();
        _fillShader = Raylib.LoadShaderFromMemory(null, FillShaderSource);
        _fillColorLoc = Raylib.GetShaderLocation(_fillShader, "fillColor");
        _fillPhaseLoc = Raylib.GetShaderLocation(_fillShader, "fillPhase");
    }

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
            else Quad(c);
        }
        Rlgl.SetTexture(0);
    }

    private void Quad(in DrawCommand c)
    {
        float u0 = c.U0, v0 = c.V0, u1 = c.U1, v1 = c.V1;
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

    public void Dispose() => Raylib.UnloadShader(_fillShader);
}
