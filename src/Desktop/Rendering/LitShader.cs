using System.Numerics;
using Frontier.Engine;
using Raylib_cs;

namespace Frontier.Desktop.Rendering;

/// <summary>
/// The one shader that lights every shape: a directional sun plus ambient light (with a touch of sky light
/// from above, so faces away from the sun keep their form), a soft exposure curve so sun plus ambient never
/// burns a bright surface to flat white, and distance fog towards the fog colour.
/// GLSL 330 first; GLSL 100 where the driver takes only that; the library's plain shader if both fail.
/// </summary>
public sealed class LitShader : IDisposable
{
    private const string Vertex330 = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        flat out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The fragment shaders of both GLSL versions share their uniforms and their shading; only the way values come
    // in and go out differs.
    private const string Uniforms = """
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float unlit;
        uniform float vertexColors;
        """;

    private const string Shading = """
        vec3 albedo = mix(colDiffuse.rgb, fragColor.rgb, vertexColors);
        float glow = mix(unlit, 1.0 - fragColor.a, vertexColors);
        vec3 n = normalize(fragNormal);
        float sun = max(dot(n, -sunDirection), 0.0);
        float sky = 0.75 + 0.25 * n.y;
        vec3 lit = 1.0 - exp(-1.6 * albedo * (ambientColor * sky + sunColor * sun));
        vec3 color = mix(lit, albedo, glow);
        float fog = clamp((length(viewPos - fragPosition) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
        """;

    private const string Fragment330 = $$"""
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        flat in vec4 fragColor;
        {{Uniforms}}
        out vec4 finalColor;
        void main()
        {
            {{Shading}}
            finalColor = vec4(mix(color, fogColor, fog), colDiffuse.a);
        }
        """;

    private const string Vertex100 = """
        #version 100
        attribute vec3 vertexPosition;
        attribute vec3 vertexNormal;
        attribute vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        varying vec3 fragPosition;
        varying vec3 fragNormal;
        varying vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment100 = $$"""
        #version 100
        precision mediump float;
        varying vec3 fragPosition;
        varying vec3 fragNormal;
        varying vec4 fragColor;
        {{Uniforms}}
        void main()
        {
            {{Shading}}
            gl_FragColor = vec4(mix(color, fogColor, fog), colDiffuse.a);
        }
        """;

    private readonly int _viewPos;
    private readonly int _sunDirection;
    private readonly int _sunColor;
    private readonly int _ambient;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _unlit;
    private readonly int _vertexColors;
    private float _lastUnlit = -1f;

    public LitShader(Log log)
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex330, Fragment330);
        if (!Raylib.IsShaderValid(Shader))
        {
            Raylib.UnloadShader(Shader);
            Shader = Raylib.LoadShaderFromMemory(Vertex100, Fragment100);
        }

        IsLit = Raylib.IsShaderValid(Shader);
        if (!IsLit)
        {
            Raylib.UnloadShader(Shader);
            log.Error("The lighting shader did not compile; shapes are drawn in flat colours");
            Shader = default;
            return;
        }

        unsafe
        {
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        }

        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _vertexColors = Raylib.GetShaderLocation(Shader, "vertexColors");
    }

    /// <summary>The compiled shader, or the default (zero) one when lighting is off.</summary>
    public Shader Shader { get; private set; }

    public bool IsLit { get; }

    /// <summary>Sets the light and fog for one camera's pass. Positions and directions are in render space.</summary>
    public void SetScene(SceneLook look, Vector3 renderViewPosition)
    {
        if (!IsLit)
        {
            return;
        }

        var sun = look.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(look.SunDirection) : -Vector3.UnitY;
        Set(_viewPos, renderViewPosition);
        Set(_sunDirection, Handedness.ToRender(sun));
        Set(_sunColor, Rgb(look.SunColor));
        Set(_ambient, Rgb(look.Ambient));
        Set(_fogColor, Rgb(look.FogColor));
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(look.FogStart, MathF.Max(look.FogEnd, look.FogStart)), ShaderUniformDataType.Vec2);
        _lastUnlit = -1f;
        SetUnlit(false);
        UseVertexColors(false);
    }

    /// <summary>
    /// Merged meshes carry each vertex's colour, and in its alpha whether it is lit (255) or glows (0); single
    /// shapes take both from the material and the unlit flag.
    /// </summary>
    public void UseVertexColors(bool on)
    {
        if (IsLit)
        {
            Raylib.SetShaderValue(Shader, _vertexColors, on ? 1f : 0f, ShaderUniformDataType.Float);
        }
    }

    /// <summary>Glowing shapes ignore the light; the uniform is only sent when it changes.</summary>
    public void SetUnlit(bool unlit)
    {
        var value = unlit ? 1f : 0f;
        if (!IsLit || value == _lastUnlit)
        {
            return;
        }

        _lastUnlit = value;
        Raylib.SetShaderValue(Shader, _unlit, value, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        if (IsLit)
        {
            Raylib.UnloadShader(Shader);
            Shader = default;
        }
    }

    private static Vector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);

    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);
}
