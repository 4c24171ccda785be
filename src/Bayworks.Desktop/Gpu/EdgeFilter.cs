using System.Numerics;
using Raylib_cs;

namespace Bayworks.Desktop.Gpu;

/// <summary>
/// Smooths the 3D pass's edges after the fact: the world is drawn into a texture the size of the window, and one
/// screen-wide pass blends each pixel that sits on a contrast edge with its neighbours along the edge (the FXAA
/// idea). On a software renderer this costs a fraction of multisampling, which shades and stores four samples for
/// every pixel. Flat areas leave the pass after five reads. The UI is drawn afterwards, straight to the screen.
/// </summary>
public sealed class EdgeFilter : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        void main()
        {
            // Exact texel reads are far cheaper than filtered ones on a software renderer; only edges filter.
            ivec2 at = ivec2(gl_FragCoord.xy);
            vec3 middle = texelFetch(texture0, at, 0).rgb;
            float lm = dot(middle, toLuma);
            float nw = dot(texelFetch(texture0, at + ivec2(-1, -1), 0).rgb, toLuma);
            float ne = dot(texelFetch(texture0, at + ivec2(1, -1), 0).rgb, toLuma);
            float sw = dot(texelFetch(texture0, at + ivec2(-1, 1), 0).rgb, toLuma);
            float se = dot(texelFetch(texture0, at + ivec2(1, 1), 0).rgb, toLuma);
            float low = min(lm, min(min(nw, ne), min(sw, se)));
            float high = max(lm, max(max(nw, ne), max(sw, se)));
            if (high - low < max(0.05, high * 0.125))
            {
                finalColor = vec4(middle, 1.0);
                return;
            }
            // Blend along the edge, never across it: the direction is the luma gradient turned a quarter.
            vec2 along = vec2((sw + se) - (nw + ne), (nw + sw) - (ne + se));
            float reduce = max((nw + ne + sw + se) * 0.03125, 0.0078125);
            float scale = 1.0 / (min(abs(along.x), abs(along.y)) + reduce);
            along = clamp(along * scale, -2.0, 2.0) * texel;
            vec2 uv = gl_FragCoord.xy * texel;
            vec3 near = 0.5 * (texture(texture0, uv - along * 0.1667).rgb + texture(texture0, uv + along * 0.1667).rgb);
            vec3 far = near * 0.5 + 0.25 * (texture(texture0, uv - along * 0.5).rgb + texture(texture0, uv + along * 0.5).rgb);
            float lf = dot(far, toLuma);
            finalColor = vec4(lf < low || lf > high ? near : far, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texel;
    private RenderTexture2D _target;

    public EdgeFilter()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        IsAvailable = _shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault();
        _texel = IsAvailable ? Raylib.GetShaderLocation(_shader, "texel") : -1;
    }

    /// <summary>False when the shader did not compile; the world is then drawn straight to the screen.</summary>
    public bool IsAvailable { get; }

    /// <summary>Sends the drawing that follows into the filter's texture, cleared to <paramref name="clear"/>.</summary>
    public void Begin(Color clear)
    {
        int width = Raylib.GetRenderWidth();
        int height = Raylib.GetRenderHeight();
        if (_target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0)
                Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(clear);
    }

    /// <summary>Ends the drawing into the filter's texture; the screen is the target again.</summary>
    public void End() => Raylib.EndTextureMode();

    /// <summary>Draws the texture, smoothed, over the whole screen (or the viewport set since <see cref="End"/>).</summary>
    public void Present()
    {
        var texture = _target.Texture;
        Raylib.SetShaderValue(_shader, _texel, new Vector2(1f / texture.Width, 1f / texture.Height), ShaderUniformDataType.Vec2);
        // Every pixel is replaced, so there is nothing to blend with.
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(_shader);
        // Render textures are stored bottom-up; a negative height reads them the right way round.
        Raylib.DrawTextureRec(texture, new Rectangle(0, 0, texture.Width, -texture.Height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (_target.Id != 0)
            Raylib.UnloadRenderTexture(_target);
        if (IsAvailable)
            Raylib.UnloadShader(_shader);
    }
}
