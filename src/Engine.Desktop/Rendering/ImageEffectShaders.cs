namespace Engine.Desktop.Rendering;

/// <summary>GLSL 3.30 sources of the full-picture passes image effects draw with.</summary>
internal static class ImageEffectShaders
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        out vec2 uv;
        void main()
        {
            uv = vertexTexCoord;
            gl_Position = vec4(vertexPosition, 1.0);
        }
        """;

    public const string Copy = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(texture(texture0, uv).rgb, 1.0);
        }
        """;

    // Where the pixel at uv was last frame, for a pixel taken to lie at the depth `distance` (0 near, 1 far).
    private const string Motion = """
        uniform mat4 currentToPrevious;
        uniform float distance;
        vec2 PreviousUv(vec2 uv)
        {
            vec4 prev = currentToPrevious * vec4(uv * 2.0 - 1.0, distance * 2.0 - 1.0, 1.0);
            return prev.w > 0.00001 ? prev.xy / prev.w * 0.5 + 0.5 : uv;
        }
        """;

    public const string BlurPass = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        out vec4 finalColor;
        """ + Motion + """

        void main()
        {
            vec2 step = (PreviousUv(uv) - uv) / 7.0;
            vec3 sum = vec3(0.0);
            for (int i = 0; i < 8; i++)
                sum += texture(texture0, clamp(uv + step * float(i), 0.0, 1.0)).rgb;
            finalColor = vec4(sum / 8.0, 1.0);
        }
        """;

    // The blur shows in proportion to how far the pixel moved, up to four pixels, scaled by the mask.
    public const string MixPass = """
        #version 330
        in vec2 uv;
        uniform sampler2D texture0;
        uniform sampler2D blurTex;
        uniform sampler2D maskTex;
        uniform vec2 pictureSize;
        out vec4 finalColor;
        """ + Motion + """

        void main()
        {
            vec3 sharp = texture(texture0, uv).rgb;
            vec3 blurred = texture(blurTex, uv).rgb;
            float moved = length((PreviousUv(uv) - uv) * pictureSize);
            float weight = clamp(moved / 4.0, 0.0, 1.0) * texture(maskTex, uv).r;
            finalColor = vec4(mix(sharp, blurred, weight), 1.0);
        }
        """;
}
