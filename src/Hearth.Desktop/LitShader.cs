/*
 * Shades a surface with flat ambient light plus a single directional light, in a GLSL program
 * compiled from the two strings here. The constructor needs an open window, since it compiles the
 * program and looks up its uniforms; Apply then writes a Lighting into them, and they hold for
 * later draws until the next Apply.
 */
using System.Numerics;
using Hearth.Rendering;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>The one lit shader: ambient light plus one directional light, per-draw colour from colDiffuse.</summary>
public sealed class LitShader : IDisposable
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// lightDirection points the way the light travels, so it is negated before the dot product: a
    /// face turned straight to the light gets 1, one edge-on or turned away gets 0 and keeps only
    /// ambient. Alpha passes through unlit.
    /// </summary>
    const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            float diffuse = max(dot(n, -lightDirection), 0.0);
            finalColor = vec4(colDiffuse.rgb * (ambient + lightColor * diffuse), colDiffuse.a);
        }
        """;

    readonly int ambientLocation;
    readonly int directionLocation;
    readonly int colorLocation;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        ambientLocation = Raylib.GetShaderLocation(Shader, "ambient");
        directionLocation = Raylib.GetShaderLocation(Shader, "lightDirection");
        colorLocation = Raylib.GetShaderLocation(Shader, "lightColor");
    }

    public Shader Shader { get; }

    public void Apply(Lighting lighting)
    {
        var direction = lighting.LightDirection;
        // Normalizing a zero vector would give NaN, so a direction no longer than about 1e-6 is
        // replaced by light falling straight down.
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Axes.Up;
        Set(ambientLocation, new Vector3(lighting.Ambient.R, lighting.Ambient.G, lighting.Ambient.B));
        Set(directionLocation, direction);
        Set(colorLocation, new Vector3(lighting.LightColor.R, lighting.LightColor.G, lighting.LightColor.B));
    }

    void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
