/*
 * Holds the GLSL source text for drawing the scene, filling a depth target, painting the sky and
 * drawing signed-distance text through raylib's 2D batch. The two scene strings carry no #version
 * line, so the text put in front of them must start with one, followed by the lines from
 * SceneVariant.Defines. Both stages need the same defines, because these decide which values pass
 * from vertex to fragment and whether the colour is flat. The scene and depth vertex stages share
 * attribute locations: 0 is the position, and the instance matrix takes 6 to 9. Changing a
 * location or uniform name here also means changing the code that feeds it.
 */
namespace Knockabout.Engine.Desktop;

/// <summary>
/// GLSL of the back end. Matrices arrive as System.Numerics stores them, so a uniform is applied as
/// <c>v * M</c>; the per-instance matrix arrives as four rows read as columns, so it is applied as
/// <c>M * v</c>. World space is the engine's left-handed space; the projection maps it to clip space.
/// </summary>
internal static class ShaderSources
{
    /// <summary>
    /// The scene shader before its variant's defines (see <see cref="SceneVariant"/>): LIT (sun and ambient light),
    /// SHADOWED (and the shadow map), TEXTURED (the main texture), VERTEX_COLORS (the mesh's colours), TEXT (a
    /// signed-distance glyph in the texture's alpha), FOG, FOG_TO_BLACK (additive surfaces fade out rather than
    /// towards the fog colour) and CUTOUT (nearly clear pixels are dropped).
    /// </summary>
    public const string SceneVertex = """
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 6) in mat4 instanceModel;
        layout(location = 10) in vec4 instanceColor;
        layout(location = 11) in vec4 instanceAdd;
        layout(location = 12) in vec4 instanceUv;
        uniform mat4 viewProjection;
        #ifdef TEXTURED
        out vec2 uv;
        #endif
        #ifdef VERTEX_COLORS
        out vec4 color;
        #else
        flat out vec4 color;
        #endif
        #ifndef TEXT
        flat out vec3 added;
        #endif
        #ifdef LIT
        uniform vec3 lightDirection;
        out float facing;
        out float sky;
        #endif
        #ifdef SHADOWED
        uniform mat4 lightViewProjection;
        uniform float normalOffset;
        out vec3 lightPosition;
        #endif
        #ifdef FOG
        out vec3 worldPosition;
        #endif
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
        #ifdef TEXTURED
            uv = instanceUv.xy + vertexTexCoord * instanceUv.zw;
        #endif
        #ifdef VERTEX_COLORS
            color = vertexColor * instanceColor;
        #else
            color = instanceColor;
        #endif
        #ifndef TEXT
            added = instanceAdd.rgb;
        #endif
        #ifdef LIT
            mat3 m = mat3(instanceModel);
            // The cofactor matrix carries normals through non-uniform scale; a mirrored
            // transform (negative determinant) would turn them inwards, hence the sign.
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 normal = normalize(cofactor * vertexNormal * sign(dot(m[0], cofactor[0])));
            // Lit per vertex: the frame waits on the rasterizer's per-pixel work, not on the vertices, and on these
            // low-poly shapes (flat faces, diffuse light only) the per-pixel result looked the same.
            facing = max(dot(normal, -lightDirection), 0.0);
            sky = 0.85 + 0.15 * normal.y;
        #endif
        #ifdef SHADOWED
            // Looking the shadow up a little off the surface (normal offset) keeps lit slabs free of acne at the
            // sun's low angles without a bias large enough to detach shadows from feet. The light's projection is
            // orthographic, so the point found per vertex interpolates exactly across the triangle.
            vec4 light = vec4(world.xyz + normal * normalOffset, 1.0) * lightViewProjection;
            lightPosition = light.xyz / light.w * 0.5 + 0.5;
        #endif
        #ifdef FOG
            worldPosition = world.xyz;
        #endif
            gl_Position = world * viewProjection;
        }
        """;

