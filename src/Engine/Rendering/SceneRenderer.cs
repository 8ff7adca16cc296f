namespace Corvel.Engine;

/// <summary>
/// Draws the 3D world through the main camera: the window host calls <see cref="Draw"/> between
/// the start and the end of its frame, before the interface goes on top.
/// </summary>
public static class SceneRenderer
{
    static readonly Raylib_cs.Color NoCamera = new(0, 0, 0, 255);
    static RenderPass? pass;

    // What a scene sent ahead shows and the camera it shows it through: drawn once, unseen, at the start of the next frame.
    static readonly List<Renderer> rehearsed = [];
    static Camera? rehearsalCamera;

    static SceneRenderer() => StaticState.Register(static () =>
    {
        rehearsalCamera = null;
        rehearsed.Clear();
    });

    /// <summary>
    /// Draws the copies of a mesh that share a material in one call (on by default); off draws
    /// every mesh in a call of its own, the same picture at a higher cost.
    /// </summary>
    public static bool Instancing { get; set; } = true;

    /// <summary>
    /// Leaves out solid meshes wholly outside the camera's view (on by default); off draws them too,
    /// the same picture at a higher cost.
    /// </summary>
    public static bool Culling { get; set; } = true;

    /// <summary>
    /// Lays each blob shadow over the octagon round its disc (on by default); off fills the disc's
    /// whole square, the same picture over more pixels.
    /// </summary>
    public static bool ShadowOctagons { get; set; } = true;

    /// <summary>
    /// Lights surfaces whose light cannot change across a face (unlit, or matt on flat faces) at their
    /// corners (on by default); off lights every pixel, the same picture at a higher cost.
    /// </summary>
    public static bool CornerLighting { get; set; } = true;

    /// <summary>Clears to the main camera's background and draws every live renderer of the world; without a camera it only clears.</summary>
    public static void Draw(World world)
    {
        if (rehearsalCamera is { } ahead)
        {
            rehearsalCamera = null;
            Rehearse(world, ahead);
        }
        var camera = Camera.Main;
        if (camera is null || camera.World != world)
        {
            Raylib_cs.Raylib.ClearBackground(NoCamera);
            return;
        }
        Raylib_cs.Raylib.ClearBackground(RenderColor.From(camera.Background with { A = 1f }));
        pass ??= new RenderPass();
        pass.Render(world, camera, Renderer.LiveRenderers, Instancing, Culling);
    }

    /// <summary>
    /// Draws the scene sent ahead, not yet awake, through its own camera into one corner pixel that the
    /// frame's clear then wipes. The driver prepares its programs for each kind of draw at the first one
    /// and this code is compiled at its first run; both then happen in a frame of the scene before, not
    /// in the scene's own first frame.
    /// </summary>
    static void Rehearse(World world, Camera camera)
    {
        Raylib_cs.Raylib.BeginScissorMode(0, 0, 1, 1);
        try
        {
            pass!.Render(world, camera, rehearsed, Instancing, Culling, unseen: true);
        }
        finally
        {
            Raylib_cs.Raylib.EndScissorMode();
            rehearsed.Clear();
        }
    }

    /// <summary>
    /// Makes the lighting shaders and sends to the graphics card the meshes and pictures that the
    /// active objects of <paramref name="scene"/> show, so its first frame only draws. The window
    /// calls this for a scene built ahead; what it misses is sent at its first draw as always. The next
    /// frame then draws it once, unseen, before its own picture.
    /// </summary>
    public static void SendAhead(Scene scene)
    {
        pass ??= new RenderPass();
        rehearsed.Clear();
        Camera? camera = null;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            SendAhead(roots[i], ref camera);
        // Without a camera of its own there is nothing to draw it through.
        rehearsalCamera = rehearsed.Count > 0 ? camera : null;
        if (rehearsalCamera is null)
            rehearsed.Clear();
    }

    static void SendAhead(SceneObject sceneObject, ref Camera? camera)
    {
        if (!sceneObject.ActiveSelf)
            return;
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshRenderer { Enabled: true, Mesh: { } mesh } renderer:
                    GpuMesh.For(mesh);
                    if (renderer.Material?.Texture is { } texture)
                        TextureCache.Get(texture);
                    rehearsed.Add(renderer);
                    break;
                case Renderer { Enabled: true } renderer:
                    rehearsed.Add(renderer);
                    break;
                // As the main camera is found once the scene is awake: the tagged one, else the first.
                case Camera { Enabled: true } found when camera is null || (!camera.CompareTag(Camera.MainTag) && found.CompareTag(Camera.MainTag)):
                    camera = found;
                    break;
                case UiImage { Enabled: true, Sprite: { } sprite }:
                    TextureCache.Get(sprite);
                    break;
            }
        }
        var children = sceneObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            SendAhead(children[i].SceneObject, ref camera);
    }

    /// <summary>Frees the shader and every mesh on the graphics card; call before the window closes.</summary>
    public static void Unload()
    {
        pass?.Unload();
        pass = null;
    }
}
