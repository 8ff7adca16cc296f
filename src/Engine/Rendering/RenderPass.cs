using System.Numerics;
using Rl = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Corvel.Engine;

/// <summary>
/// The window's 3D drawing for one camera: the mirrored projection, opaque meshes, blob shadows,
/// then see-through things farthest first. Solid meshes go through the lighting shader grouped by
/// material and mesh: every copy of one mesh in one material is one instanced call, with each
/// copy's matrix read from its transform that frame, so moving things keep moving; the frame's
/// matrices go to the card together, and solid meshes wholly outside the view are left out. See-through
/// meshes are drawn one call each in their order; ribbons, sprites, shadows and particles are
/// camera-facing quads batched by the library. Everything it needs is made on the first frame,
/// so a frame allocates nothing.
/// </summary>
internal sealed unsafe class RenderPass
{
    const int CullFront = 0;
    const int CullBack = 1;
    const int Quads = (int)Raylib_cs.DrawMode.Quads;

    static readonly Material Plain = new(Color.White, "plain");

    readonly RenderQueue queue = new();
    readonly LitShader? lit;
    readonly LitShader? litInstanced;
    readonly LitShader? litCorners;
    readonly LitShader? litCornersInstanced;
    Raylib_cs.Material material;
    readonly uint whiteTexture;
    readonly InstanceMatrices copies = new();
    int drawCalls;
    int meshesDrawn;
    bool unseen;
    int meshesLitAtCorners;
    int[] particleOrder = new int[64];
    float[] particleKeys = new float[64];
    bool batchPending;
    bool culling = true;
    Vector3 cameraPosition;
    Vector3 cameraForward;
    Vector3 cameraRight;
    Vector3 cameraUp;

    public RenderPass()
    {
        lit = LitShader.TryLoad();
        litInstanced = lit is null ? null : LitShader.TryLoadInstanced();
        litCorners = lit is null ? null : LitShader.TryLoadCorners();
        litCornersInstanced = litInstanced is null || litCorners is null ? null : LitShader.TryLoadCornersInstanced();
        material = Rl.LoadMaterialDefault();
        if (lit is not null)
            material.Shader = lit.Shader;
        whiteTexture = Rlgl.GetTextureIdDefault();
    }

    /// <summary>Frees what the pass made; the next frame would make a new pass.</summary>
    public void Unload()
    {
        lit?.Unload();
        litInstanced?.Unload();
        litCorners?.Unload();
        litCornersInstanced?.Unload();
        copies.Unload();
        // Not UnloadMaterial: it would free the shared default texture and textures the cache owns.
        Rl.MemFree(material.Maps);
        GpuMesh.UnloadAll();
    }

