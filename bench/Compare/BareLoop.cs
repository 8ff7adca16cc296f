/*
 * Draws a fixed set of meshes in a plain raylib window for a given time, then writes the frame
 * timings and the process's peak memory to a text report. Run prepares the shader, shapes,
 * materials and places before the loop, so the timed frames only turn and draw them. Within a
 * frame the phases must end in the order of the Phases array, because they are marked by index.
 * The report is written once the window is closed, in the line format that RunReport reads back.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using FrameTimings = Corvel.Engine.FrameTimings;
using Raylib_cs;

namespace Corvel.DuzuRura.Compare;

/// <summary>
/// The floor of what a frame can cost here: a window opened as the game opens its own, drawing a
/// ground and simple lit meshes spread over a court, each with its own material, and nothing else.
/// </summary>
internal static unsafe class BareLoop
{
    /// <summary>
    /// The indexes passed to EndPhase in the loop point into this array, so a phase added or moved
    /// here needs the same change there.
    /// </summary>
    public static readonly string[] Phases = ["update", "scene", "present"];

    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The clamp at zero leaves a face turned away from the sun 0.35 of its colour, while one
    /// facing it squarely gets 0.35 + 0.65, the full colour.
    /// </summary>
    const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float sun = max(dot(normalize(fragNormal), normalize(vec3(0.3, 1.0, -0.4))), 0.0);
            finalColor = vec4(colDiffuse.rgb * (0.35 + 0.65 * sun), colDiffuse.a);
        }
        """;

    public static int Run(int width, int height, int meshes, double seconds, string reportPath)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The game's window flags, less the vertical sync: both runs draw uncapped.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "bare loop");
        // Zero turns off raylib's own frame limiter, which would otherwise add waiting to each
        // frame's time.
        Raylib.SetTargetFPS(0);
        var timings = new FrameTimings(FrameTimings.DefaultWarmUpSeconds, Phases);
        try
        {
            var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
            Mesh[] shapes = [Raylib.GenMeshCube(0.6f, 0.6f, 0.6f), Raylib.GenMeshSphere(0.35f, 16, 16), Raylib.GenMeshCylinder(0.3f, 0.7f, 16)];
            var ground = Raylib.GenMeshPlane(14f, 24f, 1, 1);
            var materials = new Material[meshes];
            var places = new Matrix4x4[meshes];
            for (var i = 0; i < meshes; i++)
            {
                materials[i] = Raylib.LoadMaterialDefault();
                materials[i].Shader = shader;
                // The hue steps by 47 degrees and wraps at 360, so mesh 8 gets 376 % 360 = 16.
                materials[i].Maps[(int)MaterialMapIndex.Albedo].Color = i == 0 ? new Color(90, 165, 80, 255) : Raylib.ColorFromHSV(i * 47 % 360, 0.6f, 0.9f);
                places[i] = Place(i, meshes);
            }
            var camera = new Camera3D(new Vector3(0f, 5f, -5f), new Vector3(0f, 0f, 5f), Vector3.UnitY, 55f, CameraProjection.Perspective);
            var clock = Stopwatch.StartNew();
            var spin = 0f;
            // The warm-up comes on top of the requested seconds, so the measured part keeps its
            // full length. Closing the window ends the loop early, and the report is still
            // written.
            while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds + timings.WarmUpSeconds)
            {
                timings.BeginFrame();
                spin += Raylib.GetFrameTime();
                var turn = Matrix4x4.CreateRotationY(spin);
                timings.EndPhase(0);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(135, 190, 235, 255));
                Raylib.BeginMode3D(camera);
                for (var i = 0; i < meshes; i++)
                {
                    // The first mesh is the ground under the court; the rest turn where they stand.
                    var mesh = i == 0 ? ground : shapes[i % shapes.Length];
                    // With row vectors the left matrix applies first: the mesh turns about its own
                    // centre and is then moved to its place. The other order would swing it around
                    // the world's origin.
                    var model = i == 0 ? places[i] : turn * places[i];
                    // System.Numerics keeps the translation in the last row, while raylib expects
                    // it in the last column.
                    Raylib.DrawMesh(mesh, materials[i], Matrix4x4.Transpose(model));
                }
                Raylib.EndMode3D();
                timings.EndPhase(1);
                Raylib.EndDrawing();
                timings.EndPhase(2);
                timings.EndFrame();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        using (var writer = new StreamWriter(reportPath))
        {
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window {width} {height}"));
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"meshes {meshes}"));
            timings.WriteTo(writer);
            using var process = Process.GetCurrentProcess();
            process.Refresh();
            writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak-memory-bytes {process.PeakWorkingSet64}"));
        }
        return 0;
    }

    /// <summary>Mesh <paramref name="i"/>'s place: the ground first, then rows across the court from near to far.</summary>
    static Matrix4x4 Place(int i, int count)
    {
        if (i == 0)
            return Matrix4x4.CreateTranslation(0f, 0f, 6f);
        var columns = 7;
        var rows = Math.Max(1, (count - 2) / columns + 1);
        var k = i - 1;
        var x = -4.5f + k % columns * 1.5f;
        // The division k / columns is a whole number, the row index. With 60 meshes there are 58 /
        // 7 + 1 = 9 rows about 1.11 apart, so the last one stands near Z 10.4.
        var z = 1.5f + k / columns * (10f / rows);
        return Matrix4x4.CreateTranslation(x, 0.35f, z);
    }
}
