using System.Numerics;

namespace Corvel.Engine;

/// <summary>
/// The lighting shader: a directional sun, sky and ground ambient, a soft highlight and glow.
/// The library binds the transform matrices, the diffuse colour and the texture by their usual names.
/// Its instanced variant lights the same way but takes each copy's model matrix as a vertex
/// attribute, so one call draws every copy of a mesh. Its corner-lit variants give the same colour
/// with less work per pixel where the light cannot change across a face.
/// </summary>
internal sealed class LitShader
{
    // What every mesh brings to each vertex, named as the library binds them.
    const string MeshInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        """;

    const string VertexSource = MeshInputs + """
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // For copies, mvp holds only the view and projection: the model matrix comes with each copy. Normals
    // go through its inverse transpose, as the single draw's normal matrix does, taken as the
    // columns' cross products (the same direction, without a per-vertex inverse); the determinant's
    // sign keeps a mirrored copy's normals facing out.
    const string CopyInputs = MeshInputs + """
        in mat4 instanceTransform;
        uniform mat4 mvp;
        vec3 copyNormal()
        {
            vec3 a = instanceTransform[0].xyz;
            vec3 b = instanceTransform[1].xyz;
            vec3 c = instanceTransform[2].xyz;
            mat3 cofactors = mat3(cross(b, c), cross(c, a), cross(a, b));
            return normalize(cofactors * vertexNormal * sign(dot(a, cross(b, c))));
        }
        """;

    const string InstancedVertexSource = CopyInputs + """
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = copyNormal();
            gl_Position = mvp * world;
        }
        """;

    // Light that does not hang on the eye's place, worked out at a corner: for a material without a
    // highlight on a mesh whose every face is flat it is the same over the whole face, so the pixels
    // need only multiply it in. The turn for a sheet seen from behind is the same all over a flat
    // face too, since the eye is on one side of its plane.
    const string CornerLight = """
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform float unlit;
        uniform float doubleSided;
        vec3 lightAt(vec3 position, vec3 n)
        {
            if (unlit > 0.5)
                return vec3(1.0);
            if (doubleSided > 0.5 && dot(n, viewPosition - position) < 0.0)
                n = -n;
            float diffuse = max(dot(n, -lightDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            return ambient + lightColor * diffuse;
        }
        """;

