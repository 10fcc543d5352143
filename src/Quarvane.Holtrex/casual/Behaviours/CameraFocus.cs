using System.Numerics;
using Pellamir.Core;
using Platform;

namespace Quarvane.HyperCasual.Behaviours;

/// <summary>Frames the orthographic main camera on a box of the level, fitting its height or, on a narrow screen, its width.</summary>
public class CameraFocus : Component
{
    /// <summary>The box to frame, local to this object (designer data, or filled by <see cref="SnapToChildren"/>).</summary>
    [SerializeField]
    public Bounds bounds = new(Vector3.Zero, Vector3.One);

    private bool warned;

    /// <summary>Fills <see cref="bounds"/> with the renderers of the marked active children, widened by their non-trigger colliders.</summary>
    public void SnapToChildren() =>
        bounds = SceneObject.GetChildRendererBounds(includeCollider: true, includeTriggers: false, mustHaveType: typeof(CameraFocusTarget));

    /// <summary>Frames <paramref name="camera"/> on <see cref="bounds"/>, keeping the camera's z.</summary>
    public void Frame(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        Vector3 size = bounds.Size;
        float aspect = camera.Aspect;
        float ratio = size.Y > 0f ? size.X / size.Y : 0f;
        camera.OrthographicSize = aspect >= ratio ? size.Y * 0.5f : ratio / aspect * (size.Y * 0.5f);
        Vector3 centre = SceneObject.Transform.TransformPoint(bounds.Center);
        Transform cameraTransform = camera.SceneObject.Transform;
        cameraTransform.Position = new Vector3(centre.X, centre.Y, cameraTransform.Position.Z);
    }

    /// <summary>Frames the main camera one frame after the component was made.</summary>
    protected override void Start() => StartRoutine(FrameNextFrame());

    private System.Collections.IEnumerator FrameNextFrame()
    {
        yield return null;
        Camera? camera = Camera.Main;
        if (camera == null)
        {
            if (!warned) Log.Error("CameraFocus: the scene has no main camera to frame");
            warned = true;
            yield break;
        }

        Frame(camera);
    }
}