    /// <param name="instancing">Off draws every solid mesh in a call of its own, for comparing pictures.</param>
    /// <param name="cullUnseen">Off draws the solid meshes the camera cannot see as well, for comparing pictures.</param>
    /// <param name="renderers">What to draw: the world's live renderers, or those of a scene built ahead.</param>
    /// <param name="unseen">A drawing nobody sees, of a scene not yet awake: a renderer that fails is left as it is for its own first frame.</param>
    public void Render(World world, Camera camera, IReadOnlyList<Renderer> renderers, bool instancing, bool cullUnseen, bool unseen = false)
    {
        this.unseen = unseen;
        var t = camera.Transform;
        cameraPosition = t.Position;
        cameraForward = t.Forward;
        cameraRight = t.Right;
        cameraUp = t.Up;
        var width = Rl.GetScreenWidth();
        var height = Rl.GetScreenHeight();
        var aspect = height > 0 ? width / (float)height : 1f;
        var view = ViewProjection.View(camera);
        var projection = ViewProjection.Projection(camera, aspect);

        Rl.BeginMode3D(new Raylib_cs.Camera3D(cameraPosition, cameraPosition + cameraForward, cameraUp, camera.FieldOfView, Raylib_cs.CameraProjection.Perspective));
        // The library wants its matrices transposed from System.Numerics' layout.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        // The mirrored x turns every face's winding round on screen: cull the other side.
        Rlgl.SetCullFace(CullFront);
        Rlgl.EnableBackfaceCulling();
        culling = true;
        drawCalls = 0;
        meshesDrawn = 0;
        meshesLitAtCorners = 0;
        try
        {
            var light = Light.For(world);
            lit?.SetFrame(light, cameraPosition);
            litInstanced?.SetFrame(light, cameraPosition);
            litCorners?.SetFrame(light, cameraPosition);
            litCornersInstanced?.SetFrame(light, cameraPosition);
            // Copies bring their own model matrix, so the instanced shader's mvp is the camera's alone, the same all frame.
            var viewProjection = Raylib_cs.Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
            litInstanced?.SetViewProjection(viewProjection);
            litCornersInstanced?.SetViewProjection(viewProjection);
            queue.Build(world, renderers, cameraPosition, cameraForward, view * projection, cullUnseen);
            DrawOpaque(instancing && litInstanced is not null);
            DrawShadows(light.ShadowStrength);
            DrawTransparent();
            GpuMesh.SweepNowAndThen();
        }
        finally
        {
            RenderStats.Publish(drawCalls, meshesDrawn, queue.Culled, meshesLitAtCorners);
            Flush();
            Rlgl.EnableDepthMask();
            Rlgl.SetCullFace(CullBack);
            Rlgl.EnableBackfaceCulling();
            Rl.EndMode3D();
        }
    }

    public void DrawMesh(Mesh mesh, Material? surface, in Matrix4x4 localToWorld)
    {
        Flush();
        var gpu = GpuMesh.For(mesh);
        surface ??= Plain;
        var corners = litCorners is not null && LitAtCorners(mesh, surface);
        Use(surface, corners ? litCorners : lit);
        if (corners)
            meshesLitAtCorners++;
        Rl.DrawMesh(gpu.Handle, material, Matrix4x4.Transpose(localToWorld));
        drawCalls++;
        meshesDrawn++;
    }

    /// <summary>Every copy in <paramref name="batch"/> (one mesh, one material) in a single call, its matrices from <paramref name="first"/> on.</summary>
    void DrawInstanced(ReadOnlySpan<MeshDraw> batch, int first, LitShader shader)
    {
        Flush();
        var gpu = GpuMesh.For(batch[0].Mesh);
        var surface = batch[0].Material ?? Plain;
        if (litCornersInstanced is not null && LitAtCorners(batch[0].Mesh, surface))
        {
            shader = litCornersInstanced;
            meshesLitAtCorners += batch.Length;
        }
        Use(surface, shader);
        shader.DrawInstanced(gpu.Handle, material, copies, first, batch.Length);
        drawCalls++;
        meshesDrawn += batch.Length;
    }

    /// <summary>
    /// Whether the surface's colour is the same lit at its corners as pixel by pixel: unlit, or without
    /// a highlight (the one part of the light that depends on the eye) on faces that are each flat.
    /// </summary>
    static bool LitAtCorners(Mesh mesh, Material surface) =>
        SceneRenderer.CornerLighting && (surface.Unlit || (surface.Shininess == 0f && mesh.FlatFaces));

    void Use(Material surface, LitShader? shader)
    {
        var map = &material.Maps[(int)Raylib_cs.MaterialMapIndex.Albedo];
        map->Color = RenderColor.From(surface.Color);
        map->Texture = surface.Texture is null ? WhiteTexture : TextureCache.Get(surface.Texture);
        if (shader is not null)
        {
            material.Shader = shader.Shader;
            shader.UseMaterial(surface);
        }
        SetCulling(!surface.DoubleSided);
    }

