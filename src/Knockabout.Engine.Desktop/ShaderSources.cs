namespace Knockabout.Engine.Desktop;

/// <summary>
/// GLSL of the back end. Matrices arrive as System.Numerics stores them, so a uniform is applied as
/// <c>v * M</c>; the per-instance matrix arrives as four rows read as columns, so it is applied as
/// <c>M * v</c>. World space is the engine's left-handed space; the projection maps it to clip space.
/// </summary>
internal static class ShaderSources
{
    /// <summary>Surface modes of <see cref="SceneFragment"/>.</summary>
    public const int ModeLit = 0;
    public const int ModeUnlit = 1;
    public const int ModeText = 2;

    public const string SceneVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 6) in mat4 instanceModel;
        layout(location = 10) in vec4 instanceColor;
        layout(location = 11) in vec4 instanceAdd;
        layout(location = 12) in vec4 instanceUv;
        uniform mat4 viewProjection;
        uniform mat4 lightViewProjection;
        uniform float normalOffset;
        out vec3 worldPosition;
        out vec3 worldNormal;
        out vec2 uv;
        out vec4 color;
        out vec4 added;
        out vec4 lightPosition;
        void main()
        {
            vec4 world = instanceModel * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceModel);
            // The cofactor matrix carries normals through non-uniform scale; a mirrored
            // transform (negative determinant) would turn them inwards, hence the sign.
            mat3 cofactor = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            worldNormal = cofactor * vertexNormal * sign(dot(m[0], cofactor[0]));
            worldPosition = world.xyz;
            uv = instanceUv.xy + vertexTexCoord * instanceUv.zw;
            color = vertexColor * instanceColor;
            added = instanceAdd;
            // Looking the shadow up a little off the surface (normal offset) keeps lit slabs free of acne
            // at the sun's low angles without a bias large enough to detach shadows from feet.
            lightPosition = vec4(world.xyz + normalize(worldNormal) * normalOffset, 1.0) * lightViewProjection;
            gl_Position = world * viewProjection;
        }
        """;

    public const string SceneFragment = """
        #version 330
        in vec3 worldPosition;
        in vec3 worldNormal;
        in vec2 uv;
        in vec4 color;
        in vec4 added;
        in vec4 lightPosition;
        uniform sampler2D mainTexture;
        uniform sampler2DShadow shadowMap;
        uniform int mode;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform float shadowStrength;
        uniform vec3 ambientColor;
        uniform vec3 cameraPosition;
        uniform vec4 fogColor;
        uniform vec2 fogRange;
        uniform int fogOn;
        uniform int fogToBlack;
        uniform int shadowOn;
        uniform vec2 shadowTexel;
        out vec4 finalColor;

        float lightReached(vec3 normal)
        {
            vec3 p = lightPosition.xyz / lightPosition.w;
            p = p * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = 0.0008 + 0.002 * (1.0 - clamp(dot(normal, -lightDirection), 0.0, 1.0));
            // Four filtered comparisons a texel and a half apart: a soft edge for four lookups.
            vec2 spread = shadowTexel * 0.75;
            float reference = p.z - bias;
            float lit = texture(shadowMap, vec3(p.xy + vec2(-spread.x, -spread.y), reference))
                + texture(shadowMap, vec3(p.xy + vec2(spread.x, -spread.y), reference))
                + texture(shadowMap, vec3(p.xy + vec2(-spread.x, spread.y), reference))
                + texture(shadowMap, vec3(p.xy + vec2(spread.x, spread.y), reference));
            return lit * 0.25;
        }

        void main()
        {
            vec4 texel = texture(mainTexture, uv);
            if (mode == 2)
            {
                float distance = texel.a;
                float width = max(fwidth(distance), 1e-4);
                texel = vec4(1.0, 1.0, 1.0, smoothstep(0.5 - width, 0.5 + width, distance));
            }
            vec4 base = texel * color;
            vec3 rgb = base.rgb;
            if (mode == 0)
            {
                vec3 normal = normalize(worldNormal);
                float facing = max(dot(normal, -lightDirection), 0.0);
                float lit = (shadowOn == 1 && added.w > 0.5) ? lightReached(normal) : 1.0;
                float sky = 0.85 + 0.15 * normal.y;
                rgb = rgb * (ambientColor * sky + lightColor * facing * (1.0 - shadowStrength * (1.0 - lit)));
            }
            rgb += added.rgb;
            if (fogOn == 1)
            {
                float distanceToEye = distance(worldPosition, cameraPosition);
                float clear = clamp((fogRange.y - distanceToEye) / max(fogRange.y - fogRange.x, 1e-4), 0.0, 1.0);
                rgb = fogToBlack == 1 ? rgb * clear : mix(fogColor.rgb, rgb, clear);
            }
            if (base.a < 0.004) discard;
            finalColor = vec4(rgb, base.a);
        }
        """;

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

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(1.0);
        }
        """;

    public const string SkyVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        out vec2 ndc;
        void main()
        {
            ndc = vertexPosition.xy;
            // Just short of the far plane, so that it passes the depth test only where nothing was drawn.
            gl_Position = vec4(vertexPosition.xy, 0.99999, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec2 ndc;
        uniform mat4 inverseViewProjection;
        uniform vec3 cameraPosition;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 bottomColor;
        out vec4 finalColor;
        void main()
        {
            vec4 far = vec4(ndc, 1.0, 1.0) * inverseViewProjection;
            vec3 direction = normalize(far.xyz / far.w - cameraPosition);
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
