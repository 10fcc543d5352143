namespace Platform;

/// <summary>
/// A value an animation curve drives. On an interface object (one with a <see cref="RectTransform"/>) positions are
/// its anchored position, the z turn its rotation and scales its rect scale; on any other object they are its
/// <see cref="Transform"/>'s local values. Rotations are in degrees.
/// </summary>
public enum AnimatedProperty
{
    /// <summary>Local position along x.</summary>
    PositionX,

    /// <summary>Local position along y.</summary>
    PositionY,

    /// <summary>Local position along z (ignored on interface objects).</summary>
    PositionZ,

    /// <summary>Local rotation about x in degrees (ignored on interface objects).</summary>
    RotationX,

    /// <summary>Local rotation about y in degrees (ignored on interface objects).</summary>
    RotationY,

    /// <summary>Local rotation about z in degrees.</summary>
    RotationZ,

    /// <summary>Local scale along x.</summary>
    ScaleX,

    /// <summary>Local scale along y.</summary>
    ScaleY,

    /// <summary>Local scale along z.</summary>
    ScaleZ,

    /// <summary>The alpha of the object's <see cref="CanvasGroup"/> (ignored without one).</summary>
    Alpha,

    /// <summary>Whether the object is active: a value of 0.5 or more activates it.</summary>
    Active,

    /// <summary>The red of the object's colour: an interface graphic's, else its mesh renderer's own first material's.</summary>
    ColorR,

    /// <summary>The green of the object's colour, as <see cref="ColorR"/>.</summary>
    ColorG,

    /// <summary>The blue of the object's colour, as <see cref="ColorR"/>.</summary>
    ColorB,

    /// <summary>The alpha of the object's colour, as <see cref="ColorR"/>.</summary>
    ColorA,
}
