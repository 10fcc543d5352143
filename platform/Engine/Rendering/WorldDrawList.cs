using System.Numerics;

namespace Platform;

/// <summary>
/// What the world shows this frame, built after the late updates from the main camera: its view and projection, the
/// light, and the visible entries (active, enabled, within the view by their bounds): opaque ones first, by draw
/// order and front to back, then transparent ones by draw order and back to front, scratch covers last of them at
/// <see cref="CoverOrder"/>; world sprites are transparent
/// entries whose order is their sorting order over <see cref="Material.TransparentOrder"/>, equal ones in the order
/// their renderers were enabled. Without a main camera (none, or
/// one under an inactive object) nothing of the world is drawn. The storage is reused, so a steady frame allocates
/// nothing. A drawing host reads it before drawing the interface. Main thread only.
/// </summary>
public static class WorldDrawList
{
    /// <summary>
    /// The order at which scratch covers draw: among the transparent entries, after those of the default transparent
    /// order (such as the labels printed under a cover), blended over what lies beneath by their mask.
    /// </summary>
    public const int CoverOrder = Material.TransparentOrder + 500;

    private static readonly Comparison<WorldDrawItem> DrawingOrder = Compare;
    private static WorldDrawItem[] items = new WorldDrawItem[64];
    private static int count;

    /// <summary>Whether a main camera looks at the world this frame.</summary>
    public static bool HasCamera { get; private set; }

    /// <summary>The camera the list was built for, or null.</summary>
    public static Camera? Camera { get; private set; }

    /// <summary>The main camera's world-to-view matrix.</summary>
    public static Matrix4x4 View { get; private set; } = Matrix4x4.Identity;

    /// <summary>The main camera's view-to-clip matrix.</summary>
    public static Matrix4x4 Projection { get; private set; } = Matrix4x4.Identity;

    /// <summary>The main camera's world position.</summary>
    public static Vector3 CameraPosition { get; private set; }

    /// <summary>The colour the view is cleared to.</summary>
    public static Color ClearColor { get; private set; }

    /// <summary>The direction the light travels in the world; zero without a light.</summary>
    public static Vector3 LightDirection { get; private set; }

    /// <summary>The light's colour times its intensity; black without a light.</summary>
    public static Color LightColor { get; private set; }

    /// <summary>The ambient colour.</summary>
    public static Color AmbientColor { get; private set; }

    /// <summary>The main camera's right axis in the world, along which particle quads lie.</summary>
    public static Vector3 CameraRight { get; private set; } = Vector3.UnitX;

    /// <summary>The main camera's up axis in the world, along which particle quads lie.</summary>
    public static Vector3 CameraUp { get; private set; } = Vector3.UnitY;

    /// <summary>The entries in drawing order.</summary>
    public static ReadOnlySpan<WorldDrawItem> Items => items.AsSpan(0, count);

    /// <summary>Rebuilds the list for the current main camera and the enabled renderers, labels, sprites and world particle systems.</summary>
    public static void Build()
    {
        Array.Clear(items, 0, count);
        count = 0;
        Camera? camera = Platform.Camera.Main;
        Camera = camera;
        HasCamera = camera != null;
        if (camera == null) return;

        View = camera.WorldToCameraMatrix;
        Projection = camera.ProjectionMatrix;
        CameraPosition = camera.CameraPosition;
        ClearColor = camera.BackgroundColor;
        AmbientColor = Light.AmbientColor;
        if (Light.Main is { } light)
        {
            LightDirection = light.Direction;
            LightColor = new Color(light.Color.r * light.Intensity, light.Color.g * light.Intensity, light.Color.b * light.Intensity, 1f);
        }
        else
        {
            LightDirection = Vector3.Zero;
            LightColor = Color.Black;
        }

        Matrix4x4 viewProjection = View * Projection;
        Quaternion turn = camera.SceneObject.Transform.Rotation;
        CameraRight = Vector3.Transform(Vector3.UnitX, turn);
        CameraUp = Vector3.Transform(Vector3.UnitY, turn);
        foreach (Renderer renderer in Renderer.EnabledList)
        {
            if (!renderer.IsActiveAndEnabled) continue;
            AddRenderer(renderer, viewProjection);
        }

        foreach (ParticleSystem system in ParticleSystem.EnabledList)
        {
            if (!system.IsActiveAndEnabled || system.ParticleCount == 0 || !DrawsInWorld(system)) continue;
            Add(new WorldDrawItem(WorldDrawKind.Particles, Matrix4x4.Identity, null, 0, null, system, DepthOf(system.SceneObject.Transform.Position), true, Material.TransparentOrder));
        }

        items.AsSpan(0, count).Sort(DrawingOrder);
    }

    /// <summary>
    /// Whether <paramref name="system"/> draws among the world's entries: a world-space system outside any canvas while
    /// the main camera is in perspective. Its particles are then camera-facing quads, depth-tested and sorted with the
    /// other transparent entries; other systems draw flat through the <see cref="ParticleDrawList"/>.
    /// </summary>
    public static bool DrawsInWorld(ParticleSystem system) =>
        system.Space == ParticleSpace.World && Platform.Camera.Main is { IsOrthographic: false } && system.SceneObject.GetComponentInParent<Canvas>(includeInactive: true) == null;

    /// <summary>
    /// The four corners of a particle's camera-facing quad, lower left first and counter-clockwise as seen by the
    /// camera: a square of its size centred on its position along <see cref="CameraRight"/> and <see cref="CameraUp"/>.
    /// </summary>
    public static void GetBillboard(in Particle particle, Span<Vector3> corners)
    {
        float half = particle.StartSize * 0.5f;
        Vector3 right = CameraRight * half;
        Vector3 up = CameraUp * half;
        corners[0] = particle.Position - right - up;
        corners[1] = particle.Position + right - up;
        corners[2] = particle.Position + right + up;
        corners[3] = particle.Position - right + up;
    }

