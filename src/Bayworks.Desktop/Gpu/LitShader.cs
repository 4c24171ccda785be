using System.Numerics;
using Bayworks.Platform.Logging;
using Bayworks.Platform.Render;
using Raylib_cs;

namespace Bayworks.Desktop.Gpu;

/// <summary>
/// The one shader of the world: a directional sun with soft wrap-around light, a sky-to-ground ambient and
/// linear fog, so flat-coloured low-poly shapes read as soft and friendly. When it does not compile the world is
/// drawn with raylib's default shader and the log says so once.
/// </summary>
public sealed class LitShader : IDisposable
{
    // The light is worked out per vertex: the shapes are low-poly with smooth or flat normals, so per-pixel light
    // looks the same, and a software renderer pays for every pixel of the fragment stage (about half its frame).
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        out vec4 fragColor;
        void main()
        {
            vec4 base = colDiffuse * vertexColor;
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Wrap lighting: the lit side rolls softly past the terminator instead of cutting to black.
            float sun = clamp((dot(n, -sunDirection) + 0.45) / 1.45, 0.0, 1.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 toEye = viewPosition - position;
            float distance = length(toEye);
            float facing = 1.0 - clamp(dot(n, toEye / max(distance, 0.0001)), 0.0, 1.0);
            float rim = facing * facing * facing * 0.1;
            vec3 lit = base.rgb * (ambient + sunColor * sun) + ambientSky * rim;
            float fog = clamp((distance - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0) * fogColor.a;
            fragColor = vec4(mix(min(lit, vec3(1.0)), fogColor.rgb, fog), base.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambientSky;
    private readonly int _ambientGround;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public LitShader(EngineLog log)
    {
        // A shader that fails to build comes back as raylib's default one, which draws unlit.
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Shader = shader;
        IsLit = shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsLit)
        {
            log.Warning("the world shader did not compile; drawing with raylib's default shader, unlit");
            return;
        }
        _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
        _ambientSky = Raylib.GetShaderLocation(shader, "ambientSky");
        _ambientGround = Raylib.GetShaderLocation(shader, "ambientGround");
        _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
    }

    public Shader Shader { get; }

    public bool IsLit { get; }

    /// <summary>Sets the light, the fog and the eye for the frame.</summary>
    public void SetFrame(RenderSettings settings, Vector3 eye)
    {
        if (!IsLit)
            return;
        var sun = settings.SunDirection.LengthSquared() > 0f ? Vector3.Normalize(settings.SunDirection) : -Vector3.UnitY;
        Set(_sunDirection, sun);
        Set(_sunColor, Rgb(settings.SunColor));
        Set(_ambientSky, Rgb(settings.AmbientSky));
        Set(_ambientGround, Rgb(settings.AmbientGround));
        Set(_viewPosition, eye);
        var fog = settings.FogColor;
        Raylib.SetShaderValue(Shader, _fogColor, new Vector4(fog.R, fog.G, fog.B, settings.FogEnabled ? 1f : 0f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(settings.FogStart, settings.FogEnd), ShaderUniformDataType.Vec2);
    }

    public void Dispose()
    {
        if (IsLit)
            Raylib.UnloadShader(Shader);
    }

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(Bayworks.Platform.Maths.Color c) => new(c.R, c.G, c.B);
}
