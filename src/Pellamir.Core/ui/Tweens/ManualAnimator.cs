using Platform;

namespace Pellamir.Utils;

/// <summary>
/// Poses an object from code through its animator: <see cref="Evaluate(float, string)"/> and
/// <see cref="Evaluate(float, int)"/> play a state of layer 0 at a normalized time, kept just short of the end so the
/// state is not left. Switching <see cref="IsAnimating"/> off stops the animator advancing by itself; switched on again
/// it goes on from the pose it was given (its animator keeps its state). Main thread only.
/// </summary>
public sealed class ManualAnimator : Component
{
    [SerializeField]
    private Animator? anim;

    [SerializeField]
    private string[] stateNames = Array.Empty<string>();

    [SerializeField]
    private int[] stateHashes = Array.Empty<int>();

    /// <summary>The names of the states, for the designer.</summary>
    public string[] StateNames
    {
        get => stateNames;
        set => stateNames = value ?? Array.Empty<string>();
    }

    /// <summary>The name hashes of the states played by index.</summary>
    public int[] StateHashes
    {
        get => stateHashes;
        set => stateHashes = value ?? Array.Empty<int>();
    }

    /// <summary>Whether the animator advances by itself (its enabled flag); false when there is no animator.</summary>
    public bool IsAnimating
    {
        get => Anim is { } animator && animator.Enabled;
        set
        {
            if (Anim is { } animator) animator.Enabled = value;
        }
    }

    private Animator? Anim
    {
        get
        {
            if (!Objects.IsAlive(anim)) anim = SceneObject.GetComponent<Animator>();

            // Code poses this animator: switched on again it goes on from the pose it was given.
            if (anim != null) anim.KeepStateOnDisable = true;
            return anim;
        }
    }

    /// <summary>Below 0 gives 0, about 1 gives 0.999, anything else itself.</summary>
    public static float Normalize(float timeNormalized)
    {
        if (timeNormalized < 0f) return 0f;
        return Approximately(timeNormalized, 1f) ? 0.999f : timeNormalized;
    }

    /// <summary>Poses the state named <paramref name="stateName"/> at <see cref="Normalize"/> of <paramref name="timeNormalized"/>.</summary>
    public void Evaluate(float timeNormalized, string stateName) => Anim?.Play(stateName, 0, Normalize(timeNormalized));

    /// <summary>
    /// Poses the state whose hash is stored at <paramref name="stateIndex"/> at <paramref name="timeNormalized"/>, a time
    /// of about 1 taken as 0.99. The index must be one of the stored hashes.
    /// </summary>
    public void Evaluate(float timeNormalized, int stateIndex = 0)
    {
        if ((uint)stateIndex >= (uint)stateHashes.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(stateIndex), stateIndex, $"\"{Name}\" stores {stateHashes.Length} state hashes.");
        }

        if (Approximately(timeNormalized, 1f)) timeNormalized = 0.99f;
        Anim?.Play(stateHashes[stateIndex], 0, Normalize(timeNormalized));
    }

    private static bool Approximately(float a, float b) => MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);
}