    const string CornerVertexSource = MeshInputs + CornerLight + """
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        void main()
        {
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragLight = lightAt(position, normalize(vec3(matNormal * vec4(vertexNormal, 0.0))));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string CornerInstancedVertexSource = CopyInputs + CornerLight + """
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragLight = lightAt(world.xyz, copyNormal());
            gl_Position = mvp * world;
        }
        """;

    const string CornerFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emissive;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(base.rgb * fragLight + emissive, base.a);
        }
        """;

    const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPosition;
        uniform vec3 emissive;
        uniform float unlit;
        uniform float shininess;
        uniform float doubleSided;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            if (unlit > 0.5)
            {
                finalColor = vec4(base.rgb + emissive, base.a);
                return;
            }
            vec3 n = normalize(fragNormal);
            vec3 toView = normalize(viewPosition - fragPosition);
            // A sheet seen from behind is lit as its back, not as a dark front.
            if (doubleSided > 0.5 && dot(n, toView) < 0.0)
                n = -n;
            vec3 toLight = -lightDirection;
            float diffuse = max(dot(n, toLight), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 halfway = normalize(toLight + toView);
            float highlight = diffuse > 0.0 ? pow(max(dot(n, halfway), 0.0), 40.0) * shininess : 0.0;
            vec3 rgb = base.rgb * (ambient + lightColor * diffuse) + lightColor * highlight + emissive;
            finalColor = vec4(rgb, base.a);
        }
        """;

    readonly int lightDirection;
    readonly int lightColor;
    readonly int skyAmbient;
    readonly int groundAmbient;
    readonly int viewPosition;
    readonly int emissive;
    readonly int unlit;
    readonly int shininess;
    readonly int doubleSided;
    Material? current;
    Raylib_cs.Color diffuse;
    bool diffuseSent;

    LitShader(Raylib_cs.Shader shader)
    {
        Shader = shader;
        lightDirection = Raylib_cs.Raylib.GetShaderLocation(shader, "lightDirection");
        lightColor = Raylib_cs.Raylib.GetShaderLocation(shader, "lightColor");
        skyAmbient = Raylib_cs.Raylib.GetShaderLocation(shader, "skyAmbient");
        groundAmbient = Raylib_cs.Raylib.GetShaderLocation(shader, "groundAmbient");
        viewPosition = Raylib_cs.Raylib.GetShaderLocation(shader, "viewPosition");
        emissive = Raylib_cs.Raylib.GetShaderLocation(shader, "emissive");
        unlit = Raylib_cs.Raylib.GetShaderLocation(shader, "unlit");
        shininess = Raylib_cs.Raylib.GetShaderLocation(shader, "shininess");
        doubleSided = Raylib_cs.Raylib.GetShaderLocation(shader, "doubleSided");
    }

    public Raylib_cs.Shader Shader { get; }

    /// <summary>The compiled shader, or none (logged once) when this machine's driver refuses it.</summary>
    public static LitShader? TryLoad() => TryLoad(VertexSource, FragmentSource, "the lighting shader did not compile, so the scene is drawn unlit");

    /// <summary>
    /// The variant that lights at the corners, for surfaces whose light is the same over each face
    /// (no highlight, flat faces, or no lighting at all), or none (logged once) when the driver refuses it.
    /// </summary>
    public static LitShader? TryLoadCorners() => TryLoad(CornerVertexSource, CornerFragmentSource, "the corner-lit shader did not compile, so every surface is lit pixel by pixel");

    /// <summary>The variant that draws many copies in one call, or none (logged once) when the driver refuses it.</summary>
    public static LitShader? TryLoadInstanced() => TryLoadInstanced(InstancedVertexSource, FragmentSource, "the instanced lighting shader did not compile, so meshes are drawn one call each");

    /// <summary>The corner-lit variant that draws many copies in one call, or none (logged once) when the driver refuses it.</summary>
    public static LitShader? TryLoadCornersInstanced() => TryLoadInstanced(CornerInstancedVertexSource, CornerFragmentSource, "the instanced corner-lit shader did not compile, so those copies are lit pixel by pixel");

    static LitShader? TryLoad(string vertexSource, string fragmentSource, string failure)
    {
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!Compiled(shader))
        {
            Log.Error("render: ", failure);
            return null;
        }
        GpuUploads.Shader();
        return new LitShader(shader);
    }

    static unsafe LitShader? TryLoadInstanced(string vertexSource, string fragmentSource, string failure)
    {
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        var instanceTransform = Compiled(shader) ? Raylib_cs.Raylib.GetShaderLocationAttrib(shader, "instanceTransform") : -1;
        if (instanceTransform < 0)
        {
            if (Compiled(shader))
                Raylib_cs.Raylib.UnloadShader(shader);
            Log.Error("render: ", failure);
            return null;
        }
        // The library sends the copies' matrices to the attribute at the model matrix's place.
        shader.Locs[(int)Raylib_cs.ShaderLocationIndex.MatrixModel] = instanceTransform;
        return new LitShader(shader);
    }

    static bool Compiled(Raylib_cs.Shader shader) =>
        shader.Id != 0 && shader.Id != Raylib_cs.Rlgl.GetShaderIdDefault() && Raylib_cs.Raylib.IsShaderValid(shader);

    public void SetFrame(in LightSettings light, Vector3 cameraPosition)
    {
        // A material may have changed since the last frame: send its settings afresh.
        current = null;
        diffuseSent = false;
        Set(lightDirection, Vector3.Normalize(light.Direction));
        Set(lightColor, Rgb(light.Color) * light.Intensity);
        Set(skyAmbient, Rgb(light.SkyAmbient));
        Set(groundAmbient, Rgb(light.GroundAmbient));
        Set(viewPosition, cameraPosition);
    }

    /// <summary>Sends a material's settings, unless they are the ones this frame's last draw with this shader already sent.</summary>
    public void UseMaterial(Material material)
    {
        if (ReferenceEquals(material, current))
            return;
        current = material;
        Set(emissive, Rgb(material.Emissive));
        Set(unlit, material.Unlit ? 1f : 0f);
        Set(shininess, material.Shininess);
        Set(doubleSided, material.DoubleSided ? 1f : 0f);
    }

    /// <summary>The camera's view and projection for the instanced variant, once a frame, and its texture on the first slot.</summary>
    public unsafe void SetViewProjection(Matrix4x4 viewProjection)
    {
        Raylib_cs.Raylib.SetShaderValueMatrix(Shader, Shader.Locs[(int)Raylib_cs.ShaderLocationIndex.MatrixMvp], viewProjection);
        Raylib_cs.Raylib.SetShaderValue(Shader, Shader.Locs[(int)Raylib_cs.ShaderLocationIndex.MapAlbedo], 0, Raylib_cs.ShaderUniformDataType.Int);
    }

    /// <summary>
    /// Draws <paramref name="count"/> copies of <paramref name="mesh"/> with the instanced variant, their matrices
    /// from <paramref name="first"/> on in <paramref name="copies"/>, coloured and textured by the material's first map.
    /// </summary>
    public unsafe void DrawInstanced(Raylib_cs.Mesh mesh, Raylib_cs.Material material, InstanceMatrices copies, int first, int count)
    {
        var map = material.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo];
        Raylib_cs.Rlgl.EnableShader(Shader.Id);
        if (!diffuseSent || !Same(map.Color, diffuse))
        {
            var values = stackalloc float[4] { map.Color.R / 255f, map.Color.G / 255f, map.Color.B / 255f, map.Color.A / 255f };
            Raylib_cs.Rlgl.SetUniform(Shader.Locs[(int)Raylib_cs.ShaderLocationIndex.ColorDiffuse], values, (int)Raylib_cs.ShaderUniformDataType.Vec4, 1);
            diffuse = map.Color;
            diffuseSent = true;
        }
        Raylib_cs.Rlgl.EnableVertexArray(mesh.VaoId);
        copies.Bind(Shader.Locs[(int)Raylib_cs.ShaderLocationIndex.MatrixModel], first);
        Raylib_cs.Rlgl.ActiveTextureSlot(0);
        Raylib_cs.Rlgl.EnableTexture(map.Texture.Id);
        Raylib_cs.Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        Raylib_cs.Rlgl.DisableTexture();
        Raylib_cs.Rlgl.DisableVertexArray();
        Raylib_cs.Rlgl.DisableVertexBufferElement();
        Raylib_cs.Rlgl.DisableShader();
    }

    // The library's colour has no typed equality: Equals would box.
    static bool Same(Raylib_cs.Color a, Raylib_cs.Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    public void Unload() => Raylib_cs.Raylib.UnloadShader(Shader);

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    void Set(int location, Vector3 value)
    {
        if (location >= 0)
            Raylib_cs.Raylib.SetShaderValue(Shader, location, value, Raylib_cs.ShaderUniformDataType.Vec3);
    }

    void Set(int location, float value)
    {
        if (location >= 0)
            Raylib_cs.Raylib.SetShaderValue(Shader, location, value, Raylib_cs.ShaderUniformDataType.Float);
    }
}