    public void DrawLine(LineRenderer line)
    {
        var count = line.PositionCount;
        if (count < 2 || line.Width <= 0f)
            return;
        BeginQuads(whiteTexture);
        var color = RenderColor.From(line.Color);
        var half = line.Width * 0.5f;
        var current = line.WorldPosition(0);
        var currentSide = Side(current, line.WorldPosition(1) - current, half);
        for (var i = 1; i < count; i++)
        {
            var next = line.WorldPosition(i);
            var after = i + 1 < count ? line.WorldPosition(i + 1) : next;
            // Each joint leans halfway between its two segments, so corners stay closed.
            var nextSide = Side(next, after - current, half);
            Quad(current - currentSide, next - nextSide, next + nextSide, current + currentSide, color, 0f, 0f, 1f, 1f);
            current = next;
            currentSide = nextSide;
        }
        EndQuads();
    }

    public void DrawSprite(SpriteRenderer sprite)
    {
        var texture = sprite.Sprite is null ? whiteTexture : TextureCache.Get(sprite.Sprite).Id;
        var color = RenderColor.From(sprite.Color);
        var half = sprite.Size * 0.5f;
        BeginQuads(texture);
        if (sprite.Billboard)
        {
            var scale = sprite.Transform.LossyScale;
            var right = cameraRight * (half.X * scale.X);
            var up = cameraUp * (half.Y * scale.Y);
            var c = sprite.Transform.Position;
            Quad(c - right - up, c + right - up, c + right + up, c - right + up, color, 0f, 1f, 1f, 0f);
        }
        else
        {
            var m = sprite.Transform.LocalToWorldMatrix;
            Quad(
                Vector3.Transform(new Vector3(-half.X, -half.Y, 0f), m),
                Vector3.Transform(new Vector3(half.X, -half.Y, 0f), m),
                Vector3.Transform(new Vector3(half.X, half.Y, 0f), m),
                Vector3.Transform(new Vector3(-half.X, half.Y, 0f), m),
                color, 0f, 1f, 1f, 0f);
        }
        EndQuads();
    }

    public void DrawParticles(ParticleSystem system)
    {
        var particles = system.Alive;
        if (particles.IsEmpty)
            return;
        if (particleOrder.Length < particles.Length)
        {
            // Room for the fullest pool at once, so a later, bigger burst does not grow them again.
            var room = Math.Max(particles.Length, system.MaxParticles);
            particleOrder = new int[room];
            particleKeys = new float[room];
        }
        for (var i = 0; i < particles.Length; i++)
        {
            particleOrder[i] = i;
            particleKeys[i] = -Vector3.Dot(particles[i].Position - cameraPosition, cameraForward);
        }
        Array.Sort(particleKeys, particleOrder, 0, particles.Length);
        var texture = system.Sprite is null ? whiteTexture : TextureCache.Get(system.Sprite).Id;
        BeginQuads(texture);
        for (var k = 0; k < particles.Length; k++)
        {
            ref readonly var p = ref particles[particleOrder[k]];
            var color = system.ColorOf(p);
            var half = system.SizeOf(p) * 0.5f;
            var (sin, cos) = MathF.SinCos(p.Rotation * Maths.Deg2Rad);
            var a = (cameraRight * cos + cameraUp * sin) * half;
            var b = (cameraUp * cos - cameraRight * sin) * half;
            var c = p.Position;
            Quad(c - a - b, c + a - b, c + a + b, c - a + b, RenderColor.From(color), 0f, 1f, 1f, 0f);
        }
        EndQuads();
    }

    Raylib_cs.Texture2D WhiteTexture => new() { Id = whiteTexture, Width = 1, Height = 1, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };

    void DrawOpaque(bool instancing)
    {
        var meshes = queue.OpaqueMeshes;
        if (instancing)
        {
            // Every copy's matrix goes up at once, before the first draw of the frame.
            copies.Clear();
            for (var i = 0; i < meshes.Length; i++)
                copies.Add(meshes[i].Renderer.Transform.LocalToWorldMatrix);
            copies.Upload();
        }
        for (var start = 0; start < meshes.Length;)
        {
            var end = start + 1;
            while (end < meshes.Length && meshes[end].SharesBatchWith(meshes[start]))
                end++;
            DrawBatch(meshes[start..end], start, instancing);
            start = end;
        }
        var others = queue.OpaqueOthers;
        for (var i = 0; i < others.Count; i++)
            DrawGuarded(others[i]);
    }

