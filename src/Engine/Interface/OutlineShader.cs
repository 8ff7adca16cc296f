using Raylib_cs;

namespace Corvel.Engine;

/// <summary>
/// Draws a label's rim in one pass instead of eight: each glyph's quad, grown by the rim's width,
/// reads the glyph atlas at the eight offsets the copies would have been drawn at and lays down
/// what the eight translucent copies of one colour would have added up to. The rim's reach in
/// atlas pixels rides on the vertices' depth, which the interface never uses. The bold atlas
/// keeps wide empty margins round every glyph (<see cref="UiFont.GlyphPadding"/>), so an offset
/// read that leaves the glyph lands on nothing, as the copy's quad would have; a rim that would
/// read further than the margins allow is drawn as the eight copies.
/// </summary>
internal static class OutlineShader
{
    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        flat out float reach;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            reach = vertexPosition.z;
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    // The copies sit at the four sides and four diagonals; over one another, copies of one colour
    // with coverages a_i leave the colour at 1 - prod(1 - a_i) opacity.
    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        flat in float reach;
        uniform sampler2D texture0;
        out vec4 finalColor;
        const vec2 directions[8] = vec2[8](
            vec2(1.0, 0.0), vec2(-1.0, 0.0), vec2(0.0, 1.0), vec2(0.0, -1.0),
            vec2(0.7071, 0.7071), vec2(-0.7071, 0.7071), vec2(0.7071, -0.7071), vec2(-0.7071, -0.7071));
        void main()
        {
            vec2 step = reach / vec2(textureSize(texture0, 0));
            float through = 1.0;
            for (int i = 0; i < 8; i++)
                through *= 1.0 - texture(texture0, fragTexCoord - directions[i] * step).a * fragColor.a;
            finalColor = vec4(fragColor.rgb, 1.0 - through);
        }
        """;

    static Shader shader;
    static bool tried;

    /// <summary>The compiled shader once a window draws, or none when the driver refuses it (logged once).</summary>
    public static bool TryGet(out Shader loaded)
    {
        if (!tried)
        {
            tried = true;
            var compiled = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
            if (compiled.Id != 0 && compiled.Id != Rlgl.GetShaderIdDefault() && Raylib.IsShaderValid(compiled))
            {
                shader = compiled;
                GpuUploads.Shader();
            }
            else
                Log.Error("interface: ", "the text rim shader did not compile, so rims are drawn as eight copies");
        }
        loaded = shader;
        return shader.Id != 0;
    }

    /// <summary>Frees the shader; the next window compiles it again.</summary>
    public static void Unload()
    {
        if (shader.Id != 0)
            Raylib.UnloadShader(shader);
        shader = default;
        tried = false;
    }
}
