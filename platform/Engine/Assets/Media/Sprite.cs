namespace Platform;

/// <summary>An image to draw, cut from a texture. A placeholder data asset until the drawing layer gives it pixels; links and the catalog treat it as any asset.</summary>
public class Sprite : DataAsset
{
}
