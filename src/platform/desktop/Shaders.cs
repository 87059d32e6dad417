namespace OrganShot.Desktop;

/// <summary>Our GLSL 330 shaders: the lit surface shader and the sky gradient.</summary>
/// <remarks>Attribute and uniform names are Raylib's standard ones, so Raylib binds them and fills the matrices per draw.</remarks>
internal static class Shaders
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Directional diffuse with a little wrap; ambient brighter from above than below; a soft rim towards the eye, warmer on
    // the lit side, so round shapes stand out from a flat ground; a faint highlight.
    public const string LitFragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 eyePosition;
        uniform vec3 emission;
        uniform float unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 base = colDiffuse.rgb;
            if (unlit > 0.5)
            {
                finalColor = vec4(base + emission, colDiffuse.a);
                return;
            }
            vec3 n = normalize(fragNormal);
            vec3 l = normalize(-lightDirection);
            vec3 v = normalize(eyePosition - fragPosition);
            float lambert = dot(n, l);
            float diffuse = max((lambert + 0.15) / 1.15, 0.0);
            vec3 ambient = ambientColor * mix(0.75, 1.15, n.y * 0.5 + 0.5);
            float facing = 1.0 - max(dot(n, v), 0.0);
            float rim = smoothstep(0.5, 1.0, facing) * 0.32;
            vec3 rimColor = mix(vec3(0.85, 0.9, 1.0), lightColor, clamp(lambert * 0.5 + 0.5, 0.0, 1.0));
            vec3 h = normalize(l + v);
            float highlight = lambert > 0.0 ? pow(max(dot(n, h), 0.0), 40.0) * 0.18 : 0.0;
            vec3 color = base * (ambient + lightColor * diffuse)
                       + rim * rimColor * (0.6 + 0.4 * base)
                       + highlight * lightColor
                       + emission;
            finalColor = vec4(color, colDiffuse.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The colour follows the height of the view direction through each pixel, from straight down to straight up.
    public const string SkyFragment = """
        #version 330
        uniform vec2 resolution;
        uniform vec2 origin;
        uniform vec3 eyeRight;
        uniform vec3 eyeUp;
        uniform vec3 eyeForward;
        uniform vec2 tanHalfFov;
        uniform vec4 skyUp;
        uniform vec4 skyDown;
        uniform float exponent;
        out vec4 finalColor;
        void main()
        {
            vec2 ndc = (gl_FragCoord.xy - origin) / resolution * 2.0 - 1.0;
            vec3 dir = normalize(eyeForward + eyeRight * ndc.x * tanHalfFov.x + eyeUp * ndc.y * tanHalfFov.y);
            float t = pow(clamp(dir.y * 0.5 + 0.5, 0.0, 1.0), max(exponent, 0.01));
            finalColor = vec4(mix(skyDown.rgb, skyUp.rgb, t), 1.0);
        }
        """;
}