    /// <summary>
    /// Puts the indices of <paramref name="particles"/> into <paramref name="order"/> back to front as the list's camera
    /// sees them (the farthest first, so blending composes), using <paramref name="depths"/> as scratch; both spans
    /// must be at least as long as the particles. Allocates nothing.
    /// </summary>
    public static void SortBackToFront(ReadOnlySpan<Particle> particles, Span<int> order, Span<float> depths)
    {
        int n = particles.Length;
        Span<int> indices = order[..n];
        Span<float> keys = depths[..n];
        for (int i = 0; i < n; i++)
        {
            indices[i] = i;
            keys[i] = -DepthOf(particles[i].Position);
        }

        keys.Sort(indices);
    }

    /// <summary>Whether a world box lies at least partly within the view of <paramref name="viewProjection"/>.</summary>
    public static bool IsVisible(Bounds bounds, in Matrix4x4 viewProjection)
    {
        // Outside when all eight corners lie beyond one and the same clip plane.
        Vector3 min = bounds.Min, max = bounds.Max;
        int left = 0, right = 0, below = 0, above = 0, near = 0, far = 0;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            Vector4 clip = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (clip.X < -clip.W) left++;
            if (clip.X > clip.W) right++;
            if (clip.Y < -clip.W) below++;
            if (clip.Y > clip.W) above++;
            if (clip.Z < 0f) near++;
            if (clip.Z > clip.W) far++;
        }

        return left < 8 && right < 8 && below < 8 && above < 8 && near < 8 && far < 8;
    }

    internal static void Add(in WorldDrawItem item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    internal static float DepthOf(Vector3 worldPoint) => Vector3.Transform(worldPoint, View).Z;

    internal static void Reset()
    {
        Array.Clear(items, 0, count);
        count = 0;
        HasCamera = false;
        Camera = null;
    }

    private static void AddRenderer(Renderer renderer, in Matrix4x4 viewProjection)
    {
        if (renderer is WorldText label)
        {
            AddLabel(label, viewProjection);
            return;
        }

        if (renderer is SpriteRenderer sprite)
        {
            AddSprite(sprite, viewProjection);
            return;
        }

        if (renderer is not MeshRenderer meshRenderer || meshRenderer.Mesh is not { } mesh) return;
        Matrix4x4 world = renderer.SceneObject.Transform.LocalToWorldMatrix;
        Bounds bounds = mesh.Bounds.TransformedBy(world);
        if (!IsVisible(bounds, viewProjection)) return;
        float depth = DepthOf(bounds.Center);
        int subMeshes = mesh.SubMeshCount;
        for (int s = 0; s < subMeshes; s++)
        {
            if (meshRenderer.GetMaterial(s) is not { } material || mesh.GetTriangles(s).Length == 0) continue;
            // A scratch cover blends over its print by the mask, after the labels printed on it, so those show only
            // where the mask is cleared.
            bool cover = material.Shader == ShaderKind.ScratchCover;
            int order = cover ? Math.Max(material.DrawOrder, CoverOrder) : material.DrawOrder;
            Add(new WorldDrawItem(WorldDrawKind.Mesh, world, mesh, s, material, renderer, depth, material.IsTransparent || cover, order));
        }
    }

    private static void AddLabel(WorldText label, in Matrix4x4 viewProjection)
    {
        if (label.Value.Length == 0 || label.Color.a <= 0f) return;
        Matrix4x4 world = label.SceneObject.Transform.LocalToWorldMatrix;
        Bounds bounds = label.LocalBounds.TransformedBy(world);
        if (!IsVisible(bounds, viewProjection)) return;
        Add(new WorldDrawItem(WorldDrawKind.Label, world, null, 0, null, label, DepthOf(bounds.Center), true, label.DrawOrder));
    }

    private static void AddSprite(SpriteRenderer sprite, in Matrix4x4 viewProjection)
    {
        Vector2 size = sprite.Size;
        if (sprite.Color.a <= 0f || !(size.X > 0f && size.Y > 0f)) return;
        Matrix4x4 world = sprite.SceneObject.Transform.LocalToWorldMatrix;
        Bounds bounds = sprite.LocalBounds.TransformedBy(world);
        if (!IsVisible(bounds, viewProjection)) return;
        Add(new WorldDrawItem(WorldDrawKind.Sprite, world, null, 0, null, sprite, DepthOf(bounds.Center), true, Material.TransparentOrder + sprite.SortingOrder, sprite.EnableIndex));
    }

    private static int Compare(WorldDrawItem x, WorldDrawItem y)
    {
        if (x.IsTransparent != y.IsTransparent) return x.IsTransparent ? 1 : -1;
        if (x.Order != y.Order) return x.Order.CompareTo(y.Order);

        // Opaque entries front to back (fewer hidden pixels shaded), transparent ones back to front.
        int byDepth = x.Depth.CompareTo(y.Depth);
        if (byDepth != 0) return x.IsTransparent ? -byDepth : byDepth;

        // One renderer's sub-meshes at one depth draw in slot order, so a later slot lies over an earlier one;
        // sprites of one order at one depth in the order they were enabled.
        int bySlot = x.SubMesh.CompareTo(y.SubMesh);
        return bySlot != 0 ? bySlot : x.Sequence.CompareTo(y.Sequence);
    }
}
