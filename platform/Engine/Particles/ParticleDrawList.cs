using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform;

/// <summary>
/// The particles to draw this frame as screen quads, system by system in the order they were enabled. A particle is a
/// square of its size centred on its position and turned by its 3D rotation; world-space systems go through the main
/// camera (world units are screen pixels when there is none), screen-space systems are already in pixels. Quads wholly
/// off the screen (such as particles parked far away) are left out, and so are the systems the world draws itself
/// through a perspective camera (<see cref="WorldDrawList.DrawsInWorld"/>) and those under a canvas, which draw with it. A drawing host calls <see cref="Rebuild"/> once per
/// frame before drawing; the list's storage is reused, so a steady frame allocates nothing. Main thread only.
/// </summary>
public static class ParticleDrawList
{
    private static readonly List<ParticleQuad> QuadStore = new(256);

    /// <summary>The quads built by the last <see cref="Rebuild"/>, back to front.</summary>
    public static ReadOnlySpan<ParticleQuad> Quads => CollectionsMarshal.AsSpan(QuadStore);

    /// <summary>Rebuilds <see cref="Quads"/> from the enabled systems' live particles for the current screen.</summary>
    public static void Rebuild()
    {
        QuadStore.Clear();
        Camera? camera = Camera.Main;
        List<ParticleSystem> systems = ParticleSystem.EnabledList;
        for (int s = 0; s < systems.Count; s++)
        {
            ParticleSystem system = systems[s];
            if (!system.IsActiveAndEnabled || WorldDrawList.DrawsInWorld(system) || DrawsWithCanvas(system)) continue;
            AddQuads(system, camera, QuadStore);
        }
    }

    /// <summary>
    /// Whether <paramref name="system"/> lies under a canvas on an interface object: it then draws with that canvas, in its place in the
    /// canvas's order (over the graphics before it, such as the window it was put on), not in this list.
    /// </summary>
    public static bool DrawsWithCanvas(ParticleSystem system) =>
        system.SceneObject.GetComponent<RectTransform>() != null && system.SceneObject.GetComponentInParent<Canvas>(includeInactive: true) != null;

    /// <summary>Appends the quads of one system's live particles, as <see cref="Rebuild"/> makes them, to <paramref name="quads"/>.</summary>
    public static void AddQuads(ParticleSystem system, List<ParticleQuad> quads)
    {
        ArgumentNullException.ThrowIfNull(system);
        ArgumentNullException.ThrowIfNull(quads);
        AddQuads(system, Camera.Main, quads);
    }

    private static void AddQuads(ParticleSystem system, Camera? camera, List<ParticleQuad> quads)
    {
        float width = Screen.Width, height = Screen.Height;
        Span<Vector2> corners = stackalloc Vector2[4];
        Camera? through = system.Space == ParticleSpace.World ? camera : null;
        ReadOnlySpan<Particle> particles = system.LiveParticles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle particle = ref particles[i];
            if (particle.StartColor.a <= 0f || !(particle.StartSize > 0f)) continue;
            Project(particle, through, corners);
            if (OffScreen(corners, width, height)) continue;
            quads.Add(new ParticleQuad
            {
                BottomLeft = corners[0],
                TopLeft = corners[1],
                TopRight = corners[2],
                BottomRight = corners[3],
                Texture = system.Texture,
                Color = particle.StartColor,
            });
        }
    }

    internal static void Reset() => QuadStore.Clear();

    private static void Project(in Particle particle, Camera? camera, Span<Vector2> corners)
    {
        const float degrees = MathF.PI / 180f;
        float half = particle.StartSize * 0.5f;
        Vector3 r = particle.Rotation3D * degrees;
        Quaternion turn = Quaternion.CreateFromYawPitchRoll(r.Y, r.X, r.Z);
        corners[0] = ToScreen(particle.Position + Vector3.Transform(new Vector3(-half, -half, 0f), turn), camera);
        corners[1] = ToScreen(particle.Position + Vector3.Transform(new Vector3(-half, half, 0f), turn), camera);
        corners[2] = ToScreen(particle.Position + Vector3.Transform(new Vector3(half, half, 0f), turn), camera);
        corners[3] = ToScreen(particle.Position + Vector3.Transform(new Vector3(half, -half, 0f), turn), camera);
    }

    private static Vector2 ToScreen(Vector3 point, Camera? camera)
    {
        if (camera == null) return new Vector2(point.X, point.Y);
        Vector3 screen = camera.WorldToScreenPoint(point);
        return new Vector2(screen.X, screen.Y);
    }

    private static bool OffScreen(ReadOnlySpan<Vector2> corners, float width, float height)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (Vector2 c in corners)
        {
            minX = MathF.Min(minX, c.X);
            maxX = MathF.Max(maxX, c.X);
            minY = MathF.Min(minY, c.Y);
            maxY = MathF.Max(maxY, c.Y);
        }

        return maxX < 0f || maxY < 0f || minX > width || minY > height || !float.IsFinite(minX + minY + maxX + maxY);
    }
}
