using System.Numerics;

namespace Quarvane.Utils.UI;

public partial class FundsEmitter
{
    /// <summary>The flight of one particle.</summary>
    public struct Data
    {
        /// <summary>Drift time left, in seconds of game time.</summary>
        public float delay;

        /// <summary>The particle's initial drift time.</summary>
        public float maxDelay;

        /// <summary>The particle's speed.</summary>
        public float speed;

        /// <summary>The current direction of motion.</summary>
        public Vector3 velocity;

        /// <summary>The initial direction.</summary>
        public Vector3 startVelocity;

        /// <summary>Whether the particle has landed.</summary>
        public bool reached;
    }
}
