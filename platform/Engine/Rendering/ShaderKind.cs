namespace Platform;

/// <summary>How a material shades its surface.</summary>
public enum ShaderKind
{
    /// <summary>Colour times texture times vertex colour, unaffected by the light; opaque.</summary>
    Unlit = 0,

    /// <summary>As unlit, shaded by the scene's directional light and ambient colour (diffuse); opaque.</summary>
    Lit = 1,

    /// <summary>Unlit and blended over what lies behind by its alpha; drawn after the opaque surfaces.</summary>
    UnlitTransparent = 2,

    /// <summary>Lit and blended over what lies behind by its alpha; drawn after the opaque surfaces.</summary>
    LitTransparent = 3,

    /// <summary>
    /// A cover over a print: the main texture (the print) shows where the mask texture ("_WasherMap") is black,
    /// the cover colour ("_CoverColor") where it is white, blended in between; lit, drawn over its print and what is
    /// printed on it (labels) by the mask, after the transparent entries.
    /// </summary>
    ScratchCover = 4,
}
