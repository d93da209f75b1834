using System.Numerics;
using Bowkeep.Engine.Rendering;
using Raylib_cs;

namespace Bowkeep.Desktop;

/// <summary>
/// Bends foliage on the GPU: the bent picture's bounding box is drawn and each pixel finds, by undoing
/// <see cref="FoliageBend.Apply"/>, which point of the picture lands on it. When the shader does not compile the
/// program is not <see cref="Usable"/> and the engine cuts foliage into strips instead.
/// </summary>
internal sealed class FoliageShaderProgram : IDisposable
{
    private const string Source = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 origin;
        uniform vec2 across;
        uniform vec2 up;
        uniform vec4 uvRect;
        uniform vec4 bend;
        uniform vec2 pivot;
        out vec4 finalColor;

        float weight(float h)
        {
            float z = clamp((h - bend.y) / max(bend.z - bend.y, 1e-4), 0.0, 1.0);
            return z * z;
        }

        void main()
        {
            // The vertices carry their own screen position in pixels.
            vec2 d = fragTexCoord - pivot;
            float c = cos(bend.w), s = sin(bend.w);
            vec2 p = pivot + vec2(d.x * c + d.y * s, -d.x * s + d.y * c);
            mat2 toPicture = inverse(mat2(across, up));
            float height = length(up);
            vec2 sh = toPicture * (p - origin);
            // The shift depends on the height alone: exact at the second pass for an upright plant.
            for (int i = 0; i < 3; i++)
                sh = toPicture * (p - origin - vec2(height * bend.x * weight(sh.y), 0.0));
            if (sh.x < 0.0 || sh.x > 1.0 || sh.y < 0.0 || sh.y > 1.0) discard;
            vec2 uv = vec2(mix(uvRect.x, uvRect.z, sh.x), mix(uvRect.w, uvRect.y, sh.y));
            finalColor = texture(texture0, uv) * colDiffuse * fragColor;
        }
        """;

    private readonly Shader _shader;
    private readonly int _origin, _across, _up, _uvRect, _bend, _pivot;

    public FoliageShaderProgram()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Source);
        // A shader that fails to compile comes back as raylib's default one.
        Usable = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!Usable) return;
        _origin = Raylib.GetShaderLocation(_shader, "origin");
        _across = Raylib.GetShaderLocation(_shader, "across");
        _up = Raylib.GetShaderLocation(_shader, "up");
        _uvRect = Raylib.GetShaderLocation(_shader, "uvRect");
        _bend = Raylib.GetShaderLocation(_shader, "bend");
        _pivot = Raylib.GetShaderLocation(_shader, "pivot");
        Usable = _origin >= 0 && _across >= 0 && _up >= 0 && _uvRect >= 0 && _bend >= 0 && _pivot >= 0;
    }

    public bool Usable { get; }

    /// <summary>Draws one bent quad: corners of the picture unbent, texture coordinates already on the texture's page.</summary>
    public unsafe void Draw(in DrawCommand c, uint textureId, float u0, float v0, float u1, float v1)
    {
        var bend = c.Bend;
        Vector2 origin = c.P3, across = c.P2 - c.P3, up = c.P0 - c.P3;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i <= FoliageBend.MaxStrips; i++)
        {
            var h = (float)i / FoliageBend.MaxStrips;
            var left = bend.Apply(origin, across, up, 0f, h);
            var right = bend.Apply(origin, across, up, 1f, h);
            min = Vector2.Min(min, Vector2.Min(left, right));
            max = Vector2.Max(max, Vector2.Max(left, right));
        }
        // A pixel's worth of margin: between strip corners the curve can stray a little outside their box.
        min -= new Vector2(2f);
        max += new Vector2(2f);

        Raylib.BeginShaderMode(_shader);
        var uvRect = new Vector4(u0, v0, u1, v1);
        var bendValues = new Vector4(bend.Lean, bend.ZoneStart, bend.ZoneEnd, bend.Angle);
        var pivot = bend.Pivot;
        Raylib.SetShaderValue(_shader, _origin, &origin, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _across, &across, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _up, &up, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _uvRect, &uvRect, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _bend, &bendValues, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _pivot, &pivot, ShaderUniformDataType.Vec2);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        var (r, g, b, a) = c.Color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(min.X, min.Y); Rlgl.Vertex2f(min.X, min.Y);
        Rlgl.TexCoord2f(min.X, max.Y); Rlgl.Vertex2f(min.X, max.Y);
        Rlgl.TexCoord2f(max.X, max.Y); Rlgl.Vertex2f(max.X, max.Y);
        Rlgl.TexCoord2f(max.X, min.Y); Rlgl.Vertex2f(max.X, min.Y);
        Rlgl.End();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_shader);
    }
}
