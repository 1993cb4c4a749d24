/*
 * Lights the scene's shapes with a GLSL program that blends two ambient colours by the way a face
 * points, adds a directional light filtered through a shadow map, and swaps in separate ambient
 * colours inside one box-shaped room. The constructor compiles the program and finds its uniforms,
 * so a window must be open by then. Apply writes the light, room and shadow map before a batch of
 * draws, and SetLift changes the highlight between them. These values live in the GPU program and
 * stay until overwritten.
 */
using System.Numerics;
using Hearth.Rendering;
using Raylib_cs;

namespace Hearth.Desktop;

/// <summary>
/// The one lit shader: sky-and-floor ambient light (its own indoors) plus the sun, shadowed through the shadow map with a soft
/// filter (none on Low); per-draw colour from colDiffuse times the vertex colour (white on generated shapes) times the surface pattern bound as texture0.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Texture unit for the shadow map, kept away from unit 0, where the surface pattern is read as
    /// texture0.
    /// </summary>
    const int ShadowSlot = 10;

    /// <summary>
    /// The world position is worked out apart from mvp because the fragment stage needs it for the
    /// room test and the pattern coordinates, and the light's matrix takes it to shadow map space.
    /// The normal goes in with w = 0 so that translation cannot bend it.
    /// </summary>
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightViewProjection;
        out vec3 fragNormal;
        out vec4 fragLight;
        out vec3 fragPosition;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragLight = lightViewProjection * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Lit returns the share of sunlight reaching the point. Its bias grows as the face turns from
    /// the sun, to stop surfaces shadowing themselves: 1.5 texels at facing 1, 3.5 at facing 0.2.
    /// Points outside the map, or a negative radius, take the unmapped value: 1 outdoors, 0 in the
    /// room. Ambient is the ground colour at n.y = -1, the sky colour at 1, and an even mix on
    /// walls. Pattern coordinates drop the axis the normal mostly follows, so a floor uses xz. Lift
    /// 0.5 turns a channel of 0.2 into 0.6.
    /// </summary>
    const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragLight;
        in vec3 fragPosition;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform vec3 groundAmbient;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform sampler2D shadowMap;
        uniform int shadowRadius;
        uniform float shadowTexel;
        uniform int hasIndoors;
        uniform vec3 indoorMin;
        uniform vec3 indoorMax;
        uniform vec3 indoorAmbient;
        uniform vec3 indoorGround;
        uniform float lift;
        out vec4 finalColor;

        // Indoors the sun comes in only where the shadow map shows it; outdoors it is everywhere the map is not.
        float Lit(vec3 n, float facing, float unmapped)
        {
            if (facing <= 0.0)
                return 1.0;
            if (shadowRadius < 0)
                return unmapped;
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0)
                return unmapped;
            float bias = shadowTexel * (1.5 + 2.5 * (1.0 - facing));
            float lit = 0.0;
            float taps = 0.0;
            for (int x = -shadowRadius; x <= shadowRadius; x++)
            for (int y = -shadowRadius; y <= shadowRadius; y++)
            {
                float depth = texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r;
                lit += p.z - bias > depth ? 0.0 : 1.0;
                taps += 1.0;
            }
            return lit / taps;
        }

        void main()
        {
            vec3 n = normalize(fragNormal);
            float facing = dot(n, -lightDirection);
            bool inside = hasIndoors != 0
                && all(greaterThan(fragPosition, indoorMin)) && all(lessThan(fragPosition, indoorMax));
            float sun = max(facing, 0.0) * Lit(n, facing, inside ? 0.0 : 1.0);
            vec3 sky = inside
                ? mix(indoorGround, indoorAmbient, n.y * 0.5 + 0.5)
                : mix(groundAmbient, ambient, n.y * 0.5 + 0.5);
            // Patterns are laid on in world metres along the face's own plane (plain shapes sample white).
            vec2 uv = abs(n.y) > 0.6 ? fragPosition.xz : (abs(n.x) > 0.6 ? fragPosition.zy : fragPosition.xy);
            vec4 tint = colDiffuse * fragColor;
            vec3 surface = tint.rgb * texture(texture0, uv).rgb;
            vec3 lit = surface * (sky + lightColor * sun);
            // A highlight goes toward white, which keeps the surface's hue.
            finalColor = vec4(lit + (vec3(1.0) - lit) * lift, tint.a);
        }
        """;

    readonly int ambientLocation;
    readonly int groundLocation;
    readonly int directionLocation;
    readonly int colorLocation;
    readonly int lightMatrixLocation;
    readonly int shadowMapLocation;
    readonly int radiusLocation;
    readonly int texelLocation;
    readonly int hasIndoorsLocation;
    readonly int indoorMinLocation;
    readonly int indoorMaxLocation;
    readonly int indoorAmbientLocation;
    readonly int indoorGroundLocation;
    readonly int liftLocation;
    /// <summary>
    /// Mirrors the lift uniform on the GPU. It starts at -1 so that the constructor's SetLift(0f)
    /// differs from it and really writes the uniform.
    /// </summary>
    float lastLift = -1f;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // Each name must match a uniform in the sources above exactly: an unknown one gives
        // location -1, and writes to that are ignored without an error.
        ambientLocation = Raylib.GetShaderLocation(Shader, "ambient");
        groundLocation = Raylib.GetShaderLocation(Shader, "groundAmbient");
        directionLocation = Raylib.GetShaderLocation(Shader, "lightDirection");
        colorLocation = Raylib.GetShaderLocation(Shader, "lightColor");
        lightMatrixLocation = Raylib.GetShaderLocation(Shader, "lightViewProjection");
        shadowMapLocation = Raylib.GetShaderLocation(Shader, "shadowMap");
        radiusLocation = Raylib.GetShaderLocation(Shader, "shadowRadius");
        texelLocation = Raylib.GetShaderLocation(Shader, "shadowTexel");
        hasIndoorsLocation = Raylib.GetShaderLocation(Shader, "hasIndoors");
        indoorMinLocation = Raylib.GetShaderLocation(Shader, "indoorMin");
        indoorMaxLocation = Raylib.GetShaderLocation(Shader, "indoorMax");
        indoorAmbientLocation = Raylib.GetShaderLocation(Shader, "indoorAmbient");
        indoorGroundLocation = Raylib.GetShaderLocation(Shader, "indoorGround");
        liftLocation = Raylib.GetShaderLocation(Shader, "lift");
        SetLift(0f);
    }

    /// <summary>The highlight of the next draws (see <see cref="ShapeRenderer.Lift"/>); set only when it changes.</summary>
    public void SetLift(float lift)
    {
        // Skipping equal values saves a uniform write per draw, but holds only while nothing else
        // writes the lift uniform.
        if (lift == lastLift)
            return;
        lastLift = lift;
        Raylib.SetShaderValue(Shader, liftLocation, lift, ShaderUniformDataType.Float);
    }

    public Shader Shader { get; }

    /// <summary>Sets the light for the next draws; a null <paramref name="shadows"/> draws without shadows.</summary>
    public void Apply(Lighting lighting, ShadowMap? shadows = null, int filterRadius = 1)
    {
        var direction = lighting.LightDirection;
        // A direction shorter than about 1e-6 cannot be normalized reliably (zero gives NaN), so
        // the light then falls straight down.
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Axes.Up;
        Set(ambientLocation, lighting.Ambient);
        Set(groundLocation, lighting.Ground);
        Raylib.SetShaderValue(Shader, directionLocation, direction, ShaderUniformDataType.Vec3);
        Set(colorLocation, lighting.LightColor);
        var indoors = lighting.Indoors;
        // With no room the four indoor uniforms keep their earlier values, which is harmless
        // because the shader picks them only when hasIndoors is not 0.
        Raylib.SetShaderValue(Shader, hasIndoorsLocation, indoors.HasValue ? 1 : 0, ShaderUniformDataType.Int);
        if (indoors is { } room)
        {
            Raylib.SetShaderValue(Shader, indoorMinLocation, room.Min, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, indoorMaxLocation, room.Max, ShaderUniformDataType.Vec3);
            Set(indoorAmbientLocation, lighting.IndoorAmbient);
            Set(indoorGroundLocation, lighting.IndoorGround);
        }
        // The radius doubles as the shadow switch: -1 makes Lit return before it samples the map,
        // 0 takes one sample, 1 averages 3 x 3 = 9, and 2 averages 25.
        var radius = shadows != null ? filterRadius : -1;
        Raylib.SetShaderValue(Shader, radiusLocation, radius, ShaderUniformDataType.Int);
        if (shadows == null)
        {
            // The vertex stage still multiplies by this matrix, so it gets a plain one; the texel
            // size and map binding can stay stale, as a radius of -1 keeps them unread.
            Raylib.SetShaderValueMatrix(Shader, lightMatrixLocation, Matrix4x4.Identity);
            return;
        }
        Raylib.SetShaderValue(Shader, texelLocation, 1f / shadows.Size, ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(Shader, lightMatrixLocation, shadows.ViewProjection);
        // Rlgl.SetUniform writes to the program currently in use, unlike Raylib.SetShaderValue,
        // which is handed the shader, so this one must be enabled first.
        Rlgl.EnableShader(Shader.Id);
        var slot = ShadowSlot;
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(shadows.DepthTexture);
        Rlgl.SetUniform(shadowMapLocation, &slot, (int)ShaderUniformDataType.Int, 1);
        // Back to unit 0, or the next texture bound would replace the shadow map in its slot.
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>
    /// Sends only red, green and blue; the colour's alpha plays no part in lighting.
    /// </summary>
    void Set(int location, Color c) =>
        Raylib.SetShaderValue(Shader, location, new Vector3(c.R, c.G, c.B), ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
