namespace Engine.Desktop.Rendering;

/// <summary>GLSL 3.30 sources of the backend's programs (tested under Mesa's software renderer).</summary>
internal static class ShaderSources
{
    public const int MaxPointLights = 8;

    // PERF: the sun and ambient light are worked out per vertex (the same on a flat face) and fog without a square
    // root, since the software renderer pays for every instruction per pixel. Point lights stay per pixel: their
    // light falls off across a face.
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 texTransform;
        uniform int lit;
        uniform vec3 ambient;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        out vec3 fragPos;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 fragLight;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragColor = vertexColor;
            fragLight = lit != 0 ? ambient + sunColor * max(dot(normalize(fragNormal), -sunDir), 0.0) : vec3(1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // lit: 0 flat, 1 lit. Compiled in variants (see SurfaceProgram): TEXTURED 0 or 1, POINT_LIGHTS the number of point
    // lights (0 to 8, a constant loop bound: Mesa's software renderer runs a loop bounded by a uniform several times
    // slower, even for no turns at all), FOG_MODE 0 none, 1 linear,
    // 2 exponential, 3 exponential squared; a variant leaves out what does not touch the draw, since the software
    // renderer runs every instruction of a branch it cannot rule out at compile time.
    public const string SurfaceFragmentBody = """
        in vec3 fragPos;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform vec4 tint;
        uniform vec3 emission;
        uniform int lit;
        #if POINT_LIGHTS > 0
        uniform vec4 pointPos[POINT_LIGHTS];
        uniform vec3 pointColor[POINT_LIGHTS];
        #endif
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
        #if TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * tint * fragColor;
        #else
            vec4 base = tint * fragColor;
        #endif
            vec3 light = fragLight;
        #if POINT_LIGHTS > 0
            if (lit != 0)
            {
                vec3 n = normalize(fragNormal);
                for (int i = 0; i < POINT_LIGHTS; i++)
                {
                    vec3 d = pointPos[i].xyz - fragPos;
                    float dist = length(d);
                    float att = clamp(1.0 - dist / pointPos[i].w, 0.0, 1.0);
                    light += pointColor[i] * max(dot(n, d / max(dist, 0.0001)), 0.0) * att * att;
                }
            }
        #endif
            vec3 rgb = base.rgb * light + emission;
        #if FOG_MODE != 0
            vec3 v = viewPos - fragPos;
        #if FOG_MODE == 3
            // exp(-(density * distance)^2) as a power of two of the squared distance: no square root.
            float f = exp2(-1.442695 * fogParams.z * fogParams.z * dot(v, v));
        #elif FOG_MODE == 1
            float f = clamp((fogParams.y - length(v)) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
        #else
            float f = exp(-fogParams.z * length(v));
        #endif
            rgb = mix(fogColor, rgb, f);
        #endif
            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>The surface fragment program with or without a texture, for a number of point lights and a fog mode (0 none .. 3).</summary>
    public static string SurfaceFragment(bool textured, int pointLights, int fogMode) =>
        $"#version 330\n#define TEXTURED {(textured ? 1 : 0)}\n#define POINT_LIGHTS {pointLights}\n#define FOG_MODE {fogMode}\n{SurfaceFragmentBody}";

    // PERF: the view ray is linear across the screen, so it is worked out at the quad's corners and interpolated;
    // the sky's turn is applied to the corner rays for the clouds, and the sun's disc edges come as cosines.
    // camRight and camUp are scaled by the tangents of the half view angles, so forward + x·right + y·up is the ray;
    // the cloud* vectors are the same turned by the sky's rotation.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec3 cloudRight;
        uniform vec3 cloudUp;
        uniform vec3 cloudForward;
        out vec3 ray;
        out vec3 cloudRay;
        void main()
        {
            ray = camForward + vertexPosition.x * camRight + vertexPosition.y * camUp;
            cloudRay = cloudForward + vertexPosition.x * cloudRight + vertexPosition.y * cloudUp;
            gl_Position = vec4(vertexPosition, 1.0);
        }
        """;

    // The cloud noise is precomputed (see SkyProgram): the software renderer cannot afford noise per pixel.
    public const string SkyFragment = """
        #version 330
        in vec3 ray;
        in vec3 cloudRay;
        uniform vec3 topColor;
        uniform vec3 horizonColor;
        uniform vec3 bottomColor;
        uniform vec3 cloudColor;
        uniform float exponent;
        uniform float cloudCover;
        uniform vec2 sunEdges;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform sampler2D texture0;
        out vec4 finalColor;

        // A tiling cloud-noise texture made once by the program; two samples at different scales.
        float clouds(vec2 uv)
        {
            return texture(texture0, uv * 0.11).r * 0.65 + texture(texture0, uv * 0.37 + vec2(0.31, 0.17)).r * 0.35;
        }

        void main()
        {
            vec3 dir = normalize(ray);
            float h = dir.y;
            vec3 col = h >= 0.0
                ? mix(horizonColor, topColor, pow(h, exponent))
                : mix(horizonColor, bottomColor, sqrt(-h));
            if (cloudCover > 0.0 && h > 0.0)
            {
                vec3 rd = normalize(cloudRay);
                vec2 uv = rd.xz / (rd.y + 0.12) * 1.2;
                float n = clouds(uv);
                float cover = smoothstep(1.0 - cloudCover, 1.15 - cloudCover, n);
                col = mix(col, cloudColor, cover * smoothstep(0.0, 0.25, h) * 0.9);
            }
            if (sunEdges.x < 1.0)
            {
                float d = dot(dir, sunDir);
                float disc = smoothstep(sunEdges.x, sunEdges.y, d);
                col += sunColor * (disc + 0.25 * pow(max(d, 0.0), 48.0));
            }
            finalColor = vec4(col, 1.0);
        }
        """;
}
