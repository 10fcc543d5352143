using Platform;

namespace Zembrock;

/// <summary>A relay under the ball machine's animated parts: the draw clip's "RevealBall" event ends the machine's reveal.</summary>
public class LototronAnimationEvents : Component
{
    [SerializeField]
    private LototronAnimation? anim;

    /// <summary>The ball machine whose reveal the event ends.</summary>
    public LototronAnimation? Anim
    {
        get => anim;
        set => anim = value;
    }

    /// <summary>Resolves the reveal of <see cref="Anim"/> (the animation event's target).</summary>
    public void RevealBall()
    {
        if (Objects.IsAlive(anim)) anim!.OnBallRevealed();
    }
}
