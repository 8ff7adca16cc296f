namespace Corvel.Engine;

/// <summary>
/// Draws the 3D world through the main camera: the window host calls <see cref="Draw"/> between
/// the start and the end of its frame, before the interface goes on top.
/// </summary>
public static class SceneRenderer
{
    static readonly Raylib_cs.Color NoCamera = new(0, 0, 0, 255);
    static RenderPass? pass;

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
        var camera = Camera.Main;
        if (camera is null || camera.World != world)
        {
            Raylib_cs.Raylib.ClearBackground(NoCamera);
            return;
        }
        Raylib_cs.Raylib.ClearBackground(RenderColor.From(camera.Background with { A = 1f }));
        pass ??= new RenderPass();
        pass.Render(world, camera, Instancing, Culling);
    }

    /// <summary>
    /// Makes the lighting shaders and sends to the graphics card the meshes and pictures that the
    /// active objects of <paramref name="scene"/> show, so its first frame only draws. The window
    /// calls this for a scene built ahead; what it misses is sent at its first draw as always.
    /// </summary>
    public static void SendAhead(Scene scene)
    {
        pass ??= new RenderPass();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
            SendAhead(roots[i]);
    }

    static void SendAhead(SceneObject sceneObject)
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
                    break;
                case UiImage { Enabled: true, Sprite: { } sprite }:
                    TextureCache.Get(sprite);
                    break;
            }
        }
        var children = sceneObject.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            SendAhead(children[i].SceneObject);
    }

    /// <summary>Frees the shader and every mesh on the graphics card; call before the window closes.</summary>
    public static void Unload()
    {
        pass?.Unload();
        pass = null;
    }
}
