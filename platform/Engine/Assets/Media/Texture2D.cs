namespace Platform;

/// <summary>A two-dimensional image. A placeholder data asset until the drawing layer gives it pixels; links and the catalog treat it as any asset.</summary>
public class Texture2D : DataAsset
{
}