    /// <summary>
    /// Works in a fixed order: base colour, cutout, light, added colour, fog. Added colour comes
    /// after the light so shading does not dim it, and before the fog so distance still hides it.
    /// Shadow scales only the sun, never the ambient part: facing 0.5, strength 0.6 and a lookup of
    /// 0.25 give 0.5 * (1 - 0.6 * 0.75) = 0.275. Points outside the shadow map count as lit. With a
    /// fogRange of 20 to 60, a distance of 50 gives clear = 0.25, a quarter surface and three
    /// quarters fog. The 1e-4 floors prevent a zero-width smoothstep and a division by zero.
    /// </summary>
    public const string SceneFragment = """
        #ifdef TEXTURED
        in vec2 uv;
        uniform sampler2D mainTexture;
        #endif
        #ifdef VERTEX_COLORS
        in vec4 color;
        #else
        flat in vec4 color;
        #endif
        #ifndef TEXT
        flat in vec3 added;
        #endif
        #ifdef FOG
        in vec3 worldPosition;
        #endif
        out vec4 finalColor;
        #ifdef LIT
        in float facing;
        in float sky;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        #endif
        #ifdef SHADOWED
        uniform sampler2DShadow shadowMap;
        uniform float shadowStrength;
        in vec3 lightPosition;

        float lightReached()
        {
            vec3 p = lightPosition;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = 0.0008 + 0.002 * (1.0 - facing);
            // One filtered comparison blends the four nearest texels: at this map's density the edge stays soft,
            // a little sharper than four spread lookups made it, for a quarter of the fragment work.
            return texture(shadowMap, vec3(p.xy, p.z - bias));
        }
        #endif
        #ifdef FOG
        uniform vec3 cameraPosition;
        uniform vec2 fogRange;
        uniform vec4 fogColor;
        #endif

        void main()
        {
        #ifdef TEXT
            float glyph = texture(mainTexture, uv).a;
            float width = max(fwidth(glyph), 1e-4);
            vec4 base = vec4(color.rgb, color.a * smoothstep(0.5 - width, 0.5 + width, glyph));
        #elif defined(TEXTURED)
            vec4 base = texture(mainTexture, uv) * color;
        #else
            vec4 base = color;
        #endif
        #ifdef CUTOUT
            if (base.a < 0.004) discard;
        #endif
            vec3 rgb = base.rgb;
        #ifdef LIT
            float sun = facing;
        #ifdef SHADOWED
            // A face turned from the sun is unlit either way, so only the lit ones pay for the lookup.
            if (sun > 0.0) sun *= 1.0 - shadowStrength * (1.0 - lightReached());
        #endif
            rgb *= ambientColor * sky + lightColor * sun;
        #endif
        #ifndef TEXT
            rgb += added;
        #endif
        #ifdef FOG
            float distanceToEye = distance(worldPosition, cameraPosition);
            float clear = clamp((fogRange.y - distanceToEye) / max(fogRange.y - fogRange.x, 1e-4), 0.0, 1.0);
        #ifdef FOG_TO_BLACK
            rgb *= clear;
        #else
            rgb = mix(fogColor.rgb, rgb, clear);
        #endif
        #endif
            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>
    /// Places a vertex by the same two products as SceneVertex, instance matrix first on the left,
    /// then viewProjection on the right. Swapping an order would apply the transposed matrix. If
    /// the scene shader ever moves vertices in another way, this one must follow, or the recorded
    /// depth no longer matches the visible shape.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 6) in mat4 instanceModel;
        uniform mat4 viewProjection;
        void main()
        {
            gl_Position = (instanceModel * vec4(vertexPosition, 1.0)) * viewProjection;
        }
        """;

    /// <summary>
    /// Depth comes from gl_Position, so the white written here matters only if a colour buffer is
    /// attached; ShadowMap's framebuffer has none. No texture is read and no pixel is discarded, so
    /// a triangle drawn with this pair leaves its whole outline in the depth, even where its
    /// texture is clear.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    /// <summary>
    /// Takes the x and y of the vertices directly as clip coordinates and ignores their z, so the
    /// geometry must span -1 to 1 on both axes to fill the screen. The matrix must be the inverse
    /// of the view-projection the scene is drawn with, applied as a row vector like the others, or
    /// the sky turns differently from the world.
    /// </summary>
    public const string SkyVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        uniform mat4 inverseViewProjection;
        out vec4 farPoint;
        void main()
        {
            // The far plane's point before its divide is linear across the screen, so it is found per corner
            // and only divided per pixel.
            farPoint = vec4(vertexPosition.xy, 1.0, 1.0) * inverseViewProjection;
            // Just short of the far plane, so that it passes the depth test only where nothing was drawn.
            gl_Position = vec4(vertexPosition.xy, 0.99999, 1.0);
        }
        """;

    /// <summary>
    /// Colours by the view ray's height: up is the sine of its elevation, from -1 to 1. Both
    /// branches give horizonColor at 0, so no seam shows there, and negating up below the horizon
    /// matters because pow is undefined for a negative base. The exponent under 1 makes the colour
    /// leave the horizon quickly: at up = 0.25, about 14 degrees, the mix is already 0.47 of
    /// topColor. cameraPosition has to belong to the same camera as the inverse matrix, since the
    /// ray is their difference.
    /// </summary>
    public const string SkyFragment = """
        #version 330
        in vec4 farPoint;
        uniform vec3 cameraPosition;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 bottomColor;
        out vec4 finalColor;
        void main()
        {
            vec3 direction = normalize(farPoint.xyz / farPoint.w - cameraPosition);
            float up = direction.y;
            vec3 rgb = up >= 0.0
                ? mix(horizonColor, topColor, pow(up, 0.55))
                : mix(horizonColor, bottomColor, pow(-up, 0.55));
            finalColor = vec4(rgb, 1.0);
        }
        """;

    /// <summary>Raylib's 2D batch with a signed-distance font: the distance is in the alpha channel.</summary>
    public const string TextFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float distance = texture(texture0, fragTexCoord).a;
            float width = max(fwidth(distance), 1e-4);
            float alpha = smoothstep(0.5 - width, 0.5 + width, distance);
            finalColor = vec4(fragColor.rgb, fragColor.a * alpha) * colDiffuse;
        }
        """;
}
