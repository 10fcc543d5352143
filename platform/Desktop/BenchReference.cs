using System.Diagnostics;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>
/// The desktop's drawing reference for benchmarks of 3D scenes: asked for by a bench scene, the host takes the meshes
/// of the world draw list as they stand (their matrices, materials, colours and textures, the camera and the light)
/// and draws only those, straight through the window library, for the asked number of frames, with no engine frame,
/// no draw-list build and no interface; then it answers the milliseconds a frame took and the game goes on. The scene
/// times its own frames in the same run, so both figures come from the same window, meshes and machine.
/// Window thread only.
/// </summary>
public static class BenchReference
{
    private static int requestedFrames;
    private static Action<double, int>? answer;

    /// <summary>
    /// Asks for <paramref name="frames"/> reference frames before the next engine frame; <paramref name="done"/> gets the
    /// milliseconds a frame took and the meshes drawn. A request that comes while one waits replaces it.
    /// </summary>
    public static void Request(int frames, Action<double, int> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        requestedFrames = Math.Max(1, frames);
        answer = done;
    }

    /// <summary>Runs a waiting request on <paramref name="world"/>; nothing when none waits or there is no world renderer.</summary>
    internal static void RunPending(WorldRenderer? world)
    {
        if (answer is not { } done) return;
        answer = null;
        if (world == null)
        {
            Log.Warning("The bench reference needs a world renderer; none draws in this window.");
            return;
        }

        WorldDrawItem[] meshes = world.SnapshotMeshes();
        long start = Stopwatch.GetTimestamp();
        for (int frame = 0; frame < requestedFrames; frame++)
        {
            Raylib.BeginDrawing();
            world.RenderMeshes(meshes);
            Raylib.EndDrawing();
        }

        double milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds / requestedFrames;
        done(milliseconds, meshes.Length);
    }
}