    void DrawBatch(ReadOnlySpan<MeshDraw> batch, int firstCopy, bool instancing)
    {
        try
        {
            if (instancing && batch.Length > 1)
                DrawInstanced(batch, firstCopy, litInstanced!);
            else
            {
                for (var i = 0; i < batch.Length; i++)
                    DrawMesh(batch[i].Mesh, batch[i].Material, batch[i].Renderer.Transform.LocalToWorldMatrix);
            }
        }
        catch (Exception e)
        {
            if (unseen)
                return;
            // As with one renderer: say so once and hide them, rather than blank every frame.
            var first = batch[0].Renderer;
            Log.Error("render: ", batch.Length + " copies of '" + batch[0].Mesh.Name + "' like '" + first.SceneObject.Name + "' failed and are hidden: " + e.Message);
            for (var i = 0; i < batch.Length; i++)
                batch[i].Renderer.Enabled = false;
        }
    }

    void DrawShadows(float strength)
    {
        var casters = queue.ShadowCasters;
        if (casters.Count == 0 || strength <= 0f)
            return;
        Flush();
        Rlgl.DisableDepthMask();
        BeginQuads(TextureCache.Get(BuiltInSprites.SoftDisc).Id);
        for (var i = 0; i < casters.Count; i++)
        {
            if (!BlobShadow.TryPlace(casters[i], strength, out var shadow))
                continue;
            var color = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, RenderColor.Byte(shadow.Opacity));
            if (SceneRenderer.ShadowOctagons)
                BlobShadow.Octagon(shadow.Center, shadow.Radius, color);
            else
            {
                var c = shadow.Center;
                var r = shadow.Radius;
                Quad(c + new Vector3(-r, 0f, -r), c + new Vector3(r, 0f, -r), c + new Vector3(r, 0f, r), c + new Vector3(-r, 0f, r), color, 0f, 1f, 1f, 0f);
            }
        }
        EndQuads();
        Flush();
        Rlgl.EnableDepthMask();
    }

    void DrawTransparent()
    {
        if (queue.TransparentCount == 0)
            return;
        Flush();
        // See-through things still hide behind solid ones but must not hide each other.
        Rlgl.DisableDepthMask();
        for (var i = 0; i < queue.TransparentCount; i++)
            DrawGuarded(queue.Transparent(i));
        Flush();
        Rlgl.EnableDepthMask();
    }

    void DrawGuarded(Renderer renderer)
    {
        try
        {
            renderer.Draw(this);
        }
        catch (Exception e)
        {
            if (unseen)
                return;
            // One broken renderer must not blank the whole picture every frame: say so once and hide it.
            Log.Error("render: ", renderer.GetType().Name + " on '" + renderer.SceneObject.Name + "' failed and is hidden: " + e.Message);
            renderer.Enabled = false;
        }
    }

    void BeginQuads(uint texture)
    {
        SetCulling(false);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(Quads);
        batchPending = true;
    }

    static void EndQuads()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void Flush()
    {
        if (!batchPending)
            return;
        Rlgl.DrawRenderBatchActive();
        batchPending = false;
    }

    void SetCulling(bool on)
    {
        if (on == culling)
            return;
        // Culling is not part of the library's batch: whatever is queued must go out under the old setting.
        Flush();
        culling = on;
        if (on)
            Rlgl.EnableBackfaceCulling();
        else
            Rlgl.DisableBackfaceCulling();
    }

    /// <summary>Half a width across a segment, turned to face the camera.</summary>
    Vector3 Side(Vector3 point, Vector3 along, float half)
    {
        var side = Vector3.Cross(along, cameraPosition - point);
        var length = side.Length();
        return length > 1e-8f ? side * (half / length) : cameraUp * half;
    }

    static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color color, float u0, float v0, float u1, float v1)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }
}
