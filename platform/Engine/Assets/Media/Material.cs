namespace Platform;

/// <summary>How a surface is drawn. A placeholder data asset until the drawing layer gives it a shader; links and the catalog treat it as any asset.</summary>
public class Material : DataAsset
{
}
